namespace Blockheart.Game.Effects;

/// <summary>
/// One entry of the pool of sprite effects: a sprite with a small programme of motion (velocity,
/// growth, spin, acceleration, bouncing, homing), a flip-book, a fade-in and fade-out and optional game
/// rules (breaking enemy blocks, hurting the hero, pushing the hero around). Started by
/// <see cref="SetEffect"/>, <see cref="SetChild"/> or <see cref="SetEffect_color"/>, it runs by itself
/// and returns to the pool by <see cref="Reset"/>. An entry is free while its object is inactive.
/// </summary>
public partial class EffectController : Component
{
    /// <summary>Life steps of an entry.</summary>
    public enum STEP
    {
        DELAY = -2,
        NOACTIVE = -1,
        MOVE = 0,
        DEAD = 1,
        NUM = 2,
    }

    public EFF_MOVE movetype = EFF_MOVE.NONE;
    public int useID;
    public int breakNum;
    public int breakPow = 100;
    public int chip_S;
    public int chip_E;
    public STEP step = STEP.NOACTIVE;
    public SpriteRenderer? mySpriteRenderer;
    public float time;
    public float time2;
    public float delay;
    public EffFlag flag;
    public float time2_max;
    public float lifetime = 1f;
    public float endtime = 1f;
    public float starttime = 1f;
    public float alpha = 1f;
    public Vec3 target_pos;
    public Vec3 scale_add;
    public Vec3 rotate_add;
    public Vec3 pos_add;
    public float pos_accele;
    public Vec3 move_vec;
    public Rgba color_to;

    private bool _resetOnce;

    /// <summary>Whether any bit of <paramref name="checkFlag"/> is set.</summary>
    public bool FlagC(EffFlag checkFlag) => (flag & checkFlag) != 0;

    public void SetUserID(int userID) => useID = userID;

    public void Active(bool isactive) => SetLive(isactive);

    /// <summary>Shows or hides the entry's object, keeping the pool's count of free entries.</summary>
    private void SetLive(bool live)
    {
        var go = gameObject;
        if (go.activeSelf != live)
        {
            EffectPool.freeEffects += live ? -1 : 1;
            go.SetActive(live);
        }
    }

    /// <summary>Starts the fade-out now (unless it already runs).</summary>
    public void DelEffect()
    {
        if (time < lifetime - endtime)
        {
            time = lifetime - endtime;
        }
    }

    /// <summary>Hangs the entry under <paramref name="tr1"/> at its origin (the charge follows the hero).</summary>
    public void SetTransform(Transform? tr1, Transform? tr2)
    {
        BattleMath.SetParentKeepWorld(transform, tr1);
        transform.localPosition = Vec3.Zero;
    }

    /// <summary>Starts the entry as effect kind <paramref name="move"/>.</summary>
    public void SetEffect(EFF_MOVE move, int userID, Vec3 pos, Vec3 rot, Vec3 scl)
    {
        movetype = move;
        flag = EffFlag.NONE;
        if (userID == 100)
        {
            // 100 marks the hero's attacks: they break enemy blocks.
            flag = EffFlag.USE_PLAYER;
            breakNum = 0;
            breakPow = 100;
            userID = 0;
        }
        useID = userID;
        var color = Rgba.White;

        ApplyKind(ref pos, ref rot, ref scl, ref color);

        SetLive(true);
        var sr = Renderer();
        sr.enabled = true;
        if (chip_S != -1)
        {
            sr.sprite = Data.EffSprite(chip_S);
        }
        transform.position = pos;
        transform.localScale = scl;
        transform.localEulerAngles = rot;
        step = STEP.MOVE;
        sr.color = new Rgba(color.r, color.g, color.b, starttime == 0f ? alpha : 0f);
    }

