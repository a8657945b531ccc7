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
        var text = new TextBuffer(64).Begin();
        AppendItemGetMess(text, in r, txt);
        text.End();
        return text.ToString();
    }

    /// <summary>Writes the announcement of item <paramref name="itemno"/> into kept characters, making no string (the victory's drop).</summary>
    public static void AppendItemGetMess(TextBuffer text, int itemno) => AppendItemGetMess(text, in csv_item[itemno], txt);

    private static void AppendItemGetMess(TextBuffer text, in CSV_ITEM r, string[] txt)
    {
        string prefix = r.TYPE < 10 ? txt[1] : r.TYPE < 30 ? txt[2] : r.TYPE >= 100 ? "" : txt[3];
        if (r.TYPE < 30)
        {
            text.Append(prefix).Append(r.NAME).Append(txt[4]);
            if (r.STR != 0)
            {
                text.Append("STR:").Append(r.STR).Append("  ");
            }
            if (r.DEF != 0)
            {
                text.Append("DEF:").Append(r.DEF).Append("  ");
            }
            if (r.SPD != 0)
            {
                text.Append("SPD:").Append(r.SPD);
            }
        }
        else
        {
            AppendMarksReplaced(text, prefix, r.NAME, txt[5]);
        }
        text.Append(')');
    }

    // Prefix and name as one text, each "==" in it (read left to right, none overlapping) written as the mark's text.
    private static void AppendMarksReplaced(TextBuffer text, ReadOnlySpan<char> a, ReadOnlySpan<char> b, ReadOnlySpan<char> mark)
    {
        int n = a.Length + b.Length;
        for (int i = 0; i < n; i++)
        {
            char c = i < a.Length ? a[i] : b[i - a.Length];
            if (c == '=' && i + 1 < n && (i + 1 < a.Length ? a[i + 1] : b[i + 1 - a.Length]) == '=')
            {
                text.Append(mark);
                i++;
            }
            else
            {
                text.Append(c);
            }
        }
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
