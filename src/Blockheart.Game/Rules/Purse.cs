namespace Blockheart.Game.Rules;

/// <summary>
/// The hero's gold, which is an unsigned 32-bit count in the save record: a reward that would pass
/// the top is held at the top, and a payment larger than the purse is refused, so the count never wraps.
/// The game pays through the hero's status, whose listeners then hear of it; the record's own forms are
/// the rule itself.
/// </summary>
public static class Purse
{
    /// <summary>Adds gold to the hero's purse (a negative amount takes some away); returns what was added.</summary>
    public static long Add(HeroStatus status, long amount)
    {
        long added = Add(status.Record, amount);
        status.TellGold();
        return added;
    }

    /// <summary>Pays a price from the hero's purse when it holds it; false (and nothing taken) otherwise.</summary>
    public static bool TryPay(HeroStatus status, long price)
    {
        if (!TryPay(status.Record, price))
        {
            return false;
        }
        status.TellGold();
        return true;
    }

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
