/*
 * Puts story faults into an in-memory copy of the committed tables and map, and checks that
 * ContentCheck names each one. Content loads the copy, Events hands both event tables to an edit
 * as lists of lines, and EachTable repeats one edit on both. The two tables must keep matching row
 * for row, so edits that add, move or remove rows are made in both languages; otherwise the check
 * would report the mismatch as well.
 */
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Content;

/// <summary>
/// The story as the rules play it: each fault that once stalled the story on paper, put back into a
/// copy of the committed content, must be named by the content check.
/// </summary>
public sealed class StoryCheckTests
{
    private static readonly string[] Tables =
        ["event_table", "event_table_en", "item_table", "item_table_en", "enemy_table", "text_table", "text_table_en"];

    private static Dictionary<string, string> Content()
    {
        var root = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");
        var files = Tables.ToDictionary(t => t, t => File.ReadAllText(Path.Combine(root, t + ".txt")));
        files["field_01"] = File.ReadAllText(Path.Combine(root, "field_01.tmx"));
        return files;
    }

    /// <summary>Applies one edit to the lines of both event tables, which line up row for row.</summary>
    private static void Events(Dictionary<string, string> files, Action<List<string>, List<string>> edit)
    {
        var ja = files["event_table"].Split('\n').ToList();
        var en = files["event_table_en"].Split('\n').ToList();
        edit(ja, en);
        files["event_table"] = string.Join('\n', ja);
        files["event_table_en"] = string.Join('\n', en);
    }

    private static string[] Cols(string line) => line.Split(',');

    /// <summary>
    /// Columns count from 0 in table order: type, x, y, set flag, get flag, sub, zoom, number,
    /// text.
    /// </summary>
    private static string WithCol(string line, int col, string value)
    {
        var c = Cols(line);
        c[col] = value;
        return string.Join(',', c);
    }

    /// <summary>
    /// The edit runs separately on each table, so any row index it needs is searched for again in
    /// that table.
    /// </summary>
    private static void EachTable(List<string> ja, List<string> en, Action<List<string>> edit)
    {
        edit(ja);
        edit(en);
    }

    /// <summary>Moves the talk that a victory unlocks back onto the tile of that victory.</summary>
    private static void TalkOntoItsVictoryTile(List<string> lines)
    {
        for (int i = 1; i < lines.Count; i++)
        {
            var t = Cols(lines[i]);
            // Only a talk placed on a tile (x not -1) that waits for a flag (column 4 not 0) can
            // be the one a victory unlocks.
            if (t.Length < 9 || t[0] != "t" || t[1] == "-1" || t[4] == "0")
            {
                continue;
            }
            // Finds the 'd' row that sets the awaited flag; the result is -1 if there is none.
            int setter = lines.FindIndex(l => Cols(l) is ["d", "-1", _, var s, ..] && s == t[4]);
            int head = setter;
            // Rows with x -1 belong to the script above them, so walking up past them reaches the
            // placed row that heads it.
            while (head > 0 && Cols(lines[head])[1] == "-1")
            {
                head--;
            }
            // The flag comes from a victory only if a battle row stands between the head and the
            // setter. The test for setter > 0 comes first, so a missing setter never reaches the
            // range.
            if (setter > 0 && lines.Skip(head).Take(setter - head).Any(l => l.StartsWith("e,", StringComparison.Ordinal)))
            {
                var h = Cols(lines[head]);
                // Only x and y are copied; the talk keeps its flags and text, so it now waits on
                // the very tile whose battle sets its flag.
                lines[i] = WithCol(WithCol(lines[i], 1, h[1]), 2, h[2]);
                return;
            }
        }
        // Reaching the end means the table no longer has such a pair, and the case would test
        // nothing.
        Assert.Fail("no talk waits for a victory");
    }

