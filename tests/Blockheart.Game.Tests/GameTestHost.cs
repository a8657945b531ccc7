using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests;

/// <summary>Game tests share the game's statics, so they run one at a time in this collection.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}

/// <summary>
/// A headless world with the game booted from program start: every static reset, the scene built,
/// and the first frame run (Data's start-up). Each test makes its own; the wall clock is manual, the
/// preference store in memory unless one is given, the device language Japanese unless told otherwise.
/// </summary>
public sealed class GameTestHost
{
    /// <summary>The repository's asset folder (null in a checkout without one).</summary>
    public static string? RealAssets => UserData.AssetsFolder();

    /// <summary>Small tables made for the core tests (Core/fixture-assets).</summary>
    public static string FixtureAssets => Path.Combine(AppContext.BaseDirectory, "Core", "fixture-assets");

    /// <summary>A fresh folder holding a copy of the fixture tables and an empty "Enemys" folder, for a test world's own assets.</summary>
    public static string CopyOfFixture(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"blockheart-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(Path.Combine(dir, "Enemys"));
        foreach (var f in Directory.GetFiles(FixtureAssets))
        {
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), true);
        }
        return dir;
    }

    public GameTestHost(
        string? assets = null,
        PrefsStore? prefs = null,
        string language = "ja",
        Action<World>? beforeStart = null,
        BootOptions? options = null,
        bool start = true,
        bool opening = false)
    {
        Clock = new ManualWallClock();
        var log = new DiagnosticLog(null);
        Host = new HeadlessHost(new WorldOptions
        {
            WallClock = Clock,
            Log = log,
            Prefs = prefs ?? new PrefsStore(null, log),
            Resources = new ResourceStore(assets ?? RealAssets ?? FixtureAssets, log),
        });
        World.Services.Language = language;
        GameBoot.Build(World, options ?? new BootOptions());
        beforeStart?.Invoke(World);
        if (start)
        {
            Step();
            if (!opening && PutOpeningAside())
            {
                Step(); // the field's first frame, as when no opening runs
            }
        }
    }

    /// <summary>Ends the opening script where it stands: no step runs, the field is the player's, the window is closed.</summary>
    public static bool PutOpeningAside() => Blockheart.Tools.Scripted.OpeningAside.Apply();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ManualWallClock Clock { get; }

    public PrefsStore Prefs => World.Prefs;

    public IReadOnlyList<string> Log => World.Log.Recent;

    /// <summary>Runs frames; the frame time follows the game's target frame rate (1/30 s in the reduced mode).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Host.FrameTime = 1f / Math.Max(1, World.Services.TargetFrameRate);
        }
    }
}
