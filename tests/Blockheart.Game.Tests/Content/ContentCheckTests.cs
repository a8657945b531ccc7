/*
 * Runs the content check on the committed tables and map held in memory as a dictionary from
 * resource name to text. A fault case takes a fresh copy from Committed, changes it through
 * EditLine or BothEvents, and passes it to Check, whose report must contain a given piece of text.
 * The unchanged content has to pass as well, since otherwise a fault case could fail the check for
 * another reason.
 */
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Content;

/// <summary>
/// The content check on the committed tables and map, and on copies of them with one fault put in,
/// each of which the check must name.
/// </summary>
public sealed class ContentCheckTests
{
    /// <summary>
    /// Names without extension; they are also the keys under which the check asks for each text.
    /// </summary>
    private static readonly string[] Files =
    [
        "event_table", "event_table_en", "item_table", "item_table_en", "enemy_table", "text_table",
        "text_table_en",
    ];

    private static Dictionary<string, string> Committed()
    {
        var root = GameTestHost.RealAssets ?? throw new InvalidOperationException("no asset folder");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Files)
        {
            files[f] = File.ReadAllText(Path.Combine(root, f + ".txt"));
        }
        files["field_01"] = File.ReadAllText(Path.Combine(root, "field_01.tmx"));
        return files;
    }

    /// <summary>
    /// A name that is not in the dictionary is answered with null instead of an exception.
    /// </summary>
    private static ContentReport Check(Dictionary<string, string> files) =>
        ContentCheck.Run(name => files.GetValueOrDefault(name));

    [Fact]
    public void The_committed_content_passes_and_reports_what_it_holds()
    {
        var root = GameTestHost.RealAssets!;
        var report = ContentCheck.Run(root);

        // The joined problems become the failure message, so a failing run shows what is wrong
        // with the content.
        Assert.True(report.Ok, string.Join("\n", report.Problems));
        Assert.Contains(report.Summary, l => l.StartsWith("events: ", StringComparison.Ordinal));
        Assert.Contains(report.Summary, l => l.Contains("all cross-references resolve", StringComparison.Ordinal));
    }

    /// <summary>Replaces the first line of <paramref name="file"/> that starts with <paramref name="start"/>.</summary>
    private static void EditLine(Dictionary<string, string> files, string file, string start, Func<string, string?> edit)
    {
        var lines = files[file].Split('\n').ToList();
        int i = lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));
        // A prefix that no longer matches stops the test here, before an unedited table can be
        // checked by mistake.
        Assert.True(i >= 0, $"{file} has no line starting with {start}");
        var changed = edit(lines[i]);
        // A null result deletes the line, and the rows below it move up by one.
        if (changed == null)
        {
            lines.RemoveAt(i);
        }
        else
        {
            lines[i] = changed;
        }
        files[file] = string.Join('\n', lines);
    }

    /// <summary>
    /// Gives both languages the same change. An edit to one table alone would also be reported as a
    /// mismatch between the two, which is what the cases that use EditLine on event_table_en want.
    /// </summary>
    private static void BothEvents(Dictionary<string, string> files, string start, Func<string, string?> edit)
    {
        EditLine(files, "event_table", start, edit);
        EditLine(files, "event_table_en", start, edit);
    }

    /// <summary>
    /// Each case holds a name, the edit, and a fragment of the problem it must cause. The edits
    /// depend on the layout of the row they hit: for the area 3 weight, the search for a comma
    /// starts at index 4, where the third field begins, so a row "e,3,50,0" becomes "e,3,1,0" and
    /// its weight drops to 1. Changing a row's prefix in the committed tables means changing it
    /// here too.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, string>>, string> Faults() => new()
    {
        {
            "a battle of nine enemies", f => BothEvents(f, "e,1,", l => l + ",1,1,1,1,1,1"),
            "enemies where a battle holds 8"
        },
        {
            "an enemy without a row", f => BothEvents(f, "e,2,", l => l + ",130"),
            "enemy 130 has no row with a movement programme"
        },
        {
            "weights that leave rolls without a battle", f => BothEvents(f, "e,3,", l => "e,3,1" + l[l.IndexOf(',', 4)..]),
            "the battle weights of area 3 add up to"
        },
        {
            "an English table one row short", f => EditLine(f, "event_table_en", "K,", _ => null),
            "rows where the Japanese table has"
        },
        {
            "an English row that differs", f => EditLine(f, "event_table_en", "B,", l => l.Replace("B,", "H,", StringComparison.Ordinal)),
            "does not match the Japanese row"
        },
        {
            "a missing direct-event label", f => BothEvents(f, "N,0,0,0,0,0,0,25,", l => l.Replace(",25,", ",26,", StringComparison.Ordinal)),
            "label 25 (the end of an endless run) is missing"
        },
        {
            "a missing English text", f => EditLine(f, "text_table_en", "130,", _ => null),
            "text 130 is missing"
        },
        {
            "a text read as a picture", f => EditLine(f, "text_table_en", "64,", _ => "64,great!"),
            "text 64 begins with \"g\""
        },
        {
            "a shop selling an item with no row", f => BothEvents(f, "S,", l => l + ",500"),
            "item 500 has no row in the item table"
        },
        {
            "an unknown music key", f => BothEvents(f, "d,-1,26,0,0,0,0,0,bgm_kioku.", l => l.Replace("bgm_kioku", "bgm_nope", StringComparison.Ordinal)),
            "music \"bgm_nope\" is not a registered music key"
        },
        {
            "a weaker sword after a stronger one", f =>
            {
                // The fifth field is the strength, so item 30 gets strength 1 at rank 3. The row
                // is replaced in both item tables so that they stay alike.
                EditLine(f, "item_table", "30,", l => "30,3,10,0,1,0,0,11,0,0,15000,x");
                EditLine(f, "item_table_en", "30,", l => "30,3,10,0,1,0,0,11,0,0,15000,x");
            },
            "item 30 is no stronger than the rank before it"
        },
        {
            "carriage returns", f => f["text_table"] = f["text_table"].Replace("\n", "\r\n", StringComparison.Ordinal),
            "the table has carriage returns"
        },
        {
            "an enemy moving by a pattern that does not exist", f => EditLine(f, "enemy_table", "ぷるスライム,1,", l => l.Replace(",10,7,", ",10,99,", StringComparison.Ordinal)),
            "enemy 1 uses movement pattern 99"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_put_into_the_content_is_named(string fault, Action<Dictionary<string, string>> put, string expected)
    {
        // The files are read anew for each case, so one edit cannot leak into the next.
        var files = Committed();
        put(files);

        var report = Check(files);

        // The fault's name is used only as the message when the check passes by mistake.
        Assert.False(report.Ok, fault);
        Assert.Contains(report.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_map_is_checked_against_the_tables()
    {
        var files = Committed();
        // Wall the start in: replace its three open neighbours on the terrain layer with the sea.
        var map = files["field_01"];
        // Points just behind the opening tag and its line feed, at the first cell of the first
        // layer.
        int data = map.IndexOf("<data encoding=\"csv\">", StringComparison.Ordinal) + "<data encoding=\"csv\">\n".Length;
        // Lines end in a comma and a line feed; splitting on both leaves rows without an empty
        // last cell, so x indexes a row directly.
        var rows = map[data..map.IndexOf("</data>", data, StringComparison.Ordinal)].Split(",\n");
        // The pair (46, 3) is the start tile named in the first assertion; closing the other two
        // as well cuts off the rest of the map for the second.
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(46, 3), (47, 3), (47, 4)])
        {
            var cells = rows[y].Split(',');
            cells[x] = "51";
            rows[y] = string.Join(',', cells);
        }
        // The search for the closing tag starts at the first layer's data, so the second layer is
        // carried over unchanged.
        files["field_01"] = map[..data] + string.Join(",\n", rows) + map[map.IndexOf("</data>", data, StringComparison.Ordinal)..];

        var report = Check(files);

        Assert.Contains(report.Problems, p => p.Contains("start tile (46, 3) is not walkable ground", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("cannot be reached from the start", StringComparison.Ordinal));
    }
}
