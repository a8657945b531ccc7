/*
 * Advances one effect by a frame. Update moves the clock, chooses the picture and launches timed
 * children, then acts by step: DELAY waits and shows the effect, MOVE runs Motion, the contact
 * checks and the fades, and DEAD drifts until Reset. The field time drives everything, so contact
 * code ends an effect early by setting it to lifetime - endtime, which starts the fade-out, and
 * re-arms a floor mark by setting it to zero. Flags double as one-shot latches: clearing USE_HIT,
 * USE_CHILD or USE_TARGET switches that behaviour off for the rest of the run.
 */
namespace Blockheart.Game.Effects;

// The per-frame step of a sprite effect: flip-book, child sparks, motion by its flags, hits on enemy
// blocks or on the hero, the battle-field objects' reactions and the fades of its life.
public partial class EffectController
{
    public override void Update()
    {
        float dt = Time.deltaTime;
        time += dt;
        var sr = Renderer();
        if (chip_S != -1)
        {
            int f = (int)(time * 30f);
            int n = chip_E - chip_S + 1;
            // Thirty pictures a second, looping: frames 32 to 39 give n = 8, so at 0.5 s f is 15
            // and frame 32 + 7 = 39 shows. An end one below the start makes n zero; the sequence
            // then runs on without a loop, and the remainder by zero is avoided.
            sr.sprite = Data.EffSprite(n == 0 ? chip_S + f : chip_S + f % n);
        }

        if (FlagC(EffFlag.USE_CHILD))
        {
            time2 += dt;
            if (time2 > time2_max)
            {
                EffectPool.PlayEffectCld(this);
                // Drops the overshoot, so intervals round up to whole frames and a slow frame
                // launches one child at most.
                time2 = 0;
            }
        }

        if (step == STEP.DEAD)
        {
            transform.position += move_vec * dt;
            if (time > 1f)
            {
                Reset();
            }
            return;
        }
        if (step == STEP.DELAY)
        {
            if (time > delay)
            {
                sr.enabled = true;
                // Restarts the clock, so that the wait does not use up the life or the fade-in.
                time = 0;
                step = STEP.MOVE;
            }
            return;
        }
        if (step != STEP.MOVE)
        {
            return;
        }

        // Movement comes first, so the contact checks below see this frame's position. In the
        // state EVENT_1 effects still move and fade but hit nothing.
        Motion(dt);
        if (Data.is_state != STATE.EVENT_1)
        {
            Hits();
        }
        if (FlagC(EffFlag.USE_OBJ))
        {
            FieldObjectContact();
        }

        if (time > lifetime)
        {
            Reset();
            return;
        }
        var c = sr.color;
        // Tested before the fade-in, so the fade-out wins where a short life makes them overlap.
        // With alpha 0.8, lifetime 1 and endtime 0.2, the opacity at 0.9 s is 0.8 * 0.1 / 0.2 =
        // 0.4.
        if (time > lifetime - endtime)
        {
            sr.color = new Rgba(c.r, c.g, c.b, alpha * (lifetime - time) / endtime);
        }
        else if (time < starttime)
        {
            sr.color = new Rgba(c.r, c.g, c.b, alpha * time / starttime);
        }
        else if (time - dt < starttime)
        {
            sr.color = new Rgba(c.r, c.g, c.b, alpha); // the fade-in ends at full opacity
        }
    }

