/*
 * Main notes the time, works out how long the process ran before it, reads the two options and
 * runs the game loop. Each pass times Update and then Draw on the CPU, and EndDraw presents the
 * frame and advances _shown, the counter that decides when warm-up ends and when to report. Time
 * and allocation totals leave out the first WarmupFrames frames, so start-up work does not weigh
 * on the averages. With a positive frame count the window prints its figures and closes itself;
 * with 0 it runs until it is closed.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.EmptyWindow;

/// <summary>
/// The peer the game's window is measured against: an empty MonoGame DesktopGL window of the game's
/// size and frame rate that draws a frame of the game's resolution and shows it letterboxed, as the
/// game does, optionally with as many plain sprites as the game draws quads. It prints the same
/// figures the game's <c>--stats</c> does: start-up to the first presented frame, the CPU time of a
/// frame (update and draw), the bytes a frame and the resident memory.
/// <c>empty-window [--frames N] [--sprites N]</c>.
/// </summary>
internal sealed class EmptyWindow : Game
{
    private const int WarmupFrames = 30;

    private readonly GraphicsDeviceManager _graphics;
    private readonly double _beforeMainMs;
    private readonly long _mainAt;
    private readonly int _frames, _sprites;
    private SpriteBatch _batch = null!;
    private Texture2D _white = null!;
    private RenderTarget2D _frame = null!;
    /// <summary>
    /// Frames already presented. It rises only in EndDraw, so during Draw it does not yet count the
    /// frame being drawn.
    /// </summary>
    private int _shown;
    private double _updateMs, _cpuMs;
    private long _bytesAtWarm;

    private EmptyWindow(int frames, int sprites, long mainAt, double beforeMainMs)
    {
        _frames = frames;
        _sprites = sprites;
        _mainAt = mainAt;
        _beforeMainMs = beforeMainMs;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "empty window";
    }

    /// <summary>
    /// Joins two clocks: the wall-clock span before Main, fixed once, and the stopwatch time since
    /// Main began.
    /// </summary>
    private double SinceProcessStartMs => _beforeMainMs + Stopwatch.GetElapsedTime(_mainAt).TotalMilliseconds;

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 16, 16);
        // SetData needs one colour for each pixel, 16 x 16 = 256.
        _white.SetData(Enumerable.Repeat(Color.White, 256).ToArray());
        _frame = new RenderTarget2D(GraphicsDevice, 1080, 1920, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
    }

    protected override void Update(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        base.Update(gameTime);
        _updateMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        GraphicsDevice.SetRenderTarget(_frame);
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (_sprites > 0)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
            for (int i = 0; i < _sprites; i++)
            {
                // The remainders keep each 24-pixel square inside the 1080 x 1920 target: the
                // furthest edges are 1049 + 24 = 1073 and 1889 + 24 = 1913. Sprite 30 lands at x =
                // 1110 % 1050 = 60, y = 1590.
                _batch.Draw(_white, new Rectangle(i * 37 % 1050, i * 53 % 1890, 24, 24), new Color(i * 7 % 256, i * 13 % 256, 200));
            }
            _batch.End();
        }
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
        _batch.Draw(_frame, new Rectangle(0, 0, 540, 960), Color.White);
        _batch.End();
        // Read before EndDraw presents, so a wait for the vertical retrace there stays out of the
        // CPU time.
        double drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The first frame counted is the 31st, drawn while _shown is 30. With --frames 600 the sum
        // covers values 30 to 599, which is 570 frames, the same number EndDraw divides by.
        if (_shown >= WarmupFrames)
        {
            _cpuMs += _updateMs + drawMs;
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so it must come before the count and the start-up
        // figure.
        base.EndDraw();
        _shown++;
        var c = CultureInfo.InvariantCulture;
        if (_shown == 1)
        {
            Console.WriteLine(string.Format(c, "startup: first frame presented {0:0} ms after process start ({1:0} ms before Main)", SinceProcessStartMs, _beforeMainMs));
        }
        if (_shown == WarmupFrames)
        {
            // Taken once the 30th frame is presented, so the later difference spans the same
            // frames as the CPU sum.
            _bytesAtWarm = GC.GetAllocatedBytesForCurrentThread();
        }
        if (_frames > 0 && _shown >= _frames)
        {
            int measured = _shown - WarmupFrames;
            Console.WriteLine(string.Format(c, "frames: {0} measured, cpu a frame {1:0.000} ms (update and draw), allocated {2:0} bytes per steady frame, {3} sprites",
                measured, _cpuMs / measured, (GC.GetAllocatedBytesForCurrentThread() - _bytesAtWarm) / (double)measured, _sprites));
            Console.WriteLine(string.Format(c, "memory: resident {0:0.0} MB", Environment.WorkingSet / 1048576.0));
            Exit();
        }
    }

    private static int Main(string[] args)
    {
        long mainAt = Stopwatch.GetTimestamp();
        double before = 0;
        try
        {
            // Clamped at zero because both times come from the wall clock, whose difference could
            // come out negative.
            before = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
        }
        catch (InvalidOperationException)
        {
            // The start time cannot be read here: count from Main.
        }
        int frames = Option(args, "--frames"), sprites = Option(args, "--sprites");
        using var game = new EmptyWindow(frames, sprites, mainAt, before);
        game.Run();
        return 0;
    }

    private static int Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        // An absent name, or one with no value after it, gives 0: no frame limit for --frames, no
        // sprites for --sprites.
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 0;
    }
}