    /// <summary>Starts the entry as a child spark of the running effect <paramref name="oya"/>.</summary>
    public void SetChild(EffectController oya)
    {
        movetype = EFF_MOVE.NONE;
        // The spark hurts on behalf of its parent's enemy.
        useID = oya.useID;
        transform.position = oya.transform.position;
        var scl = oya.transform.localScale;
        if (oya.chip_S == -1)
        {
            scl *= 0.16f;
        }
        transform.localScale = scl;
        transform.localEulerAngles = oya.transform.localEulerAngles;
        if (oya.FlagC(EffFlag.USE_PLAYER))
        {
            breakNum = 0;
            breakPow = 100;
            flag |= EffFlag.USE_PLAYER;
        }

        switch (oya.movetype)
        {
            case EFF_MOVE.NORMAL1:
            case EFF_MOVE.CHASE2:
                Frames(32, 39); Life(0.4f, 0.3f);
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(-2, -2, 0);
                alpha = 1f;
                break;
            case EFF_MOVE.NORMAL3:
                Frames(6, 6); Life(3f, 0.3f);
                flag |= EffFlag.USE_HIT | EffFlag.USE_HITEND | EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(0.5f, 0.5f, 0);
                alpha = 1f;
                break;
            case EFF_MOVE.CHASE1:
                Frames(72, 79); Life(0.4f, 0.4f);
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(-1, -1, 0) * Rand.Range(1f, 1.5f);
                alpha = 0.8f;
                transform.position += new Vec3(Rand.Range(-0.1f, 0.1f), Rand.Range(-0.1f, 0.1f), 0);
                transform.localScale = Vec3.One;
                break;
            case EFF_MOVE.POINT1:
                Frames(0, 0); Life(0.5f, 0.1f);
                flag |= EffFlag.USE_HIT | EffFlag.USE_MUL_SCL;
                scale_add = new Vec3(5, 5, 0);
                alpha = 1f;
                break;
            case EFF_MOVE.POINT2:
                Frames(32, 39); Life(4f, 0.3f);
                flag |= EffFlag.USE_HIT | EffFlag.USE_HITEND;
                alpha = 1f;
                transform.localScale = new Vec3(1.5f, 1.5f, 1.5f);
                break;
            case EFF_MOVE.CAT_ATTACK:
                Frames(58, 63); Life(0.3f, 0.23f);
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(-3, -3, 0);
                alpha = 0.7f;
                transform.position += new Vec3(0, 0, 0.1f);
                transform.localScale = new Vec3(1.5f, 1.5f, 1.5f);
                break;
            default:
                Frames(58, 63); Life(0.4f, 0.3f);
                flag |= EffFlag.USE_ADD_SCL;
                scale_add = new Vec3(-2, -2, 0);
                alpha = 1f;
                break;
        }

        SetLive(true);
        var sr = Renderer();
        sr.enabled = true;
        sr.sprite = Data.EffSprite(chip_S);
        step = STEP.MOVE;
        sr.color = new Rgba(1, 1, 1, alpha);
    }

    /// <summary>Starts the entry as a fragment of a broken block in the block's colour.</summary>
    public void SetEffect_color(Vec3 pos, Vec3 rot, Vec3 scl, Rgba32 color)
    {
        movetype = EFF_MOVE.BLOCK_BLEAK;
        var heroVec = PlayerController.Current?.move_vec ?? Vec3.Zero;
        pos_add = new Vec3(Rand.Range(-10f, 10f), Rand.Range(-10f, 10f), 0) + BattleMath.Normalized(heroVec) * 3f;
        flag |= EffFlag.USE_ADD_POS;
        chip_S = chip_E = 110;
        lifetime = 1f;
        endtime = 0.4f;
        alpha = 1f;
        SetLive(true);
        var sr = Renderer();
        sr.enabled = true;
        sr.sprite = Data.EffSprite(110);
        transform.position = pos;
        transform.localScale = scl;
        transform.localEulerAngles = rot;
        step = STEP.MOVE;
        pos_accele = -6f;
        flag |= EffFlag.USE_ACCELE;
        sr.color = color.ToRgba();
    }

    /// <summary>Back to the pool: hidden, inactive, settings at their rest values.</summary>
    public void Reset()
    {
        var sr = Renderer();
        if (!_resetOnce)
        {
            _resetOnce = true;
            sr.enabled = false;
        }
        transform.SetParent(null, true);
        transform.localScale = new Vec3(20, 20, 1);
        transform.localEulerAngles = Vec3.Zero;
        time = 0;
        chip_S = 0;
        time2 = 0;
        lifetime = 1f;
        endtime = 0.5f;
        starttime = 0;
        alpha = 1f;
        flag = EffFlag.NONE;
        SetLive(false);
        sr.enabled = false;
        sr.sprite = Data.EffSprite(0);
        sr.material = SpriteMaterial.Additive;
        sr.sortingLayerName = GameBoot.BattleLayers.Effect;
        sr.sortingOrder = 0;
    }

    private SpriteRenderer Renderer()
    {
        if (mySpriteRenderer == null)
        {
            mySpriteRenderer = GetComponent<SpriteRenderer>() ?? gameObject.AddComponent<SpriteRenderer>();
        }
        return mySpriteRenderer;
    }

    private void Frames(int s, int e)
    {
        chip_S = s;
        chip_E = e;
    }

    private void Life(float life, float end)
    {
        lifetime = life;
        endtime = end;
    }

    private void Life(float life, float end, float start)
    {
        lifetime = life;
        endtime = end;
        starttime = start;
    }
}
