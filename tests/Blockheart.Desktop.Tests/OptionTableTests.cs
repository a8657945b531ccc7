/*
 * Checks how command-line words become GlobalOptions, which values are refused and what the help
 * text lists. OptionTable.Parse fills the options object it is given and returns the words that
 * are not options, while bad input throws a UsageException. Battle ids take a second step,
 * BattleSandboxCommand.CheckPictures, which runs on the parsed options and either throws, returns
 * a remark or returns null. The help tests go through the option and command tables themselves, so
 * a new entry is covered without a change here.
 */
using Blockheart.Desktop.Commands;

namespace Blockheart.Desktop.Tests;

public class OptionTableTests
{
    [Fact]
    public void Options_stand_anywhere_and_the_rest_is_kept_in_order()
    {
        var o = new GlobalOptions();
        // Mixes both ways to give a value, "--lang=ja" and "--frames 5", with switches that take
        // none. A switch that took the next word by mistake would lose an option or change the
        // rest.
        var rest = OptionTable.Parse(["render-audio", "--data-dir", "/tmp/x", "out.wav", "--lang=ja", "--frames", "5", "--headless", "--window", "1920x1080", "--integer-scale", "--play-in-background"], o);
        Assert.Equal(["render-audio", "out.wav"], rest);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("ja", o.Lang);
        Assert.Equal(5, o.Frames);
        Assert.True(o.Headless);
        Assert.Equal((1920, 1080), o.WindowSize);
        Assert.True(o.IntegerScale && o.PlayInBackground);
    }

    [Theory]
    [InlineData(true)] // the player's own run in a window
    [InlineData(false, "--frames", "60")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--record", "tape.txt")]
    [InlineData(true, "--frames", "60", "--title")]
    [InlineData(true, "--headless", "--title")]
    public void Only_the_players_own_runs_open_on_the_title_unless_asked(bool title, params string[] args)
    {
        var o = new GlobalOptions();
        OptionTable.Parse(args, o);
        // By these rows --frames, --headless or --record each turn the title off, and --title
        // brings it back. The first row passes no arguments at all, which stands for a plain
        // start.
        Assert.Equal(title, Program.OpensOnTitle(o));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--lang", "fr")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--headless=yes")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-5x900")]
    [InlineData("--battle-back", "16")]
    [InlineData("--battle-back", "0")]
    [InlineData("--screenshot-every", "0")]
    public void Bad_values_are_usage_errors(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => OptionTable.Parse(args, new GlobalOptions()));
        // Cuts a value joined by "=", so "--headless=yes" is looked up as "--headless": the
        // message must name the option at fault.
        Assert.Contains(args[0].Split('=')[0], e.Message);
    }

    [Theory]
    [InlineData("1,2,3,4,5,6,7,8,9", "at most 8 enemies")]
    [InlineData("0", "no enemy picture for id 0")]
    [InlineData("1,200,255,200", "no enemy picture for id 200, 255")]
    [InlineData("1,x", "\"x\" is not an enemy id")]
    [InlineData("256", "not an enemy id (0 to 255)")]
    [InlineData(" , ", "no enemy id given")]
    public void Battle_ids_beyond_eight_or_without_a_picture_are_refused(string ids, string message)
    {
        var o = new GlobalOptions();
        // Both steps stand inside the lambda because either may refuse the list: the text itself
        // can be bad, as in "1,x", or a well-formed id can lack a picture, as 200 does.
        var e = Assert.Throws<UsageException>(() =>
        {
            OptionTable.Parse(["--battle", ids], o);
            BattleSandboxCommand.CheckPictures(o);
        });
        // For "1,200,255,200" the expected text names 200 once, so repeated ids are reported a
        // single time.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Battle_ids_with_pictures_pass()
    {
        var o = new GlobalOptions();
        OptionTable.Parse(["--battle", "1,2,3,4,5,6,7,8"], o);
        // Passes if nothing is thrown; eight ids are the most allowed.
        BattleSandboxCommand.CheckPictures(o);
        Assert.Equal("1,2,3,4,5,6,7,8", o.Battle);
        // Uses the same options object again, so the second Parse must replace the earlier list
        // and not add to it.
        OptionTable.Parse(["--battle", "1,2,3"], o);
        Assert.Null(BattleSandboxCommand.CheckPictures(o)); // three fit the pool: nothing to say
    }

    [Fact]
    public void Large_enemies_past_the_block_pool_fight_and_one_line_says_so()
    {
        var o = new GlobalOptions();
        OptionTable.Parse(["--battle", "140,141,142,143"], o);
        // Too many blocks is a remark in the return value and not an exception, so the battle may
        // still start.
        Assert.Contains("more than the pool of 640", BattleSandboxCommand.CheckPictures(o));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var help = Launch.HelpText.Build();
        foreach (var (name, _, _, _) in OptionTable.All)
        {
            Assert.Contains(name, help);
        }
    }

    [Fact]
    public void Help_names_each_command_once_on_its_row()
    {
        var help = Launch.HelpText.Build();
        // Starts at the command section, so that a command's name in the option texts above cannot
        // count as a row. Without the heading the slice throws and the test fails.
        string commands = help[help.IndexOf("Commands:", StringComparison.Ordinal)..];
        foreach (var (name, _, _, _) in CommandTable.All)
        {
            // Requires a space after the name or a row with nothing else, so that "save" would not
            // match a row that begins with a longer word such as "saved".
            var rows = commands.Split('\n').Where(l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal) || l.Trim() == name).ToList();
            var row = Assert.Single(rows);
            // The first and last positions are equal only if the name occurs once, so a usage text
            // that repeats the command's name fails.
            Assert.Equal(row.IndexOf(name, StringComparison.Ordinal), row.LastIndexOf(name, StringComparison.Ordinal));
        }
    }
}
