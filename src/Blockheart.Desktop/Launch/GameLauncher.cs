using System.Globalization;
using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Hosting;
using Blockheart.Engine;
using Blockheart.Game;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Launch;

/// <summary>Starts a run of the game: in a window, or with <c>--headless</c> through the headless host.</summary>
internal static class GameLauncher
{
    /// <summary>How long a start waits for another process to let go of the saves before it refuses.</summary>
    internal static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);

    public static int Run(GlobalOptions options, Action<World> buildScene, StartupClock startup, Action<RunContext>? configure = null)
    {
        if (PathArgs.CheckRunOutputs(options) is { } usage)
        {
            Console.Error.WriteLine(usage);
            return UsageException.ExitCode;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (UserData.MissingAssets(assets, options.AssetsDir) is { } missing)
        {
            Console.Error.WriteLine($"blockheart: {missing}");
            return 1;
        }
        // One game or save command at a time on a data folder; taken before the log, which a start empties.
        var folder = UserData.Folder(options.DataDir);
        using var storeLock = StoreLock.TryTake(folder, LockWait, out var busy);
        if (storeLock == null)
        {
            Console.Error.WriteLine($"blockheart: {busy}");
            return 1;
        }
        var log = new DiagnosticLog(UserData.LogPath(options.DataDir), options.Verbose);
        if (log.Problem != null)
        {
            Console.Error.WriteLine($"blockheart: {log.Problem}");
        }
        var ctx = new RunContext
        {
            Options = options,
            Log = log,
            Services = new DesktopServices(log, options.Lang ?? SystemLanguage()),
            BuildScene = buildScene,
            Startup = startup,
            AssetsRoot = assets,
            Tape = options.Input != null || options.RecordFile != null ? new TapeSession(options.Input, options.RecordFile) : null,
        };
        configure?.Invoke(ctx);
        log.Write($"Blockheart {GameVersion.Text}: data in {Printable.Escape(folder)}, assets in {Printable.Escape(assets!)}, language {ctx.Services.Language}");
        try
        {
            return options.Headless ? HeadlessRun.Run(ctx) : RunWindow(ctx);
        }
        catch (Exception e) when (e is AssetFormatException or StoreUnusableException)
        {
            // Bad content (a table, the map, a score, a picture) or a store that cannot hold saves stops the
            // run in one line, not a stack trace. Content is loaded as it is first needed (an enemy's
            // picture with its fight), so a fault met later stops the game the same way.
            string line = $"blockheart: cannot start: {Printable.Escape(e.Message)}";
            log.Write(line);
            Console.Error.WriteLine(line);
            return 1;
        }
    }

    /// <summary>The device's language as a two-letter code; "en" where the system names none.</summary>
    internal static string SystemLanguage()
    {
        var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        // The published Linux build runs without ICU (a bare system may lack it): its culture is the
        // invariant one, so the language comes from the POSIX locale instead.
        return code is "iv" or "" ? PosixLanguage(Environment.GetEnvironmentVariable) ?? "en" : code;
    }

    /// <summary>The language of LC_ALL, LC_MESSAGES or LANG (the first one set), such as "ja" for "ja_JP.UTF-8".</summary>
    internal static string? PosixLanguage(Func<string, string?> env)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = env(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }
            int end = value.IndexOfAny(['_', '.', '@', '-']);
            var code = (end < 0 ? value : value[..end]).ToLowerInvariant();
            return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower) ? code : null; // "C" and "POSIX" name no language
        }
        return null;
    }

    private static int RunWindow(RunContext ctx)
    {
        if (MissingDisplay(Environment.GetEnvironmentVariable) is { } missing)
        {
            ctx.Log.Write(missing);
            Console.Error.WriteLine(missing);
            return 1;
        }
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(ctx, StartupLoading.Begin(ctx));
            game.Run();
            return ctx.ExitCode;
        }
        catch (Exception e) when (game?.DeviceReady != true && IsNoDisplay(e))
        {
            string line = $"blockheart: cannot open a window: no usable display or OpenGL ({Reason(e)}); run with --headless to play without one";
            ctx.Log.Write(line);
            Console.Error.WriteLine(line);
            return 1;
        }
        catch (Exception e) when (e is not AssetFormatException and not StoreUnusableException)
        {
            ctx.Log.Write($"Crash: {e}");
            throw;
        }
        finally
        {
            game?.Dispose();
        }
    }

    /// <summary>
    /// On Linux a window needs an X or Wayland display. Without one SDL may quietly fall back to an
    /// invisible off-screen window, which helps nobody playing: say so instead. Naming a video driver in
    /// SDL_VIDEODRIVER (e.g. "offscreen") is taken as meaning it.
    /// </summary>
    internal static string? MissingDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        bool none = string.IsNullOrEmpty(env("DISPLAY")) && string.IsNullOrEmpty(env("WAYLAND_DISPLAY")) && string.IsNullOrEmpty(env("SDL_VIDEODRIVER"));
        return none
            ? "blockheart: no display to open a window on (DISPLAY and WAYLAND_DISPLAY are not set); start it from a desktop session, under xvfb-run, or with --headless"
            : null;
    }

    /// <summary>
    /// What failing to get a window or a GL context looks like in MonoGame: no suitable device, SDL's own
    /// error, or a null reference while GL's entry points are loaded without a context.
    /// </summary>
    private static bool IsNoDisplay(Exception e) =>
        e is NoSuitableGraphicsDeviceException or NullReferenceException or DllNotFoundException or PlatformNotSupportedException
        || (e.GetType() == typeof(Exception) && e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase))
        || (e is TypeInitializationException t && t.InnerException != null && IsNoDisplay(t.InnerException));

    private static string Reason(Exception e)
    {
        var inner = e is TypeInitializationException { InnerException: { } i } ? i : e;
        var first = inner.Message.Split('\n')[0].Trim();
        return $"{inner.GetType().Name}: {first}";
    }
}
