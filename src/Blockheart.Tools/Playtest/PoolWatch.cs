namespace Blockheart.Tools.Playtest;

/// <summary>
/// What the field should find in the pools each time it is shown: every loaded block and sprite effect
/// free (inactive) and every effect fan back in its pool. Fights and scenes borrow from them; a leak
/// shows as an entry still out once the field has had a moment to settle (effects the field itself has
/// just started, such as a tap's ripple, do not count).
/// </summary>
public static class PoolWatch
{
    /// <summary>Fans the pool holds when none is firing.</summary>
    public const int FanPoolSize = 32;

    /// <summary>Effects younger than this were started on the field (a tap's ripple), not left over from before it.</summary>
    public const float FreshSeconds = 1f;

    /// <summary>Null when the pools are whole, else what is still out.</summary>
    public static string? Problem()
    {
        int loaded = 0, freeBlocks = 0;
        foreach (var b in BlockPool.Blocks ?? [])
        {
            if (b == null || b.gameObject.destroyed)
            {
                continue;
            }
            loaded++;
            freeBlocks += b.gameObject.activeSelf ? 0 : 1;
        }
        int effects = 0, freeEffects = 0;
        var kinds = new SortedSet<string>();
        foreach (var e in EffectPool.All ?? [])
        {
            if (e == null || e.gameObject.destroyed)
            {
                continue;
            }
            effects++;
            if (e.gameObject.activeSelf && e.time < FreshSeconds)
            {
                effects--; // a tap's ripple started just now, on the field itself
            }
            else if (e.gameObject.activeSelf)
            {
                kinds.Add($"{e.movetype} ({e.step}, {e.time:0.0} s)");
            }
            else
            {
                freeEffects++;
            }
        }
        int fans = EffectPool.SpareEffectFans;
        if (freeBlocks == loaded && freeEffects == effects && fans == FanPoolSize)
        {
            return null;
        }
        string still = kinds.Count > 0 ? $" (still out: {string.Join(", ", kinds)})" : "";
        return $"blocks {freeBlocks}/{loaded} free, effects {freeEffects}/{effects} free{still}, fans {fans}/{FanPoolSize} back";
    }
}
