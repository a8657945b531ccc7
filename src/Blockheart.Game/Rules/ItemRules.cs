namespace Blockheart.Game.Rules;

/// <summary>The counts of the record's items: the overflow rounds of the stat items, and one more of an item.</summary>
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
}
