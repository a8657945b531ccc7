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
        Assert.Equal(1, rc);
        Assert.Contains("blockheart: cannot start: item_table line 7: not a number", File.ReadAllText(UserData.LogPath(dir)));
    }

    private sealed class BadTable : Component
    {
        public override void Start() => throw new Blockheart.Game.TableFormatException("item_table", 7, "not a number");
    }

    private sealed class FrameCounter : Component
    {
        public Action? OnFrame;

        public override void Update() => OnFrame?.Invoke();
    }
}
