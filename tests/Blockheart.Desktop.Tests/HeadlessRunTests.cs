/*
 * Runs the game loop through GameLauncher.Run inside the test process, without a window, and
 * judges each run by its exit code, its log and the store left in the data folder. Each test makes
 * a fresh temporary folder, passes it as DataDir, and lets a scene callback add a small component
 * that counts frames, throws or changes the store. The launcher, the console and PlayerPrefs are
 * reached through static members, so the class shares the "world" collection, whose tests do not
 * run in parallel with one another.
 */
using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop.Tests;

[Collection("world")]
public class HeadlessRunTests
{
    [Fact]
    public void The_headless_mode_runs_the_scene_for_the_frames_asked_and_logs_to_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("bh-headless").FullName;
        var options = new GlobalOptions { Headless = true, Frames = 45, DataDir = dir, Stats = true, Lang = "ja" };
        int frames = 0;
        int rc = GameLauncher.Run(options, w =>
        {
            // The full game scene is built first, then the counter joins it, so the 45 frames are
            // counted while the real content runs.
            Program.SceneBuilder(w);
            var counter = new GameObject("counter").AddComponent<FrameCounter>();
            counter.OnFrame = () => frames++;
            Assert.Equal("ja", w.Services.Language);
        }, StartupClock.Begin());
        Assert.Equal(0, rc);
        Assert.Equal(45, frames);
        var log = File.ReadAllText(UserData.LogPath(dir));
        Assert.Contains("Headless: 45 frames", log);
        Assert.Contains("language ja", log);
    }

    [Fact]
    public void Bad_content_at_start_up_stops_with_the_resource_and_line()
    {
        var dir = Directory.CreateTempSubdirectory("bh-badtable").FullName;
        var options = new GlobalOptions { Headless = true, Frames = 10, DataDir = dir };
        int rc = GameLauncher.Run(options, _ => new GameObject("Data").AddComponent<BadTable>(), StartupClock.Begin());
        // The exception leaves Start as a TableFormatException and arrives here as exit code 1,
        // with its name, line and text joined in the log: "item_table", 7 and "not a number".
        Assert.Equal(1, rc);
        Assert.Contains("blockheart: cannot start: item_table line 7: not a number", File.ReadAllText(UserData.LogPath(dir)));
    }

    [Fact]
    public void A_store_that_cannot_be_written_at_exit_is_one_line_and_a_normal_exit()
    {
        var dir = Directory.CreateTempSubdirectory("bh-exitsave").FullName;
        var prefs = UserData.PrefsPath(dir);
        var before = new PrefsStore(prefs);
        // This value goes to disk before the write is blocked, so the last assertion can tell an
        // untouched store from a lost one.
        before.SetString("gamedata", "the previous store");
        before.Save();
        // A stale temporary entry in the way of the write: a folder where the temporary file goes.
        Directory.CreateDirectory(Path.Combine(prefs + ".tmp", "stale"));
        var options = new GlobalOptions { Headless = true, Frames = 3, DataDir = dir };
        var err = new StringWriter();
        var stdErr = Console.Error;
        // Console.Error belongs to the whole process, so the finally block must put it back even
        // when the run throws.
        Console.SetError(err);
        int rc;
        try
        {
            rc = GameLauncher.Run(options, _ => new GameObject("Data").AddComponent<ChangesTheStore>(), StartupClock.Begin());
        }
        finally
        {
            Console.SetError(stdErr);
        }
        Assert.Equal(0, rc);
        // The trailing newline is trimmed first; otherwise Split would add an empty second entry
        // and Single would fail on correct output.
        var line = Assert.Single(err.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("could not be written", line);
        Assert.Contains(line, File.ReadAllText(UserData.LogPath(dir)));
        // A new PrefsStore reads the file again, which shows what is on disk and not what the run
        // held in memory.
        Assert.Equal("the previous store", new PrefsStore(prefs).GetString("gamedata"));
    }

    [Fact]
    public void A_store_that_is_a_folder_or_missing_assets_stop_the_start_in_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("bh-storedir").FullName;
        Directory.CreateDirectory(UserData.PrefsPath(dir));
        var options = new GlobalOptions { Headless = true, Frames = 3, DataDir = dir };
        Assert.Equal(1, GameLauncher.Run(options, Program.SceneBuilder, StartupClock.Begin()));
        Assert.Contains("is a folder, not a file", File.ReadAllText(UserData.LogPath(dir)));

        var noAssets = new GlobalOptions { Headless = true, Frames = 3, DataDir = dir, AssetsDir = Path.Combine(dir, "nothing here") };
        Assert.Equal(1, GameLauncher.Run(noAssets, Program.SceneBuilder, StartupClock.Begin()));
    }

    private sealed class ChangesTheStore : Component
    {
        /// <summary>
        /// Changes a key during the run, so the store at exit differs from the one saved before it.
        /// </summary>
        public override void Start() => PlayerPrefs.SetString("gamedata.unreadable", "kept aside at start");
    }

    private sealed class BadTable : Component
    {
        public override void Start() => throw new Blockheart.Game.Core.TableFormatException("item_table", 7, "not a number");
    }

    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// Assigned only after AddComponent returns; the null check in Update makes a frame without
        /// a callback do nothing.
        /// </summary>
        public Action? OnFrame;

        public override void Update() => OnFrame?.Invoke();
    }
}
