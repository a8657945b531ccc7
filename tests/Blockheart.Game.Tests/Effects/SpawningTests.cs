/*
 * Checks how effects enter and leave the shared effect pool, and how the effect root runs its
 * auras and bursts. Each test builds a battle world, asks for effects directly or through a
 * coroutine started on the hero or an enemy, and steps frames. The results are then read back from
 * static state: the pool's active entries with their angles, or the root's slots.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Battle;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Effects;

/// <summary>
/// Classes that carry this collection name do not run in parallel with each other, which matters
/// because the pool and the effect root are static.
/// </summary>
[Collection("Game")]
public class SpawningTests
{
    /// <summary>
    /// Skips empty slots and switched-off entries. Rounding removes float noise and sorting removes
    /// pool order, so callers can compare whole lists but learn nothing about the firing order.
    /// </summary>
    private static List<float> Angles(EFF_MOVE kind)
    {
        var list = new List<float>();
        foreach (var e in EffectPool.All)
        {
            if (e != null && e.gameObject.activeSelf && e.movetype == kind)
            {
                list.Add(MathF.Round(e.transform.localEulerAngles.Z));
            }
        }
        list.Sort();
        return list;
    }

    /// <summary>
    /// Neighbouring shots lie rot / num apart around the given angle 0: 100 / 5 = 20 gives -40 to
    /// 40, and a single shot goes straight whatever its rot.
    /// </summary>
    [Theory]
    [InlineData(5, 100f, new float[] { -40, -20, 0, 20, 40 })]
    [InlineData(1, 30f, new float[] { 0 })]
    public void TheHerosFanIsCentredOnItsAngleOneShotPerInterval(int num, float rot, float[] want)
    {
        var w = new BattleWorld().Field();
        var owner = w.Hero;
        owner.StartCoroutine(EffectPool.EffectSetPlayer(EFF_MOVE.NORMAL1, 0, BattleWorld.Centre, 0, 1, num, rot, 0.1f));
        // The first shot is out before a frame has run; the rest come at six frames per 0.1 s
        // interval.
        Assert.Single(Angles(EFF_MOVE.NORMAL1));
        w.Step(6 * num);
        Assert.Equal(want, Angles(EFF_MOVE.NORMAL1));
    }

    [Fact]
    public void AFullPoolDropsTheRequestWithALogLine()
    {
        var w = new BattleWorld().Field();
        for (int i = 0; i < 192; i++)
        {
            EffectPool.PlayEffectDot(EFF_MOVE.ATTACK, 0, BattleWorld.Centre, 0, 1);
        }
        // The 192 requests fit without a log line; the 193rd is the one dropped.
        Assert.DoesNotContain("PlayEffect:over", w.Log);
        EffectPool.PlayEffectDot(EFF_MOVE.TAP, 0, BattleWorld.Centre, 0, 1);
        Assert.Contains("PlayEffect:over", w.Log);
        Assert.Equal(0, BattleWorld.ActiveEffects(EFF_MOVE.TAP));
        EffectPool.DelAllEffect();
        Assert.Equal(0, BattleWorld.ActiveEffects());
    }

    [Fact]
    public void AnEnemyDyingDuringItsWarningFiresNothing()
    {
        var w = new BattleWorld().Field();
        var e = w.Enemy(2);
        w.Settle();
        e.StartCoroutine(EffectPool.EffectSet(EFF_MOVE.NORMAL1, 0, Vec3.Zero, 0, 1, 3, 30, 0.1f, 0));
        Assert.Equal(1, BattleWorld.ActiveEffects(EFF_MOVE.ENEMY_AURA));
        Assert.True(e.flashTint.r > 10); // the warning tint
        // The enemy breaks inside its warning pause. The 60 frames that follow outlast the 58 a
        // living enemy needs below for its pause and volley.
        e.RandamBreak(1500);
        w.Step(60);
        Assert.Equal(3, e.state);
        Assert.Equal(0, BattleWorld.ActiveEffects(EFF_MOVE.NORMAL1));

        // A living enemy fires its three shots at the hero after the pause.
        var w2 = new BattleWorld().Field();
        var f = w2.Enemy(2);
        w2.Settle();
        f.StartCoroutine(EffectPool.EffectSet(EFF_MOVE.NORMAL1, 0, Vec3.Zero, 0, 1, 3, 30, 0.1f, 0));
        // Counts 45 frames for the pause, two 6-frame gaps between three shots, and one to spare.
        w2.Step(45 + 13);
        Assert.Equal(3, BattleWorld.ActiveEffects(EFF_MOVE.NORMAL1));
        Assert.Equal(new List<float> { 80, 90, 100 }, Angles(EFF_MOVE.NORMAL1)); // the hero stands below: shots along -x point at it
    }

    [Fact]
    public void TheAimingArrowRestartsTheSameEntry()
    {
        new BattleWorld().Field();
        for (int i = 0; i < 10; i++)
        {
            EffectPool.PlayEffectOverLoad(EFF_MOVE.ARROW, 0, BattleWorld.Centre, i, 2);
        }
        Assert.Equal(1, BattleWorld.ActiveEffects(EFF_MOVE.ARROW));
        Assert.Equal(new List<float> { 9 }, Angles(EFF_MOVE.ARROW));
    }

    [Fact]
    public void TheAuraSlotIsReusedAndStopsAfterItsTime()
    {
        var w = new BattleWorld().Field();
        var root = EffectRoot.Current!;
        var other = new GameObject("other");
        root.PlayEff_Attack(w.Hero.gameObject, 0.5f);
        root.PlayEff_Attack(other, 0.5f);
        // The second call took slot 0 over from the hero while the first aura was still running.
        Assert.Same(other, root.BR_pos[0]);
        Assert.Null(root.BR_pos[1]);
        var aura = root.eff_Attack[0]!;
        Assert.True(aura.isEmitting);
        other.transform.position = new Vec3(3, 4, 0);
        w.Step();
        Assert.Equal(new Vec3(3, 4, 0), aura.transform.position);
        w.Step(31);
        Assert.False(aura.isEmitting);
        Assert.Equal(0f, root.attack_end_time[0]);

        // The burst and its inner part take the call's colour, the inner part of a pick-up half clear.
        root.PlayEff_Bounsu(Vec3.Zero, 421);
        Assert.Equal(new Rgba(0.8f, 0.23f, 1f, 1f), root.eff_PowUPGet!.startColor);
        Assert.Equal(new Rgba(0.8f, 0.23f, 1f, 1f), Part(root.eff_PowUPGet, "rise").startColor);
        root.PlayEff_Bounsu(Vec3.Zero, 423);
        Assert.Equal(0.25f, root.eff_BonusGet!.startColor.a);
        Assert.Equal(new Rgba(1f, 0.5f, 0.5f, 0.5f), Part(root.eff_BonusGet, "ring").startColor);

        static ParticleSystem Part(ParticleSystem burst, string name) =>
            burst.transform.Find(name)!.gameObject.GetComponent<ParticleSystem>()!;
    }
}