    /// <summary>
    /// The order matters: rates are applied first and then changed, so acceleration, bounce and
    /// homing show in the next frame. Attachment comes after the velocity and overrides it.
    /// </summary>
    private void Motion(float dt)
    {
        var tr = transform;
        if (FlagC(EffFlag.USE_ADD_SCL))
        {
            tr.localScale += scale_add * dt;
        }
        if (FlagC(EffFlag.USE_ADD_POS))
        {
            tr.position += pos_add * dt;
        }
        if (FlagC(EffFlag.USE_ADD_ROT))
        {
            tr.localEulerAngles += rotate_add * dt;
        }
        if (FlagC(EffFlag.USE_MUL_SCL))
        {
            tr.localScale *= scale_add.X * dt + 1f;
        }
        if (FlagC(EffFlag.USE_ACCELE))
        {
            // One rate is accelerated, with velocity taking precedence; growth is affected only
            // for effects that do not move.
            if (FlagC(EffFlag.USE_ADD_POS))
            {
                Accelerate(ref pos_add, dt);
            }
            else if (FlagC(EffFlag.USE_ADD_SCL))
            {
                Accelerate(ref scale_add, dt);
            }
        }
        if (FlagC(EffFlag.USE_HANSHA))
        {
            var p = tr.position;
            float vs = p.Y > Data.STAGE_UP - 0.2f || p.Y < Data.STAGE_DOWN + 0.2f ? -1f : 1f;
            float hs = p.X > Data.STAGE_RIGHT - 0.2f || p.X < Data.STAGE_LEFT + 0.2f ? -1f : 1f;
            if (vs < 0 || hs < 0)
            {
                pos_add = new Vec3(pos_add.X * hs, pos_add.Y * vs, 0);
                // Carries the reversed shot away from the border by 0.05 s of flight, 0.2 units at
                // speed 4, before the next frame tests it again.
                tr.position = p + pos_add * 0.05f;
                if (movetype == EFF_MOVE.CAT_ATTACK)
                {
                    breakNum = 0; // breaks blocks again after each bounce
                }
            }
        }
        if (movetype == EFF_MOVE.NORMAL3 && FlagC(EffFlag.USE_CHILD))
        {
            var p = tr.position;
            float left = Data.STAGE_LEFT + 0.2f, right = Data.STAGE_RIGHT - 0.2f;
            float down = Data.STAGE_DOWN + 0.2f, up = Data.STAGE_UP - 0.2f;
            if (p.X < left || p.X > right || p.Y < down || p.Y > up)
            {
                // The shot bursts at the wall.
                pos_add = Vec3.Zero;
                // Skips to the start of the fade-out. USE_CHILD is cleared below, so the burst
                // happens once.
                time = lifetime - endtime;
                EffectPool.PlayEffectCld(this);
                flag &= ~EffFlag.USE_CHILD;
                tr.position = new Vec3(Math.Clamp(p.X, left, right), Math.Clamp(p.Y, down, up), p.Z);
            }
        }
        // Once the owner's slot is empty, the effect stays at its last place.
        if (FlagC(EffFlag.USE_ATTACTH) && EnemySlots.At(useID) is { } owner)
        {
            tr.position = owner.transform.position;
        }
        if (movetype is EFF_MOVE.GOLD_GET or EFF_MOVE.GEM_GET)
        {
            var cam = Data.MainCameraPosition();
            // Scales the corner offset with the camera's distance: at Z = -4 the factor is 1, at Z
            // = -8 it is 2.
            target_pos = cam + new Vec3(1.6f, 3.6f, 0) * (cam.Z * -0.25f);
            var d = target_pos - tr.position;
            d.Z = 0;
            // Speed rises with distance and age, and the added 1 keeps the pick-up moving when it
            // is close: 3 units away at 0.5 s gives 7 a second.
            pos_add = BattleMath.Normalized(d) * (d.Length() * 4f * time + 1f);
        }
        if (FlagC(EffFlag.USE_TARGET))
        {
            var p = tr.position;
            var to = target_pos - p;
            float a = BattleMath.AngleDeg(to.Y, to.X);
            var e = tr.localEulerAngles;
            if (chip_S != -1)
            {
                // Steering tightens with age: at 60 frames a second, a frame closes about 4
                // percent of the angle at 0.1 s and 42 percent at 1 s. Speed is kept and only the
                // direction turns. Within one unit homing ends, so the shot flies straight on.
                e.Z = BattleMath.LerpAngle(e.Z, a, time * dt * 25f);
                tr.localEulerAngles = e;
                pos_add = BattleMath.RotateZ(new Vec3(pos_add.Length(), 0, 0), e.Z);
                if (to.LengthSquared() < 1f)
                {
                    flag &= ~EffFlag.USE_TARGET;
                }
            }
            else if (time > 0.3f)
            {
                // A thrown weapon turns once toward the target and doubles its speed.
                e.Z = a + 225f;
                tr.localEulerAngles = e;
                pos_add = BattleMath.RotateZ(new Vec3(pos_add.Length(), 0, 0), a) * 2f;
                flag &= ~EffFlag.USE_TARGET;
            }
        }
        else if (movetype == EFF_MOVE.CAT_ATTACK)
        {
            var e = tr.localEulerAngles;
            e.Z = BattleMath.LerpAngle(e.Z, BattleMath.AngleDeg(pos_add.Y, pos_add.X) + 90f, dt * 5f);
            tr.localEulerAngles = e;
        }
    }

