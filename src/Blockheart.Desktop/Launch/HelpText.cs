/*
 * Builds the usage screen in one pass and returns it as a single string with \n line ends,
 * printing nothing itself. Option and command rows follow the order of their tables, so a new
 * entry there appears by itself, while the usage, key and environment lines are literals to edit
 * by hand.
 */
using System.Text;
using Blockheart.Desktop.Commands;

namespace Blockheart.Desktop.Launch;

/// <summary>The text of <c>blockheart --help</c>, built from the option and command tables.</summary>
internal static class HelpText
{
    public static string Build()
    {
        var sb = new StringBuilder();
        sb.Append("Blockheart: a block-breaking role-playing game.\n\n");
        sb.Append("Usage:\n");
        sb.Append("  blockheart [OPTIONS]                  play in a window\n");
        sb.Append("  blockheart [OPTIONS] COMMAND [ARGS]   run a command\n\n");
        sb.Append("Options:\n");
        foreach (var (name, value, help, _) in OptionTable.All)
        {
            var left = value == null ? name : name + " " + value;
            // PadRight never cuts, so an option longer than 22 characters just pushes its own help
            // to the right.
            sb.Append("  ").Append(left.PadRight(22)).Append(' ').Append(help).Append('\n');
        }
        if (CommandTable.All.Length > 0)
        {
            sb.Append("\nCommands:\n");
            foreach (var (_, usage, help, _) in CommandTable.All)
            {
                // A synopsis too long for the column puts its help on the next line, under the column.
                sb.Append("  ").Append(usage.PadRight(22));
                // The 25 spaces are the indent of 2, the column of 22 and the gap of 1: a
                // 22-character usage keeps its help on the line, a 23-character one wraps.
                sb.Append(usage.Length > 22 ? "\n" + new string(' ', 25) : " ").Append(help).Append('\n');
            }
        }
        sb.Append("\nKeys: drag and release to flick, swipe on the map, arrows step, Enter or Space taps the message, the wheel scrolls lists, Escape goes back, F11 full screen, F12 a screenshot; a gamepad's stick or d-pad steps, A is Enter, B is back.\n");
        sb.Append("Environment: BLOCKHEART_FONT=FILE picks the font (as --font).\n");
        return sb.ToString();
    }
}
