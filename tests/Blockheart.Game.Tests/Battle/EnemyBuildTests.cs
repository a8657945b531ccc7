using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class EnemyBuildTests
{
    [Fact]
    public void EveryPixelAboveHalfOpacityBecomesOneBlockOnTheGrid()
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(1);
        Assert.Equal((16, 16), (e.tex_w, e.tex_h));
        Assert.Equal(100, e.block_num); // the 20 pixels of alpha 127 make none
        Assert.Equal(100, e.block_max_num);
        Assert.Equal(-1, e.wake_num);
        float bl = GameBoot.EnemyTemplateScale * 1.2f / 10; // size 10 times 1.2 on the template's scale
        Assert.Equal(bl, e.BL_size, 4);
        Assert.Equal(16 * 0.1f * bl * 0.5f, e.size.X, 5);
        Assert.Equal(e.size.X, e.size.Y);

        // Block (x, y) stands at origin + (x + 0.5, y + 0.5) pixels of 0.1 BL_size, pixel rows counted from the bottom.
        var origin = e.transform.position - e.size;
        for (int x = 0; x < 16; x++)
        {
            for (int y = 0; y < 16; y++)
            {
                bool opaque = x < 10 && y >= 6; // the picture's top ten rows
                var b = e.block[x, y];
                Assert.Equal(opaque, b != null);
                if (b != null)
                {
                    Assert.Equal(Block.STEP.DELAY, b.step);
                    Assert.Same(e.transform, b.transform.parent);
                    var want = origin + new Vec3(x + 0.5f, y + 0.5f, 0) * 0.1f * bl;
                    Assert.True(Vec3.Distance(want, b.transform.position) < 1e-3f, $"block {x},{y} at {b.transform.position}, wanted {want}");
                    Assert.Equal(20.2f * 0.1f * bl * 0.5f, b.transform.lossyScale.X, 3); // the rest scale 20.2, halved for a small enemy
                }
            }
        }

        // The blocks pop in after their delays and then become touchable.
        w.Step(45);
        Assert.Empty(BattleWorld.Standing(e));
        w.Settle();
        Assert.Equal(100, BattleWorld.Standing(e).Count);
        Assert.Equal(1, e.state);
    }

    [Fact]
    public void LargeEnemiesSampleEverySecondPixelAndTheMirroredOneFacesTheOtherWay()
    {
        var w = new BattleWorld().Field();
        var big = w.Enemy(140);
        Assert.Equal(1, big.isbig);
        Assert.Equal(256, big.block_num);
        for (int x = 0; x < 32; x++)
        {
            for (int y = 0; y < 32; y++)
            {
                Assert.Equal(x % 2 == 0 && y % 2 == 0, big.block[x, y] != null);
            }
        }

        var w2 = new BattleWorld().Field();
        EventRoot.Current!.is_Boss = 2;
        var m = w2.Enemy(1);
        Assert.Equal(1, m.LeftOn);
        Assert.True(m.BL_size < 0);
        Assert.Equal(100, m.block_num);
        // Cell (x, y) holds picture pixel (x, 15 - y) and is laid out from the upper right: the picture's
        // top-left pixel stands at the right edge, and its top row stays on top.
        var topLeft = m.block[0, 0]!.transform.position;
        Assert.True(topLeft.X > m.block[9, 0]!.transform.position.X);
        Assert.True(topLeft.Y > m.block[0, 9]!.transform.position.Y);
        Assert.Null(m.block[0, 10]); // picture pixel (0, 5) is transparent
    }

    [Fact]
    public void AnExhaustedPoolLeavesPixelsOutAndAnEmptyPictureDiesOnItsFirstActiveFrame()
    {
        var w = new BattleWorld().Field();
        var giant = w.Enemy(4);
        Assert.Equal(640, giant.block_num);
        Assert.Contains("GetBlockController:", w.Log);
        var empty = w.Enemy(3);
        Assert.Equal(0, empty.block_num);
        Assert.Equal(3, empty.BleakNumMax);
        Assert.Equal(1, empty.CoinNum);

        // Only the empty one: it dies as soon as it is active.
        giant.DaedBlock();
        GameObject.Destroy(giant.gameObject);
        w.Step(70);
        Assert.Equal(3, empty.state);
        Assert.Equal(1u, Data.sd.break_num);
        Assert.Equal(300, Data.sd.sp_skill);
    }

    [Fact]
    public void StatisticsFollowLevelTrophiesAndTheEndlessMode()
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(2);
        // Level 0 against the new hero's Str 50 and Def 20: B1 = 6, break limit (16 * 44 / 16 + 10) * 20 / 15 = 72,
        // then scaled by 144 blocks / 80.
        Assert.Equal(72 * 144 / 80, e.BleakNumMax);
        Assert.True(e.DamageNum < 1); // the raw damage is negative: a hit still costs at least 1 (see the combat tests)
        // Gold: ((0 + 1) * 2 + 20) * 20 / 20 = 22, times 50 / 144 blocks = 7, below 10: one per coin.
        Assert.Equal(1, e.CoinNum);

        // Three trophies: a weak point, a higher break limit and less damage.
        var w2 = new BattleWorld().Field();
        Data.sd.item[2 + 252] = 3;
        var t = w2.Enemy(2);
        int b = 72 * 144 / 80;
        Assert.Equal(b + b / 5 + 1, t.BleakNumMax);
        Assert.Equal(1, CountWeak(t));

        // Endless: gold per coin / 4 + 1, damage at least 1, break limit raised by item 252.
        var w3 = new BattleWorld().Field();
        EventRoot.Current!.battle_num_max = 99;
        EventRoot.Current.mugen_town_no = 2;
        Data.sd.item[ItemNo.INF_DEF] = 50;
        Data.sd.item[ItemNo.INF_STR] = 4;
        var inf = w3.Enemy(2);
        Assert.Equal(1, inf.DamageNum);
        Assert.Equal(1 / 4 + 1, inf.CoinNum);
    }

    [Theory]
    [InlineData(1, 1, 0)]  // a boss battle after the ending
    [InlineData(0, 0, 24)] // world level 24
    public void LevelTwentySixIsForced(int isBoss, int cycles, int worldLv)
    {
        var w = new BattleWorld().Field();
        EventRoot.Current!.is_Boss = (byte)isBoss;
        EventRoot.Current.world_lv = (byte)worldLv;
        Data.sd.etc[Etc.CYCLES] = (byte)cycles;
        var e = w.Enemy(2);
        int L = 26 + (cycles != 0 ? 4 * cycles : 0);
        Assert.Contains(w.Log, l => l.StartsWith("木偶 LV:" + L + " ", StringComparison.Ordinal));
        Assert.True(e.DamageNum > 0);
    }

    [Fact]
    public void EndlessVariantFourKeepsThePictureButFightsAsTheReplacement()
    {
        var w = new BattleWorld().Field();
        EventRoot.Current!.battle_num_max = 99;
        EventRoot.Current.mugen_town_no = 4;
        var e = w.Enemy(140);
        Assert.InRange(e.ID, 140, 192);
        Assert.Equal(256, e.block_num); // the 32 x 32 picture of 140, sampled as a large enemy
    }

    private static int CountWeak(BlockRoot e)
    {
        int n = 0;
        foreach (var b in e.block)
        {
            if (b?.type == Block.TYPE.WAKEPOINT)
            {
                n++;
            }
        }
        return n;
    }
}
