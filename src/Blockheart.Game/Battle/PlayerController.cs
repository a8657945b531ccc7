namespace Blockheart.Game.Battle;

/// <summary>
/// The hero. On the world map it steps one chip at a time in the direction of a swipe; in battle it
/// moves like a ball: a drag aims, releasing flicks it, it slides with drag, bounces off the field's
/// edges and off enemy blocks, and attacks while it moves; a touch without a drag uses the weapon's
/// skill. Combat (attacks, skills, power-ups, combos, damage, equipment) is in PlayerController.Combat.cs,
/// the map stepping in PlayerController.Field.cs.
/// </summary>
public partial class PlayerController : Component
{
    /// <summary>The scene's hero, set when the scene is built.</summary>
    public static PlayerController? Current { get; internal set; }

    public GameObject? myShadow;
    public float speed = 10f;
    public float magnet = 1f;
    public float bound_drag = 1f;
    public float move_drag = 1f;
    public float minspeed = 2f;
    public float stop_drag = 20f;
    public float waittime = 0.3f;
    public int isHitX = 1;
    public int isHitY = 1;
    public Vec3 mouse_down_pos;
    public Vec3 old_pos;
    public Vec3 pos;
    public Vec3 move_vec;
    public Vec3 force_vec;
    public Vec3 len;
    public float time;
    public float teme_time;
    public byte isClickArea;
    public SpriteRenderer? HeadRoot;
    public SpriteRenderer? BodyRoot;
    public SpriteRenderer? WeaponRoot;

    /// <summary>This frame's touch state (0 idle, 1 pressed, 2 held, 3 released), for the camera's free view.</summary>
    public byte touch_state;

    /// <summary>The trail drawn behind the hero, when the scene gave it one.</summary>
    public TrailRenderer? trail;

    /// <summary>The aim angle of the last frame that had a target (degrees), used by the skills.</summary>
    public float aim_angle;

    /// <summary>Whether an enemy with standing blocks was in aiming range this frame.</summary>
    public bool has_target;

    // The stick's or the direction keys' drag, used while the pointer is idle.
    private readonly PadAim _padAim = new();

    public override void Start()
    {
        teme_time = 0;
        var tr = transform;
        HeadRoot = tr.Find("head")?.gameObject.GetComponent<SpriteRenderer>();
        BodyRoot = tr.Find("body")?.gameObject.GetComponent<SpriteRenderer>();
        WeaponRoot = tr.Find("weapon")?.gameObject.GetComponent<SpriteRenderer>();
        if (Data.ShadowPrefab != null)
        {
            myShadow = GameObject.Instantiate(Data.ShadowPrefab);
            var ssr = myShadow.GetComponent<SpriteRenderer>();
            if (ssr != null)
            {
                ssr.sprite = BodyRoot?.sprite;
            }
        }
        trail ??= GetComponentInChildren<TrailRenderer>();
        if (trail != null)
        {
            trail.sortingLayerName = "Stage";
            trail.sortingOrder = 2;
        }
        Equip(-1);
    }

    /// <summary>The pointer went down on the play screen's touch area.</summary>
    public void ClickAreaDown() => isClickArea = 1;

    /// <summary>The pointer was released from the play screen's touch area.</summary>
    public void ClickAreaUp() => isClickArea = 3;

