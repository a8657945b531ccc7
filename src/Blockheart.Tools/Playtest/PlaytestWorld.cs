namespace Blockheart.Tools.Playtest;

/// <summary>
/// A headless game for the play-through bot and the soak: a new game on a save file of its own, the
/// fixed time step, a wall clock that moves with the frames (so the same seed gives the same run), and
/// the same draw list and sound pulled each frame as a window would. The players drive it only through
/// <see cref="Input"/>; they read the game's state to decide.
/// </summary>
public sealed class PlaytestWorld
{
    /// <summary>The fixed start of the wall clock: a run never depends on the day it is made.</summary>
    public const long StartTicks = 638_700_000_000_000_000;

    public const int FramesPerSecond = 60;

    private readonly float[] _audio = new float[2 * (Mixer.SampleRate / 30 + 1)];
    private long _audioFrames;

    public PlaytestWorld(string assets, string dataDir, string language, int seed, BootOptions? boot = null)
    {
        Directory.CreateDirectory(dataDir);
        PrefsPath = Path.Combine(dataDir, "prefs.txt");
        if (File.Exists(PrefsPath))
        {
            File.Delete(PrefsPath); // a new game every time
        }
        Clock = new ManualWallClock(StartTicks);
        Log = new DiagnosticLog(Path.Combine(dataDir, "blockheart.log"));
        Host = new HeadlessHost(new WorldOptions
        {
            WallClock = Clock,
            Log = Log,
            Seed = seed,
            Prefs = new PrefsStore(PrefsPath, Log),
            Resources = new ResourceStore(assets, Log),
        }, 1f / FramesPerSecond)
        {
            WallClockFollowsFrames = true,
        };
        World.Services.Language = language;
        GameBoot.Build(World, boot ?? new BootOptions());
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public InputState Input => World.Input;

    public ManualWallClock Clock { get; }

    public DiagnosticLog Log { get; }

    /// <summary>The save file the game writes.</summary>
    public string PrefsPath { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game time run so far.</summary>
    public TimeSpan Played => TimeSpan.FromSeconds(Frames / (double)FramesPerSecond);

    /// <summary>One frame: the step, the draw list and the frame's share of sound.</summary>
    public void Step()
    {
        Host.Step();
        Frames++;
        World.BuildDrawList();
        long due = Frames * Mixer.SampleRate / FramesPerSecond;
        int n = (int)Math.Min(due - _audioFrames, _audio.Length / 2);
        Host.PullAudio(_audio.AsSpan(0, n * 2));
        _audioFrames = due;
    }

    /// <summary>The record in the save file as a new start would read it, or the reason it cannot be read.</summary>
    public (Data.SaveData? Record, string? Problem) ReadStoredRecord()
    {
        if (!File.Exists(PrefsPath))
        {
            return (null, null); // nothing saved yet
        }
        var store = new PrefsStore(PrefsPath, new DiagnosticLog(null));
        if (!store.HasKey(Data.SaveKey))
        {
            return (null, null);
        }
        return Data.SaveData.TryDecode(store.GetString(Data.SaveKey), out var record, out var problem)
            ? (record, null)
            : (null, problem);
    }
}
