namespace Blockheart.Game.Rules;

/// <summary>
/// The hero's gold, which is an unsigned 32-bit count in the save record: a reward that would pass
/// the top is held at the top, and a payment larger than the purse is refused, so the count never wraps.
/// </summary>
public static class Purse
{
    /// <summary>Adds gold (a negative amount takes some away, never below 0); returns what was added.</summary>
    public static long Add(Data.SaveData sd, long amount)
    {
        long before = sd.gold;
        long after = Math.Clamp(before + amount, 0L, uint.MaxValue);
        sd.gold = (uint)after;
        return after - before;
    }

    /// <summary>Takes a price from the purse when it holds that much; false (and nothing taken) otherwise.</summary>
    public static bool TryPay(Data.SaveData sd, long price)
    {
        if (price < 0 || price > sd.gold)
        {
            return false;
        }
        sd.gold -= (uint)price;
        return true;
    }
}