    public override void Update()
    {
        float dt = Time.deltaTime;
        byte c = isClickArea;
        if (isClickArea == 1)
        {
            isClickArea = 2;
        }
        else if (isClickArea == 3)
        {
            isClickArea = 0;
        }
        touch_state = c;

        FollowShadow();
        UpdateTimeScale(dt);
        DecayFlash(dt);
        if (Data.is_state == STATE.FIELD)
        {
            RecoverOverTime();
        }

        battle_time += Data.is_state == STATE.TITLE ? 0f : dt; // the title is no play time
        if (battle_time > 10f)
        {
            battle_time = 0;
            Data.sd.etc_int[EtcInt.PLAY_TIME] += 1;
        }

        old_pos = pos = transform.position;
        if (Data.MainCamera() is { } cam)
        {
            var cp = cam.transform.position;
            Data.camPosX = (int)((cp.X + 8f) * 0.0625f);
            Data.camPosY = (int)((cp.Y - 8f) * 0.0625f);
        }

        if (time > 0)
        {
            time -= dt;
        }
        CalcComb();

        if (developmentKeys && DevelopmentKeys())
        {
            return;
        }

        if (c == 1)
        {
            mouse_down_pos = Input.mousePosition;
            var p = Input.mousePosition;
            var world = Data.MainCamera()?.ScreenToWorldPoint(new Vec3(p.X, p.Y, 10f)) ?? Vec3.Zero;
            EffectPool.PlayEffectRnd(EFF_MOVE.TAP, 0, world, 0, 1, Vec3.Zero, 360f, 0);
        }

        switch (Data.is_state)
        {
            case STATE.EVENT_1:
                damage_time = 0;
                if (EventMayAdvance() && Input.GetMouseButtonDown(0) && time <= 0)
                {
                    AdvanceEvent();
                }
                break;
            case STATE.FIELD:
            case STATE.BATTLE_START:
            case STATE.BATTLE:
            case STATE.BATTLE_END:
                if (Data.GetFlag(Flag.MAP_VIEW) == 1)
                {
                    break; // the free camera view owns the touch
                }
                if (Data.is_state == STATE.FIELD)
                {
                    FieldStep(c, dt);
                }
                else if (Data.is_state == STATE.BATTLE_START)
                {
                    FadeOverlay(dt);
                }
                else
                {
                    BattleStep(c, dt);
                }
                break;
        }
    }

    private void FollowShadow()
    {
        if (myShadow == null || BodyRoot == null)
        {
            return;
        }
        var body = BodyRoot.transform;
        var bp = body.position;
        var st = myShadow.transform;
        st.position = bp + new Vec3(0.1f, -0.2f, -bp.Z);
        st.localScale = body.lossyScale * 0.5f;
        st.localEulerAngles = new Vec3(45, 0, transform.localEulerAngles.Z);
    }

    private void UpdateTimeScale(float dt)
    {
        if (TimeScale_time > 0)
        {
            TimeScale_time -= dt;
            Time.timeScale = TimeScale_time <= 0 ? 1f : 1f - TimeScale_time;
        }
        else if (EventRoot.IsEndless && Data.is_state == STATE.BATTLE)
        {
            var ev = EventRoot.Current!;
            float s = (ev.mugen_town_no % 5 == 2 ? 1.6f : 1f) + 0.02f * ev.battle_num;
            Time.timeScale = MathF.Min(s, 3f);
        }
        else
        {
            Time.timeScale = 1f;
        }
    }

    private void DecayFlash(float dt)
    {
        if (HeadRoot == null)
        {
            return;
        }
        var m = HeadRoot.materialColor;
        var t = new Rgba(MathF.Max(1f, 0.9f * m.r), MathF.Max(1f, 0.9f * m.g), MathF.Max(1f, 0.9f * m.b), MathF.Max(1f, m.a - 1.5f * dt));
        HeadRoot.materialColor = t;
        if (BodyRoot != null)
        {
            BodyRoot.materialColor = t;
        }
        if (WeaponRoot != null)
        {
            WeaponRoot.materialColor = t;
        }
    }

    private static bool EventMayAdvance() => EventRoot.Current is { } ev && ev.step != 24 && ev.next_ok;

    private void AdvanceEvent()
    {
        EventRoot.Current?.NextEvent(-1);
        time = 1f;
        Sound.PlaySe("yes");
    }

    /// <summary>Whether the development keys below are live (a development run's boot setting; off for players).</summary>
    public bool developmentKeys;

    // Delete breaks a batch of every enemy's blocks, left Control runs the game ten times faster and
    // advances events, left Shift runs it at a fifth. True when the frame ends here.
    private bool DevelopmentKeys()
    {
        if (Input.GetKeyDown(Key.Delete))
        {
            for (int i = 0; i < EnemySlots.All.Length; i++)
            {
                if (EnemySlots.At(i) is { } e)
                {
                    e.SetMaterialColor(new Rgba(10, 10, 10, 0.75f));
                    e.RandamBreak(e.BleakNumMax + 50);
                }
            }
        }
        if (Input.GetKey(Key.LeftControl))
        {
            Time.timeScale = 10f;
            if (Data.is_state == STATE.EVENT_1)
            {
                damage_time = 0;
                if (EventMayAdvance() && time <= 0)
                {
                    AdvanceEvent();
                }
                return true;
            }
        }
        else if (Input.GetKey(Key.LeftShift))
        {
            Time.timeScale = 0.2f;
        }
        return false;
    }

