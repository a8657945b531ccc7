using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Art;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>--battle ID[,ID...]</c>: the battle sandbox, a development run that starts straight in a fight
/// against those enemy ids with the stored equipment, in the window or with <c>--headless</c>; the fight
/// runs through the game's own battle flow, rewards and all, and nothing is saved.
/// </summary>
internal static class BattleSandboxCommand
{
    internal const string Option = "--battle";
    internal const string Value = "ID[,ID...]";
    internal const string Help =
        "start straight in a fight against these enemy ids (up to 8) with the stored equipment, through the game's " +
        "battle flow (encounter, rewards and their messages, the way back to the map); a bot plays and taps the " +
        "messages until you press the mouse button, then the fight is yours; nothing is saved, and the program " +
        "quits once the hero is back on the map";

    internal static void Set(GlobalOptions options, string value)
    {
        Ids(value);
        options.Battle = value;
    }

    /// <summary>
    /// Once every option is read (the asset folder may come after <c>--battle</c>): each id must have an
    /// enemy picture, or its enemy would have no blocks and the fight would be "won" before it starts.
    /// Enemies that need more blocks together than the pool holds still fight, and one line says that the
    /// last are built only in part: that line is the answer (null when there is nothing to say). Nothing
    /// to check while the assets cannot be found; the start says so itself.
    /// </summary>
    internal static string? CheckPictures(GlobalOptions options)
    {
        if (options.Battle == null)
        {
            return null;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (UserData.MissingAssets(assets, options.AssetsDir) != null)
        {
            return null;
        }
        var store = new ResourceStore(assets, new DiagnosticLog(null));
        var missing = Ids(options.Battle).Where(id => store.Locate(EnemyPicture(id), ".png") == null).Distinct().ToList();
        if (missing.Count > 0)
        {
            throw new UsageException($"{Option}: no enemy picture for id {string.Join(", ", missing)} (Enemys/monNNN.png in the assets)");
        }
        int blocks = Ids(options.Battle).Sum(id => PictureCheck.BlocksOf(assets!, id));
        return blocks > PictureCheck.BlockPool
            ? $"{Option}: these enemies need {blocks} blocks, more than the pool of {PictureCheck.BlockPool}: the last are built only in part"
            : null;
    }

    // Where the fight reads an enemy's picture from.
    private static string EnemyPicture(int id) => "Enemys/mon" + id.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    private static List<int> Ids(string value) =>
        BattleSandbox.ParseIds(value, out var problem) ?? throw new UsageException($"{Option}: {Printable.Escape(problem!)}");

    /// <summary>The game's scene with the sandbox switched on (before background <paramref name="back"/> when it is not 0).</summary>
    internal static Action<World> SceneBuilder(string ids, int back = 0) => w =>
    {
        var boot = new BootOptions();
        if (back > 0)
        {
            boot.Settings[BattleSandbox.BackKey] = back.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        GameBoot.Build(w, BattleSandbox.Boot(ids, options: boot));
    };

    /// <summary>A battle background's number, 1 to 15.</summary>
    internal static int Background(string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int b) && b is >= 1 and <= 15
            ? b
            : throw new UsageException($"--battle-back: \"{Printable.Escape(value)}\" is not a battle background (1 to 15)");
}
