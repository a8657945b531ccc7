using Blockheart.Game;

namespace Blockheart.Game.Tests.Content;

/// <summary>The beasts of the committed enemy table and what they plant on the field.</summary>
public sealed class FieldObjectTests
{
    // An object planted on the field stands for the rest of the fight; these three never break, and a
    // long fight piled a hundred of them round its last beast until no shot reached it.
    private static readonly EFF_MOVE[] NeverBreak = [EFF_MOVE.KINOKO_FIT, EFF_MOVE.SABOTEN, EFF_MOVE.STONE_HARD];

    [Fact]
    public void NoBeastPlantsWhatTheHeroCannotBreakOrPass()
    {
        var root = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");
        var enemies = DataTables.ParseEnemies(File.ReadAllText(Path.Combine(root, "enemy_table.txt")), "enemy_table");
        var planters = enemies.Where(e => e.MV != null && e.MV.Any(m => NeverBreak.Contains((EFF_MOVE)m.e_type)))
            .Select(e => $"{e.ID} {e.NAME}").ToList();
        Assert.True(planters.Count == 0, "plant objects that never break: " + string.Join(", ", planters));
    }
}