    /// <summary>
    /// The battle field's lower and upper edges as fractions of the view's height from its bottom: the
    /// hero's centre and the enemies stay between them. The lower edge clears the bottom bar by the hero's
    /// half size at the nearest camera, so nothing of the fight slides under the bar; the upper one leaves
    /// the top bar and the notices above the fight.
    /// </summary>
    public const float FieldLow = (GameBoot.BottomBarHeight + 100f) / Canvas.ReferenceHeight, FieldHigh = 0.82f;

    /// <summary>
    /// The side walls' margin as a fraction of the view's width: 5 %, or more where the portrait frame is so
    /// narrow that 5 % is less than the ball's radius, so the ball bouncing on a wall stays whole on screen
    /// (and so does an enemy up to twice as wide, which the walls hold by half its half width).
    /// </summary>
    internal float SideMargin(float halfWidth) => halfWidth > 0 ? Math.Clamp(hit_size / (2f * halfWidth), 0.05f, 0.25f) : 0.05f;

    private static void FadeOverlay(float dt)
    {
        if (Data.sol != null)
        {
            Data.sol.intensity = BattleMath.MoveTowards(Data.sol.intensity, 0f, 2f * dt);
        }
    }

    // ---- the battle step ----

    private void BattleStep(byte touch, float dt)
    {
        // The pointer's drag, or while it is idle the stick's or the direction keys'.
        byte pad = _padAim.Step(out var padDrag);
        byte c = touch != 0 || pad == 0 ? touch : pad;
        Vec3? drag = touch == 0 && pad != 0 ? padDrag : null;
        if (Input.GetActionDown(GameAction.Burst))
        {
            Data.front?.PressBurst();
        }
        Data.Bonus_BattleTime += dt;
        CalcHitUp();

        if (Data.MainCamera() is { } cam)
        {
            float depth = -cam.transform.position.Z;
            float side = SideMargin(cam.HalfExtentsAt(depth).X);
            var low = cam.ViewportToWorldPoint(new Vec3(side, FieldLow, depth));
            var high = cam.ViewportToWorldPoint(new Vec3(1f - side, FieldHigh, depth));
            Data.STAGE_LEFT = low.X;
            Data.STAGE_DOWN = low.Y;
            Data.STAGE_RIGHT = high.X;
            Data.STAGE_UP = high.Y;
        }

        if (pos.Y > Data.STAGE_UP)
        {
            pos.Y = Data.STAGE_UP;
            isHitY = -1;
        }
        if (pos.Y < Data.STAGE_DOWN)
        {
            pos.Y = Data.STAGE_DOWN;
            isHitY = -1;
        }
        if (pos.X > Data.STAGE_RIGHT)
        {
            pos.X = Data.STAGE_RIGHT;
            isHitX = -1;
        }
        if (pos.X < Data.STAGE_LEFT)
        {
            pos.X = Data.STAGE_LEFT;
            isHitX = -1;
        }

        if (isHitX == -1 || isHitY == -1)
        {
            // Every bounce starts a new attack.
            BleakNum = 0;
            isAttack = true;
            doComboOk = 1;
            float sp = move_vec.Length();
            if (sp > 0 && sp > force_vec.Length())
            {
                move_vec = new Vec3(move_vec.X * isHitX, move_vec.Y * isHitY, 0) * bound_drag;
                EffectPool.PlayEffectDot(EFF_MOVE.HIT_WALL, 0, pos, 0, 0.3f);
                Sound.PlaySe("bound");
            }
            isHitX = 1;
            isHitY = 1;
        }

        if (move_vec.Length() < minspeed)
        {
            move_vec = Vec3.Zero;
            isAttack = false;
        }
        if (c is 0 or 1)
        {
            teme_time = 0;
        }
        if (move_vec.LengthSquared() > 2500f)
        {
            move_vec = BattleMath.Normalized(move_vec) * 50f;
        }
        pos += move_vec * dt;
        bool burst = BurstRunning;
        bool noDrag = (EventRoot.IsEndless && EventRoot.Current!.mugen_town_no % 5 == 0) || (PowUpTime > 0 && PowUpType is 3 or 4);
        if (!noDrag)
        {
            move_vec *= 1f - move_drag * dt;
        }
        pos += force_vec * dt;
        force_vec *= 1f - 5f * dt;

        UpdateHitSize();
        if (skill_time > 0)
        {
            skill_time -= dt;
        }
        if (skill_time2 > 0)
        {
            skill_time2 -= dt;
        }

        if (time <= 0)
        {
            BattleInput(c, drag, dt, burst);
        }

        UpdatePowerUp(dt);

        if (c == 0 && isAttack && damage_time <= 0)
        {
            Face(BattleMath.AngleDeg(move_vec.Y, move_vec.X) - 90f, dt);
            float gt = Time.time * 3f;
            SetLocalZ(WeaponRoot, BattleMath.PingPong(gt, 0.25f) + 0.2f);
            SetLocalZ(HeadRoot, BattleMath.PingPong(gt, 0.5f) - 0.2f);
            SetLocalZ(BodyRoot, BattleMath.PingPong(gt, 0.5f));
        }

        transform.position = pos;
        pos.Z = 0;
    }

