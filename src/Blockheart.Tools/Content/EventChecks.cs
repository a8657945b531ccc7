/*
 * Walks the event table once the two language tables have been compared, and reports to the
 * ContentReport each row whose references or layout do not hold. Run first builds a map from label
 * number to row, because the checks of direct events, questions, story gates and jumps look their
 * targets up in it. Row then picks the checks by the row's TYPE and hands step rows, shops and
 * item rows to their own helpers. Along the way the label count and the pictures and portraits
 * asked for are gathered in ContentUse. An X_CHIP of -1 marks a continuation row, which belongs to
 * the row above it.
 */
namespace Blockheart.Tools.Content;

/// <summary>
/// Checks of the event table that are not about battles: the two languages line up, the quest records,
/// labels and the scripts behind them, steps, music and sound keys, pictures, portraits, shops, gifts.
/// </summary>
public static class EventChecks
{
    public static void Run(ContentSet c, ContentReport r, ContentUse use)
    {
        if (c.Events == null)
        {
            return;
        }
        var ev = c.Events;
        int n = c.EventRows;
        Align(c, r);
        // Records 0 to 6 must be the first seven rows of the table, each a head row. The test
        // against n comes first, so a table of four rows reports records 4, 5 and 6 instead of
        // reading past its end.
        for (int q = 0; q <= 6; q++)
        {
            if (q >= n || ev[q].X_CHIP == -1)
            {
                r.Problem("event_table", $"quest board record {q} is missing or is a continuation row");
            }
        }
        var labels = Labels(ev, n, r);
        // Counts distinct label numbers: a label defined twice counts once.
        use.Labels = labels.Count;
        foreach (var (label, step, what) in Vocabulary.DirectEvents)
        {
            if (!labels.TryGetValue(label, out int at))
            {
                r.Problem("event_table", $"label {label} ({what}) is missing");
                continue;
            }
            // A step of 0 means the event only needs its label to exist. Otherwise the search
            // starts on the row after the label, since the label row itself is not part of the
            // script.
            if (step != 0 && !Reaches(ev, n, at + 1, step))
            {
                r.Problem("event_table", $"the script of label {label} ({what}) never reaches step {step}");
            }
        }
        for (int i = 0; i < n; i++)
        {
            Row(ev, n, i, labels, c, r, use);
        }
    }

    private static void Align(ContentSet c, ContentReport r)
    {
        if (c.EventsEn == null)
        {
            return;
        }
        if (c.EventRows != c.EventRowsEn)
        {
            r.Problem("event_table_en", $"{c.EventRowsEn} rows where the Japanese table has {c.EventRows}");
        }
        // With unequal lengths the rows both tables share are still compared, so the first point
        // where they drift apart is reported beside the count.
        int n = Math.Min(c.EventRows, c.EventRowsEn);
        for (int i = 0; i < n; i++)
        {
            var a = c.Events![i];
            var b = c.EventsEn[i];
            // Everything but the text must be equal. A missing OBJ list and an empty one count as
            // the same.
            bool same = a.TYPE == b.TYPE && a.X_CHIP == b.X_CHIP && a.Y_PER == b.Y_PER && a.SET_FLAG == b.SET_FLAG
                && a.GET_FLAG == b.GET_FLAG && a.SUB == b.SUB && a.ZOOM == b.ZOOM && a.NO == b.NO
                && (a.OBJ ?? []).AsSpan().SequenceEqual(b.OBJ ?? []);
            if (!same)
            {
                r.Problem("event_table_en", $"row {i} does not match the Japanese row (columns other than the text differ)");
                // Stops at the first mismatch: one inserted or dropped row shifts the rest, and
                // the report would fill with repeats of the same cause.
                return;
            }
            bool picA = a.mess.StartsWith("g_", StringComparison.Ordinal);
            bool picB = b.mess.StartsWith("g_", StringComparison.Ordinal);
            if (picA != picB || (picA && a.mess != b.mess))
            {
                r.Problem("event_table_en", $"row {i}: picture rows must name the same picture in both languages");
            }
        }
    }

