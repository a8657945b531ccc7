/*
 * Turns an effect kind into the starting values that the frame step later runs on. ApplyKind
 * switches on movetype, fills the entry's own fields (frames, times, opacity, flags, per-second
 * rates) and edits the caller's position, rotation, scale and colour through ref parameters; the
 * small helpers after it hold what several kinds share. Nothing moves here: Motion and Hits read
 * the flags afterwards, so a rate such as pos_add needs its matching flag beside it. pos_add is a
 * world-space velocity derived from rot, so the order in which a case changes rot and computes
 * pos_add decides where the effect flies.
 */
namespace Blockheart.Game.Effects;

// The table of effect kinds: frames, life, opacity, behaviour flags and motion that each kind gives an
// entry before the common start applies position, scale and rotation. Kinds without a case get only
// the common start (no flags, the entry's current frames, life and opacity).
public partial class EffectController
{
    /// <summary>
    /// The warning halo's frames from <see cref="HaloFirstFrame"/> on: a band at <see cref="HaloRadius"/> of 32 pixels,
    /// as wide as the matching entry of <see cref="HaloBands"/> in those pixels.
    /// </summary>
    internal const int HaloFirstFrame = 121;
    /// <summary>
    /// HaloRound divides 32 by this radius to turn a wanted ring radius into a sprite scale, so it
    /// must match the ring as drawn in the frames.
    /// </summary>
    internal const float HaloRadius = 14f;
    /// <summary>
    /// The index is also the frame offset: 0.5 belongs to frame 121 and 3 to frame 124, so the
    /// entries must stay in the order of the frames.
    /// </summary>
    internal static readonly float[] HaloBands = [0.5f, 1f, 2f, 3f];

    /// <summary>Field pixels past its enemy's outline where a warning halo starts, and its band's width.</summary>
    private const float HaloReach = 3f, HaloBand = 2f;