    /// <summary>
    /// Exponential change of v. Decay alone would not reach zero, so below a length of 0.2 (0.04
    /// squared) the value snaps to zero and the acceleration ends.
    /// </summary>
    private void Accelerate(ref Vec3 v, float dt)
    {
        v *= pos_accele * dt + 1f;
        if (pos_accele < 0 && v.LengthSquared() < 0.04f)
        {
            v = Vec3.Zero;
            flag &= ~EffFlag.USE_ACCELE;
        }
    }

    private void Hits()
    {
        if (!FlagC(EffFlag.USE_HIT))
        {
            return;
        }
        var tr = transform;
        if (FlagC(EffFlag.USE_PLAYER))
        {
            // The hero's attacks look for enemy blocks, and from the first frame of their fade-in;
            // enemy shots below wait until it is over.
            HeroAttack(tr);
            return;
        }
        if (time < starttime)
        {
            return;
        }
        var enemy = EnemySlots.At(useID);
        if (enemy == null)
        {
            // Without its enemy there is no damage value to use, so the entry plays on as a mere
            // picture.
            flag &= ~EffFlag.USE_HIT;
            return;
        }
        var hero = PlayerController.Current;
        // USE_HIT stays set, so a shot that still overlaps when muteki_time runs out can hit then.
        if (hero == null || hero.muteki_time > 0)
        {
            return;
        }
        var p = tr.position;
        var hp = hero.pos;
        // Relies on the laser kinds being neighbours in the enum. A beam is tested as a segment
        // reaching 0.3 of its length scale either way from the centre, with a half-width from its
        // Y scale: 0.5 gives 0.45.
        if (movetype is >= EFF_MOVE.LASER1 and <= EFF_MOVE.LASER5)
        {
            var v = BattleMath.RotateZ(new Vec3(tr.localScale.X * 0.3f, 0, 0), tr.localEulerAngles.Z);
            float dist = Data.LineDistance(new Vec2(p.X - v.X, p.Y - v.Y), new Vec2(p.X + v.X, p.Y + v.Y), new Vec2(hp.X, hp.Y));
            if (dist < tr.lossyScale.Y * 0.7f + 0.1f)
            {
                hero.damage(enemy.DamageNum);
                flag &= ~EffFlag.USE_HIT;
            }
            return;
        }
        float r = tr.lossyScale.X * 0.35f + 0.1f;
        var d = hp - p;
        // The cheap box test comes before the true distance. At scale 1 the radius is 0.45.
        if (MathF.Abs(d.X) < r && MathF.Abs(d.Y) < r && MathF.Abs(d.Z) < 1f && d.Length() < r)
        {
            switch (movetype)
            {
                case EFF_MOVE.BORNUS_GARD: PowerUpOrb(hero, 1, 422); break;
                case EFF_MOVE.BORNUS_POWER: PowerUpOrb(hero, 2, 420); break;
                case EFF_MOVE.BORNUS_SPEED: PowerUpOrb(hero, 3, 421); break;
                case EFF_MOVE.BORNUS_SKILL: break;
                case EFF_MOVE.BORNUS_HEART:
                    EffectRoot.Current?.PlayEff_Bounsu(hp, 423);
                    Data.status.AddHp(10);
                    break;
                default:
                    hero.damage(enemy.DamageNum);
                    // A shot at rest has no direction to give the camera shake, so the previous
                    // one stays.
                    if (pos_add != Vec3.Zero)
                    {
                        Data.fCameraQuakeVec = BattleMath.Normalized(pos_add);
                    }
                    break;
            }
            if (FlagC(EffFlag.USE_HITEND))
            {
                time = lifetime - endtime;
            }
            flag &= ~EffFlag.USE_HIT;
        }
    }

    private static void PowerUpOrb(PlayerController hero, int type, int color)
    {
        EffectRoot.Current?.PlayEff_Bounsu(hero.pos, color);
        // Overwrites what is running: a second orb restarts the 5 s and replaces the type, it does
        // not add up.
        hero.PowUpTime = 5f;
        hero.PowUpType = type;
        EffectRoot.Current?.PlayEff_Attack(hero.gameObject, 5f);
    }

