namespace Blockheart.Game.Rules;

/// <summary>
/// The counts of the record's items: receiving one (the stat items' rounds and effects, the items owned at
/// most twice, the cap of 99), one more of an item, an enemy's soul, and the coin magnet on receiving one.
/// </summary>
public static class ItemRules
{
    /// <summary>The index in the record's etc of the item's overflow counter (rounds of 99 more), or -1.</summary>
    public static int OverflowCounter(int itemID) => itemID switch
    {
        ItemNo.STR1 => Etc.EXTRA_189,
        ItemNo.DEF1 => Etc.EXTRA_189 + 1,
        ItemNo.STR2 => Etc.EXTRA_189 + 2,
        ItemNo.DEF2 => Etc.EXTRA_189 + 3,
        ItemNo.HP1 => Etc.EXTRA_233,
        ItemNo.MP1 => Etc.EXTRA_233 + 1,
        ItemNo.HP2 => Etc.EXTRA_233 + 2,
        ItemNo.MP2 => Etc.EXTRA_233 + 3,
        _ => -1,
    };

    /// <summary>One more of an item, up to the 99 a count holds; returns the item.</summary>
    public static int GainOne(Data.SaveData sd, int id)
    {
        ref byte n = ref sd.item[id];
        if (n < 99)
        {
            n++;
        }
        return id;
    }

    /// <summary>What receiving an item changed besides its count.</summary>
    public enum Received
    {
        /// <summary>Nothing but the count, or not even that (already at its cap).</summary>
        Count,
        /// <summary>A stat item raised the hero's statistics.</summary>
        Stat,
        /// <summary>One more coin magnet.</summary>
        CoinMagnet,
    }

    /// <summary>
    /// The record receives item <paramref name="itemID"/>: an item of kind 41 is owned at most twice; a stat
    /// item (kind 30) counts to 99, then ten more rounds of 99 on its overflow counter, and raises the
    /// statistics each time; anything else counts to 99.
    /// </summary>
    public static Received Receive(Data.SaveData sd, CSV_ITEM[] items, int itemID)
    {
        byte t = items[itemID].TYPE;
        ref byte v = ref sd.item[itemID];
        if (t == 41)
        {
            if (v <= 1)
            {
                v++;
            }
            return Received.Count;
        }
        if (t == 30)
        {
            int counter = OverflowCounter(itemID);
            if (v == 99 && counter >= 0 && sd.etc[counter] <= 9)
            {
                sd.etc[counter]++;
                v = 0;
            }
            if (v > 98)
            {
                return Received.Count;
            }
            v++;
            ApplyStatItem(sd, itemID);
            return Received.Stat;
        }
        if (v > 98)
        {
            return Received.Count;
        }
        v++;
        return itemID == ItemNo.UP_COIN ? Received.CoinMagnet : Received.Count;
    }

    /// <summary>What one stat item adds: 3 or 1 of strength, defence, health or magic, or 10 or 1 of all four.</summary>
    public static void ApplyStatItem(Data.SaveData sd, int itemID)
    {
        switch (itemID)
        {
            case ItemNo.STR1: sd.str += 3; break;
            case ItemNo.DEF1: sd.def += 3; break;
            case ItemNo.STR2: sd.str += 1; break;
            case ItemNo.DEF2: sd.def += 1; break;
            case ItemNo.HP1: sd.maxhp += 3; break;
            case ItemNo.MP1: sd.maxmp += 3; break;
            case ItemNo.HP2: sd.maxhp += 1; break;
            case ItemNo.MP2: sd.maxmp += 1; break;
            case ItemNo.REA_ALL2: AddAllStats(sd, 10); break;
            case ItemNo.REA_ALL: AddAllStats(sd, 1); break;
        }
    }

    private static void AddAllStats(Data.SaveData sd, int n)
    {
        sd.str += n;
        sd.def += n;
        sd.maxhp += n;
        sd.maxmp += n;
    }

    /// <summary>
    /// The hero's coin reach set on receiving a coin magnet, from the count before it: (n / 2 + 1) x 0.7.
    /// The next change of equipment sets it again with <see cref="EquipmentRules.CoinMagnet"/>, a wider
    /// formula; the game has always played with both, so both stay.
    /// </summary>
    public static float MagnetOnGain(byte countBefore) => (countBefore * 0.5f + 1f) * 0.7f;

    /// <summary>The soul (trophy item) of an enemy kind: the item table keeps them after the fixed items.</summary>
    public static int Soul(int enemyId) => enemyId >= 140 ? enemyId + 233 : enemyId + 252;
}