    /// <summary>
    /// Opacity is fixed at 1 because Update writes the entry's alpha field into the renderer's
    /// colour during the fades.
    /// </summary>
    private static Rgba Bytes(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>
    /// Only the Z angle counts here, so a velocity given in the sprite's own axes stays in the
    /// plane of the field.
    /// </summary>
    private static Vec3 R(Vec3 v, Vec3 rot) => BattleMath.RotateZ(v, rot.Z);

    /// <summary>
    /// Ignores the entry's rotation: the direction is drawn anew on each call, while the length of
    /// v is kept.
    /// </summary>
    private static Vec3 Rr(Vec3 v) => BattleMath.RotateZ(v, Rand.Range(0f, 360f));

    private static Vec3 ScaleXY(Vec3 s, float x, float y) => new(s.X * x, s.Y * y, s.Z);

    /// <summary>
    /// Runs once per start. The entry's fields are overwritten directly, while pos, rot, scl and
    /// color go back to the caller, so a case that leaves one of them alone keeps the caller's
    /// value. Flags are added with |=, which preserves bits already set on the entry.
    /// </summary>
    private void ApplyKind(ref Vec3 pos, ref Vec3 rot, ref Vec3 scl, ref Rgba color)
    {
        var sr = Renderer();
        // All case sections share one scope for locals, which is why names such as first, third
        // and gold differ; a new case needs unused names or its own braces.
        switch (movetype)
        {
            // ---- enemy auras and simple sprites ----
            case EFF_MOVE.AURA:
            case EFF_MOVE.RING2:
                if (movetype == EFF_MOVE.AURA)
                {
                    Frames(23, 23);
                    color = Bytes(255, 128, 128);
                }
                else
                {
                    Frames(12, 12);
                    alpha = 0.75f;
                }
                Life(1.2f, 0.2f);
                flag |= EffFlag.USE_HIT | EffFlag.USE_ATTACTH | EffFlag.USE_MUL_SCL;
                // With USE_MUL_SCL only X is read, as a growth rate for all three axes. 1.35 over
                // 1.2 s compounds to about e^1.62, so the ring ends near five times its starting
                // size.
                scale_add = new Vec3(1.35f, 0, 0);
                if (EnemySlots.At(useID) is { } auraOwner)
                {
                    // Starts at 0.8 of the owner's width on both axes, which keeps the ring round
                    // even around an oblong enemy. With an empty slot the caller's scale stands.
                    scl = new Vec3(auraOwner.size.X, auraOwner.size.X, 1) * 0.8f;
                }
                rot = Vec3.Zero;
                BehindEnemy();
                break;
            case EFF_MOVE.ENEMY_AURA:
                Life(1f, 0.4f, 0.2f);
                alpha = 0.8f;
                flag |= EffFlag.USE_ATTACTH | EffFlag.USE_MUL_SCL;
                if (EnemySlots.At(useID) is { } owner)
                {
                    // HaloRound divides by lifetime, so Life has to be called before it. It also
                    // chooses the frame and the shrink rate.
                    HaloRound(owner.Outline(), ref scl);
                }
                else
                {
                    Frames(HaloFirstFrame, HaloFirstFrame);
                }
                rot = Vec3.Zero;
                BehindEnemy();
                break;
            case EFF_MOVE.RING1:
                Frames(13, 13); Life(0.6f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_SCL;
                // Hits derives its radius from the X scale, so the dangerous area widens together
                // with the picture, by 5 scale units a second.
                scale_add = new Vec3(5, 5, 0);
                break;
            case EFF_MOVE.ATTACK:
                Frames(13, 13); Life(1f, 0.1f);
                alpha = 0.5f;
                break;
            case EFF_MOVE.CHAGE:
                Frames(13, 13); Life(0.5f, 0.5f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_SCL;
                // Closes inward: 20 a second over half a second removes 10, so a starting scale of
                // 10 reaches zero just as the life ends.
                scale_add = new Vec3(-20, -20, 0);
                break;
            case EFF_MOVE.HIT_WALL:
                Frames(19, 19); Life(0.25f, 0.25f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(5, 5, 0);
                break;
            case EFF_MOVE.DASH_KEMURI:
                Frames(64, 69); Life(0.3f, 0.3f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_SCL;
                // One random factor serves both axes, so the puff stays round; it grows by 0.75 to
                // 1.5 a second.
                scale_add = new Vec3(0.5f, 0.5f, 0) * Rand.Range(1.5f, 3f);
                color = Bytes(220, 210, 170);
                break;
            case EFF_MOVE.TAP:
                Frames(20, 20); Life(0.25f, 0.25f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(2, 2, 0);
                AttachToCamera();
                break;
            case EFF_MOVE.TYAKUTI:
                Frames(64, 69);
                float life = Rand.Range(0.8f, 1.2f);
                Life(life, life);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                scale_add = new Vec3(1, 1, 0) * Rand.Range(1.5f, 2.2f);
                // Drifts along the sprite's negative X axis, the same forward direction that the
                // straight enemy shots use.
                pos_add = R(new Vec3(Rand.Range(-1.2f, -0.5f), 0, 0), rot);
                color = Bytes(220, 210, 170);
                break;

            // ---- enemy shots ----
            case EFF_MOVE.NORMAL1:
                Frames(32, 39); Life(2.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_CHILD;
                // Forward is the negative X axis turned by rot: at rot.Z = 0 the shot flies left
                // at 2 units a second.
                pos_add = R(new Vec3(-2, 0, 0), rot);
                // Interval between child sparks in seconds. Update counts it in time2 and launches
                // one child whenever it is exceeded.
                time2_max = 0.1f;
                scl *= 0.7f;
                break;
            case EFF_MOVE.NORMAL2:
                Frames(0, 0); Life(2.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_ROT | EffFlag.USE_ADD_POS;
                // More than three turns a second. The spin does not bend the path, because pos_add
                // is in world space and was fixed from the starting angle.
                rotate_add = new Vec3(0, 0, 1200);
                pos_add = R(new Vec3(-2, 0, 0), rot);
                scl *= 0.4f;
                break;
            case EFF_MOVE.NORMAL3:
                Frames(72, 78); Life(2.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_POS | EffFlag.USE_CHILD;
                // Leaves in a random direction whatever the caller's rotation. The shot has no
                // USE_HIT, so it cannot hurt by itself; what it does comes from the children
                // launched at the wall.
                pos_add = Rr(new Vec3(-4, 0, 0));
                time2_max = 1000f; // bursts only at a wall
                scl *= 0.7f;
                break;
            case EFF_MOVE.NORMAL4:
                Frames(58, 63); Life(3.5f, 0.2f);
                alpha = 1f;
                // USE_HANSHA makes Motion reverse the velocity at the stage borders, so this shot
                // stays in play for its 3.5 s instead of flying out.
                flag |= EffFlag.USE_HIT | EffFlag.USE_HANSHA | EffFlag.USE_ADD_POS | EffFlag.USE_CHILD;
                pos_add = R(new Vec3(-3, 0, 0), rot);
                time2_max = 0.1f;
                break;
            case EFF_MOVE.CHASE1:
            case EFF_MOVE.CHASE2:
                bool first = movetype == EFF_MOVE.CHASE1;
                Frames(first ? 11 : 10, first ? 11 : 10);
                Life(first ? 2f : 3f, 0.1f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_TARGET | EffFlag.USE_CHILD;
                // Homing shots fly along positive X, unlike the straight ones, because Motion
                // rebuilds their velocity as (speed, 0, 0) turned by the sprite's angle. A
                // negative value here would make the shot turn back on its first homing step.
                pos_add = R(new Vec3(first ? 4 : 3, 0, 0), rot);
                pos_add.Z = 0;
                time2_max = 0.1f;
                // Taken once at launch. Motion does not refresh it for an enemy's shot, so the
                // shot curves toward where the hero stood and can be dodged by moving on.
                target_pos = HeroPos();
                target_pos.Z = 0;
                scl = first ? ScaleXY(scl, 0.8f, 0.5f) : ScaleXY(scl, 0.6f, 0.6f);
                break;
            case EFF_MOVE.LASER1:
                Frames(4, 4); Life(2f, 0.4f, 0.4f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                // Length grows by 6 a second while the centre moves 3 a second. For a frame one
                // unit wide, half the growth goes each way, so the rear end stays at the muzzle
                // and the tip advances at 6. The negative Y thins the beam meanwhile.
                scale_add = new Vec3(6, -0.3f, 0);
                pos_add = R(new Vec3(-3, 0, 0), rot);
                scl = ScaleXY(scl, 1f, 0.5f);
                break;
            case EFF_MOVE.LASER2:
                Frames(4, 4); Life(3f, 0.4f, 2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                scale_add = new Vec3(6, -0.1f, 0);
                // Must come before pos_add, which reads the new angle: the beam drifts sideways,
                // along its own Y axis.
                rot.Z = Rand.Range(0f, 360f);
                pos_add = R(new Vec3(0, 2, 0), rot);
                // Motion applies this to pos_add, not to scale_add, because USE_ADD_POS is set.
                // Speed 2 decays as e^-2t and stops below 0.2, after about 1.2 s and a little
                // under one unit of travel; the beam keeps lengthening.
                pos_accele = -2f;
                scl = ScaleXY(scl, 1f, 0.5f);
                break;
            case EFF_MOVE.LASER3:
                Frames(3, 3); Life(1.5f, 0.4f, 0.2f);
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(30, 0, 0);
                // Without USE_ADD_POS the damping acts on scale_add instead: the beam shoots out
                // at 30 a second and levels off after about 30 / 6 = 5 units of added length.
                pos_accele = -6f;
                // A single shift that puts the beam's centre 2 units ahead of the muzzle, since
                // this kind has no velocity.
                pos += R(new Vec3(-2, 0, 0), rot);
                break;
            case EFF_MOVE.LASER4:
                Frames(2, 2); Life(1.5f, 0.4f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(15, 0, 0);
                // Same damping as LASER3 on half the rate, so the beam gains about 15 / 6 = 2.5
                // units.
                pos_accele = -6f;
                pos += R(new Vec3(-1.5f, 0, 0), rot);
                break;
            case EFF_MOVE.ACCEL1:
            case EFF_MOVE.ACCEL2:
            case EFF_MOVE.ACCEL3:
                bool third = movetype == EFF_MOVE.ACCEL3;
                Frames(third ? 7 : 8, third ? 7 : 8); Life(2f, 0.5f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_HITEND | EffFlag.USE_ADD_POS | EffFlag.USE_ADD_SCL;
                pos_add = R(new Vec3(-1, 0, 0), rot);
                // A positive value compounds: starting at 1 unit a second, the speed is about
                // fifty times higher after 2 s. USE_HITEND sends the shot into its fade as soon as
                // it strikes the hero.
                pos_accele = 2f;
                scale_add = third ? new Vec3(2, 0, 0) : new Vec3(1, -0.5f, 0);
                break;
            case EFF_MOVE.BRAKE1:
            case EFF_MOVE.BRAKE2:
                if (movetype == EFF_MOVE.BRAKE1)
                {
                    Frames(5, 5);
                }
                else
                {
                    Frames(58, 63);
                }
                Life(5f, 0.5f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_HITEND | EffFlag.USE_ADD_ROT | EffFlag.USE_ADD_POS;
                rotate_add = new Vec3(0, 0, 300);
                // Spreads the shots by up to 45 degrees to either side of the aim.
                pos_add = BattleMath.RotateZ(new Vec3(-4, 0, 0), rot.Z + Rand.Range(-45f, 45f));
                // Speed 4 decays to the 0.2 cut-off in about 1.5 s, after some 1.9 units. The shot
                // then hangs there spinning for the rest of its 5 s, still able to hit.
                pos_accele = -2f;
                break;
            case EFF_MOVE.POINT1:
            case EFF_MOVE.POINT2:
                Frames(20, 20); Life(1f, 0.4f, 0.2f);
                alpha = 0.8f;
                flag |= EffFlag.USE_MUL_SCL | EffFlag.USE_CHILD;
                scale_add = new Vec3(-2, 0, 0);
                // Counted from a start without delay, the child comes once, at 0.9 s of a 1 s
                // life; a second would need 1.8 s. The shrinking red marker thus announces the
                // spot before anything happens there.
                time2_max = 0.9f;
                // Replaces the caller's position with a random spot at least half a unit inside
                // the stage borders.
                pos = new Vec3(
                    Rand.Range(Data.STAGE_LEFT + 0.5f, Data.STAGE_RIGHT - 0.5f),
                    Rand.Range(Data.STAGE_DOWN + 0.5f, Data.STAGE_UP - 0.5f), 0);
                rot = Vec3.Zero;
                scl *= 2f;
                color = Bytes(255, 0, 0);
                break;
            case EFF_MOVE.BREATH1:
            case EFF_MOVE.BREATH2:
            case EFF_MOVE.BREATH3:
                // Factors on the shared breath values: BREATH3, for instance, grows by 4 * 0.6 =
                // 2.4 a second, flies at 4 * 0.7 = 2.8 and starts at a quarter of the caller's
                // scale.
                float grow = 1f, speed = 1f, size = 0.5f;
                if (movetype == EFF_MOVE.BREATH1)
                {
                    Frames(41, 46); Life(0.5f, 0.2f);
                    alpha = 1f;
                }
                else if (movetype == EFF_MOVE.BREATH2)
                {
                    Frames(64, 69); Life(1.5f, 0.2f);
                    alpha = 0.75f;
                    grow = 0.2f; speed = 0.3f;
                    color = Bytes(128, 255, 128);
                }
                else
                {
                    Frames(64, 69); Life(0.5f, 0.2f);
                    alpha = 1f;
                    grow = 0.6f; speed = 0.7f; size = 0.25f;
                    color = Bytes(206, 169, 114);
                }
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                scale_add = new Vec3(4, 4, 0) * grow;
                // Must stay above the random rot.Z below: the cloud flies along the caller's aim,
                // and only the picture is turned at random.
                pos_add = R(new Vec3(-4, 0, 0), rot) * speed;
                scl *= size;
                rot.Z = Rand.Range(0f, 360f);
                pos += new Vec3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), 0);
                break;

            // ---- battle-field objects ----
            case EFF_MOVE.STONE: FieldObject(Rand.Range(0, 2) == 0 ? 80 : 81, ref scl, true); break;
            case EFF_MOVE.STONE_HARD: FieldObject(Rand.Range(0, 2) == 0 ? 82 : 83, ref scl, false); break;
            case EFF_MOVE.WOOD: FieldObject(84, ref scl, false); break;
            case EFF_MOVE.KINOKO_FIT: FieldObject(86, ref scl, true); break;
            case EFF_MOVE.KINOKO_JUMP: FieldObject(87, ref scl, true); break;
            case EFF_MOVE.SABOTEN: FieldObject(88, ref scl, true); break;
            case EFF_MOVE.MAHOUJIN: FieldObject(92, ref scl, true); break;
            case EFF_MOVE.MAHOUJIN_DOWN: FieldObject(93, ref scl, true); break;
            case EFF_MOVE.YAJIRUSI: FieldObject(94, ref scl, true); break;
            case EFF_MOVE.YAJIRUSI_DOWN: FieldObject(95, ref scl, true); break;
            case EFF_MOVE.POD_2: FieldObject(90, ref scl, true); break;
            case EFF_MOVE.POD_1: FieldObject(91, ref scl, true); break;

            // ---- bonus pick-ups ----
            case EFF_MOVE.BORNUS_GARD: Bonus(104); break;
            case EFF_MOVE.BORNUS_POWER: Bonus(103); break;
            case EFF_MOVE.BORNUS_SPEED: Bonus(105); break;
            case EFF_MOVE.BORNUS_SKILL: Bonus(106); break;
            case EFF_MOVE.BORNUS_HEART: Bonus(107); break;

            // ---- rewards and screen effects ----
            case EFF_MOVE.GOLD_GET:
            case EFF_MOVE.GEM_GET:
                bool gold = movetype == EFF_MOVE.GOLD_GET;
                Frames(gold ? 48 : 41, gold ? 57 : 41); Life(1f, 0.1f);
                alpha = 1f;
                flag |= EffFlag.USE_ADD_POS;
                var cam = Data.MainCameraPosition();
                target_pos = cam + new Vec3(gold ? 1.6f : -1.6f, 3.6f, 0);
                target_pos.Z = 0;
                // Covers the whole way in one second, but Motion replaces both the target and this
                // velocity at the end of its first step, so it carries the pick-up for one frame
                // only.
                pos_add = target_pos - pos;
                pos_add.Z = 0;
                AttachToCamera();
                break;
            case EFF_MOVE.ENCOUNT:
                Frames(25, 25); Life(2f, 0.5f, 0.5f);
                // The reduced-flashing setting dims the glow here, at the start; a change of the
                // setting while the effect runs does not reach it.
                alpha = 0.6f * EncounterGlow();
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(25, 25, 0) * Rand.Range(1.2f, 1.6f);
                // Placed 10 units in front of the camera along Z, whatever position the caller
                // gave.
                pos = Data.MainCameraPosition() + new Vec3(0, 0, 10);
                AttachToCamera();
                break;
            case EFF_MOVE.ENCOUNT_END:
                Frames(22, 22); Life(1.5f, 1f);
                alpha = EncounterGlow();
                flag |= EffFlag.USE_ADD_SCL;
                // Closes inward: 30 a second over 1.5 s takes 45 off the starting scale.
                scale_add = new Vec3(-30, -30, 0);
                pos = Data.MainCameraPosition() + new Vec3(0, 0, 10);
                AttachToCamera();
                break;
            case EFF_MOVE.ARROW:
            case EFF_MOVE.ARROW2:
                // Both fades are zero. Update copes without dividing by them: past the lifetime it
                // resets first, and no time lies below a start of zero.
                Frames(31, 31); Life(0.2f, 0f, 0f);
                // Opaque and ink-rimmed (not the additive glow): the aim must read on light backdrops too.
                alpha = 1f;
                scl.X = 1f;
                Renderer().material = SpriteMaterial.Normal;
                break;

            // ---- the hero's attacks ----
            case EFF_MOVE.SWORD_ATTACK:
                Frames(8, 8); Life(0.4f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_HITEND | EffFlag.USE_ADD_POS | EffFlag.USE_ADD_SCL;
                pos_add = R(new Vec3(-14, 0, 0), rot);
                // Damps the lunge: 14 units a second fades as e^-4t, which gives about 2.8 units
                // of reach in 0.4 s.
                pos_accele = -4f;
                scale_add = new Vec3(-0.6f, 4, 0);
                scl = ScaleXY(scl, 1f, 1.5f);
                // Percentage of an enemy's BleakNumMax that this swing may break, used by
                // HeroAttack: 150 against an enemy of 40 allows 40 * 150 / 100 + 8 = 68 blocks.
                breakPow = 150;
                break;
            case EFF_MOVE.HEAVY_ATTACK:
                Frames(1, 1); Life(0.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_ROT | EffFlag.USE_ADD_SCL;
                rotate_add = new Vec3(0, 0, 1500);
                scale_add = new Vec3(15, 15, 0);
                // Growth starts from a mirrored scale: from 1, X and Y run from -1 through zero
                // after 1/15 s up to 6.5 at 0.5 s, so the swing collapses, flips and then bursts
                // outward.
                scl *= -1f;
                rot = new Vec3(Rand.Range(-90f, 90f), Rand.Range(-90f, 90f), Rand.Range(-90f, 90f));
                breakPow = 100;
                break;
            case EFF_MOVE.SPEAR_ATTACK:
                Frames(8, 8); Life(0.3f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_HITEND | EffFlag.USE_ADD_POS | EffFlag.USE_ADD_SCL;
                pos_add = R(new Vec3(-6, 0, 0), rot);
                // Speeds up instead of braking: 6 units a second becomes nearly 15 by the end, a
                // thrust of about 2.9 units. The scale meanwhile lengthens and thins.
                pos_accele = 3f;
                scale_add = new Vec3(3, -2, 0);
                scl = ScaleXY(scl, 1f, 0.8f);
                breakPow = 100;
                break;
            case EFF_MOVE.SWORD_THROW:
                // A first frame of -1 means the picture is not from the effect sheet. Update then
                // leaves the sprite alone, HeroAttack cuts the reach to 0.3, and Motion turns the
                // weapon once instead of steering it gradually.
                Frames(-1, -1); Life(1.5f, 0.1f);
                alpha = 1f;
                sr.sprite = Data.ItemSprite(Data.sd.equip[0]);
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_TARGET | EffFlag.USE_CHILD;
                float r = Rand.Range(-90f, 90f);
                pos_add = BattleMath.RotateZ(new Vec3(4, 0, 0), rot.Z + r);
                pos_add.Z = 0;
                time2_max = 0.1f;
                target_pos = Data.PlayerTarget;
                target_pos.Z = 0;
                // The picture sits 225 degrees from its line of flight; Motion adds the same angle
                // when it turns the weapon, so the two must change together. r is the random
                // launch angle already used for pos_add.
                rot.Z = rot.Z + r + 225f;
                scl *= 4f;
                sr.material = SpriteMaterial.Normal;
                break;
            case EFF_MOVE.HEAVY_THROW:
                Frames(-1, -1); Life(5f, 0.5f);
                alpha = 1f;
                sr.sprite = Data.ItemSprite(Data.sd.equip[0]);
                flag |= EffFlag.USE_HIT | EffFlag.USE_HITEND | EffFlag.USE_ADD_ROT | EffFlag.USE_ADD_POS;
                rotate_add = new Vec3(0, 0, 600);
                pos_add = R(new Vec3(-4, 0, 0), rot);
                // Set after pos_add, so the random pose does not alter the direction of the throw.
                rot.Z = Rand.Range(0f, 360f);
                scl *= 4f;
                break;
            case EFF_MOVE.PLAYER_MAG00:
                Frames(32, 39); Life(2.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_CHILD;
                pos_add = R(new Vec3(-5, 0, 0), rot);
                time2_max = 0.06f;
                // From here on the entry counts as NORMAL1 for whatever reads movetype, including
                // the child launch that receives it. The switch is not entered again, so the
                // speed, interval and power set above stay.
                movetype = EFF_MOVE.NORMAL1;
                breakPow = 200;
                break;
            case EFF_MOVE.PLAYER_MAG01:
                Frames(0, 0); Life(1f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS;
                pos_add = R(new Vec3(-5, 0, 0), rot);
                scl = new Vec3(scl.X * 0.6f, scl.Y * 0.3f, scl.Z * 0.6f);
                breakPow = 50;
                break;
            case EFF_MOVE.PLAYER_MAG02:
                Frames(16, 16); Life(1f, 0.4f, 0.4f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                // The growth is twice the speed of the centre, as with LASER1, so the rear end
                // stays near the hero for a frame one unit wide.
                scale_add = new Vec3(16, -0.6f, 0);
                pos_add = R(new Vec3(-8, 0, 0), rot);
                scl = ScaleXY(scl, 1f, 0.5f);
                breakPow = 80;
                break;
            case EFF_MOVE.PLAYER_MAG03:
                Frames(41, 46); Life(0.5f, 0.2f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_SCL | EffFlag.USE_ADD_POS;
                scale_add = new Vec3(4, 4, 0);
                scl *= 0.5f;
                // Reads scl after it was halved: a caller's scale of 1 gives a speed of 4.5. It
                // also has to precede the random rot.Z, or the flame would leave the line of aim.
                pos_add = R(new Vec3(-4f - scl.X, 0, 0), rot);
                rot.Z = Rand.Range(0f, 360f);
                pos += new Vec3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), 0);
                breakPow = 20;
                break;
            case EFF_MOVE.PLAYER_MAG04:
                Frames(11, 11); Life(2f, 0.1f);
                alpha = 1f;
                flag |= EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_TARGET | EffFlag.USE_CHILD;
                pos_add = R(new Vec3(6, 0, 0), rot);
                pos_add.Z = 0;
                time2_max = 0.05f;
                // Continues as CHASE1 with the hero's own values. Unlike an enemy's shot, its
                // target follows Data.PlayerTarget, which HeroAttack copies while the attack runs.
                movetype = EFF_MOVE.CHASE1;
                target_pos = Data.PlayerTarget;
                target_pos.Z = 0;
                scl = ScaleXY(scl, 1f, 0.75f);
                break;
            case EFF_MOVE.CAT_ATTACK:
                Frames(-1, -1); Life(2f, 0.2f);
                alpha = 1f;
                sr.sprite = Data.ItemSprite(124);
                flag |= EffFlag.USE_HANSHA | EffFlag.USE_HIT | EffFlag.USE_ADD_POS | EffFlag.USE_CHILD;
                pos_add = R(new Vec3(-8, 0, 0), rot);
                time2_max = 0.08f;
                scl *= 3f;
                sr.material = SpriteMaterial.Normal;
                // Each unit of that item entry adds 20 percent: 3 of them give 160. The allowance
                // is renewed after each bounce, so a long ricochet breaks far more than one
                // allowance.
                breakPow = 100 + 20 * Data.sd.item[ItemNo.HIT_CAT2];
                break;
        }
    }

    /// <summary>
    /// Sets up a standing obstacle or floor mark. It has no velocity and gets USE_OBJ instead of
    /// USE_HIT, so FieldObjectContact handles the touch. The life of 9998 s is not meant to run
    /// out: the contact step winds the clock back at 5000 s.
    /// </summary>
    private void FieldObject(int frame, ref Vec3 scl, bool shrink)
    {
        Frames(frame, frame);
        Life(9998f, 0.5f, 1f);
        alpha = 1f;
        flag |= EffFlag.USE_OBJ;
        Renderer().material = SpriteMaterial.Normal;
        if (shrink)
        {
            scl *= 0.6f;
        }
    }

    /// <summary>
    /// Throws the orb out in a random direction at 4 units a second; it bounces off the borders and
    /// comes to rest after about 1.5 s. USE_HIT lets Hits detect the hero, and USE_HITEND makes the
    /// collected orb fade at once.
    /// </summary>
    private void Bonus(int frame)
    {
        Frames(frame, frame);
        Life(5f, 0.5f, 1f);
        alpha = 1f;
        Renderer().material = SpriteMaterial.Normal;
        pos_accele = -2f;
        flag |= EffFlag.USE_HANSHA | EffFlag.USE_HIT | EffFlag.USE_ACCELE | EffFlag.USE_HITEND | EffFlag.USE_ADD_POS;
        pos_add = Rr(new Vec3(-4, 0, 0));
    }

    // The warning halo rings its enemy a few field pixels outside the blocks it still holds, as an ellipse
    // over its width and height, whatever its size; its band keeps about two field pixels (the frame of the
    // width that comes nearest), and it tightens onto the outline over its life, where the enemy hides it.
    private void HaloRound(Vec3 outline, ref Vec3 scl)
    {
        float px = FieldPixelInWorld();
        float rx = outline.X + HaloReach * px, ry = outline.Y + HaloReach * px;
        // The floor of one pixel keeps the divisions below away from zero.
        float mean = MathF.Max(px, (rx + ry) * 0.5f);
        // The band's width in frame pixels that comes out at about two field pixels, and the nearest one drawn.
        float want = HaloBand * px * HaloRadius / mean;
        int k = 0;
        for (int i = 1; i < HaloBands.Length; i++)
        {
            // Compares ratios, not differences, so half and double count as equally far. With px
            // 0.05 and an outline of 0.85, rx and mean are 1 and want is 1.4: band 1 is off by a
            // factor of 1.4, band 2 by 1.43, so frame 122 wins.
            if (MathF.Abs(MathF.Log(HaloBands[i] / want)) < MathF.Abs(MathF.Log(HaloBands[k] / want)))
            {
                k = i;
            }
        }
        Frames(HaloFirstFrame + k, HaloFirstFrame + k);
        // For a frame one unit wide, the ring is drawn at 14/32 of the scale, so this factor puts
        // it at rx and ry.
        scl = new Vec3(rx, ry, 1) * (32f / HaloRadius);
        // The ratio of outline to ring, 0.85 in the example. The floor matters for an outline of
        // zero: mean is then 3 px and the ratio 1/3, where the logarithm of zero would be
        // infinite.
        float tight = MathF.Max(px, mean - HaloReach * px) / mean;
        // USE_MUL_SCL compounds a rate k to about e^(k * t), so the logarithm over the lifetime
        // lands on exactly that ratio at the end.
        scale_add = new Vec3(MathF.Log(tight) / lifetime, 0, 0);
    }

    // One pixel of the fight's coarse picture in world units at the field's depth (the camera's view
    // height over the picture's rows); the map's scale when there is no camera.
    internal static float FieldPixelInWorld()
    {
        if (Data.MainCamera() is not { } cam)
        {
            return 0.05f;
        }
        // Takes the field to lie at Z = 0, so the camera's distance from it is the size of its own
        // Z.
        float depth = MathF.Abs(cam.transform.position.Z);
        return cam.HalfExtentsAt(depth).Y * 2f / (Canvas.ReferenceHeight / GameBoot.FieldPixel);
    }

    // Auras sit behind their enemy's blocks, so that they ring the silhouette instead of covering it.
    private void BehindEnemy()
    {
        var sr = Renderer();
        sr.sortingLayerName = GameBoot.BattleLayers.Enemy;
        sr.sortingOrder = GameBoot.BattleLayers.Aura;
    }

    private static float EncounterGlow() => Data.ReduceFlashing ? Data.ReducedEncounterGlow : 1f;

    /// <summary>
    /// Keeps the world placement while changing the parent, so the effect does not jump and then
    /// follows the camera. Without a camera it stays where it is in the field.
    /// </summary>
    private void AttachToCamera()
    {
        if (Data.MainCamera() is { } cam)
        {
            BattleMath.SetParentKeepWorld(transform, cam.transform);
        }
    }

    /// <summary>
    /// Without a hero, the homing shots aim at the world's origin.
    /// </summary>
    private static Vec3 HeroPos() => PlayerController.Current?.pos ?? Vec3.Zero;
}
