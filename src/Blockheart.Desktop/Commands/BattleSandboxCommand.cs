using Blockheart.Engine;
using Blockheart.Game;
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

    /// <summary>Enemy slots of a fight.</summary>
    internal const int MaxEnemies = 8;

    internal static void Set(GlobalOptions options, string value)
    {
        if (BattleSandbox.CheckIds(value) is { } problem)
        {
            throw new UsageException($"{Option}: {Printable.Escape(problem)}");
        }
        int count = Ids(value).Count;
        if (count > MaxEnemies)
        {
            throw new UsageException($"{Option}: at most {MaxEnemies} enemies fight at once, not {count}");
        }
        options.Battle = value;
    }

    /// <summary>
    /// Once every option is read (the asset folder may come after <c>--battle</c>): each id must have an
    /// enemy picture, or its enemy would have no blocks and the fight would be "won" before it starts.
    /// Nothing to check while the assets cannot be found; the start says so itself.
    /// </summary>
    internal static void CheckPictures(GlobalOptions options)
    {
        if (options.Battle == null)
        {
            return;
        }
        var assets = UserData.AssetsFolder(options.AssetsDir);
        if (UserData.MissingAssets(assets, options.AssetsDir) != null)
        {
            return;
        }
        var store = new ResourceStore(assets, new DiagnosticLog(null));
        var missing = Ids(options.Battle).Where(id => store.Locate(EnemyPicture(id), ".png") == null).Distinct().ToList();
        if (missing.Count > 0)
        {
            throw new UsageException($"{Option}: no enemy picture for id {string.Join(", ", missing)} (Enemys/monNNN.png in the assets)");
        }
    }

    // Where the fight reads an enemy's picture from.
    private static string EnemyPicture(int id) => "Enemys/mon" + id.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    private static List<int> Ids(string value) =>
        value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.Parse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();

    /// <summary>The game's scene with the sandbox switched on.</summary>
    internal static Action<World> SceneBuilder(string ids) => w =>
    {
        GameBoot.Build(w, BattleSandbox.Boot(ids));
    };
}
