using Blockheart.Desktop.Fonts;
using Blockheart.Desktop.Launch;
using Blockheart.Desktop.Platform;
using Blockheart.Engine;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// What the first frame needs besides the window, made on workers from the program's start while the
/// graphics library starts and the window opens: the fonts (fontconfig asked, a few megabytes read), and
/// beside them the scene and its first step (every creation step, the tables and the map). The world is
/// the game thread's once the window takes it. The first step takes no input: none can have come before
/// the window shows. A file of input starts at its own frame 0, so with one the game thread takes that step.
/// </summary>
internal static class StartupLoading
{
    public static Task<(TextSystem Text, World World, bool Stepped)> Begin(RunContext ctx)
    {
        ctx.Services.Settings = DesktopSettings.Load(DesktopSettings.PathIn(ctx.Options.DataDir), ctx.Log);
        string? fontFile = ctx.Options.FontFile ?? NullIfEmpty(Environment.GetEnvironmentVariable("BLOCKHEART_FONT"));
        var fonts = Task.Run(() =>
        {
            var text = TextSystem.Load(FontLocator.Find(fontFile), ctx.Log);
            ctx.Startup.Mark("fonts");
            return text;
        });
        return Task.Run(() =>
        {
            // Whatever measures text first waits for the fonts.
            var world = ctx.CreateWorld(new AwaitedMeasurer(fonts));
            // The player's keys play the game; a file of input was written for the default keys and plays on them.
            if (ctx.Options.InputFile == null)
            {
                world.Input.Controls = ctx.Services.Settings.Controls;
            }
            ctx.Startup.Mark("scene");
            bool step = ctx.Tape == null;
            if (step)
            {
                world.Step(1f / DesktopGame.FrameRate(ctx.Services));
                ctx.Startup.Mark("first step");
                ctx.BuildDrawList(world); // made again for the first draw, then at once (its code compiled, its lists grown)
                ctx.Startup.Mark("first draw list");
            }
            return (fonts.GetAwaiter().GetResult(), world, step);
        });
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
