/*
 * Checks where StartBattle places enemies and how far off the camera ends. AddRow appends an event
 * row with the wanted enemies, and its index starts the battle. Crowds must fit the visible field
 * without much overlap, while two small enemies must keep their usual spacing.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class CrowdedFightTests
{
    private static int AddRow(params int[] ids)
    {
        var rows = Data.csv_ev;
        // Resize makes a new array and changes only the local variable, so the result has to be
        // stored back in Data.
        Array.Resize(ref rows, rows.Length + 1);
        rows[^1] = new CSV_EV { TYPE = 'e', X_CHIP = -2, Y_PER = 100, ZOOM = 30, OBJ = ids, mess = "crowd" };
        Data.csv_ev = rows;
        return rows.Length - 1;
    }

    [Theory]
    [InlineData(140, 140, 140, 140)] // four large enemies outgrow the placement and the camera's distance
    [InlineData(1, 2, 3, 4, 5)]
    [InlineData(1, 2, 3, 4, 5, 6)]
    [InlineData(1, 2, 3, 4, 5, 6, 1)]
    [InlineData(1, 2, 3, 4, 5, 6, 1, 2)] // eight stand in rows instead of one stack
    public void ACrowdStandsApartAndInsideTheBattleField(params int[] ids)
    {
        var w = new BattleWorld();
        Assert.True(EventRoot.Current!.StartBattle(AddRow(ids), asListed: true));
        w.Step(100); // the camera arrives
        var cam = Camera.main!;
        // The field lies at z 0, so the camera's distance to it is its negated z.
        float depth = -cam.transform.position.Z;
        var low = cam.ViewportToWorldPoint(new System.Numerics.Vector3(0.05f, PlayerController.FieldLow, depth));
        var high = cam.ViewportToWorldPoint(new System.Numerics.Vector3(0.95f, PlayerController.FieldHigh, depth));
        int n = ids.Length;
        var enemies = Enumerable.Range(0, n).Select(i => EnemySlots.At(i)!).ToList();
        foreach (var e in enemies)
        {
            var p = e.transform.position;
            // size holds half extents, so position plus and minus size gives the edges.
            Assert.True(p.X - e.size.X >= low.X - 0.01f && p.X + e.size.X <= high.X + 0.01f, $"enemy at {p} of half width {e.size.X} within {low.X}..{high.X}");
            Assert.True(p.Y - e.size.Y >= low.Y - 0.01f && p.Y + e.size.Y <= high.Y + 0.01f, $"enemy at {p} of half height {e.size.Y} within {low.Y}..{high.Y}");
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                var d = enemies[i].transform.position - enemies[j].transform.position;
                // A gap on one axis is enough. The factor 0.9 lets boxes overlap slightly: two
                // half widths of 1 need centres 1.8 apart.
                bool apart = MathF.Abs(d.X) >= 0.9f * (enemies[i].size.X + enemies[j].size.X) - 0.01f
                    || MathF.Abs(d.Y) >= 0.9f * (enemies[i].size.Y + enemies[j].size.Y) - 0.01f;
                Assert.True(apart, $"enemies {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void SmallEnemiesKeepThePlacementAndDistanceAsTheyAre()
    {
        new BattleWorld();
        // Rebuilds the battle centre from the hero's chip; taking off the 0.5 lift as well leaves
        // the pure placement offset.
        var P = new System.Numerics.Vector3(Data.PosX * 16, -Data.PosY * 16, 0);
        Assert.True(EventRoot.Current!.StartBattle(AddRow(2, 2), asListed: true));
        var a = EnemySlots.At(0)!.transform.position - (P + new System.Numerics.Vector3(0, 0.5f, 0));
        // Recovers the scale from whichever axis was used, 0.8 of it sideways or 0.18 vertically.
        // A sideways offset of 1 gives 1.25, and 1.25 * 30 = 37.5 is in range.
        float M = MathF.Abs(a.X) > 0 ? MathF.Abs(a.X) / 0.8f : MathF.Abs(a.Y) / 0.18f;
        Assert.InRange(M * 30f, 35f, 40f); // two enemies at ZOOM 30: base 35 plus up to 5, as placed
    }
}