    /// <summary>
    /// Each case holds a name, an edit and a fragment of the expected problem. The gear case clears
    /// the third column for enemies below 140 whose number modulo 40 is under 20 and whose value
    /// there is 21 to 184: enemy 45 gives 5 and qualifies, enemy 65 gives 25 and is left alone. The
    /// two punctuation cases put their words in front of the existing text 41, which stays behind
    /// them.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, string>>, string> Faults() => new()
    {
        {
            "a gate asking for every piece on its road",
            f => Events(f, (ja, en) => EachTable(ja, en, l =>
            {
                int i = l.FindIndex(s => s.StartsWith("X,", StringComparison.Ordinal));
                // Raises the number in column 6 of the first 'X' row by one, which uses up the
                // margin the check asks for.
                l[i] = WithCol(l[i], 6, (int.Parse(Cols(l[i])[6], System.Globalization.CultureInfo.InvariantCulture) + 1)
                    .ToString(System.Globalization.CultureInfo.InvariantCulture));
            })),
            "it needs a margin of 1"
        },
        {
            "a town topic that never fades",
            f => Events(f, (ja, en) => EachTable(ja, en, l =>
            {
                // Skips topics at x 0, y 0 and takes the first other one; its set flag then
                // becomes 0.
                int i = l.FindIndex(s => s.StartsWith("Q,", StringComparison.Ordinal) && !s.StartsWith("Q,0,0,", StringComparison.Ordinal));
                l[i] = WithCol(l[i], 3, "0");
            })),
            "the topic never fades, so the town's quest board never shows"
        },
        {
            "a topic that opens with the store page step",
            f => Events(f, (ja, en) => EachTable(ja, en, l =>
            {
                int step = l.FindIndex(s => s.StartsWith("d,-1,57,", StringComparison.Ordinal));
                // Searches backwards from the step for the topic it belongs to. The topic lies
                // above the step, so removing the step leaves its index valid for the insertion.
                int topic = l.FindLastIndex(step, s => s.StartsWith("Q,", StringComparison.Ordinal));
                var row = l[step];
                l.RemoveAt(step);
                l.Insert(topic + 1, row);
            })),
            "its first row must be a talk line"
        },
        {
            "a sealed tower that only talks",
            f => Events(f, (ja, en) => EachTable(ja, en, l =>
            {
                // a placed talk, the field's music, then the step back: a sealed room
                int i = Enumerable.Range(2, l.Count - 2).First(k =>
                    l[k].StartsWith("d,-1,30,", StringComparison.Ordinal) && Cols(l[k - 2]) is ["t", not "-1", ..]);
                // i is the step back, i - 1 the music and i - 2 the talk; removing two rows from i
                // - 1 leaves the talk alone.
                l.RemoveRange(i - 1, 2);
            })),
            "walks on past it"
        },
        {
            "the Unravelling back on the chamber tile",
            f => Events(f, (ja, en) => EachTable(ja, en, TalkOntoItsVictoryTile)),
            "which only the victory on this same tile sets"
        },
        {
            "the Cat's Trail without its crystal",
            f => Events(f, (ja, en) =>
            {
                // The name is looked up in the English table, and the same index is used for the
                // Japanese one because their rows line up.
                int i = en.FindIndex(s => s.StartsWith("C,", StringComparison.Ordinal) && s.EndsWith("Cat's Trail", StringComparison.Ordinal));
                ja.RemoveAt(i);
                en.RemoveAt(i);
            }),
            "area 24 has no crystal"
        },
        {
            "plain beasts that drop no gear",
            f => f["enemy_table"] = string.Join('\n', f["enemy_table"].Split('\n').Select(l =>
                Cols(l) is [_, var id, var bmp, ..] && int.TryParse(id, out int e) && e < 140 && e % 40 < 20
                    && int.TryParse(bmp, out int b) && b is >= 21 and <= 184 ? WithCol(l, 2, "0") : l)),
            "has no source (shop, chest, gift or a beast's drop)"
        },
        {
            "a half-width space in Japanese",
            f => f["text_table"] = f["text_table"].Replace("\n41,", "\n41,ぐっすり 眠った！", StringComparison.Ordinal),
            "text 41 has a half-width space where 、 belongs"
        },
        {
            "a semicolon in English",
            f => f["text_table_en"] = f["text_table_en"].Replace("\n41,", "\n41,A good night; HP restored.", StringComparison.Ordinal),
            "text 41 has a semicolon where a comma belongs"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_story_fault_put_back_is_named(string fault, Action<Dictionary<string, string>> put, string expected)
    {
        var files = Content();
        // Shows that the copy passes before the edit, so a failure afterwards comes from the
        // fault.
        Assert.True(ContentCheck.Run(n => files.GetValueOrDefault(n)).Ok, "the committed content must pass first");
        put(files);

        var report = ContentCheck.Run(name => files.GetValueOrDefault(name));

        Assert.False(report.Ok, fault);
        Assert.Contains(report.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
