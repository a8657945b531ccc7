/*
 * Checks how battle effects live, move, hit and spawn others, using real pooled effects in a small
 * battle field. Each test builds a BattleWorld first, then takes an effect from EffectPool, starts
 * it with SetEffect and advances the world in steps of 1/60 second. Results are read from the
 * effect's own time, flags and renderer, or from the hero and enemy it touched. Effects spawned by
 * another effect are found by searching the pool for active ones of kind NONE.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Battle;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Effects;

[Collection("Game")]
public class EffectTests
{
    /// <summary>
    /// Takes a free effect and starts it at once, with rot as degrees about Z and one scale for the
    /// three axes. A test that must set a field before the start, such as starttime, takes its
    /// effect from the pool itself.
    /// </summary>
    private static EffectController Start(EFF_MOVE kind, Vec3 pos, float rot = 0, float scale = 1, int user = 0)
    {
        var e = EffectPool.FreeEffect(false)!;
        e.SetEffect(kind, user, pos, new Vec3(0, 0, rot), new Vec3(scale, scale, scale));
        return e;
    }

    private static float Alpha(EffectController e) => e.mySpriteRenderer!.color.a;

    [Fact]
    public void ALifeFadesOutAtItsEndAndFadesInAtItsStart()
    {
        var w = new BattleWorld().Field();
        var e = Start(EFF_MOVE.NORMAL5, BattleWorld.Centre); // no settings: the rest values, life 1 and fade 0.5
        // 29 steps are 0.48 s, just before the fade begins at 0.5 s. 45 steps are 0.75 s, halfway
        // through it, and 61 steps pass the life of 1 s, which switches the object off.
        w.Step(29);
        Assert.Equal(1f, Alpha(e));
        w.Step(16);
        Assert.Equal(0.5f, Alpha(e), 1);
        w.Step(16);
        Assert.False(e.gameObject.activeSelf);

        var f = EffectPool.FreeEffect(false)!;
        // Set before SetEffect, which already applies the alpha of time 0. After 12 steps, 0.2 of
        // 0.4 s gives one half; after 25 the fade-in is over and the fade-out at 0.5 s has not
        // begun.
        f.starttime = 0.4f;
        f.SetEffect(EFF_MOVE.NORMAL5, 0, BattleWorld.Centre, Vec3.Zero, Vec3.One);
        Assert.Equal(0f, Alpha(f));
        w.Step(12);
        Assert.Equal(0.5f, Alpha(f), 1);
        w.Step(13);
        Assert.Equal(1f, Alpha(f), 3);
    }

    [Fact]
    public void TheFlipBookRunsAtThirtyFramesPerSecondAndLoops()
    {
        var w = new BattleWorld().Field();
        var frames = new Sprite[120];
        var tex = new Texture("sheet", 1, 1, [default]);
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new Sprite(tex, new RectInt(0, 0, 1, 1), new(0.5f, 0.5f), 100, "f" + i);
        }
        // The sheet must be in place before the start, because SetEffect already shows the first
        // frame.
        Data.eff_sprites = frames;
        var e = Start(EFF_MOVE.NORMAL1, BattleWorld.Centre, user: 0); // frames 32 to 39
        Assert.Same(frames[32], e.mySpriteRenderer!.sprite);
        // The step adds 1/60 s, so the frame is chosen at 0.25 s: 0.25 * 30 = 7.5, the eighth
        // frame, 39. At 0.27 s it is 8.1, past the eight frames, and the book is back at 32.
        e.time = 0.25f - 1f / 60;
        w.Step();
        Assert.Same(frames[39], e.mySpriteRenderer.sprite);
        e.time = 0.27f - 1f / 60;
        w.Step();
        Assert.Same(frames[32], e.mySpriteRenderer.sprite);
    }

    [Fact]
    public void ANormalShotFliesAlongMinusXAndLeavesSparks()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2);
        var e = Start(EFF_MOVE.NORMAL1, BattleWorld.Centre, rot: 0);
        w.Step(30);
        // 30 steps are half a second, so one unit travelled means a speed of 2.
        Assert.Equal(BattleWorld.Centre.X - 1f, e.transform.position.X, 2);
        Assert.InRange(BattleWorld.ActiveEffects(EFF_MOVE.NONE), 4, 5); // one spark per tenth of a second
    }

    [Fact]
    public void ABouncingEffectTurnsBackAtTheRightWall()
    {
        var w = new BattleWorld().Field();
        w.Step();
        // One step covers 3 / 60 = 0.05, which takes the effect from 0.21 to 0.16 from the wall.
        // The turn must flip the sign and keep the speed.
        var e = Start(EFF_MOVE.NORMAL4, new Vec3(Data.STAGE_RIGHT - 0.21f, BattleWorld.Centre.Y, 0), rot: 180); // flies +x at 3
        w.Step(2);
        Assert.True(e.pos_add.X < 0);
        Assert.Equal(-3f, e.pos_add.X, 3);
    }

    [Fact]
    public void AnEnemyShotHitsOnceThroughTheInvincibilityAndAFadingShotCannotHitAgain()
    {
        var w = new BattleWorld().Field();
        var enemy = w.Enemy(2);
        w.Settle();
        enemy.DamageNum = 6;
        var hero = w.Hero;
        int hp = Data.sd.hp;
        // Two shots lie on the hero in the same step. The first one hits and makes him invincible,
        // so the second must neither hurt him nor use up its hit.
        var a = Start(EFF_MOVE.ACCEL1, hero.pos, user: 0);
        var b = Start(EFF_MOVE.ACCEL1, hero.pos, user: 0);
        w.Step();
        Assert.Equal(hp - 6, Data.sd.hp);
        Assert.False(a.FlagC(EffFlag.USE_HIT));
        Assert.Equal(a.lifetime - a.endtime, a.time, 2); // it fades at once
        Assert.True(b.FlagC(EffFlag.USE_HIT)); // the invincible hero is not tested against
        w.Step();
        Assert.Equal(hp - 6, Data.sd.hp);

        // No hit test while an event runs.
        hero.muteki_time = 0;
        Data.is_state = STATE.EVENT_1;
        var c = Start(EFF_MOVE.RING1, hero.pos, user: 0);
        w.Step();
        Assert.True(c.FlagC(EffFlag.USE_HIT));
        Assert.Equal(hp - 6, Data.sd.hp);
    }

    [Theory]
    [InlineData(0, 38)]
    [InlineData(1, 19)]
    public void TheHerosAttackBreaksUpToItsLimit(int cycles, int limit)
    {
        var w = new BattleWorld().Field();
        var enemy = w.Enemy(4); // 640 blocks
        w.Settle();
        // The limit depends on this value, the blade's power and the cycle count; one cycle halves
        // it from 38 to 19.
        enemy.BleakNumMax = 20;
        Data.sd.etc[Etc.CYCLES] = (byte)cycles;
        var e = Start(EFF_MOVE.SWORD_ATTACK, enemy.transform.position, scale: 30, user: 100); // breakPow 150, a wide blade
        // Without movement, acceleration and growth the blade stays over the enemy at full size
        // for all five steps, so the limit and not its reach ends the breaking.
        e.flag &= ~(EffFlag.USE_ADD_POS | EffFlag.USE_ACCELE | EffFlag.USE_ADD_SCL);
        w.Step(5);
        Assert.Equal(limit, e.breakNum);
        Assert.Equal(640 - limit, enemy.block_num);
    }

    [Fact]
    public void AWallBurstOfTheThirdShotHurtsAndThePointMarkPlacesItsHit()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2);
        w.Step();
        var shot = Start(EFF_MOVE.NORMAL3, BattleWorld.Centre);
        Assert.False(shot.FlagC(EffFlag.USE_HIT));
        EffectController? child = null;
        // Waits up to two seconds for the shot to reach a wall. USE_HIT tells the burst from
        // harmless effects of kind NONE, and stopping at its first step reads its place before it
        // can drift far.
        for (int i = 0; i < 120 && child == null; i++)
        {
            w.Step();
            foreach (var x in EffectPool.All)
            {
                if (x != null && x.gameObject.activeSelf && x.movetype == EFF_MOVE.NONE && x.FlagC(EffFlag.USE_HIT))
                {
                    child = x;
                }
            }
        }
        Assert.NotNull(child);
        Assert.Equal(3f, child!.lifetime);
        // The shot gives up its child flag with the burst.
        Assert.False(shot.FlagC(EffFlag.USE_CHILD));
        var p = child.transform.position;
        Assert.InRange(p.X, Data.STAGE_LEFT + 0.19f, Data.STAGE_RIGHT - 0.19f);
        Assert.InRange(p.Y, Data.STAGE_DOWN + 0.19f, Data.STAGE_UP - 0.19f);

        var mark = Start(EFF_MOVE.POINT1, Vec3.Zero);
        // Kept before stepping, since the hit that follows must appear within a thousandth of this
        // place.
        var mp = mark.transform.position;
        Assert.InRange(mp.X, Data.STAGE_LEFT + 0.5f, Data.STAGE_RIGHT - 0.5f);
        Assert.Equal(new Rgba(1, 0, 0, 0), mark.mySpriteRenderer!.color); // red, fading in
        w.Step(56);
        Assert.Contains(EffectPool.All, x => x != null && x.gameObject.activeSelf && x.movetype == EFF_MOVE.NONE
            && x.FlagC(EffFlag.USE_MUL_SCL) && Vec3.Distance(x.transform.position, mp) < 1e-3f);
    }

    [Fact]
    public void KindsSetTheirOwnScaleAndTilt()
    {
        new BattleWorld().Field();
        var heavy = Start(EFF_MOVE.HEAVY_ATTACK, BattleWorld.Centre, scale: 2, user: 100);
        // The heavy attack is mirrored in X, so a scale of 2 becomes -2. Below, the hard stone
        // keeps its 2 while the plain stone ends at 1.2.
        Assert.Equal(-2f, heavy.transform.localScale.X);
        Assert.True(heavy.FlagC(EffFlag.USE_PLAYER));
        Assert.InRange(heavy.transform.localEulerAngles.X, -90, 90);
        Assert.Equal(2f, Start(EFF_MOVE.STONE_HARD, BattleWorld.Centre, scale: 2).transform.localScale.X);
        Assert.Equal(1.2f, Start(EFF_MOVE.STONE, BattleWorld.Centre, scale: 2).transform.localScale.X, 4);
    }

    [Fact]
    public void TouchingAStoppingArrowStopsTheHeroAndRestartsItsFadeIn()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2);
        w.Settle();
        var hero = w.Hero;
        var arrow = Start(EFF_MOVE.YAJIRUSI_DOWN, hero.pos);
        // A time well above zero makes the restart visible.
        arrow.time = 2f;
        hero.move_vec = new Vec3(5, 0, 0);
        // Calling Update directly runs the arrow alone, so the hero's own update cannot be what
        // clears move_vec.
        arrow.Update();
        Assert.Equal(Vec3.Zero, hero.move_vec);
        Assert.Equal(0f, arrow.time);
    }
}
