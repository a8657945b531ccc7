namespace Blockheart.Game.Battle;

/// <summary>
/// One pooled enemy block: a pixel of an enemy picture made solid. It stands in its enemy's grid,
/// touches the hero, breaks off when an attack passes through it, flies away as a fragment or drops as
/// a coin or an orb the hero picks up, and finally rests in the pool again (inactive). Blocks are never
/// created or destroyed during play.
/// </summary>
public partial class BlockController : Component
{
    public Block.STEP step = Block.STEP.NOACTIVE;
    public BlockRoot? block_root;
    public Block.iPosition i_pos;
    public Block.TYPE type = Block.TYPE.ROOT;
    public Vec3 old_pos;
    /// <summary>The block's sprite, drawn with every other block by the fight's one block group.</summary>
    public GroupedSprite? mySpriteRenderer;
    public float time;
    public float delay;
    /// <summary>
    /// Has two meanings: on a standing block 1 makes it pulse, on a broken one it is the drop: 0
    /// coin, 2 MP, 3 HP, 4 SP. HitBlock clears it between the two.
    /// </summary>
    public byte colorType;
    public Vec3 move_vec;
    public Vec3 origin_scale;

    /// <summary>
    /// setBlock multiplies the scale it finds, so it relies on Reset having put this one back. With
    /// BL_size 1 a small enemy's block gets 20.2 * 0.1 * 0.5 = 1.01.
    /// </summary>
    private static readonly Vec3 RestScale = new(20.2f, 20.2f, 1f);

    public override void Awake()
    {
        mySpriteRenderer = GetComponent<GroupedSprite>();
        if (mySpriteRenderer != null)
        {
            mySpriteRenderer.enabled = false;
        }
        time = 0;
        type = Block.TYPE.ROOT;
        colorType = 0;
    }

    private GroupedSprite Renderer() => mySpriteRenderer ??= GetComponent<GroupedSprite>() ?? gameObject.AddComponent<GroupedSprite>();

    /// <summary>Places this free block for its owner (<see cref="block_root"/> must be set).</summary>
    public void setBlock(Vec3 pos, int x, int y, Rgba color)
    {
        var owner = block_root!;
        gameObject.SetActive(true);
        var sr = Renderer();
        sr.color = color;
        sr.materialColor = Rgba.White; // its enemy's tint, which a pooled block may still wear
        type = Block.TYPE.FLAT;

        float r = color.r, g = color.g, b = color.b;
        if (EventRoot.IsEndless)
        {
            switch (EventRoot.Current!.mugen_town_no % 5)
            {
                case 0: (r, g, b) = (color.b, color.r, color.g); break;
                case 1: r = g = b = (color.r + color.g + color.b) / 3f; break;
                case 2: (r, g, b) = (color.g, color.b, color.r); break;
                case 4: (r, g, b) = (1 - color.r, 1 - color.g, 1 - color.b); break;
            }
            if (EventRoot.Current.mugen_town_no % 5 != 3)
            {
                sr.color = new Rgba(r, g, b, 1);
            }
        }
        sr.sprite = Data.BlockSprite((int)type);

        var scale = transform.localScale * 0.1f * owner.BL_size;
        if (owner.isbig != 0)
        {
            sr.color = new Rgba(r, g, b, 1);
            if (owner.isbig == 2)
            {
                scale *= 1.5f;
            }
        }
        else
        {
            scale *= 0.5f;
        }
        transform.localScale = scale;
        transform.position = pos + new Vec3(x, y, 0) * 0.1f * owner.BL_size;
        i_pos = new Block.iPosition(x, y);
        origin_scale = scale;
        time = 0;
        step = Block.STEP.AWAKE;
    }

