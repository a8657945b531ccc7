using Blockheart.Desktop.Commands;
using Blockheart.Desktop.Launch;
using Blockheart.Engine;

namespace Blockheart.Desktop;

internal static class Program
{
    /// <summary>Builds the scene of a new run: the game (the demo scene is behind <c>--demo</c>).</summary>
    internal static readonly Action<World> SceneBuilder = static w => Blockheart.Game.Scene.GameBoot.Build(w, new Blockheart.Game.Scene.BootOptions());

    /// <summary>The game's scene as these options ask for it: on its title, with the development keys.</summary>
    internal static Action<World> GameScene(GlobalOptions options)
    {
        var boot = new Blockheart.Game.Scene.BootOptions();
        if (OpensOnTitle(options))
        {
            boot.Settings[Blockheart.Game.Scene.GameBoot.TitleSetting] = "1";
        }
        if (options.Dev)
        {
            boot.Settings[Blockheart.Game.Scene.GameBoot.DevSetting] = "1";
        }
        return w => Blockheart.Game.Scene.GameBoot.Build(w, boot);
    }

    /// <summary>
    /// The player's own runs open on the title; runs of a fixed length, tapes (a recording starts in the
    /// game itself, so that its replay does too) and headless runs go straight in, unless --title asks.
    /// </summary>
    internal static bool OpensOnTitle(GlobalOptions o) =>
        o.Title || (!o.Headless && o.Frames == 0 && o.Input == null && o.RecordFile == null);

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
            if (BattleSandboxCommand.CheckPictures(options) is { } note)
            {
                Console.Error.WriteLine(note);
            }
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
            : options.Battle != null ? BattleSandboxCommand.SceneBuilder(options.Battle, options.BattleBack)
            : options.Adverts != null ? w => Blockheart.Game.Scene.GameBoot.Build(w, Blockheart.Tools.Sandbox.AdvertPreview.Boot(options.Adverts)) : GameScene(options), startup);
    }
}
