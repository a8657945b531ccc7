namespace Blockheart.Game.Rules;

/// <summary>
/// The growth of equipment. Each item's growth value is a byte of the record; the gauge thresholds
/// (30, 90, 150, 210, 250) are its levels, and each kind stops at a limit that its limit-break items
/// raise. After a victory the three equipped items grow, bonus items adding half points whose carry
/// the caller keeps from victory to victory; a piece that reaches a level gives the hero health
/// (armour and helm) or magic (weapons).
/// </summary>
public static class GrowthRules
{
    /// <summary>The mark of an item that has just reached a level, and of one standing at its limit.</summary>
    public const byte AT_LEVEL = 100, AT_LIMIT = 101;

    /// <summary>Growth-bonus kinds: one carry each (weapons 0 to 3, two armours, two helms).</summary>
    public const int CarryKinds = 8;

    /// <summary>The highest growth value an item may reach with <paramref name="limitBreaks"/> limit-break items.</summary>
    public static int LimitOf(byte[] thresholds, int limitBreaks) => thresholds[Math.Clamp(limitBreaks + 1, 1, thresholds.Length - 1)];

    /// <summary>The limit-break item of an equipment kind (<c>TYPE</c>), or -1 for a kind without one.</summary>
    public static int LimitBreakItem(int kind) => kind switch
    {
        0 => ItemNo.LB_WS,
        1 => ItemNo.LB_WB,
        2 => ItemNo.LB_WL,
        3 => ItemNo.LB_WR,
        10 => ItemNo.LB_A1,
        11 => ItemNo.LB_A2,
        20 => ItemNo.LB_H1,
        21 => ItemNo.LB_H2,
        _ => -1,
    };

    /// <summary>The growth-bonus item of an equipment kind, or -1.</summary>
    public static int BonusItem(int kind) => kind switch
    {
        0 => ItemNo.UP_WS,
        1 => ItemNo.UP_WB,
        2 => ItemNo.UP_WL,
        3 => ItemNo.UP_WR,
        10 => ItemNo.UP_A1,
        11 => ItemNo.UP_A2,
        20 => ItemNo.UP_H1,
        21 => ItemNo.UP_H2,
        _ => -1,
    };

    /// <summary>The growth value item <paramref name="id"/> stops at with its kind's limit-break items; no limit for a kind without them.</summary>
    public static int Limit(Data.SaveData sd, CSV_ITEM[] items, byte[] thresholds, int id)
    {
        int lb = LimitBreakItem((uint)id < (uint)items.Length ? items[id].TYPE : 255);
        return lb >= 0 ? LimitOf(thresholds, sd.item[lb]) : int.MaxValue;
    }

    /// <summary>
    /// One growth step of the three equipped items after a victory. <paramref name="marks"/> receives each
    /// piece's level index (how many thresholds it has passed), <see cref="AT_LEVEL"/> when the step reached
    /// a threshold (the gauge stops there: a level) or <see cref="AT_LIMIT"/> when it stands at its limit;
    /// <paramref name="values"/> the new growth values, which the record keeps up to its byte's top.
    /// The weapon grows by <paramref name="gain"/> + 1, armour and helm by half, their first ranks by one more.
    /// </summary>
    public static void Grow(Data.SaveData sd, CSV_ITEM[] items, byte[] thresholds, byte[] marks, int[] carries, byte gain, Span<int> values)
    {
        Span<int> kind = stackalloc int[3];
        for (int k = 0; k < 3; k++)
        {
            int id = sd.equip[k];
            values[k] = (uint)id < (uint)sd.item.Length ? sd.item[id] : 0;
            kind[k] = (uint)id < (uint)items.Length ? items[id].TYPE : 0;
            // Past the last threshold the mark says so, rather than keeping an old one: a stale level
            // index would cut the gauge back to that threshold, a stale level mark would announce a
            // level-up after every victory.
            marks[k] = (byte)thresholds.Length;
            for (int j = 0; j < thresholds.Length; j++)
            {
                if (values[k] < thresholds[j])
                {
                    marks[k] = (byte)j;
                    break;
                }
            }
        }

        if (gain != 0)
        {
            values[0] += gain + 1;
            values[1] += gain / 2;
            values[2] += gain / 2;
            for (int k = 1; k < 3; k++)
            {
                if (sd.equip[k] % 21 <= 3)
                {
                    values[k] += 1;
                }
            }
            for (int k = 0; k < 3; k++)
            {
                int bonusItem = BonusItem(kind[k]);
                if (bonusItem < 0)
                {
                    continue;
                }
                int count = sd.item[bonusItem];
                ref int carry = ref carries[CarrySlot(kind[k])];
                carry = (carry + count % 2) % 2;
                values[k] += carry + count / 2;
            }
        }

        for (int k = 0; k < 3; k++)
        {
            if (marks[k] < thresholds.Length && values[k] >= thresholds[marks[k]])
            {
                values[k] = thresholds[marks[k]];
                marks[k] = AT_LEVEL;
            }
            int id = sd.equip[k];
            int limit = Limit(sd, items, thresholds, id);
            if (values[k] >= limit)
            {
                values[k] = limit;
                if (marks[k] != AT_LEVEL)
                {
                    marks[k] = AT_LIMIT;
                }
            }
            if ((uint)id < (uint)sd.item.Length)
            {
                sd.item[id] = (byte)Math.Min(values[k], byte.MaxValue);
            }
        }
    }

    private static int CarrySlot(int kind) => kind switch
    {
        0 => 0,
        1 => 1,
        2 => 2,
        3 => 3,
        10 => 4,
        11 => 5,
        20 => 6,
        _ => 7,
    };

    /// <summary>
    /// A level reached by equipment <paramref name="id"/>: armour and helms give 2 health, weapons 2 magic.
    /// True when the health grew.
    /// </summary>
    public static bool LevelUp(Data.SaveData sd, CSV_ITEM[] items, int id)
    {
        if ((uint)id < (uint)items.Length && items[id].TYPE > 9)
        {
            sd.maxhp += 2;
            sd.hp += 2;
            return true;
        }
        sd.maxmp += 2;
        sd.mp += 2;
        return false;
    }
}