    public override void Update()
    {
        if (Data.is_state is STATE.FIELD or STATE.EVENT_1)
        {
            // Outside battle the block goes straight back to the pool; the owner's block_num is
            // not lowered.
            Reset();
            return;
        }
        float dt = Time.deltaTime;
        time += dt;
        switch (step)
        {
            case Block.STEP.DELAY:
                if (time > delay)
                {
                    Renderer().enabled = true;
                    time = 0;
                    step = Block.STEP.AWAKE;
                }
                break;
            case Block.STEP.AWAKE:
                // For this first second the block cannot be touched, and BlockBreak passes over it
                // because it looks for WAIT.
                if (time > 1f)
                {
                    time = 0;
                    step = Block.STEP.WAIT;
                }
                break;
            case Block.STEP.WAIT:
            case Block.STEP.DAMAGE:
                // The owner's Move sets isCalc by a rough box test, so blocks of distant enemies
                // skip the finer test in Contact.
                if (block_root != null && block_root.isCalc)
                {
                    Contact();
                }
                break;
            case Block.STEP.DEAD:
                if (Flying(dt))
                {
                    return; // back in the pool
                }
                break;
            case Block.STEP.HIDE:
                // The step stays HIDE once the renderer is off, so the block remains untouchable
                // until step is changed.
                if (time > delay)
                {
                    Renderer().enabled = false;
                }
                break;
            case Block.STEP.SHOW:
                if (time > delay)
                {
                    Renderer().enabled = true;
                    time = 0;
                    step = Block.STEP.WAIT;
                }
                break;
        }
        // Contact can end in Reset, when HitBlock pays a coin at once; a pooled block must not be
        // turned or scaled below.
        if (!gameObject.activeSelf)
        {
            return;
        }

        // Stored after Contact has run, so that Contact still sees the previous position.
        old_pos = transform.position;
        if (type == Block.TYPE.WAKEPOINT)
        {
            transform.localEulerAngles = new Vec3(0, 0, Data.MainTime * 80f);
        }
        if (colorType == 1)
        {
            float m = Data.Meimetu_fast;
            transform.localScale = m > 0 ? new Vec3(origin_scale.X * (m + 2), origin_scale.Y * (m + 2), 0) : origin_scale;
        }
    }

