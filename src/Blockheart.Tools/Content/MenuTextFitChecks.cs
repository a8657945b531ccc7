namespace Blockheart.Tools.Content;

/// <summary>
/// The texts the menus show outside the message window must fit their room too, in both languages:
/// each line of a talk row, a signboard row and a shop row in the list window (these widgets do not
/// break lines), the option panel's labels and values, and the status window's record lines with a large
/// number. Measured with the font the caller hands in; what runs past its width is listed.
/// </summary>
public static class MenuTextFitChecks
{
    /// <summary>The status text's width: the status window less its margins.</summary>
    public const float StatusWidth = 592f;
    public const int StatusFontSize = 28;

    /// <summary>A signboard row holds its title and two lines.</summary>
    public const int SignboardLines = 3;

    public static void Run(ContentSet c, ContentReport r, ITextMeasurer measurer)
    {
        int before = r.Problems.Count, measured = 0;
        foreach (var (events, texts, name, english) in Languages(c))
        {
            for (int i = 0; events != null && i < events.Length; i++)
            {
                var e = events[i];
                if (e.TYPE is not ('Q' or 'K') || string.IsNullOrEmpty(e.mess))
                {
                    continue;
                }
                var lines = e.mess.Split("==");
                for (int k = 0; k < lines.Length; k++)
                {
                    measured++;
                    Fit(r, measurer, $"{name} row {i} (list row, line {k + 1})", lines[k], ListController.TextWidth,
                        k == 0 ? ListController.MainFontSize : ListController.SecondLineFontSize);
                }
                if (e.TYPE == 'K' && lines.Length > SignboardLines)
                {
                    r.Problem($"{name} row {i}", $"a signboard row shows {SignboardLines} lines; this one has {lines.Length}");
                }
            }
            var items = english ? c.ItemsEn : c.Items;
            for (int i = 0; events != null && items != null && texts != null && i < events.Length; i++)
            {
                if (events[i].TYPE != 'S' || events[i].OBJ is not { } wares)
                {
                    continue;
                }
                foreach (int id in wares)
                {
                    if ((uint)id >= (uint)items.Length || id == ShopRules.BOX)
                    {
                        continue;
                    }
                    foreach (var line in ListController.ShopText(in items[id], texts, english).Split('\n'))
                    {
                        measured++;
                        // A shop row's text shrinks to fit, down to the smallest size.
                        Fit(r, measurer, $"{name} row {i} (shop row, item {id})", line.TrimEnd(), ListController.ShopTextWidth, ListController.MinFontSize);
                    }
                }
            }
            foreach (OptionRow row in Enum.GetValues<OptionRow>())
            {
                measured++;
                Fit(r, measurer, $"option row {row} ({(english ? "English" : "Japanese")})", OptionTexts.Label(row, english), OptionTexts.LabelWidth, OptionTexts.FontSize);
            }
            foreach (var value in OptionTexts.AllValues(english))
            {
                measured++;
                Fit(r, measurer, $"option value ({(english ? "English" : "Japanese")})", value, OptionTexts.ValueWidth, OptionTexts.FontSize);
            }
            foreach (int no in (ReadOnlySpan<int>)[148, 149, 150, 151, 152, 153, 154, 155, 161])
            {
                if (texts != null && no < texts.Length && !string.IsNullOrEmpty(texts[no]))
                {
                    measured++;
                    Fit(r, measurer, $"{(english ? "text_table_en" : "text_table")} text {no} (status window)", texts[no] + "4294967295", StatusWidth, StatusFontSize);
                }
            }
        }
        r.Line($"menu text fit: {measured} list rows, option labels and status lines measured in both languages, {r.Problems.Count - before} too wide");
    }

    private static IEnumerable<(CSV_EV[]? Events, string[]? Texts, string Name, bool English)> Languages(ContentSet c)
    {
        yield return (c.Events, c.Texts, DataTables.EventTable, false);
        yield return (c.EventsEn, c.TextsEn, DataTables.EventTable + "_en", true);
    }

    private static void Fit(ContentReport r, ITextMeasurer measurer, string where, string text, float width, int fontSize)
    {
        float w = measurer.Measure(text, fontSize, 1f).X;
        if (w > width + 0.5f)
        {
            string shown = text.Length <= 40 ? text : text[..40] + "…";
            r.Problem(where, $"\"{shown}\" runs {w - width:0} units past its {width:0} units at font {fontSize}");
        }
    }
}
