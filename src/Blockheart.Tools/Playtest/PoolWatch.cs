namespace Blockheart.Tools.Playtest;

/// <summary>
/// What the field should find in the pools each time it is shown: every loaded block and sprite effect
/// free (inactive) and every effect fan back in its pool. Fights and scenes borrow from them; a leak
/// shows as an entry still out once the field has had a moment to settle.
/// </summary>
public static class PoolWatch
{
    /// <summary>Fans the pool holds when none is firing.</summary>
    public const int FanPoolSize = 32;

    /// <summary>Null when the pools are whole, else what is still out.</summary>
    public static string? Problem()
    {
        int loaded = 0, freeBlocks = 0;
        foreach (var b in Data.block ?? [])
        {
            if (b == null || b.gameObject.destroyed)
            {
                continue;
            }
            loaded++;
            freeBlocks += b.gameObject.activeSelf ? 0 : 1;
        }
        int effects = 0, freeEffects = 0;
        foreach (var e in Data.Eff ?? [])
        {
            if (e == null || e.gameObject.destroyed)
            {
                continue;
            }
            effects++;
            freeEffects += e.gameObject.activeSelf ? 0 : 1;
        }
        int fans = Data.SpareEffectFans;
        if (freeBlocks == loaded && freeEffects == effects && fans == FanPoolSize)
        {
            return null;
        }
        return $"blocks {freeBlocks}/{loaded} free, effects {freeEffects}/{effects} free, fans {fans}/{FanPoolSize} back";
    }
}
