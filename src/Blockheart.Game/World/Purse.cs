namespace Blockheart.Game;

/// <summary>
/// The hero's gold, which is an unsigned 32-bit count in the save record: a reward that would pass
/// the top is held at the top, and a payment larger than the purse is refused, so the count never wraps.
/// </summary>
public static class Purse
{
    /// <summary>Adds gold (a negative amount takes some away, never below 0); returns what was added.</summary>
    public static long Add(long amount)
    {
        long before = Data.sd.gold;
        long after = Math.Clamp(before + amount, 0L, uint.MaxValue);
        Data.sd.gold = (uint)after;
        return after - before;
    }

    /// <summary>Takes a price from the purse when it holds that much; false (and nothing taken) otherwise.</summary>
    public static bool TryPay(long price)
    {
        if (price < 0 || price > Data.sd.gold)
        {
            return false;
        }
        Data.sd.gold -= (uint)price;
        return true;
    }
}
