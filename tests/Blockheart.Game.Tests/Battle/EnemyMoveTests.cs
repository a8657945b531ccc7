/*
 * Tests how enemies choose a row from their move table and how the patterns behave: edges,
 * overlaps, attacks and moves of several steps. Row builds a table entry, and Active installs the
 * entries for enemy 2, spawns it and settles it. Tests then step frame by frame and watch the
 * position, the row number MVNO and the active effects. The table lives in the static Data, so the
 * class shares the "Game" collection.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class EnemyMoveTests
{
    /// <summary>
    /// The default e_type of 255 gives a row that never attacks, which keeps the movement tests
    /// free of shots.
    /// </summary>
    private static iEnemyMove Row(EnemyMove type, int conditions, int eType = 255, int eTiming = 0, int maxtime = 5) => new()
    {
        type = (byte)type,
        speed = 10,
        maxtime = (byte)maxtime,
        conditions = (byte)conditions,
        e_type = (byte)eType,
        e_num = 1,
        e_timing = (byte)eTiming,
    };

    /// <summary>
    /// The rows are installed before the enemy is spawned, so that it starts out with them.
    /// </summary>
    private static BlockRoot Active(BattleWorld w, params iEnemyMove[] rows)
    {
        Data.en[2].MV = rows;
        var e = w.Enemy(2);
        w.Settle();
        return e;
    }

    [Fact]
    public void ASingleRowOfConditionFiveKeepsItsRowAndThirtyIsNeverRotatedTo()
    {
        var w = new BattleWorld().Field();
        var e = Active(w, Row(EnemyMove.STOP, 5));
        for (int i = 0; i < 5; i++)
        {
            // Pushing move_time past the row's full time plus its wait makes the very next step
            // choose a row, without playing the pattern out.
            e.move_time = e.maxtime + e.waittime + 1;
            w.Step();
            Assert.Equal(0, e.MVNO);
        }

        // The rotation tries the current row, then +1, +3, +6...: from row 0 of three that is 0, 1, 0,
        // so the row of condition 30 is passed over and row 0 is taken again.
        var w2 = new BattleWorld().Field();
        var e2 = Active(w2, Row(EnemyMove.STOP, 5), Row(EnemyMove.STOP, 30), Row(EnemyMove.STOP, 5));
        e2.MVNO = 0;
        for (int i = 0; i < 30; i++)
        {
            e2.move_time = e2.maxtime + e2.waittime + 1;
            w2.Step();
            Assert.Equal(0, e2.MVNO);
        }

        // With two rows the row of condition 30 is the last one tried: it stays.
        var w3 = new BattleWorld().Field();
        var e3 = Active(w3, Row(EnemyMove.STOP, 5), Row(EnemyMove.STOP, 30));
        e3.MVNO = 0;
        e3.move_time = e3.maxtime + e3.waittime + 1;
        w3.Step();
        Assert.Equal(1, e3.MVNO);
    }

    [Fact]
    public void ARowOfConditionTwentyFiveIsTakenAboutHalfTheTimesItIsReached()
    {
        var w = new BattleWorld().Field();
        // From row 0 the rows tried are 0, 1 and 3: row 1 when its draw allows it, else row 3.
        var e = Active(w, Row(EnemyMove.STOP, 5), Row(EnemyMove.STOP, 25), Row(EnemyMove.STOP, 5), Row(EnemyMove.STOP, 5));
        // About 200 hits are expected with a standard deviation of 10, so the accepted 160 to 240
        // lies four deviations either way and a failure by chance is very rare.
        int taken = 0, tries = 400;
        for (int i = 0; i < tries; i++)
        {
            // Put back to row 0 on every pass, since the rows tried depend on where the rotation
            // starts.
            e.MVNO = 0;
            e.move_time = e.maxtime + e.waittime + 1;
            w.Step();
            if (e.MVNO == 1)
            {
                taken++;
            }
        }
        Assert.InRange(taken, tries * 0.4, tries * 0.6);
    }

    [Fact]
    public void TheTopEdgeClampsAndReflectsWithTheBounceFactor()
    {
        var w = new BattleWorld().Field();
        var e = Active(w, Row(EnemyMove.FREEMOVE2, 15));
        w.Step();
        var p = e.transform.position;
        // Placed above the edge and still moving up. Drag is zero, so only the bounce factor
        // changes the velocity: (0.5, 2) becomes (0.15, -0.6).
        e.transform.position = new Vec3(p.X, Data.STAGE_UP + 0.2f, 0);
        e.move_vec = new Vec3(0.5f, 2f, 0);
        e.move_drag = 0;
        float dt = 1f / 60;
        w.Step();
        Assert.Equal(0.3f, e.bound＿drag);
        Assert.Equal(new Vec3(0.5f * 0.3f, -2f * 0.3f, 0), e.move_vec);
        // The clamp comes first, to 0.51 of the size below the edge, and the new velocity then
        // moves the enemy for one frame: 0.6 / 60 = 0.01 further down.
        Assert.Equal(Data.STAGE_UP - 0.51f * e.size.Y - 0.6f * dt, e.transform.position.Y, 4);
    }

    [Fact]
    public void OverlappingEnemiesDriftApartAndCountAsBumped()
    {
        var w = new BattleWorld().Field();
        Data.en[2].MV = [Row(EnemyMove.FREEMOVE2, 15)];
        var a = w.Enemy(2, new Vec3(-1.5f, 0, 0));
        var b = w.Enemy(2, new Vec3(1.5f, 0, 0));
        w.Settle();
        var c = BattleWorld.Centre;
        // Spawned well apart and brought together only now, with no velocity of their own. The
        // shift in the next frame is thus the separation alone: 2 units per second, or about 0.033
        // each, in opposite directions.
        a.transform.position = c + new Vec3(-0.2f, 0, 0);
        b.transform.position = c + new Vec3(0.2f, 0, 0);
        a.move_vec = b.move_vec = Vec3.Zero;
        w.Step();
        float dt = 1f / 60;
        Assert.Equal(c.X - 0.2f - 2 * dt, a.transform.position.X, 4);
        Assert.Equal(c.X + 0.2f + 2 * dt, b.transform.position.X, 4);
    }

    [Fact]
    public void KindTwoFiftyFiveNeverAttacksEvenOnATimer()
    {
        var w = new BattleWorld().Field();
        Active(w, Row(EnemyMove.STOP, 15, eType: 255, eTiming: 1));
        w.Step(5 * 60);
        Assert.Equal(0, BattleWorld.ActiveEffects(EFF_MOVE.ENEMY_AURA));
        Assert.Equal(0, BattleWorld.ActiveEffects(EFF_MOVE.NORMAL1));

        // The counterpart: a real attack kind on a timer does leave its effect active within four
        // seconds, so the zero counts above mean something.
        var w2 = new BattleWorld().Field();
        Active(w2, Row(EnemyMove.STOP, 15, eType: (int)EFF_MOVE.NORMAL1, eTiming: 2));
        w2.Step(4 * 60);
        Assert.True(BattleWorld.ActiveEffects(EFF_MOVE.NORMAL1) > 0);
    }

    [Theory]
    [InlineData(EnemyMove.RIGHTREFT)]
    [InlineData(EnemyMove.UPDOWN)]
    [InlineData(EnemyMove.WALLWALK)]
    [InlineData(EnemyMove.BOUND)]
    [InlineData(EnemyMove.FREEMOVE)]
    [InlineData(EnemyMove.CHASE01)]
    [InlineData(EnemyMove.ROLLING)]
    public void MovingPatternsStayInsideTheField(EnemyMove pattern)
    {
        var w = new BattleWorld().Field();
        var e = Active(w, Row(pattern, 15));
        var start = e.transform.position;
        // Adds up the path frame by frame, because a pattern that swings back to its start would
        // show no net distance.
        float travelled = 0;
        var last = start;
        for (int i = 0; i < 8 * 60; i++)
        {
            w.Step();
            var p = e.transform.position;
            travelled += Vec3.Distance(p, last);
            last = p;
            // The margin of 0.4 is looser than the 0.51 used when clamping at the top edge, so a
            // small overshoot within a frame passes.
            Assert.InRange(p.X, Data.STAGE_LEFT + 0.4f * e.size.X, Data.STAGE_RIGHT - 0.4f * e.size.X);
            Assert.InRange(p.Y, Data.STAGE_DOWN + 0.4f * e.size.Y, Data.STAGE_UP - 0.4f * e.size.Y);
        }
        Assert.True(travelled > 1f, $"{pattern} moved {travelled}");
    }

    [Theory]
    [InlineData(EnemyMove.JUMP)]
    [InlineData(EnemyMove.FLYING2)]
    [InlineData(EnemyMove.WARP)]
    [InlineData(EnemyMove.MOGURI)]
    [InlineData(EnemyMove.BOSS_JUMP2)]
    [InlineData(EnemyMove.BOSE_MOVE3)]
    public void SteppedPatternsEndTheirRowAndAttack(EnemyMove pattern)
    {
        var w = new BattleWorld().Field();
        // The second row has condition 30, which is taken only as the last one tried. With two
        // rows it follows the pattern, so the enemy then stops and the pattern does not start
        // over.
        var e = Active(w, Row(pattern, 15, eType: (int)EFF_MOVE.NORMAL2, maxtime: 2), Row(EnemyMove.STOP, 30));
        bool attacked = false, lifted = false, hidden = false;
        for (int i = 0; i < 20 * 60 && !attacked; i++)
        {
            w.Step();
            attacked |= BattleWorld.ActiveEffects(EFF_MOVE.ENEMY_AURA) > 0;
            // Negative Z is towards the camera, so this records a leap off the field; a frame with
            // no standing block records that the enemy has vanished.
            lifted |= e.transform.position.Z < -0.5f;
            hidden |= BattleWorld.Standing(e).Count == 0;
        }
        Assert.True(attacked, $"{pattern} never attacked");
        if (pattern is EnemyMove.JUMP or EnemyMove.FLYING2 or EnemyMove.BOSS_JUMP2)
        {
            Assert.True(lifted);
        }
        if (pattern is EnemyMove.WARP or EnemyMove.MOGURI)
        {
            Assert.True(hidden);
            // Two more seconds let the vanished blocks return. A smaller count than block_num
            // would mean that some never became touchable again.
            w.Step(120);
            Assert.Equal(e.block_num, BattleWorld.Standing(e).Count); // all back
        }
    }
}
