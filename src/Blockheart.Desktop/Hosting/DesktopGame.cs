using System.Diagnostics;
using System.Globalization;
using Blockheart.Desktop.Audio;
using Blockheart.Desktop.Fonts;
using Blockheart.Desktop.Launch;
using Blockheart.Desktop.Platform;
using Blockheart.Desktop.Rendering;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// The game window. Each update turns the mouse and keyboard into the world's input, runs one fixed
/// step of the world (1/60 s, 1/30 s in the reduced mode) and tops up the sound. Each draw renders the
/// world's draw list into a frame of the drawing resolution (1080 x 1920 unless the game asks for less;
/// in a window wider than tall, the window's own shape with the interface in columns beside the field),
/// then shows that frame letterboxed in the window: pixel for pixel crisp when enlarged, filtered when
/// shrunk so thin lines survive (or, with integer scaling, only at whole multiples). While another window
/// has the focus the game waits, silent, unless the player asked it to keep playing.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    private readonly RunContext _ctx;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Task<(TextSystem Text, World World, bool Stepped)> _loading;
    private DrawList _list = new();
    private readonly FrameStats _stats = new();
    // For --stats: which game frame each of the first presented frames showed, and when (the game may run
    // several frames before a draw while it catches up), so that a bench can tell when the map stood whole.
    private const int StartupFramesKept = 120;
    private readonly List<(int Frame, double Ms)> _shownAtStartup = new(StartupFramesKept);
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private World _world = null!;
    private DrawListRenderer _renderer = null!;
    private AudioOutput? _audio;
    private RenderTarget2D? _frame;
    private SpriteBatch _present = null!;
    private Texture2D _white = null!;
    private Letterbox _box;

    private int _framesRun;
    private int _shotsTaken; // pictures of --screenshot-every so far
    private readonly MouseTouch _touch = new();
    private bool _f11Held;
    private readonly DesktopPointer _pointer = new();
    private bool _f12Held;
    private bool _paused;
    private bool _restoreFullScreen;
    private bool _presentedOnce;
    private bool _warmedUp;
    private (double FreedMb, double PauseMs) _startupHeap;
    private bool _steppedAhead;
    // The steady frames counted for --stats begin once the glyphs are warm and this many frames have run:
    // the game fills its pools a few objects a frame after start-up, and they are full by then.
    private const int StartupFrames = 240;
    private bool _stopStepping;
    private double _updateMs, _drawMs;
    private long _nextStatsLine;
    private NoticeBanner _banner = null!;
    private readonly WindowKeeper _keeper;
    private readonly PlayerScreenshots _shots;

    public DesktopGame(RunContext ctx, Task<(TextSystem Text, World World, bool Stepped)> loading)
    {
        _ctx = ctx;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = DefaultWindowWidth,
            PreferredBackBufferHeight = DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        // Until the first frame is shown the loop does not wait for a frame's turn (see EndDraw).
        IsFixedTimeStep = false;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.Title = "Blockheart";
        Window.AllowUserResizing = true;

        ctx.Services.OnQuit = Exit;
        ctx.Services.OnNotice = ShowNotice;
        ctx.Services.OnControlsChanged = SaveSettings;
        _keeper = new WindowKeeper(_graphics, Window, ctx.Log);
        _shots = new PlayerScreenshots(ctx.Log, PicturesFolder.Find);
        _loading = loading;
    }

    /// <summary>Set once a window and a graphics device exist (failures before that mean: no display).</summary>
    public bool DeviceReady { get; private set; }

    public FrameStats Stats => _stats;

    public AudioOutput? Audio => _audio;

    protected override void Initialize()
    {
        var asked = _ctx.Options.WindowSize;
        var settings = _ctx.Services.Settings;
        _keeper.ChooseSize(asked, asked == null ? settings : null, (DefaultWindowWidth, DefaultWindowHeight), out var place);
        _graphics.ApplyChanges();
        DeviceReady = true;
        WindowIcon.Apply(Window.Handle, _ctx.AssetsRoot!, _ctx.Log);
        _keeper.Place(place);
        // Full screen waits for the first frame on screen: switched before the window is shown, it does not stick.
        _restoreFullScreen = asked == null && settings.FullScreen;
        if (!ClickLatch.Install())
        {
            _ctx.Log.Write("Input: quick clicks between two frames cannot be seen on this system");
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _present = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        _banner = new NoticeBanner(_white);
        _ctx.Log.Write($"Graphics: {GraphicsDevice.Adapter.Description}, window {Window.ClientBounds.Width} x {Window.ClientBounds.Height}");

        var startup = _ctx.Startup;
        startup.Mark("window");
        (var text, _world, bool stepped) = _loading.GetAwaiter().GetResult();
        startup.Mark("waited for the scene");
        if (stepped)
        {
            _steppedAhead = true;
            _framesRun = 1;
            _stopStepping = _ctx.Options.Frames == 1 || _ctx.ScriptDone?.Invoke(_world) == true;
        }
        _ctx.Log.Write($"Start-up: window at {startup.MarkedAt("window"):0} ms, fonts at {startup.MarkedAt("fonts"):0} ms, scene built at {startup.MarkedAt("scene"):0} ms");
        text.Warmer.AddTextsFrom(_ctx.AssetsRoot);
        // Only the interface's text sizes are warmed, at the frame's own pixel size, so a message's first showing finds its glyphs ready.
        text.Warmer.DeclareSizes(Blockheart.Game.Scene.GameBoot.InterfaceTextSizes);
        _renderer = new DrawListRenderer(GraphicsDevice, text);
        ApplyFrameRate();
        startup.Mark("renderer");
    }

    protected override void Update(GameTime gameTime)
    {
        // The first frame shows the step taken ahead: the updates before it step nothing.
        if (_stopStepping || (_steppedAhead && !_presentedOnce))
        {
            return;
        }
        if (_restoreFullScreen && _presentedOnce)
        {
            _restoreFullScreen = false;
            ToggleFullScreen();
        }
        // The sound device opens once the first frame is on screen: the picture does not wait for it.
        if (_presentedOnce && _audio == null)
        {
            AlsaQuiet.Install();
            _audio = AudioOutput.Open(_world.Mixer, _ctx.Log);
        }
        if (_shots.TakeFinished(out var shot))
        {
            var lang = GameLanguage();
            ShowNotice(shot != null ? DesktopTexts.ScreenshotSaved(lang, Path.GetFileName(shot)) : DesktopTexts.ScreenshotFailed(lang));
        }
        if (WaitsForFocus())
        {
            base.Update(gameTime);
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        ApplyFrameRate();
        ApplyLayout(FrameSize());
        var tape = _ctx.Tape;
        if (tape is not { Playing: true })
        {
            ReadInput();
        }
        tape?.BeforeStep(_world);
        float frameTime = 1f / _ctx.Services.TargetFrameRate;
        _world.Step(frameTime);
        tape?.AfterStep(frameTime);
        _framesRun++;
        _audio?.Pump();
        if ((_ctx.Options.Frames > 0 && _framesRun >= _ctx.Options.Frames) || _ctx.ScriptDone?.Invoke(_world) == true)
        {
            _stopStepping = true; // the next draw is the last frame
        }
        _updateMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (!_presentedOnce)
        {
            _ctx.Startup.Mark("step");
            // The time the start-up took is not played through in catch-up steps: the first frame shows the first step.
            ResetElapsedTime();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        var services = _ctx.Services;
        var (frameWidth, frameHeight) = FrameSize();
        ApplyLayout((frameWidth, frameHeight));
        EnsureFrame(frameWidth, frameHeight);
        var frame = _frame!;

        _list = _ctx.BuildDrawList(_world);
        _renderer.Text?.Warmer.See(_list, frame.Height, services.Language);
        MarkFirst("draw list");
        GraphicsDevice.SetRenderTarget(frame);
        _renderer.Draw(_list, frame);
        MarkFirst("drawn");
        _shots.Capture(frame, new DateTime(_world.WallClock.LocalNowTicks));
        DrawOverlays(frame.Width, frame.Height);
        GraphicsDevice.SetRenderTarget(null);
        if (_ctx.ShotRequest?.Invoke(_world) is { } shot)
        {
            SaveScreenshot(frame, shot);
        }
        else if (_ctx.Options is { ScreenshotEvery: > 0, Screenshot: { } last } && !_stopStepping && _framesRun / _ctx.Options.ScreenshotEvery > _shotsTaken)
        {
            _shotsTaken = _framesRun / _ctx.Options.ScreenshotEvery; // a draw may come after several steps: the first frame past each mark
            SaveScreenshot(frame, Path.ChangeExtension(last, null) + "-" + _framesRun.ToString("D4", CultureInfo.InvariantCulture) + ".png");
        }

        var pp = GraphicsDevice.PresentationParameters;
        _box = WholeScaling
            ? Letterbox.FitWhole(pp.BackBufferWidth, pp.BackBufferHeight, frame.Width, frame.Height)
            : Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, frame.Width, frame.Height);
        GraphicsDevice.Clear(Color.Black);
        _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, _box.Scale >= 1f ? SamplerState.PointClamp : SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(frame, new Rectangle(_box.X, _box.Y, _box.Width, _box.Height), Color.White);
        _present.End();

        _renderer.Textures.EndFrame();
        _renderer.Text?.EndFrame();
        _drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw(); // presents the frame
        if (!_presentedOnce)
        {
            _presentedOnce = true;
            IsFixedTimeStep = true;
            ResetElapsedTime();
            double ms = _ctx.Startup.SinceProcessStartMs;
            _ctx.Log.Write($"Start-up: first frame presented {ms:0} ms after process start");
            if (_ctx.Options.Stats)
            {
                _ctx.Startup.Mark("shown");
                _ctx.Print($"startup: first frame presented {ms:0} ms after process start; phases (length, end): {_ctx.Startup.Phases()}");
            }
        }
        if (_ctx.Options.Stats && _shownAtStartup.Count < StartupFramesKept)
        {
            _shownAtStartup.Add((_framesRun, _ctx.Startup.SinceProcessStartMs));
        }
        _stats.Presented(1000.0 / _ctx.Services.TargetFrameRate, _updateMs, _drawMs);
        _ctx.FrameTimed?.Invoke(_updateMs, _drawMs);
        if (!_warmedUp && _framesRun >= StartupFrames && _renderer.Text is { } t && t.Warmer.Pending == 0 && _stats.Count > 0)
        {
            _warmedUp = true;
            _startupHeap = StartupHeap.Release();
            _stats.SteadyFromHere();
        }
        if (_ctx.Options.Stats && _ctx.Options.Frames == 0 && _clock.ElapsedMilliseconds >= _nextStatsLine)
        {
            _nextStatsLine = _clock.ElapsedMilliseconds + 5000;
            if (_stats.Count > 0)
            {
                _ctx.Print(_stats.Summary());
            }
        }
        if (_stopStepping)
        {
            Finish();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_world != null)
        {
            _ctx.Tape?.Finish(_ctx);
        }
        _ctx.SaveAtExit(_world);
        if (_ctx.Options.Frames == 0)
        {
            StoreWindow(); // a scripted run leaves the player's window as it was
        }
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _renderer?.Text?.Dispose();
        _frame?.Dispose();
        base.UnloadContent();
    }

    /// <summary>The scripted run's end: the screenshot, the figures, then the window closes.</summary>
    private void Finish()
    {
        if (_ctx.Options.Screenshot is { } path && _frame != null)
        {
            SaveScreenshot(_frame, path);
        }
        if (_ctx.Options.Stats)
        {
            _ctx.Print(_stats.Summary());
            _ctx.Print("startup: game frames shown (frame at ms): " +
                string.Join(", ", _shownAtStartup.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame} at {f.Ms:0}"))));
            _ctx.Print($"draw: {_renderer.DrawCalls} draw calls, {_list.BatchCount} batches, {_list.VertexCount / 4} quads, {_list.TextCount} texts; " +
                $"{_renderer.Textures.Uploads} texture uploads; glyphs still to pre-render {_renderer.Text?.Warmer.Pending ?? 0} " +
                $"({_renderer.Text?.Warmer.Rendered ?? 0} done in {_renderer.Text?.Warmer.Sizes.Count() ?? 0} sizes); " +
                $"{_renderer.Text?.ColdGlyphs ?? 0} rasterised while drawing, at most {_renderer.Text?.MostColdInOneFrame ?? 0} in a frame");
            _ctx.Print(string.Create(CultureInfo.InvariantCulture,
                $"memory: resident {Environment.WorkingSet / 1048576.0:0.0} MB, of which the managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:0.0} MB; " +
                $"start-up's garbage gave back {_startupHeap.FreedMb:0.0} MB in a {_startupHeap.PauseMs:0.0} ms pause"));
            if (_audio != null)
            {
                _ctx.Print(_audio.Active
                    ? $"audio: {_audio.BuffersSubmitted} buffers submitted, {_audio.Underruns} underruns"
                    : "audio: silent (no sound device)");
            }
        }
        Exit();
    }

    private void SaveScreenshot(RenderTarget2D frame, string path)
    {
        var png = FrameCapture.Encode(frame.Width, frame.Height, FrameCapture.Read(frame));
        var full = Printable.Escape(Path.GetFullPath(path));
        try
        {
            SafeFile.WriteOutput(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ctx.Fail($"blockheart: cannot save the screenshot {full}: {SafeFile.Reason(e)}");
            return;
        }
        _ctx.Log.Write($"Screenshot: {full} ({frame.Width} x {frame.Height})");
        _ctx.Print($"screenshot: {full} ({frame.Width} x {frame.Height})");
    }

    /// <summary>The window's size, place and full screen into the desktop settings file, for the next start.</summary>
    private void StoreWindow()
    {
        var settings = _ctx.Services.Settings;
        _keeper.Store(settings);
        if (settings.TrySave(DesktopSettings.PathIn(_ctx.Options.DataDir)) is { } failure)
        {
            _ctx.Log.Write($"Desktop settings: {failure}");
        }
    }

    /// <summary>The settings file written now (the player changed a key), the window as it was last stored.</summary>
    private void SaveSettings()
    {
        if (_ctx.Services.Settings.TrySave(DesktopSettings.PathIn(_ctx.Options.DataDir)) is { } failure)
        {
            _ctx.Log.Write($"Desktop settings: {failure}");
        }
    }

    /// <summary>
    /// True while the game waits for the focus to come back: stepping stops, the sound pauses and the
    /// window sleeps between frames. Scripted runs and a player who asked to keep playing never wait.
    /// </summary>
    private bool WaitsForFocus()
    {
        bool keepPlaying = _ctx.Options.PlayInBackground || _ctx.Services.Settings.PlayInBackground || _ctx.Options.Frames > 0;
        bool wait = !IsActive && !keepPlaying;
        InactiveSleepTime = TimeSpan.FromMilliseconds(keepPlaying ? 0 : 50);
        if (wait != _paused)
        {
            _paused = wait;
            if (_audio != null)
            {
                _audio.Muted = wait;
            }
            if (!wait)
            {
                ClickLatch.TakePresses(); // the click that brought the window back is not a touch on the game
            }
            _ctx.Log.Write(wait ? "Window: in the background, game paused and muted" : "Window: in front again, game resumed");
        }
        return wait;
    }

    /// <summary>Glyph pre-rendering, the desktop's notices and the pause veil, drawn over the game's own picture.</summary>
    private void DrawOverlays(int width, int height)
    {
        var text = _renderer.Text;
        if (text == null)
        {
            return;
        }
        double now = _clock.Elapsed.TotalSeconds;
        bool warm = text.Warmer.Pending > 0 && _presentedOnce; // the first frame shows before any warming
        if (!warm && !_paused && !_banner.Showing(now))
        {
            return;
        }
        _renderer.BeginText(SpriteMaterial.Normal);
        if (warm)
        {
            text.Warmer.Warm(_renderer.Sprites, 2.0);
        }
        var frame = new NoticeBanner.Frame(width, height, _list.CanvasWidth, _list.CanvasHeight);
        if (_paused)
        {
            _banner.DrawPaused(_renderer, frame, DesktopTexts.Paused(GameLanguage()));
        }
        else
        {
            _banner.DrawNotice(_renderer, frame, now);
        }
        _renderer.Sprites.End();
    }

    private void MarkFirst(string phase)
    {
        if (!_presentedOnce)
        {
            _ctx.Startup.Mark(phase);
        }
    }

    /// <summary>The language the game shows now (chosen in its options, or the start's), for the window's own notices.</summary>
    private string GameLanguage() => Blockheart.Game.Core.Data.sd != null ? (Blockheart.Game.Core.Data.IsEnglish ? "en" : "ja") : _ctx.Services.Language;

    private void ShowNotice(string message) => _banner.Show(message, _clock.Elapsed.TotalSeconds);

    private void ReadInput()
    {
        var input = _world.Input;
        var services = _ctx.Services;
        var mouse = Mouse.GetState(Window);
        GamepadMap.Feed(input, GamePad.GetState(PlayerIndex.One), IsActive);
        var keys = Keyboard.GetState();
        bool left = IsActive && mouse.LeftButton == ButtonState.Pressed;
        int presses = ClickLatch.TakePresses();
        bool inside = _box.Width > 0 && _box.Contains(mouse.X, mouse.Y);
        var canvases = _world.Canvases;
        var at = _box.Width <= 0 ? input.PointerPosition
            : canvases.IsLandscape ? canvases.CanvasToScreen(_box.ToCanvas(mouse.X, mouse.Y, canvases.CanvasSize().X, canvases.CanvasSize().Y))
            : _box.ToScreen(mouse.X, mouse.Y, services.ScreenWidth, services.ScreenHeight);
        _touch.Feed(input, new MouseFrame(left, presses, inside, at, mouse.X, mouse.Y));
        _pointer.Wheel(_world, mouse, at, IsActive && inside);
        _pointer.Hover(_world, at, IsActive && inside, input.PointerHeld);

        foreach (var (physical, game) in KeyMap.All)
        {
            input.SetKey(game, IsActive && keys.IsKeyDown(physical));
        }
        if (_ctx.Options.Dev)
        {
            foreach (var (physical, game) in KeyMap.Development)
            {
                input.SetKey(game, IsActive && keys.IsKeyDown(physical));
            }
        }
        bool f12 = IsActive && keys.IsKeyDown(Keys.F12);
        if (f12 && !_f12Held)
        {
            _shots.Request();
        }
        _f12Held = f12;
        bool f11 = IsActive && keys.IsKeyDown(Keys.F11);
        if (f11 && !_f11Held)
        {
            ToggleFullScreen();
        }
        _f11Held = f11;
    }

    private void ToggleFullScreen()
    {
        _keeper.ToggleFullScreen();
        _ctx.Services.FullScreen = _keeper.FullScreen;
    }

    /// <summary>The game's frame rate: 30 in the reduced mode, else 60.</summary>
    internal static int FrameRate(DesktopServices services) => services.TargetFrameRate <= 30 ? 30 : 60;

    private void ApplyFrameRate()
    {
        int fps = FrameRate(_ctx.Services);
        _ctx.Services.TargetFrameRate = fps;
        var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        if (TargetElapsedTime != step)
        {
            TargetElapsedTime = step;
        }
    }

    private bool WholeScaling => _ctx.Options.IntegerScale || _ctx.Services.Settings.IntegerScale;

    /// <summary>
    /// The frame's size now: the resolution, or the window's size when smaller (scripted pictures keep the
    /// resolution); in a landscape window, the window's own shape (pictures too: they show the window's layout).
    /// </summary>
    private (int Width, int Height) FrameSize()
    {
        var services = _ctx.Services;
        var backBuffer = GraphicsDevice.PresentationParameters;
        bool fullPictures = _ctx.Options.Screenshot != null || _ctx.FullSizeFrames;
        if (Letterbox.IsLandscape(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight))
        {
            var (w, h) = Letterbox.LandscapeFrame(services.ResolutionHeight, backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
            return WholeScaling ? Letterbox.WholeFrame(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight, w, h) : (w, h);
        }
        if (WholeScaling)
        {
            return Letterbox.WholeFrame(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight, services.ResolutionWidth, services.ResolutionHeight);
        }
        return Letterbox.FrameSize(services.ResolutionWidth, services.ResolutionHeight, backBuffer.BackBufferWidth, backBuffer.BackBufferHeight, fullPictures);
    }

    /// <summary>
    /// Tells the interface the frame's shape: a frame wider than tall is a landscape canvas of the
    /// reference height, with the game's portrait screen in its middle; otherwise the portrait canvas.
    /// </summary>
    private void ApplyLayout((int Width, int Height) frame)
    {
        _ctx.Services.LandscapeCanvasWidth = frame.Width > frame.Height
            ? frame.Width * Blockheart.Engine.Canvas.ReferenceHeight / frame.Height
            : 0f;
        _ctx.Services.LandscapeUnitPixels = frame.Height / Blockheart.Engine.Canvas.ReferenceHeight;
    }

    private void EnsureFrame(int width, int height)
    {
        if (_frame != null && _frame.Width == width && _frame.Height == height)
        {
            return;
        }
        _frame?.Dispose();
        _frame = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        _ctx.Log.Write($"Graphics: drawing at {width} x {height}");
    }

}
