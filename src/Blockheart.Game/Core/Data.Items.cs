using System.Globalization;

namespace Blockheart.Game.Core;

public partial class Data
{
    /// <summary>Soul numbers the item book keeps hidden (their slots keep their places) and the mystery box never gives.</summary>
    internal static readonly int[] HiddenSouls = [272, 292, 311, 312, 331, 332, 351, 352, 371, 372, 377, 379];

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
}
