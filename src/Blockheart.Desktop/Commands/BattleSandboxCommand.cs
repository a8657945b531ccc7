using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Tools.Sandbox;

namespace Blockheart.Desktop.Commands;

/// <summary>
/// <c>--battle ID[,ID...]</c>: the battle sandbox, a development run that starts straight in a fight
/// against those enemy ids with the stored equipment, in the window or with <c>--headless</c>.
/// </summary>
internal static class BattleSandboxCommand
{
    internal const string Option = "--battle";
    internal const string Value = "ID[,ID...]";
    internal const string Help =
        "start straight in a fight against these enemy ids (up to 8) with the stored equipment: a development " +
        "sandbox that runs until every enemy is broken or the hero falls, with no rewards and nothing saved " +
        "(the encounters, rewards and the return to the map belong to the game itself); a bot plays until you press the mouse button, then the fight is yours";

    internal static void Set(GlobalOptions options, string value)
    {
        if (BattleSandbox.CheckIds(value) is { } problem)
        {
            throw new UsageException($"{Option}: {problem}");
        }
        options.Battle = value;
    }

    /// <summary>The game's scene with the sandbox switched on.</summary>
    internal static Action<World> SceneBuilder(string ids) => w =>
    {
        GameBoot.Build(w, BattleSandbox.Boot(ids));
    };
}
