/*
 * Checks how enemy blocks break: by random breaking, by the hero's touch or attack, through weak
 * points, and as coins. Standing boots a fight with one enemy and waits until its blocks stand;
 * the tests then set the hero, the static Data and the enemy by hand. Several call Update or
 * HitBlock on a single block instead of stepping the world, so that one contact is judged alone.
 * The coin pickup test steps frames, because the coins need time to fly.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec2 = System.Numerics.Vector2;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class BlockBreakingTests
{
    /// <summary>
    /// Settle has to run before anything is broken, since blocks count as standing only in step
    /// WAIT. Enemy 2 is a full 12 x 12 picture, so it has 144 blocks and no empty grid cell; enemy
    /// 1 has 100 blocks in a 16 x 16 grid.
    /// </summary>
    private static (BattleWorld W, BlockRoot E) Standing(int id = 2)
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(id);
        w.Settle();
        return (w, e);
    }

    [Fact]
    public void RandomBreakSpreadsEvenlyAndBreaksEverythingStandingWhenAskedForMore()
    {
        var (_, e) = Standing(1);
        var order = new List<BlockController>();
        // Lists the blocks column by column, skipping empty cells; the spread below is checked in
        // this order.
        for (int x = 0; x < e.tex_w; x++)
        {
            for (int y = 0; y < e.tex_h; y++)
            {
                if (e.block[x, y] is { } b)
                {
                    order.Add(b);
                }
            }
        }
        // Breaking 10 of 100 takes every tenth block: 0, 10, 20 up to 90 die and 90 stay.
        e.RandamBreak(10);
        for (int k = 0; k < order.Count; k++)
        {
            Assert.Equal(k % 10 == 0, order[k].step == Block.STEP.DEAD);
        }
        Assert.Equal(90, e.block_num);

        // Asks for far more than the 90 left, which must simply clear the enemy.
        e.RandamBreak(1500);
        Assert.Equal(0, e.block_num);
        Assert.All(order, b => Assert.Equal(Block.STEP.DEAD, b.step));
        Assert.All(order, b => Assert.Null(b.transform.parent));
        Assert.Equal(e.transform.position, e.TargetBreak()); // nothing left standing
    }

    [Fact]
    public void RandomWeakMarksExactlyOneAndTargetBreakAimsNearTheMiddle()
    {
        var (_, e) = Standing(2);
        e.RandamWeak(1);
        int weak = 0;
        foreach (var b in e.block)
        {
            if (b!.type == Block.TYPE.WAKEPOINT)
            {
                weak++;
            }
        }
        Assert.Equal(1, weak);
        var aim = e.TargetBreak();
        // With 12 blocks to a side none sits exactly in the middle, hence the tolerance.
        Assert.True(Vec3.Distance(aim, e.transform.position) < 0.2f);
    }

    [Fact]
    public void AHeroThatIsNotAttackingCountsTouchesAndBouncesButBreaksNothing()
    {
        var (w, e) = Standing(2);
        var hero = w.Hero;
        hero.isAttack = false;
        Data.hitsize = 0.15f;
        var b = e.block[0, 6]!;
        // The hero is 0.05 to the right of the block, well inside the hit size of 0.15, so the
        // touch registers and the bounce is along X.
        hero.pos = b.transform.position + new Vec3(0.05f, 0, 0);
        e.isCalc = true;
        hero.BleakNum = 0;
        b.Update();
        Assert.Equal(Block.STEP.WAIT, b.step);
        Assert.Equal(1, hero.BleakNum);
        Assert.Equal(-1, hero.isHitX);
        Assert.Equal(144, e.block_num);
    }

    /// <summary>
    /// With BleakNumMax 3 and item_HitUp 1 the attack breaks three blocks and goes on, then breaks
    /// the fourth and ends there. Only that last break may turn the hero back.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)] // weapon type 2 never bounces off blocks
    public void AnAttackPassesThroughUpToItsLimitThenBouncesWithSkillPoints(int weaponType, bool bounces)
    {
        var (w, e) = Standing(2);
        var hero = w.Hero;
        e.BleakNumMax = 3;
        Data.item_HitUp = 1;
        hero.WeaponType = (byte)weaponType;
        int sp = Data.sd.sp_skill;
        hero.isAttack = true;
        hero.BleakNum = 0;
        e.isCalc = true;
        Data.hitsize = 0.6f;
        var row = new[] { e.block[0, 0]!, e.block[1, 0]!, e.block[2, 0]!, e.block[3, 0]! };
        for (int i = 0; i < 4; i++)
        {
            hero.pos = row[i].transform.position;
            // Reset for each block, so that a -1 seen below can only come from this block's
            // Update.
            hero.isHitX = hero.isHitY = 1;
            row[i].Update();
            Assert.Equal(Block.STEP.DEAD, row[i].step);
            bool last = i == 3;
            Assert.Equal(!last, hero.isAttack);
            Assert.Equal(last && bounces, hero.isHitX == -1 || hero.isHitY == -1);
        }
        // The gain is 100 for the whole attack, not for each of the four blocks.
        Assert.Equal(sp + 100, Data.sd.sp_skill);
        Assert.Equal(140, e.block_num);
        Assert.Equal(1, e.isHit);
        Assert.Equal(4, Data.AttackNum);
    }

    [Fact]
    public void ABrokenWeakPointBreaksTheOrdinaryBlocksAheadOfTheHero()
    {
        var (w, e) = Standing(2);
        var hero = w.Hero;
        var weak = e.block[2, 5]!;
        weak.SetWeak();
        var otherWeak = e.block[6, 5]!;
        otherWeak.SetWeak();
        hero.isAttack = true;
        hero.pos = weak.transform.position;
        hero.move_vec = new Vec3(4, 0, 0); // heading right along row 5
        weak.HitBlock(0);

        Assert.Equal(Block.STEP.DEAD, weak.step);
        Assert.Equal(Block.STEP.WAIT, otherWeak.step); // other weak points on the segment stay
        var from = new Vec2(hero.pos.X, hero.pos.Y);
        // The expected area is a segment from the hero 2 units along its heading; ordinary blocks
        // closer than 1 to it must be dead. The comparison works both ways, so a block broken
        // outside the area fails as well.
        var to = from + new Vec2(2, 0);
        foreach (var b in e.block)
        {
            if (b == null || b == weak || b == otherWeak)
            {
                continue;
            }
            var p = b.transform.position;
            bool near = Data.LineDistance(from, to, new Vec2(p.X, p.Y)) < 1f;
            Assert.Equal(near, b.step == Block.STEP.DEAD);
        }
        Assert.Equal(0.9f, Data.sol!.intensity);
        Assert.Equal(-2, e.wake_num);
    }

    [Fact]
    public void CoinsNeverDropInTheEndlessModeAndArePaidAtOnceUnderTheQuickBattleFlag()
    {
        var (w, e) = Standing(2);
        EventRoot.Current!.battle_num_max = 99;
        Data.sd.item[ItemNo.UP_DOT] = 50; // a coin from every block otherwise
        e.RandamBreak(1500);
        foreach (var b in e.block)
        {
            Assert.NotEqual(Block.TYPE.COIN, b!.type);
        }

        var (w2, e2) = Standing(2);
        Data.sd.item[ItemNo.UP_DOT] = 50;
        Data.SetFlag(Flag.QUICK_BREAK);
        e2.RandamBreak(1500);
        // Read without stepping a frame, so the gold counted here was paid during the break
        // itself.
        int coins = 0, paid = Data.getgold;
        foreach (var b in e2.block)
        {
            if (b!.type == Block.TYPE.COIN)
            {
                coins++;
                Assert.NotEqual(0, b.colorType); // only orbs remain as coins
            }
        }
        Assert.True(paid > 100, $"paid {paid}");
        Assert.True(coins < 40);
        _ = w;
        _ = w2;
    }

    [Fact]
    public void CoinsFlyToTheHeroAndPayWhenPickedUp()
    {
        var (w, e) = Standing(2);
        Data.sd.item[ItemNo.UP_DOT] = 50;
        e.RandamBreak(1500);
        var hero = w.Hero;
        hero.magnet = 100f; // everything within reach
        w.Step(3 * 60);
        Assert.True(Data.getgold > 0);
        Assert.Contains(EffectPool.All, x => x != null && x.movetype == EFF_MOVE.GOLD_GET);
        int stillFlying = 0;
        foreach (var b in e.block)
        {
            // Blocks that became no coin must be gone by now too, as the count covers the entire
            // grid.
            if (b!.gameObject.activeSelf)
            {
                stillFlying++;
            }
        }
        Assert.Equal(0, stillFlying);
    }

    /// <summary>
    /// The slanted cases are 3-4-5 triangles: from (-3, 4) the nearest point is the start (0, 0),
    /// giving 5. Equal end points leave no direction to project on, so the distance is to that
    /// point: (1, 1) to (4, 5) is again 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 0, 2, 1, 1)]   // above the middle of the segment
    [InlineData(0, 0, 4, 0, -3, 4, 5)]  // beyond the start: distance to the start point
    [InlineData(0, 0, 4, 0, 7, 0, 3)]   // beyond the end
    [InlineData(1, 1, 1, 1, 4, 5, 5)]   // a segment of length zero
    public void LineDistanceMeasuresToTheSegment(float ax, float ay, float bx, float by, float px, float py, float want)
    {
        Assert.Equal(want, Data.LineDistance(new Vec2(ax, ay), new Vec2(bx, by), new Vec2(px, py)), 4);
    }
}
