using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop;

internal static class Program
{
    /// <summary>Builds the scene of a new run: the game (the demo scene is behind <c>--demo</c>).</summary>
    internal static readonly Action<World> SceneBuilder = static w => Blockheart.Game.GameBoot.Build(w, new Blockheart.Game.BootOptions());

    private static int Main(string[] args)
    {
        var startup = StartupClock.Begin();
        Platform.WindowsConsole.AttachToParent();
        var options = new GlobalOptions();
        List<string> rest;
        try
        {
            rest = OptionTable.Parse(args, options);
            if (options.Help)
            {
                Console.Write(HelpText.Build());
                return 0;
            }
            if (options.Version)
            {
                Console.WriteLine("Blockheart " + Blockheart.Game.GameVersion.Text);
                return 0;
            }
            if (rest.Count > 0)
            {
                if (CommandTable.Find(rest[0]) is { } command)
                {
                    return command(rest.Skip(1).ToArray(), options);
                }
                throw new UsageException(rest[0].StartsWith('-')
                    ? $"unknown option {rest[0]}"
                    : $"unknown command \"{rest[0]}\"");
            }
            BattleSandboxCommand.CheckPictures(options);
            if (options.Screenshot != null && options.Frames == 0)
            {
                throw new UsageException("--screenshot needs --frames N");
            }
            if (options.InputFile != null)
            {
                options.Input = TapeSession.Load(options.InputFile);
            }
            if (options.Screenshot != null && options.Headless)
            {
                throw new UsageException("--screenshot needs a window: leave out --headless");
            }
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Line);
            return UsageException.ExitCode;
        }
        return GameLauncher.Run(options, options.Demo ? Demo.DemoScene.Build
            : options.Battle != null ? BattleSandboxCommand.SceneBuilder(options.Battle)
            : options.Adverts != null ? w => Blockheart.Game.GameBoot.Build(w, Blockheart.Tools.Sandbox.AdvertPreview.Boot(options.Adverts)) : SceneBuilder, startup);
    }
}
