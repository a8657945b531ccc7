namespace Blockheart.Game.Effects;

/// <summary>
/// The sprite-effect pool and the operations through which every other part of the game starts sprite
/// effects: they pick a free entry of the pool (an inactive object) and start it with a kind, with or
/// without random spread, and the three fans that fire a row of effects with pauses between them.
/// </summary>
public static class EffectPool
{
    /// <summary>The pool: slots fill over the first frames (<see cref="FillSlot"/>); users skip empty slots.</summary>
    public static EffectController?[] All = new EffectController?[192];

    /// <summary>Effect fans waiting for an attack (the development tools check that every fan comes back).</summary>
    public static int SpareEffectFans => EffectFan.Spare;

    /// <summary>One pass of the pool filling: the effect of slot <paramref name="i"/>, while the pool has room.</summary>
    public static void FillSlot(int i)
    {
        if (i < Data.EFFECT_BANK && Data.EffPrefab != null)
        {
            if (i == 0 && Data.MainCamera() is { } cam)
            {
                // Pick-ups fly to the counters as the camera's children: room for the whole pool under it.
                cam.transform.ReserveChildren(cam.transform.childCount + Data.EFFECT_BANK);
            }
            var eff = GameObject.Instantiate(Data.EffPrefab).GetComponent<EffectController>();
            All[i] = eff;
            eff?.Reset();
        }
    }

    /// <summary>One effect at <paramref name="pos"/>, turned by <paramref name="rotf"/> about z, scaled uniformly.</summary>
    public static void PlayEffectDot(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf)
    {
        var e = FreeEffect(true);
        e?.SetEffect(move, userID, pos, new Vec3(0, 0, rotf), new Vec3(sclf, sclf, sclf));
    }

    /// <summary>One effect with random spread of position, angle and scale.</summary>
    public static void PlayEffectRnd(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, Vec3 posR, float rotfR, float sclfR)
    {
        var e = FreeEffect(true);
        if (e == null)
        {
            return;
        }
        var p = pos + new Vec3(Rand.Range(-posR.X, posR.X), Rand.Range(-posR.Y, posR.Y), Rand.Range(-posR.Z, posR.Z));
        float a = rotf + Rand.Range(-rotfR, rotfR);
        float s = sclf + Rand.Range(0f, sclfR);
        e.SetEffect(move, userID, p, new Vec3(0, 0, a), new Vec3(s, s, s));
    }

    /// <summary>As <see cref="PlayEffectDot"/>, but restarts the running effect of the same kind if there is one.</summary>
    public static void PlayEffectOverLoad(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf)
    {
        for (int i = 0; i < All.Length; i++)
        {
            var e = All[i];
            if (e != null && e.gameObject.activeSelf && e.movetype == move)
            {
                e.Reset();
                e.SetEffect(move, userID, pos, new Vec3(0, 0, rotf), new Vec3(sclf, sclf, sclf));
                return;
            }
        }
        PlayEffectDot(move, userID, pos, rotf, sclf);
    }

    /// <summary>As <see cref="PlayEffectDot"/>, then hangs the effect under <paramref name="tr1"/> at its origin.</summary>
    public static void PlayEffectAtt(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, Transform? tr1, Transform? tr2)
    {
        var e = FreeEffect(true);
        if (e == null)
        {
            return;
        }
        e.SetEffect(move, userID, pos, new Vec3(0, 0, rotf), new Vec3(sclf, sclf, sclf));
        e.SetTransform(tr1, tr2);
    }

    /// <summary>One child spark of the running effect <paramref name="oya"/>.</summary>
    public static void PlayEffectCld(EffectController oya)
    {
        FreeEffect(true)?.SetChild(oya);
    }

    /// <summary>One fragment of a broken block; a full pool drops it silently.</summary>
    public static void PlayEffectBlockBlack(Vec3 pos, float rotf, float sclf, Rgba color)
    {
        var e = FreeEffect(false);
        e?.SetEffect_color(pos, new Vec3(0, 0, Rand.Range(0f, 360f)), new Vec3(sclf, sclf, sclf), ToBytes(color));
    }

    /// <summary>Every running effect vanishes at once.</summary>
    public static void DelAllEffect()
    {
        for (int i = 0; i < All.Length; i++)
        {
            var e = All[i];
            if (e != null && e.gameObject.activeSelf)
            {
                e.Reset();
            }
        }
    }

    /// <summary>
    /// An enemy's attack: a warning tint and aura, a pause, then <paramref name="num"/> shots fanned over
    /// <paramref name="Rot"/> degrees toward the hero, <paramref name="Interval"/> seconds apart. Run it as a routine.
    /// </summary>
    public static IEnumerator<float> EffectSet(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, int num, float Rot, float Interval, float delay)
        => EffectFan.Take().Enemy(move, userID, sclf, num, Rot, Interval, delay);

    /// <summary>The hero's fan of shots centred on <paramref name="rotf"/>. Run it as a routine.</summary>
    public static IEnumerator<float> EffectSetPlayer(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, int num, float Rot, float Interval)
        => EffectFan.Take().Player(move, userID, pos, rotf, sclf, num, Rot, Interval);

    /// <summary>A fan of effects with random spread (gold showers). Run it as a routine.</summary>
    public static IEnumerator<float> EffectSetRnd(EFF_MOVE move, int userID, Vec3 pos, float rotf, float sclf, Vec3 posR, float rotfR, float sclfR, int num, float Rot, float Interval)
        => EffectFan.Take().Random(move, userID, pos, rotf, sclf, posR, rotfR, sclfR, num, Rot, Interval);

    /// <summary>Free (inactive) entries of the pool: a full pool answers without a scan (a break of hundreds of blocks asks for hundreds of fragments).</summary>
    internal static int freeEffects;

    /// <summary>The first free (inactive) entry of the pool; a full pool logs "PlayEffect:over" when asked to.</summary>
    internal static EffectController? FreeEffect(bool logWhenFull)
    {
        var pool = All;
        for (int i = freeEffects > 0 ? 0 : pool.Length; i < pool.Length; i++)
        {
            var e = pool[i];
            if (e != null && !e.gameObject.activeSelf)
            {
                return e;
            }
        }
        if (logWhenFull)
        {
            Debug.Log("PlayEffect:over");
        }
        return null;
    }

    private static Rgba32 ToBytes(Rgba c) => new(
        (byte)Math.Clamp((int)(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f), 0, 255));

    /// <summary>The pool empty again, as at program start.</summary>
    internal static void ResetStatics()
    {
        All = new EffectController?[192];
        EffectFan.ClearPool();
        freeEffects = 0;
    }
}