    /// <summary>
    /// Maps each label number to the index of its 'N' row. On a duplicate TryAdd keeps the first
    /// row, so lookups lead there and the report can name both rows.
    /// </summary>
    private static Dictionary<int, int> Labels(CSV_EV[] ev, int n, ContentReport r)
    {
        var labels = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            if (ev[i].TYPE != 'N')
            {
                continue;
            }
            if (!labels.TryAdd(ev[i].NO, i))
            {
                r.Problem("event_table", $"label {ev[i].NO} is defined twice (rows {labels[ev[i].NO]} and {i})");
            }
            if (ev[i].X_CHIP == -1)
            {
                r.Problem("event_table", $"row {i}: label {ev[i].NO} is a continuation row");
            }
            // A label needs a script on the very next row. Another label, an empty TYPE or the end
            // of the table there means that it has none.
            if (i + 1 >= n || ev[i + 1].TYPE is 'N' or '\0')
            {
                r.Problem("event_table", $"label {ev[i].NO} (row {i}) has no script after it");
            }
        }
        return labels;
    }

    /// <summary>Whether the script from <paramref name="start"/> (and its continuation rows) has a step row.</summary>
    private static bool Reaches(CSV_EV[] ev, int n, int start, int step)
    {
        for (int i = start; i < n; i++)
        {
            // The first row is taken whatever its X_CHIP, as a script's head need not be a
            // continuation row. From the second row on, anything but -1 starts a new record and
            // ends the script. With start 41, row 41 is always read, and row 42 only if its X_CHIP
            // is -1.
            if (i > start && ev[i].X_CHIP != -1)
            {
                return false;
            }
            if (ev[i].TYPE == 'd' && ev[i].Y_PER == step)
            {
                return true;
            }
        }
        return false;
    }

    private static void Row(CSV_EV[] ev, int n, int i, Dictionary<int, int> labels, ContentSet c, ContentReport r, ContentUse use)
    {
        var e = ev[i];
        string at = $"event_table row {i} ({e.TYPE})";
        if (Vocabulary.IsReservedFlag(e.SET_FLAG) || Vocabulary.IsReservedFlag(e.GET_FLAG))
        {
            r.Problem(at, "uses an event flag of 99 to 124, which belong to the areas' crystals");
        }
        var m = e.mess ?? "";
        switch (e.TYPE)
        {
            case 't':
                if (m.StartsWith("g_", StringComparison.Ordinal))
                {
                    use.Picture(Trimmed(m));
                }
                else
                {
                    Shown(m, at, r);
                    // NO changes its meaning with ZOOM: for 0, 2 and 3 it is a portrait, where 0
                    // and 100 ask for no picture, and for 1 it is the label a question jumps to on
                    // "no". That is why ZOOM 1 adds no portrait and is looked up among the labels
                    // below.
                    if (e.ZOOM is 0 or 2 or 3 && e.NO != 0 && e.NO != 100)
                    {
                        use.Portraits.Add(e.NO);
                    }
                }
                if (e.ZOOM == 1 && !labels.ContainsKey(e.NO))
                {
                    r.Problem(at, $"the question's \"no\" label {e.NO} does not exist");
                }
                if (e.SUB is < 0 or > 10)
                {
                    r.Problem(at, $"music selector {e.SUB} is not one of 0 to 10");
                }
                break;
            case 'd':
                Step(e, at, r, use, labels);
                break;
            case 'X':
                if (!labels.ContainsKey(e.NO))
                {
                    r.Problem(at, $"the story gate's label {e.NO} does not exist");
                }
                if (e.SET_FLAG == 0)
                {
                    r.Problem(at, "a story gate needs a flag of its own");
                }
                break;
            case 'K':
            case 'W':
            case 'H':
                Shown(m, at, r);
                if (e.TYPE == 'H')
                {
                    // An 'H' row stores its item number less 400, so NO 5 stands for item 405.
                    ItemRow(c, e.NO + 400, at, r);
                }
                break;
            case 'B':
            case 'i':
                ItemRow(c, e.NO, at, r);
                break;
            case 'S':
                Shop(c, e, at, r);
                break;
            case 'Q':
                // The row straight after the topic must be a continuation row; a topic on the last
                // row fails as well.
                if (i + 1 >= n || ev[i + 1].X_CHIP != -1)
                {
                    r.Problem(at, "a talk topic needs its talk in the continuation rows after it");
                }
                break;
        }
    }

    private static void Step(in CSV_EV e, string at, ContentReport r, ContentUse use, Dictionary<int, int> labels)
    {
        // In a 'd' row Y_PER holds the step number, not a tile's position.
        int step = e.Y_PER;
        if (!Vocabulary.IsScriptStep(step))
        {
            r.Problem(at, $"step {step} is not a step a script can start");
        }
        var name = Trimmed(e.mess ?? "");
        // The guards carry the rules: a step whose "when" does not hold matches no case and passes
        // without a report. Step 26 with NO 100 is let through without a music key, and step 28
        // reports nothing but records its picture.
        switch (step)
        {
            case >= 20 and <= 23 when e.ZOOM <= 0:
                r.Problem(at, $"fade step {step} needs a length (it ends by itself once the fade is done)");
                break;
            case 25 when !Vocabulary.SoundKeys.Contains(name):
                r.Problem(at, $"sound \"{name}\" is not a registered sound key");
                break;
            case 26 when e.NO != 100 && !Vocabulary.MusicKeys.Contains(name):
                r.Problem(at, $"music \"{name}\" is not a registered music key");
                break;
            case 28:
                use.Picture(name);
                break;
            case 31 or 32 when e.ZOOM != 0:
                r.Problem(at, $"step {step} must have length 0 so that it runs once");
                break;
            case 34 when !labels.ContainsKey(e.NO):
                r.Problem(at, $"the jump's label {e.NO} does not exist");
                break;
        }
    }

    /// <summary>A text shown as a message must not read as a picture command.</summary>
    private static void Shown(string m, string at, ContentReport r)
    {
        // Tests for a bare "g", which is stricter than the "g_" that marks a picture row. A 't'
        // row with "g_" never gets here, but one beginning with "gold" does and is reported; in
        // 'K', 'W' and 'H' rows both are.
        if (m.Length > 0 && m[0] == 'g')
        {
            r.Problem(at, $"the text \"{m}\" begins with \"g\" and would be taken for a picture");
        }
    }

    private static void ItemRow(ContentSet c, int item, string at, ContentReport r)
    {
        // Without an item table the check is skipped. The range is tested before the array is
        // read, so a negative or too large number is reported and not used as an index; a null
        // NAME marks a number without a row.
        if (c.Items != null && (item is < 0 or >= DataTables.ItemCount || c.Items[item].NAME == null))
        {
            r.Problem(at, $"item {item} has no row in the item table");
        }
    }

    private static void Shop(ContentSet c, in CSV_EV e, string at, ContentReport r)
    {
        if (e.NO >= 60)
        {
            r.Problem(at, $"town number {e.NO} is above 59 (its endless record would not count)");
        }
        var wares = e.OBJ ?? [];
        if (wares.Length > 5)
        {
            r.Problem(at, $"{wares.Length} wares where a shop has 5 slots (the sixth is the box)");
        }
        // Wares beyond the fifth are still looked up, so one run lists both the overflow and the
        // unknown items.
        foreach (var w in wares)
        {
            ItemRow(c, w, at, r);
        }
    }

    /// <summary>A name written with its terminator (the engine drops the last character).</summary>
    public static string Trimmed(string m) => m.Length > 0 ? m[..^1] : m;
}
