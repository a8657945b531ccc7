/*
 * Checks the rules of the hero and the camera in a fight: damage and invincibility, skills, the
 * burst, equipment, combos, shakes and the free map view. Fight sets up a settled battle with one
 * enemy, and the tests then write to the hero or the static Data and read the result at once or
 * after some frames. Frames are a sixtieth of a second, but a hit slows Time.timeScale, so frame
 * counts and game time can differ. The free view test boots a world of its own and stays in state
 * FIELD.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.Battle;

[Collection("Game")]
public class CombatTests
{
    /// <summary>
    /// Enemy adds 0.5 to the offset, so the enemy stands 2 above the field centre, while the hero
    /// starts 2 below it, out of contact.
    /// </summary>
    private static BattleWorld Fight()
    {
        var w = new BattleWorld().Field();
        w.Enemy(2, new Vec3(0, 1.5f, 0));
        w.Settle();
        return w;
    }

    [Fact]
    public void TwoHitsWithinTheInvincibilityCostHitPointsOnceAndEndTheCombo()
    {
        var w = Fight();
        var hero = w.Hero;
        hero.nComboNum = 4;
        hero.fComboTime = 3;
        int hp = Data.sd.hp;
        hero.damage(7);
        Assert.Equal(hp - 7, Data.sd.hp);
        Assert.Equal(1.5f, hero.muteki_time);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(-0.9f, Data.sol!.intensity);
        // In whole numbers 7 * 3000 / 50 is 420, and with the fixed 100 the gauge goes from empty
        // to 520.
        Assert.Equal(7 * 3000 / 50 + 100, Data.sd.sp_skill);
        w.Step(2);
        Assert.Equal(0, hero.nComboNum); // the combo's last hundredth of a second ran out (in slow motion: two frames)
        // The second hit falls inside the 1.5 s, so the hit points stay at hp - 7.
        hero.damage(7);
        Assert.Equal(hp - 7, Data.sd.hp);
        w.Step(120); // 1.5 s of game time, however slow the clock ran after the hit
        Assert.Equal(1f, Time.timeScale); // the slow motion is over
        hero.damage(0);
        Assert.Equal(hp - 8, Data.sd.hp); // a hit costs at least 1
    }

    [Fact]
    public void ThreeReactionItemsShortenTheInvincibilityToThreeTenths()
    {
        var w = Fight();
        Data.sd.item[ItemNo.REA_TIME] = 3;
        w.Hero.damage(1);
        Assert.Equal(0.3f, w.Hero.muteki_time, 5);
    }

    /// <summary>
    /// One point short changes nothing, not even the use counter; exactly 4 is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ASkillNeedsItsMagicPoints(int mp, bool runs)
    {
        var w = Fight();
        Data.sd.mp = mp;
        w.Hero.has_target = true;
        w.Hero.UseSkill(); // the wooden sword's dash costs 4 at level 1
        Assert.Equal(runs ? 0 : mp, Data.sd.mp);
        Assert.Equal(runs, w.Hero.isAttack);
        Assert.Equal(runs ? 1 : 0, Data.Bonus_UseSkill);
    }

    [Fact]
    public void TheSkillGaugeFillsToExactlyTenThousand()
    {
        Fight();
        Data.sd.sp_skill = 9950;
        // 9950 + 100 would be 10050 and is cut to 10000; the large negative amount further down
        // stops at 0 in the same way.
        Data.status.AddSp(100);
        Assert.Equal(10000, Data.sd.sp_skill);
        Data.status.AddSp(100);
        Assert.Equal(10000, Data.sd.sp_skill);
        Data.status.AddSp(-20000);
        Assert.Equal(0, Data.sd.sp_skill);
    }

    [Fact]
    public void TheBurstIgnoresHitsBreaksThroughAndSlowsTheHeroWhenItEnds()
    {
        var w = Fight();
        var hero = w.Hero;
        // The burst heads for this point, where the enemy stands, at twice the normal speed.
        hero.len = BattleWorld.Centre + new Vec3(0, 2, 0);
        hero.StartBurst(4f);
        Assert.Equal(2 * hero.speed, hero.move_vec.Length(), 3);
        int hp = Data.sd.hp;
        hero.damage(10);
        Assert.Equal(hp, Data.sd.hp);
        Data.status.AddSp(500);
        Assert.Equal(0, Data.sd.sp_skill); // no income while it runs
        w.Step();
        Assert.True(Data.item_HitUp >= 10);

        // Half a frame is left, so the next step ends the burst.
        hero.PowUpTime = 1f / 120; // the last frame of it
        hero.move_vec = new Vec3(10, 0, 0);
        // Far below the enemy, so no bounce can change the velocity before it is read: 10 * 0.3 =
        // 3.
        hero.pos = hero.transform.position = BattleWorld.Centre + new Vec3(-1.5f, -2.5f, 0);
        w.Step();
        Assert.Equal(0, hero.PowUpType);
        Assert.Equal(3f, hero.move_vec.X, 3); // no drag while it ran, then three tenths of the speed
    }

    [Fact]
    public void EquippingChangesOnlyItsSlot()
    {
        var w = Fight();
        var hero = w.Hero;
        Assert.Equal((50, 20), (hero.Str, hero.Def));
        Assert.Equal(12 * 0.65f, hero.speed, 4);
        hero.Equip(62); // a sword of kind 3
        Assert.Equal(3, hero.WeaponType);
        Assert.Equal(0.45f, hero.waittime);
        Assert.Equal(90, hero.Str);
        // The weapon's own speed is scaled by 0.65, here 10 where the starting weapon has 12.
        Assert.Equal(10 * 0.65f, hero.speed, 4);
        hero.Equip(105);
        Assert.Equal(3, hero.WeaponType);
        Assert.Equal(105, Data.sd.equip[1]);
    }

    [Fact]
    public void CombosCountAttacksThatBreakBlocksAndExpire()
    {
        var w = Fight();
        var hero = w.Hero;
        // Setting doComboOk to 1 stands for a new attack; the first HitCombo uses it up, so a
        // second call in the same attack adds nothing.
        hero.doComboOk = 1;
        hero.HitCombo();
        hero.HitCombo(); // the same attack: no second count
        Assert.Equal(1, hero.nComboNum);
        hero.doComboOk = 1;
        hero.HitCombo();
        Assert.Equal(2, hero.nComboNum);
        Assert.Equal(6f, hero.fComboTime);
        // Six seconds of frames, plus two to cover rounding in the timer.
        w.Step(6 * 60 + 2);
        Assert.Equal(0, hero.nComboNum);
    }

    [Fact]
    public void AShakeRequestReplacesOnlyAWeakerShake()
    {
        Fight();
        Data.QuakeCamera(0.5f);
        // The strength is stored times 0.6: 0.5 gives 0.3, 0.2 would give 0.12 and loses, 0.6
        // gives 0.36 and wins.
        Assert.Equal(0.3f, Data.fCameraQuake, 5);
        // A marker direction: it survives an ignored request, while an accepted one sets it back
        // to straight up.
        Data.fCameraQuakeVec = new Vec3(1, 0, 0);
        Data.QuakeCamera(0.2f);
        Assert.Equal(new Vec3(1, 0, 0), Data.fCameraQuakeVec); // ignored
        Data.QuakeCamera(0.6f);
        Assert.Equal(0.36f, Data.fCameraQuake, 5);
        Assert.Equal(new Vec3(0, 1, 0), Data.fCameraQuakeVec);
    }

    [Fact]
    public void TheBattleCameraHoldsTheFieldCentreAndShakesForASixthOfASecond()
    {
        var w = Fight();
        var cam = Camera.main!.transform;
        var centre = BattleWorld.Centre + new Vec3(0, -0.75f, 0);
        w.Hero.transform.position += new Vec3(1, 1, 0); // the hero does not move it
        w.Step();
        Assert.Equal(centre.X, cam.position.X, 4);
        Assert.Equal(centre.Y, cam.position.Y, 4);

        Data.QuakeCamera(1f);
        int frames = 0;
        bool moved = false;
        while (Data.fCameraQuakeTime > 0 && frames < 60)
        {
            w.Step();
            frames++;
            // Collected over all frames, since the shake may pass through the centre in any single
            // one.
            moved |= MathF.Abs(cam.position.Y - centre.Y) > 0.1f;
        }
        Assert.True(moved);
        Assert.InRange(frames, 9, 11); // 0.5 / 3 s at 60 frames per second
        w.Step();
        Assert.Equal(centre.Y, cam.position.Y, 4);
    }

    /// <summary>
    /// A drag of 100 pixels to the right moves the view's target by 30 units, and the reversed
    /// setting flips the sign.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(1, -30f)]
    public void TheFreeViewFollowsTheDragWithinTheMap(int reversed, float dx)
    {
        var w = new BattleWorld();
        Data.is_state = STATE.FIELD;
        Data.sd.etc[Etc.REVERSE_SWIPE] = (byte)reversed;
        Data.SetFlag(Flag.MAP_VIEW);
        var cam = Camera.main!.transform;
        cam.position = new Vec3(500, -500, -115);
        var cc = cam.gameObject.GetComponent<CameraController>()!;
        cc.camera_tg = cam.position;
        var input = w.World.Input;
        input.SetPointer(new System.Numerics.Vector2(300, 300), true);
        w.Hero.ClickAreaDown();
        // This step takes in the press at 300, so that the next one sees a movement and not a new
        // touch.
        w.Step();
        input.SetPointer(new System.Numerics.Vector2(400, 300), true);
        w.Step();
        Assert.Equal(500 + dx, cc.camera_tg.X, 0);

        // Puts the camera near the map's corner; the target must stay between 50 and 950 across
        // and -950 and -50 down.
        cam.position = new Vec3(940, -60, -115);
        w.Step(5);
        Assert.InRange(cc.camera_tg.X, 50, 950);
        Assert.InRange(cc.camera_tg.Y, -950, -50);

        input.SetPointer(new System.Numerics.Vector2(400, 300), false);
        w.Hero.ClickAreaUp();
        w.Step();
        Assert.Equal(1, Data.GetFlag(Flag.MAP_VIEW)); // a drag's release keeps the view; a tap leaves it
        input.SetPointer(new System.Numerics.Vector2(400, 300), true);
        w.Hero.ClickAreaDown();
        w.Step();
        input.SetPointer(new System.Numerics.Vector2(400, 300), false);
        w.Hero.ClickAreaUp();
        w.Step();
        Assert.Equal(0, Data.GetFlag(Flag.MAP_VIEW));
    }
}
