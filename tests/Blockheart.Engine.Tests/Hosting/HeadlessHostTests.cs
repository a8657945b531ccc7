/*
 * Covers the headless host's three services to tests: playing scripted input, driving a manual
 * wall clock and capturing sound. Each advances in whole frames at 60 per second, so the tests can
 * state exact frame numbers, sample counts and near-exact clock times.
 */
using Blockheart.Engine;

namespace Blockheart.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class InputLog : Component
    {
        public readonly List<string> Events = new();

        public override void Update()
        {
            var p = Input.mousePosition;
            if (Input.GetMouseButtonDown(0)) { Events.Add($"{Time.frameCount} down {p.X:0} {p.Y:0}"); }
            if (Input.GetMouseButtonUp(0)) { Events.Add($"{Time.frameCount} up {p.X:0} {p.Y:0}"); }
            if (Input.GetKeyDown(Key.Escape)) { Events.Add($"{Time.frameCount} escape"); }
            // The frame of the press is left out, so it logs "down" alone and "held" starts one
            // frame later.
            if (Input.touchCount > 0 && !Input.GetMouseButtonDown(0)) { Events.Add($"{Time.frameCount} held {p.X:0} {p.Y:0}"); }
        }
    }

    [Fact]
    public void ScriptsPlayPointerAndKeysOneStepPerFrame()
    {
        var host = new HeadlessHost();
        var log = new GameObject("log").AddComponent<InputLog>();
        var script = new InputScript().Wait(2).Drag(100, 100, 300, 500, 2).PressKey(Key.Escape).Tap(5, 6);
        // Two frames of waiting, four for the drag (down, two moves, up), two for the key and two
        // for the tap make ten. The key's second frame, 8, logs nothing.
        Assert.Equal(10, script.FrameCount);
        Assert.Equal(10, host.Play(script));
        Assert.Equal([
            "3 down 100 100", "4 held 200 300", "5 held 300 500", "6 up 300 500",
            "7 escape", "9 down 5 6", "10 up 5 6",
        ], log.Events);
    }

    [Fact]
    public void AManualWallClockCanFollowTheFrames()
    {
        var clock = new ManualWallClock(localNowTicks: 1000, tickCountMs: 0);
        var host = new HeadlessHost(new WorldOptions { WallClock = clock });
        host.Run(60);
        Assert.Equal(1000, WallClock.LocalNowTicks); // it moves only when told
        host.WallClockFollowsFrames = true;
        host.Run(60);
        // A tick is 100 ns, so the margin of 20000 is 2 ms for rounding in the frame times.
        Assert.InRange(WallClock.LocalNowTicks, 1000 + TimeSpan.TicksPerSecond - 20000, 1000 + TimeSpan.TicksPerSecond + 20000);
        Assert.InRange(WallClock.TickCountMs, 990, 1000);
        clock.Advance(TimeSpan.FromMinutes(30));
        // Thirty minutes are 18,000,000,000 ticks; the start value and the second already run lift
        // the clock past that.
        Assert.True(WallClock.LocalNowTicks > 18_000_000_000);
    }

    [Fact]
    public void CapturedSoundHasExactlyTheSamplesOfTheTimeRun()
    {
        var host = new HeadlessHost();
        var src = new GameObject("Sound").AddComponent<AudioSource>();
        var tone = new float[44100 * 2];
        Array.Fill(tone, 0.25f);
        src.clip = new PcmClip("tone", tone);
        src.Play();
        host.StartAudioCapture();
        host.Run(90); // 1.5 s at 60 frames per second
        var pcm = host.StopAudioCapture();
        // Each frame yields 44100 / 60 = 735 stereo samples, so 90 frames give 66150, with left
        // and right interleaved as two floats each.
        Assert.Equal(66150 * 2, pcm.Length);
        Assert.Equal(0.25f, pcm[0]);
        Assert.Equal(0.25f, pcm[44099 * 2]);
        Assert.Equal(0f, pcm[44100 * 2]); // the clip ended after a second
        // Stopping hands over the captured samples, so a second stop has none left to give.
        Assert.Empty(host.StopAudioCapture());
    }
}
