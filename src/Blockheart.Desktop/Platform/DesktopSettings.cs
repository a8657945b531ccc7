using System.Globalization;
using System.Text;
using Blockheart.Engine;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// How this computer shows the game, kept apart from the save record: the window's size, place and full
/// screen, whether the game keeps running behind other windows, whole-multiple scaling, and the keys and
/// pad buttons the player chose for the game's actions (only those changed from the defaults). A small text
/// file of <c>name=value</c> lines in the user data folder; a line it does not understand is skipped, so an
/// old or hand-edited file never stops the game, and the file is rewritten whole through a temporary file.
/// </summary>
internal sealed class DesktopSettings
{
    public const string FileName = "desktop.txt";

    /// <summary>The windowed size in pixels (also what full screen returns to); null: the default.</summary>
    public (int Width, int Height)? WindowSize;

    /// <summary>The window's top left on the desktop; null: where the system puts it.</summary>
    public (int X, int Y)? WindowPosition;

    public bool FullScreen;

    /// <summary>Keep stepping and sounding while another window has the focus (off: pause and mute).</summary>
    public bool PlayInBackground;

    /// <summary>Show the frame only at whole multiples of its size (or drawn at a whole fraction), never resampled.</summary>
    public bool IntegerScale;

    /// <summary>The keys and buttons of the game's actions: the defaults, or the player's where the file gives them.</summary>
    public ControlMap Controls = ControlMap.Defaults();

    /// <summary>Set when the file's keys gave one key two meanings: the defaults were kept (said in the log).</summary>
    public bool ControlsRefused;

    private const string ControlPrefix = "control_";

    /// <summary>A settings file larger than this is not ours (a written one is under 1 KB).</summary>
    private const int MaxFileBytes = 64 * 1024;

    public static string PathIn(string? dataDir) => Path.Combine(UserData.Folder(dataDir), FileName);

    /// <summary>
    /// Reads the file; a missing or unreadable one gives the defaults (said in the log when unreadable). A
    /// pipe in its place is refused, never waited on.
    /// </summary>
    public static DesktopSettings Load(string path, DiagnosticLog? log)
    {
        var settings = new DesktopSettings();
        string text;
        try
        {
            if (UnixFiles.KindOf(path) == FileKind.Missing)
            {
                return settings;
            }
            if (SafeFile.ReadAtMost(path, MaxFileBytes) is not { } bytes)
            {
                log?.Write($"Desktop settings: {Printable.Escape(path)} is too large to be ours; using the defaults");
                return settings;
            }
            text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'); // as a hand-edited file may begin
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"Desktop settings: cannot read {Printable.Escape(path)} ({SafeFile.Reason(e)}); using the defaults");
            return settings;
        }
        settings.Read(text);
        if (settings.ControlsRefused)
        {
            log?.Write($"Desktop settings: the keys in {Printable.Escape(path)} give one key two meanings; using the default keys");
        }
        return settings;
    }

    /// <summary>Takes every line it understands out of <paramref name="text"/>.</summary>
    public void Read(string text)
    {
        int? w = null, h = null, x = null, y = null;
        var controls = ControlMap.Defaults();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            int eq = line.IndexOf('=');
            if (line.StartsWith('#') || eq <= 0)
            {
                continue;
            }
            string name = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            switch (name)
            {
                case "window_width": w = Number(value, 64, 16384); break;
                case "window_height": h = Number(value, 64, 16384); break;
                case "window_x": x = Number(value, -100_000, 100_000); break;
                case "window_y": y = Number(value, -100_000, 100_000); break;
                case "full_screen": FullScreen = Flag(value) ?? FullScreen; break;
                case "play_in_background": PlayInBackground = Flag(value) ?? PlayInBackground; break;
                case "integer_scale": IntegerScale = Flag(value) ?? IntegerScale; break;
                default: ReadControl(controls, name, value); break;
            }
        }
        // The file's keys are taken together or not at all: one line alone may clash until the next is read.
        ControlsRefused = controls.FirstClash() != null;
        Controls = ControlsRefused ? ControlMap.Defaults() : controls;
        WindowSize = w is { } ww && h is { } hh ? (ww, hh) : null;
        WindowPosition = x is { } xx && y is { } yy ? (xx, yy) : null;
    }

    public string Write()
    {
        var sb = new StringBuilder("# Blockheart's window on this computer (the save record is in prefs.txt)\n");
        if (WindowSize is var (w, h))
        {
            sb.Append(CultureInfo.InvariantCulture, $"window_width={w}\nwindow_height={h}\n");
        }
        if (WindowPosition is var (x, y))
        {
            sb.Append(CultureInfo.InvariantCulture, $"window_x={x}\nwindow_y={y}\n");
        }
        sb.Append($"full_screen={(FullScreen ? 1 : 0)}\n");
        sb.Append($"play_in_background={(PlayInBackground ? 1 : 0)}\n");
        sb.Append($"integer_scale={(IntegerScale ? 1 : 0)}\n");
        var defaults = ControlMap.Defaults();
        for (var a = (GameAction)0; a < GameAction.Count; a++)
        {
            if (Controls[a] != defaults[a])
            {
                sb.Append($"{ControlPrefix}{ControlMap.FileName(a)}={Controls.Format(a)}\n");
            }
        }
        return sb.ToString();
    }

    /// <summary>A "control_confirm=Enter,Space,A" line: an action's main key, second key and pad button.</summary>
    private static void ReadControl(ControlMap controls, string name, string value)
    {
        if (!name.StartsWith(ControlPrefix, StringComparison.Ordinal))
        {
            return;
        }
        for (var a = (GameAction)0; a < GameAction.Count; a++)
        {
            if (name.AsSpan(ControlPrefix.Length).SequenceEqual(ControlMap.FileName(a)))
            {
                controls.TryParse(a, value);
                return;
            }
        }
    }

    /// <summary>Writes the file whole through <see cref="SafeFile.Replace"/>; answers the reason when it could not.</summary>
    public string? TrySave(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            SafeFile.Replace(path, Encoding.UTF8.GetBytes(Write()));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {Printable.Escape(path)} ({e.GetType().Name}: {SafeFile.Reason(e)})";
        }
    }

    private static int? Number(string v, int min, int max) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    private static bool? Flag(string v) => v switch
    {
        "1" or "true" or "on" or "yes" => true,
        "0" or "false" or "off" or "no" => false,
        _ => null,
    };
}
