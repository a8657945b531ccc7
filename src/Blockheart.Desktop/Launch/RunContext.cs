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

    /// <summary>The run's exit code: 0, or 1 once something the command line asked for could not be written (<see cref="Fail"/>).</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// A failure that does not stop the run (a recording or a screenshot that cannot be written): one line on
    /// the terminal and in the log, and the run's exit code becomes 1.
    /// </summary>
    public void Fail(string line)
    {
        Log.Write(line);
        Console.Error.WriteLine(line);
        ExitCode = 1;
    }

    /// <summary>The world's options: saves and resources where the options say, a fixed seed for scripted runs.</summary>
    public WorldOptions WorldOptions()
    {
        var prefs = new PrefsStore(UserData.PrefsPath(Options.DataDir), Log);
        // A save that fails during play is told to the player (the desktop's notice, else the terminal) in game time.
        var notice = new SaveFailureNotice(static () => World.HasCurrent ? World.Current.Clock.unscaledTime : 0,
            text => Services.OnNotice?.Invoke(text), () => Services.Language, Log);
        prefs.AfterWrite = notice.AfterWrite;
        return new()
        {
            Log = Log,
            Services = Services,
            Prefs = prefs,
            Resources = new ResourceStore(AssetsRoot, Log),
            Seed = Options.Seed ?? (Options.Frames > 0 || Tape != null ? 1 : (int)System.Diagnostics.Stopwatch.GetTimestamp()),
            WallClock = Tape?.Clock,
        };
    }

    /// <summary>
    /// The save at the end of a run. A store that cannot be written is one line on the terminal and in
    /// the log; the run still ends normally and the file on disk stays the previous store.
    /// </summary>
    public void SaveAtExit(World? world)
    {
        if (world == null)
        {
            return;
        }
        world.Prefs.AfterWrite = null; // the line below says it, and no notice can be seen any more
        if (world.Prefs.TrySave() is { } failure)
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
