using System.Globalization;

namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>The hero receives one item.</summary>
    public static void GetItem(int itemID)
    {
        byte t = csv_item[itemID].TYPE;
        ref byte v = ref sd.item[itemID];
        if (t == 41)
        {
            // Owned at most twice.
            if (v <= 1)
            {
                v++;
            }
            return;
        }
        if (t == 30)
        {
            // A statistic item: 99 receipts, then ten more rounds of 99 counted by its overflow byte.
            int counter = ItemRules.OverflowCounter(itemID);
            if (v == 99 && counter >= 0 && sd.etc[counter] <= 9)
            {
                sd.etc[counter]++;
                v = 0;
            }
            if (v > 98)
            {
                return;
            }
            v++;
            ApplyStatItem(itemID);
            status.Changed();
            return;
        }
        if (v > 98)
        {
            return;
        }
        if (itemID == ItemNo.UP_COIN && playercontroller != null)
        {
            playercontroller.magnet = (v * 0.5f + 1f) * 0.7f;
        }
        v++;
    }

    /// <summary>The soul (trophy item) of an enemy kind: the item table keeps them after the fixed items.</summary>
    public static int SoulItem(int enemyId) => enemyId >= 140 ? enemyId + 233 : enemyId + 252;

    /// <summary>Soul numbers the item book keeps hidden (their slots keep their places) and the mystery box never gives.</summary>
    internal static readonly int[] HiddenSouls = [272, 292, 311, 312, 331, 332, 351, 352, 371, 372, 377, 379];

    private static void ApplyStatItem(int itemID)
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
            case ItemNo.REA_ALL2: AddAllStats(10); break;
            case ItemNo.REA_ALL: AddAllStats(1); break;
        }
    }

    private static void AddAllStats(int n)
    {
        sd.str += n;
        sd.def += n;
        sd.maxhp += n;
        sd.maxmp += n;
    }

    /// <summary>The announcement of an item: kind prefix, name, statistics of equipment, and ")".</summary>
    public static string ItemGetMess(int itemno) => ItemGetMess(in csv_item[itemno], txt);

    /// <summary>The same for an item row and a text table of one's own (the content check reads both languages).</summary>
    public static string ItemGetMess(in CSV_ITEM r, string[] txt)
    {
        string prefix = r.TYPE < 10 ? txt[1] : r.TYPE < 30 ? txt[2] : r.TYPE >= 100 ? "" : txt[3];
        string s = prefix + r.NAME;
        if (r.TYPE < 30)
        {
            s += txt[4];
            var inv = CultureInfo.InvariantCulture;
            if (r.STR != 0)
            {
                s += "STR:" + r.STR.ToString(inv) + "  ";
            }
            if (r.DEF != 0)
            {
                s += "DEF:" + r.DEF.ToString(inv) + "  ";
            }
            if (r.SPD != 0)
            {
                s += "SPD:" + r.SPD.ToString(inv);
            }
        }
        else
        {
            s = s.Replace("==", txt[5], StringComparison.Ordinal);
        }
        return s + ")";
    }

    /// <summary>The name of skill <paramref name="no"/>; "－－－" for no skill.</summary>
    public static string SkillName(int no) => SkillName(no, txt);

    /// <summary>The name of skill <paramref name="no"/> in the text table <paramref name="texts"/>.</summary>
    public static string SkillName(int no, string[] texts)
    {
        int t = no switch
        {
            10 => 6,
            11 => 7,
            12 => 8,
            15 => 9,
            16 => 10,
            17 => 11,
            18 => 12,
            30 => 13,
            31 => 14,
            32 => 15,
            40 => 16,
            41 => 17,
            42 => 18,
            43 => 19,
            44 => 20,
            _ => -1,
        };
        return t < 0 || t >= texts.Length ? "－－－" : texts[t];
    }

    /// <summary>The skill level granted by equipment <paramref name="no"/>: its rank in its group of 21.</summary>
    public static int SkillLv(int no)
    {
        ref readonly var r = ref csv_item[no];
        if (r.ETC == 10)
        {
            return 1;
        }
        return r.TYPE == 3 ? no % 21 / 5 + 1 : no % 21 / 4 + 1;
    }

    /// <summary>The magic-point cost of skill <paramref name="no"/> at the level of the equipped sword.</summary>
    public static int SkillCost(int no)
    {
        int cost = no switch
        {
            0 => 0,
            10 => 4,
            16 => 25,
            18 => 30,
            30 => 20,
            31 => 15,
            32 => 10,
            40 => 5,
            41 => 7,
            43 => 15,
            _ => 6,
        };
        int lv = SkillLv(sd.equip[0]);
        return (int)(cost * (lv * 0.75f + 0.25f));
    }
}
