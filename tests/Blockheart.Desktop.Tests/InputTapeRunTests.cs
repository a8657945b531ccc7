/*
 * Checks that a tape of timed input leads to the same game state each time it is played. A text
 * tape is loaded with TapeSession.Load and played by GameLauncher.Run into a new data folder, once
 * while recording, and the recording is then played in turn. Results are compared through the last
 * state line of the log or through the encoded save record. That record is read from static state
 * after the run, so runs must not overlap, which the shared "world" collection ensures for the
 * classes in it.
 */
using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

[Collection("world")]
public class InputTapeRunTests
{
    /// <summary>
    /// Takes the last state line, as a log may hold several; Last throws if there is none, which
    /// fails the test.
    /// </summary>
    private static string StateLine(string dataDir) =>
        File.ReadAllLines(UserData.LogPath(dataDir)).Last(l => l.StartsWith("state: ", StringComparison.Ordinal));

    [Fact]
    public void A_recorded_session_replays_to_the_same_state_from_a_new_game()
    {
        var root = Directory.CreateTempSubdirectory("bh-tape").FullName;
        var walk = Path.Combine(root, "walk.txt");
        var recorded = Path.Combine(root, "recorded.txt");
        // Each entry starts with its time, then the action: Down is pressed at 60 and let go at
        // 80. The clock line fixes the time the game sees.
        File.WriteAllText(walk, "clock 638700000000000000\n60 down Down\n80 up Down\n100 down Right\n115 up Right\n130 drag 540 900 600 1200 5\n200 tap 540 960\n");
        string first = Path.Combine(root, "first"), second = Path.Combine(root, "second");

        var play = new GlobalOptions { Headless = true, DataDir = first, Lang = "en", Input = TapeSession.Load(walk), RecordFile = recorded };
        Assert.Equal(0, GameLauncher.Run(play, Program.SceneBuilder, StartupClock.Begin()));
        // The second data folder is new, so no save from the first run can influence the replay.
        var replay = new GlobalOptions { Headless = true, DataDir = second, Lang = "en", Input = TapeSession.Load(recorded) };
        Assert.Equal(0, GameLauncher.Run(replay, Program.SceneBuilder, StartupClock.Begin()));

        var a = StateLine(first);
        Assert.Matches(@"tile \(\d+,\d+\)", a);
        // Compares only from "tile" onward and leaves out the text before it. The match above
        // comes first, because without "tile" IndexOf gives -1 and the slice would throw.
        Assert.Equal(a[a.IndexOf("tile", StringComparison.Ordinal)..], StateLine(second)[StateLine(second).IndexOf("tile", StringComparison.Ordinal)..]);
        Assert.Contains("end ", File.ReadAllText(recorded), StringComparison.Ordinal);
    }

    /// <summary>Plays a tape headless into a new data folder; answers the record as the game would store it.</summary>
    private static string PlayAndEncode(string root, string name, InputTape tape, string? recordTo = null)
    {
        var options = new GlobalOptions { Headless = true, DataDir = Path.Combine(root, name), Lang = "en", Input = tape, RecordFile = recordTo };
        Assert.Equal(0, GameLauncher.Run(options, Program.SceneBuilder, StartupClock.Begin()));
        // Encodes static state that outlives the run, so it has to happen before another run
        // replaces it.
        return Game.Core.Data.SaveData.Encode(Game.Core.Data.sd);
    }

    [Fact]
    public void One_input_file_without_a_clock_ends_in_the_same_record_twice_and_through_a_recording()
    {
        var root = Directory.CreateTempSubdirectory("bh-tape-same").FullName;
        var file = Path.Combine(root, "walk.txt");
        var recorded = Path.Combine(root, "recorded.txt");
        // No clock line: the run must not take the day's time into the record.
        File.WriteAllText(file, "60 tap 540 960\n120 key Enter\n180 tap 540 700\n240 down Up\n300 up Up\n320 drag 540 900 700 900 4\n");
        var tape = TapeSession.Load(file);

        string first = PlayAndEncode(root, "first", tape, recordTo: recorded);
        string second = PlayAndEncode(root, "second", TapeSession.Load(file));
        string replayed = PlayAndEncode(root, "replayed", TapeSession.Load(recorded));

        Assert.Equal(first, second);
        Assert.Equal(first, replayed);
        // The recording loads with the same fixed clock that stands in for a missing clock line,
        // so its replay starts from the same time as the first run.
        Assert.Equal(TapeSession.UnnamedClockTicks, TapeSession.Load(recorded).ClockTicks);
    }

    [Fact]
    public void A_bad_line_in_an_input_file_is_a_usage_error_naming_the_file_and_line()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("bh-badtape").FullName, "bad.txt");
        File.WriteAllText(file, "10 tap 1 2\n11 wiggle\n");
        var e = Assert.Throws<UsageException>(() => TapeSession.Load(file));
        Assert.Equal($"--input: {file} line 2: unknown action \"wiggle\" (press, move, release, tap, drag, down, up, key, paddown, padup, pad, stick)", e.Message);
    }
}