    private static void SetLocalZ(SpriteRenderer? sr, float z)
    {
        if (sr != null)
        {
            var t = sr.transform;
            var lp = t.localPosition;
            t.localPosition = new Vec3(lp.X, lp.Y, z);
        }
    }

    private void Face(float heading, float dt)
    {
        var eu = transform.localEulerAngles;
        float z = BattleMath.LerpAngle(eu.Z, heading, 10f * dt);
        transform.localEulerAngles = new Vec3(20, 0, z);
    }

    private void BattleInput(byte c, Vec3? drag, float dt, bool burst)
    {
        var p = Input.mousePosition;
        var D = drag ?? new Vec3(p.X - mouse_down_pos.X, p.Y - mouse_down_pos.Y, 0);
        if (Data.sd.etc[Etc.REVERSE_FLICK] == 1)
        {
            D = -D;
        }
        float L = D.Length();

        // Aim at the nearest enemy that still has standing blocks.
        BlockRoot? nearest = null;
        float best = 999f;
        for (int i = 0; i < Data.nEnemyCountMAX; i++)
        {
            var e = EnemySlots.At(i);
            if (e == null || e.block_num <= 0)
            {
                continue;
            }
            float d2 = (e.transform.position - pos).LengthSquared();
            if (d2 < best)
            {
                best = d2;
                nearest = e;
            }
        }
        has_target = nearest != null;
        if (nearest != null)
        {
            var aim = nearest.TargetBreak();
            aim.Z = pos.Z;
            len = aim;
            Data.PlayerTarget = aim;
            aim_angle = BattleMath.AngleDeg(pos.Y - aim.Y, pos.X - aim.X);
        }
        else
        {
            Data.PlayerTarget = pos;
        }

        if (teme_time > 0)
        {
            teme_time -= dt;
        }

        if (c == 2)
        {
            if (!burst)
            {
                move_vec *= 1f - MathF.Min(1f, stop_drag * dt);
            }
            if (L > 40f)
            {
                float h = BattleMath.AngleDeg(D.Y, D.X) - 90f;
                Face(h, dt);
                if (teme_time <= 0)
                {
                    teme_time = 0.03f;
                    EffectPool.PlayEffectOverLoad(EFF_MOVE.ARROW, 0, pos, h, L * 0.035f);
                }
            }
        }
        else if (c == 3)
        {
            if (L > 40f)
            {
                move_vec = BattleMath.Normalized(D) * speed * (burst ? 2f : 1f);
                isAttack = true;
                doComboOk = 1;
                time = waittime;
                Sound.PlaySe("attack");
                BleakNum = 0;
            }
            else if (skill_time <= 0)
            {
                UseSkill();
            }
        }
        else if (Input.GetActionDown(GameAction.Skill) && skill_time <= 0)
        {
            UseSkill(); // the skill's key: what a tap without a drag does
        }
    }

    /// <summary>Moves the hero's working position and object by <paramref name="delta"/> (battle-field objects push it away).</summary>
    public void PushBy(Vec3 delta)
    {
        pos += delta;
        transform.position += delta;
    }

    /// <summary>The gauge has filled: in a fight, the side panel offers the burst.</summary>
    public void OfferBurst()
    {
        if (Data.is_state is STATE.BATTLE_START or STATE.BATTLE)
        {
            Data.front?.TownOpen();
        }
    }

    internal static void ResetStatics()
    {
        // The texts come from the text table, which a new run may load in another language.
        SkillTexts.Clear();
        SkillTextsFor = null;
    }
}