    // The hero touches a standing block: it breaks while the hero attacks, and the hero bounces once an
    // attack has gone through as many blocks as the enemy allows.
    private void Contact()
    {
        var hero = PlayerController.Current;
        if (hero == null)
        {
            return;
        }
        var bp = transform.position;
        var d = hero.pos - bp;
        float h = Data.hitsize;
        if (!(MathF.Abs(d.X) < h && MathF.Abs(d.Y) < h && MathF.Abs(d.Z) < 0.5f && d.LengthSquared() < h * h))
        {
            return;
        }
        var owner = block_root!;
        HitBlock(0);
        hero.BleakNum += 1;
        int limit = owner.BleakNumMax + Data.item_HitUp;
        if (hero.BleakNum < limit && hero.isAttack)
        {
            return; // the attack passes through
        }
        if (!(hero.WeaponType == 2 || hero.PowUpType == 4))
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y))
            {
                hero.isHitX = -1;
            }
            else
            {
                hero.isHitY = -1;
            }
            var push = bp - old_pos;
            push.Z = 0;
            hero.force_vec = push * 50f;
        }
        if (hero.isAttack && hero.BleakNum >= limit)
        {
            Data.status.AddSp(100);
            hero.isAttack = false;
        }
    }

    /// <summary>
    /// Hits the block: 0 = contact with the hero (breaks only while the hero attacks), 1 = a line or
    /// random break, 2 = an area break.
    /// </summary>
    public bool HitBlock(int attacktype)
    {
        var hero = PlayerController.Current;
        if (attacktype == 0 && (hero == null || !hero.isAttack))
        {
            return true;
        }
        var owner = block_root;
        if (owner == null)
        {
            return true;
        }
        if (type == Block.TYPE.WAKEPOINT)
        {
            if (Data.sol != null)
            {
                Data.sol.intensity = 0.9f;
            }
            Data.QuakeCamera(0.2f);
            owner.BlockBreakLine(i_pos.x, i_pos.y, 0, 0);
            owner.wake_num -= 1;
            Sound.PlaySe("clier");
        }

        var heroVec = hero?.move_vec ?? Vec3.Zero;
        move_vec = new Vec3(Rand.Range(-3f, 3f), Rand.Range(-3f, 3f), Rand.Range(-0.1f, -5f)) + BattleMath.Normalized(heroVec) * 5f;
        owner.block_num -= 1;
        time = 0;
        step = Block.STEP.DEAD;
        BattleMath.SetParentKeepWorld(transform, null);
        colorType = 0;

        var sd = Data.sd;
        int chance = BattleRules.CoinChance(sd, owner.ID, hero?.nComboNum ?? 0, hero is { PowUpTime: > 0, PowUpType: 4 });

        var sr = Renderer();
        var pos = transform.position;
        EffectPool.PlayEffectBlockBlack(pos, 0, 0.3f, sr.color);
        if (owner.isbig != 0)
        {
            EffectPool.PlayEffectBlockBlack(pos, 0, 0.3f, sr.color);
        }

        if (Rand.Range(0, 100) < chance && !EventRoot.IsEndless)
        {
            type = Block.TYPE.COIN;
            move_vec *= 0.3f;
            int kind = Rand.Range(0, 1500);
            colorType = kind < 100 ? (byte)2 : kind < 200 ? (byte)4 : kind < 210 ? (byte)3 : (byte)0;
            if ((Data.GetFlag(Flag.QUICK_BREAK) == 1 || Time.timeScale >= 10f) && colorType == 0)
            {
                Data.getgold += owner.CoinNum;
                Reset();
                return true;
            }
            if (EventRoot.Current?.is_Boss == 1 && colorType == 4)
            {
                colorType = 0;
            }
            float s = colorType == 0 ? 2f : 2.5f;
            transform.localScale = new Vec3(s, s, s);
            ShowPickUp(sr);
        }

        if (Data.hit_se_interval <= 0)
        {
            owner.SetMaterialColor(new Rgba(5, 5, 10, 1));
            Data.hit_se_interval = 0.15f;
            Sound.PlaySe("hit_normal");
            Data.QuakeCamera(0.15f);
            float heading = Data.player?.transform.localEulerAngles.Z ?? 0f;
            Data.fCameraQuakeVec = BattleMath.RotateZ(new Vec3(1, 0, 0), heading + 90f);
            hero?.HitCombo();
        }
        owner.isHit = 1;
        Data.AttackTime = 0.5f;
        Data.AttackNum += 1;
        return true;
    }

    // A broken block: a fragment flies for a second; a coin slows down, comes back to the hero's plane,
    // grows for a second, then flies to a hero within its magnet radius. True when it went back to the pool.
    private bool Flying(float dt)
    {
        var tr = transform;
        var p = tr.position + move_vec * dt;
        tr.position = p;
        if (type != Block.TYPE.COIN)
        {
            if (time > 1f)
            {
                Reset();
                return true;
            }
            return false;
        }

        var hero = PlayerController.Current;
        var d = (hero?.pos ?? new Vec3(1e6f, 1e6f, 0)) - p;
        float s = d.LengthSquared();
        move_vec *= 1f - 2f * dt;
        move_vec.Z = -p.Z;
        bool orb = colorType != 0;
        if (time < 1f)
        {
            float k = orb ? 2.2f : 1.8f;
            tr.localScale = new Vec3(k, k, k) * 0.05f + tr.localScale * 0.95f;
        }
        else if (hero != null)
        {
            if (s < hero.magnet * hero.magnet)
            {
                move_vec = BattleMath.Normalized(d) * dt * 400f;
                if (orb)
                {
                    move_vec.Z -= 0.3f;
                }
            }
            if (s < 0.36f)
            {
                PickUp(hero, p);
                return true;
            }
        }
        if (time > 10f)
        {
            Reset();
            return true;
        }
        return false;
    }

    // A pick-up wears its own picture, upright on the field's grid and untinted: a shaded gold coin, or a
    // cut gem in the orb's hue (mana red, health cyan, skill magenta), pointed where enemy shots are round.
    private void ShowPickUp(GroupedSprite sr)
    {
        sr.sprite = Data.BlockSprite(colorType switch
        {
            2 => Block.PICKUP_MANA,
            3 => Block.PICKUP_HEALTH,
            4 => Block.PICKUP_SKILL,
            _ => Block.PICKUP_GOLD,
        });
        sr.color = Rgba.White;
        sr.materialColor = Rgba.White;
        transform.localEulerAngles = Vec3.Zero;
    }

    private void PickUp(PlayerController hero, Vec3 p)
    {
        var sd = Data.sd;
        switch (colorType)
        {
            case 3:
                EffectRoot.Current?.PlayEff_Bounsu(hero.pos, 424);
                Data.status.AddHp(sd.item[ItemNo.DOT_HP] + 1);
                Sound.PlaySe("heal");
                break;
            case 2:
                EffectRoot.Current?.PlayEff_Bounsu(hero.pos, 423);
                Data.status.AddMp(sd.item[ItemNo.DOT_MP] + 1);
                Sound.PlaySe("heal");
                break;
            case 4:
                EffectRoot.Current?.PlayEff_Bounsu(hero.pos, 999);
                Data.status.AddSp(20 * sd.item[ItemNo.DOT_POW] + 200);
                Sound.PlaySe("heal");
                break;
            default:
                Data.getgold += block_root?.CoinNum ?? 0;
                EffectPool.PlayEffectRnd(EFF_MOVE.GOLD_GET, 0, p, 0, 0.2f, Vec3.Zero, 360f, 0);
                break;
        }
        if (colorType != 4 && Data.money_se_interval <= 0)
        {
            Data.money_se_interval = 0.2f;
            Sound.PlaySe("money");
        }
        Reset();
    }

    // The palette's scarlet: a weak point glows warm without turning pure red on screen.
    private static readonly Rgba WeakPointRed = new(0xe0 / 255f, 0x53 / 255f, 0x3e / 255f, 1f);

    /// <summary>Makes the block a weak point: red, spinning, larger and a little in front of its neighbours.</summary>
    public void SetWeak()
    {
        type = Block.TYPE.WAKEPOINT;
        var sr = Renderer();
        sr.color = WeakPointRed;
        sr.sprite = Data.BlockSprite(1);
        transform.position += new Vec3(0, 0, -0.2f);
        transform.localScale = new Vec3(origin_scale.X * 2.5f, origin_scale.Y * 2.5f, 0);
    }

    /// <summary>Back to the pool: detached, rest scale, hidden and inactive.</summary>
    public void Reset()
    {
        // Detaching first makes the rest scale a world scale. The step is left as it was, so a
        // broken block stays DEAD and the grid walks keep passing over it.
        transform.SetParent(null, true);
        transform.localScale = RestScale;
        origin_scale = RestScale;
        transform.localEulerAngles = Vec3.Zero;
        Renderer().enabled = false;
        time = 0;
        type = Block.TYPE.ROOT;
        colorType = 0;
        gameObject.SetActive(false);
    }

    /// <summary>Sends the block flying with no score and no drop.</summary>
    public bool BreakBlock()
    {
        // A dropped coin is DEAD already and is left for the hero to collect.
        if (step == Block.STEP.DEAD)
        {
            return true;
        }
        // Unlike HitBlock this leaves the owner's block_num and the parent alone; Flying then
        // returns the fragment to the pool after a second.
        move_vec = new Vec3(Rand.Range(-3f, 3f), Rand.Range(-3f, 3f), Rand.Range(0f, -5f));
        time = 0;
        colorType = 0;
        step = Block.STEP.DEAD;
        return true;
    }
}