    /// <summary>
    /// Runs while USE_HIT is set and does not clear it, so the attack keeps breaking blocks until
    /// its allowance is spent. breakNum is one running total across all enemies, measured against a
    /// limit computed for each.
    /// </summary>
    private void HeroAttack(Transform tr)
    {
        target_pos = Data.PlayerTarget;
        float r = tr.lossyScale.X * 0.35f + 0.1f;
        if (chip_S == -1)
        {
            // Item pictures are drawn at three or four times the scale, so their reach is cut
            // back: at scale 4, 1.5 becomes 0.45.
            r *= 0.3f;
        }
        var p = tr.position;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            var enemy = EnemySlots.At(i);
            if (enemy == null)
            {
                continue;
            }
            int limit = enemy.BleakNumMax * breakPow / 100 + 8;
            if (Data.sd.etc[Etc.CYCLES] != 0)
            {
                limit /= 2;
            }
            var ep = enemy.transform.position;
            if (breakNum < limit
                && MathF.Abs(ep.X - p.X) < r + enemy.size.X * 0.6f
                && MathF.Abs(ep.Y - p.Y) < r + enemy.size.Y * 0.6f)
            {
                // Passing the remainder of the allowance tells BlockBreak how much this attack may
                // still break.
                breakNum += enemy.BlockBreak(p, r, limit - breakNum);
            }
        }
    }

    private void FieldObjectContact()
    {
        // Inactive during both fades. This is also what spaces out the floor marks: setting time
        // to zero restarts the fade-in, and the mark works again once that is over.
        if (time < starttime || time >= lifetime - endtime)
        {
            return;
        }
        var hero = PlayerController.Current;
        if (hero == null)
        {
            return;
        }
        var tr = transform;
        var p = tr.position;
        float r = tr.lossyScale.X * 0.4f + 0.1f;
        var d = hero.pos - p;
        if (MathF.Abs(d.X) < r && MathF.Abs(d.Y) < r && MathF.Abs(d.Z) < 1f)
        {
            switch (movetype)
            {
                case EFF_MOVE.STONE:
                case EFF_MOVE.STONE_HARD:
                case EFF_MOVE.WOOD:
                case EFF_MOVE.KINOKO_FIT:
                case EFF_MOVE.SABOTEN:
                case EFF_MOVE.POD_2:
                case EFF_MOVE.POD_1:
                    // The larger offset tells which side was touched, and so which axis is marked
                    // as blocked.
                    if (MathF.Abs(d.X) > MathF.Abs(d.Y))
                    {
                        hero.isHitX = -1;
                    }
                    else
                    {
                        hero.isHitY = -1;
                    }
                    var away = BattleMath.Normalized(new Vec3(d.X, d.Y, 0));
                    hero.PushBy(away * 0.25f);
                    if (movetype == EFF_MOVE.SABOTEN)
                    {
                        hero.damage(0);
                        flag &= ~EffFlag.USE_HIT;
                    }
                    else if (movetype == EFF_MOVE.KINOKO_FIT)
                    {
                        // Must read the speed before it is cleared: a hero arriving at 8 is thrown
                        // back at 10.
                        hero.force_vec = away * hero.move_vec.Length() * 1.25f;
                        hero.move_vec = Vec3.Zero;
                    }
                    else if (movetype is EFF_MOVE.STONE or EFF_MOVE.POD_2 or EFF_MOVE.POD_1)
                    {
                        time = lifetime - endtime; // it breaks
                    }
                    break;
                case EFF_MOVE.MAHOUJIN:
                    // Restores full speed in the direction the hero is already moving.
                    hero.move_vec = BattleMath.Normalized(hero.move_vec) * hero.speed;
                    time = 0;
                    break;
                case EFF_MOVE.MAHOUJIN_DOWN:
                    hero.move_vec *= 0.3f;
                    time = 0;
                    break;
                case EFF_MOVE.YAJIRUSI:
                    // Launches the hero at 15 units a second along the mark's negative X axis,
                    // whatever the movement before.
                    hero.move_vec = BattleMath.RotateZ(new Vec3(15, 0, 0), tr.localEulerAngles.Z + 180f);
                    time = 0;
                    break;
                case EFF_MOVE.YAJIRUSI_DOWN:
                    hero.move_vec = Vec3.Zero;
                    time = 0;
                    break;
            }
        }
        if (time >= 5000f && time < lifetime - endtime)
        {
            // Winding back to starttime rather than zero avoids a second fade-in and keeps the
            // object solid.
            time = starttime; // objects with a very long life never fade out
        }
    }
}
