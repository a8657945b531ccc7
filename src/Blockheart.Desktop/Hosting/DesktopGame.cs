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
/// world's draw list into a frame of the drawing resolution (1080 x 1920 unless the game asks for less),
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
    private readonly Task<TextSystem> _textLoading;
    private DrawList _list = new();
    private readonly FrameStats _stats = new();
    // For --stats: which game frame each of the first presented frames showed, and when (the game may run
    // several frames before a draw while it catches up), so that a bench can tell when the map stood whole.
    private const int StartupFramesKept = 120;
    private readonly List<(int Frame, double Ms)> _shownAtStartup = new(StartupFramesKept);
    private double _windowAtMs;
    private double _sceneBuiltAtMs;
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private World _world = null!;
    private DrawListRenderer _renderer = null!;
    private AudioOutput? _audio;
    private RenderTarget2D? _frame;
    private SpriteBatch _present = null!;
    private Texture2D _white = null!;
    private Letterbox _box;

    private int _framesRun;
    private readonly MouseTouch _touch = new();
    private bool _f11Held;
    private readonly DesktopPointer _pointer = new();
    private bool _f12Held;
    private bool _paused;
    private bool _restoreFullScreen;
    private bool _presentedOnce;
    private bool _warmedUp;
    private bool _stopStepping;
    private double _updateMs, _drawMs;
    private long _nextStatsLine;
    private NoticeBanner _banner = null!;
    private readonly WindowKeeper _keeper;
    private readonly PlayerScreenshots _shots;
    private readonly GamepadMap _pad = new();

    public DesktopGame(RunContext ctx)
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
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.Title = "Blockheart";
        Window.AllowUserResizing = true;

        // Looking for fonts starts a tool and reads a few megabytes: do it while the window opens.
        string? fontFile = ctx.Options.FontFile ?? NullIfEmpty(Environment.GetEnvironmentVariable("BLOCKHEART_FONT"));
        _textLoading = Task.Run(() => TextSystem.Load(FontLocator.Find(fontFile), ctx.Log));
        ctx.Services.OnQuit = Exit;
        ctx.Services.OnNotice = ShowNotice;
        ctx.Services.Settings = DesktopSettings.Load(DesktopSettings.PathIn(ctx.Options.DataDir), ctx.Log);
        _keeper = new WindowKeeper(_graphics, Window, ctx.Log);
        _shots = new PlayerScreenshots(ctx.Log, PicturesFolder.Find);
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

        double windowAt = _ctx.Startup.SinceProcessStartMs;
        var text = _textLoading.GetAwaiter().GetResult();
        double fontsAt = _ctx.Startup.SinceProcessStartMs;
        _world = _ctx.CreateWorld(text.FaceCount > 0 ? text : null);
        _windowAtMs = windowAt;
        _sceneBuiltAtMs = _ctx.Startup.SinceProcessStartMs;
        _ctx.Log.Write($"Start-up: window at {windowAt:0} ms, fonts at {fontsAt:0} ms, scene built at {_sceneBuiltAtMs:0} ms");
        text.Warmer.AddTextsFrom(_ctx.AssetsRoot);
        // Only the interface's text sizes are warmed, at the frame's own pixel size, so a message's first showing finds its glyphs ready.
        text.Warmer.DeclareSizes(Blockheart.Game.GameBoot.InterfaceTextSizes);
        _renderer = new DrawListRenderer(GraphicsDevice, text);
        _audio = AudioOutput.Open(_world.Mixer, _ctx.Log);
        ApplyFrameRate();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_stopStepping)
        {
            return;
        }
        if (_restoreFullScreen && _presentedOnce)
        {
            _restoreFullScreen = false;
            ToggleFullScreen();
        }
        if (_shots.TakeFinished(out var shot))
        {
            var lang = _ctx.Services.Language;
            ShowNotice(shot != null ? DesktopTexts.ScreenshotSaved(lang, Path.GetFileName(shot)) : DesktopTexts.ScreenshotFailed(lang));
        }
        if (WaitsForFocus())
        {
            base.Update(gameTime);
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        ApplyFrameRate();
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
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        var services = _ctx.Services;
        var (frameWidth, frameHeight) = FrameSize();
        EnsureFrame(frameWidth, frameHeight);
        var frame = _frame!;

        _list = _ctx.BuildDrawList(_world);
        _renderer.Text?.Warmer.See(_list, frame.Height, services.Language);
        GraphicsDevice.SetRenderTarget(frame);
        _renderer.Draw(_list, frame.Width, frame.Height);
        _shots.Capture(frame, new DateTime(_world.WallClock.LocalNowTicks));
        DrawOverlays(frame.Width, frame.Height);
        GraphicsDevice.SetRenderTarget(null);
        if (_ctx.ShotRequest?.Invoke(_world) is { } shot)
        {
            SaveScreenshot(frame, shot);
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
            double ms = _ctx.Startup.SinceProcessStartMs;
            _ctx.Log.Write($"Start-up: first frame presented {ms:0} ms after process start");
            if (_ctx.Options.Stats)
            {
                _ctx.Print($"startup: first frame presented {ms:0} ms after process start ({_ctx.Startup.BeforeMainMs:0} ms before Main; " +
                    $"window at {_windowAtMs:0} ms, scene built at {_sceneBuiltAtMs:0} ms; the first frame's step {_updateMs:0.0} ms, its draw {_drawMs:0.0} ms)");
            }
        }
        if (_ctx.Options.Stats && _shownAtStartup.Count < StartupFramesKept)
        {
            _shownAtStartup.Add((_framesRun, _ctx.Startup.SinceProcessStartMs));
        }
        _stats.Presented(1000.0 / _ctx.Services.TargetFrameRate, _updateMs, _drawMs);
        _ctx.FrameTimed?.Invoke(_updateMs, _drawMs);
        if (!_warmedUp && _renderer.Text is { } t && t.Warmer.Pending == 0 && _stats.Count > 0)
        {
            _warmedUp = true;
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
        bool warm = text.Warmer.Pending > 0;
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
            _banner.DrawPaused(_renderer, frame, DesktopTexts.Paused(_ctx.Services.Language));
        }
        else
        {
            _banner.DrawNotice(_renderer, frame, now);
        }
        _renderer.Sprites.End();
    }

    private void ShowNotice(string message) => _banner.Show(message, _clock.Elapsed.TotalSeconds);

    private void ReadInput()
    {
        var input = _world.Input;
        var services = _ctx.Services;
        var mouse = Mouse.GetState(Window);
        _pad.Read(GamePad.GetState(PlayerIndex.One));
        var keys = _pad.AddTo(Keyboard.GetState());
        bool left = IsActive && mouse.LeftButton == ButtonState.Pressed;
        int presses = ClickLatch.TakePresses();
        bool keyTap = _pointer.KeyTap(keys, IsActive, out var keyTapAt);
        bool inside = _box.Width > 0 && _box.Contains(mouse.X, mouse.Y);
        var at = _box.Width > 0 ? _box.ToScreen(mouse.X, mouse.Y, services.ScreenWidth, services.ScreenHeight) : input.PointerPosition;
        _touch.Feed(input, new MouseFrame(left, presses, inside, at, mouse.X, mouse.Y, keyTap, keyTapAt));
        _pointer.Wheel(_world, mouse, at, IsActive && inside);
        _pointer.Hover(_world, at, IsActive && inside, input.PointerHeld);

        foreach (var (physical, game) in KeyMap.All)
        {
            input.SetKey(game, IsActive && keys.IsKeyDown(physical));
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

    private void ApplyFrameRate()
    {
        int fps = _ctx.Services.TargetFrameRate <= 30 ? 30 : 60;
        _ctx.Services.TargetFrameRate = fps;
        var step = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        if (TargetElapsedTime != step)
        {
            TargetElapsedTime = step;
        }
    }

    private bool WholeScaling => _ctx.Options.IntegerScale || _ctx.Services.Settings.IntegerScale;

    /// <summary>The frame's size now: the resolution, or the window's size when smaller (scripted pictures keep the resolution).</summary>
    private (int Width, int Height) FrameSize()
    {
        var services = _ctx.Services;
        var backBuffer = GraphicsDevice.PresentationParameters;
        bool fullPictures = _ctx.Options.Screenshot != null || _ctx.FullSizeFrames;
        if (WholeScaling)
        {
            return Letterbox.WholeFrame(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight, services.ResolutionWidth, services.ResolutionHeight);
        }
        return Letterbox.FrameSize(services.ResolutionWidth, services.ResolutionHeight, backBuffer.BackBufferWidth, backBuffer.BackBufferHeight, fullPictures);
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

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
