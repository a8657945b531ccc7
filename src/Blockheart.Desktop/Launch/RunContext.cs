using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Hosting;
using Blockheart.Engine;

namespace Blockheart.Desktop.Launch;

/// <summary>Everything one run of the game is made from: the options, the log, the services and the scene builder.</summary>
internal sealed class RunContext
{
    public required GlobalOptions Options;
    public required DiagnosticLog Log;
    public required DesktopServices Services;
    public required Action<World> BuildScene;
    public required StartupClock Startup;
    public string? AssetsRoot;

    /// <summary>The input tape played or recorded (<c>--input</c>, <c>--record</c>), or null.</summary>
    public TapeSession? Tape;

    /// <summary>Makes the world's draw list for the frame about to be drawn.</summary>
    public Func<World, DrawList> BuildDrawList = static w => w.BuildDrawList();

    /// <summary>
    /// Scripted pictures: after each frame is drawn, a file to save it under (null: none this frame); and
    /// whether the script has finished, which closes the window. Both are asked of the running world.
    /// </summary>
    public Func<World, string?>? ShotRequest;
    public Func<World, bool>? ScriptDone;

    /// <summary>Draw every frame at the full resolution, whatever the window's size (for saved pictures).</summary>
    public bool FullSizeFrames;

    /// <summary>After each presented frame: the milliseconds its game step and its drawing took.</summary>
    public Action<double, double>? FrameTimed;

    /// <summary>Prints a line for the person running the program (stats, the screenshot's path).</summary>
    public Action<string> Print = Console.WriteLine;

    /// <summary>The world's options: saves and resources where the options say, a fixed seed for scripted runs.</summary>
    public WorldOptions WorldOptions() => new()
    {
        Log = Log,
        Services = Services,
        Prefs = new PrefsStore(UserData.PrefsPath(Options.DataDir), Log),
        Resources = new ResourceStore(AssetsRoot, Log),
        Seed = Options.Seed ?? (Options.Frames > 0 || Tape != null ? 1 : (int)System.Diagnostics.Stopwatch.GetTimestamp()),
        WallClock = Tape?.Clock,
    };

    /// <summary>
    /// The save at the end of a run. A store that cannot be written is one line on the terminal and in
    /// the log; the run still ends normally and the file on disk stays the previous store.
    /// </summary>
    public void SaveAtExit(World? world)
    {
        if (world?.Prefs.TrySave() is { } failure)
        {
            string line = $"blockheart: {failure}";
            Log.Write(line);
            Console.Error.WriteLine(line);
        }
    }

    /// <summary>A new world with the scene built; its interface measures text with <paramref name="measurer"/> when given.</summary>
    public World CreateWorld(ITextMeasurer? measurer)
    {
        var world = new World(WorldOptions());
        if (measurer != null)
        {
            world.TextMeasurer = measurer;
        }
        BuildScene(world);
        return world;
    }
}
