using Blockheart.Tools.Gallery;

namespace Blockheart.Tools.Content;

/// <summary>
/// Every text of the tables must fit the message box that shows it, in both languages: talk lines in
/// the talk box (or the question box), signboards in the tall notice, hint lines in the item box, item
/// announcements in the item box, and the text table's lines (and the fight's notices glued to numbers) in
/// the notice box, each drawn at least 12 pixels tall in the default window. Texts without breaks
/// of their own are broken as the window breaks them; what still runs past the box's width or height
/// is listed with how far it runs over. Measured with the font the caller hands in (the program's real
/// font at the real sizes; the tests use the estimate).
/// </summary>
public static class TextFitChecks
{
    /// <summary>The tallest a fitted talk box may grow before it covers the bars.</summary>
    public const float MaxFittedHeight = 1400f;

    public static void Run(ContentSet c, ContentReport r, ITextMeasurer measurer)
    {
        int before = r.Problems.Count;
        int checkedTexts = 0;
        foreach (var (events, items, texts, name, english) in Languages(c))
        {
            if (events != null)
            {
                for (int i = 0; i < events.Length; i++)
                {
                    if (Shown(events[i]) is { } shown)
                    {
                        checkedTexts++;
                        Fit(r, measurer, $"{name} row {i}", shown.Text, MessageLayout.For(shown.Code, english, 75), shown.Fitted);
                    }
                }
            }
            if (items != null && texts != null)
            {
                for (int id = 1; id < items.Length; id++)
                {
                    if (!string.IsNullOrEmpty(items[id].NAME))
                    {
                        checkedTexts++;
                        Fit(r, measurer, $"{name} item {id}", Data.ItemGetMess(in items[id], texts), MessageLayout.For(id, english, 75), false);
                    }
                }
            }
            if (texts != null)
            {
                foreach (int no in Vocabulary.UsedTexts())
                {
                    if (!string.IsNullOrEmpty(texts[no]) && Array.IndexOf(Vocabulary.SkillTexts, no) < 0)
                    {
                        checkedTexts++;
                        Fit(r, measurer, $"{(english ? "text_table_en" : "text_table")} text {no}", texts[no].TrimEnd('\n'), MessageLayout.For(-3, english, 75), false);
                    }
                }
                // The fight's notices glued to numbers, with the widest numbers they show.
                foreach (var notice in (ReadOnlySpan<string>)[EventRoot.SeriesNotice(texts, 99, 99), .. Enumerable.Range(0, 5).Select(a => EventRoot.ArenaNotice(texts, a + 95, 9999, 9999))])
                {
                    checkedTexts++;
                    Fit(r, measurer, $"{(english ? "text_table_en" : "text_table")} fight notice", notice, MessageLayout.For(-3, english, 75), false);
                }
            }
        }
        r.Line($"text fit: {checkedTexts} texts measured in both languages, {r.Problems.Count - before} too big for their box");
    }

    private static IEnumerable<(CSV_EV[]? Events, CSV_ITEM[]? Items, string[]? Texts, string Name, bool English)> Languages(ContentSet c)
    {
        yield return (c.Events, c.Items, c.Texts, DataTables.EventTable, false);
        yield return (c.EventsEn, c.ItemsEn, c.TextsEn, DataTables.EventTable + "_en", true);
    }

    /// <summary>How an event row's text is shown: its text, the layout code, and whether the box fits itself to it.</summary>
    private static (string Text, int Code, bool Fitted)? Shown(in CSV_EV e)
    {
        string? m = e.mess;
        if (string.IsNullOrEmpty(m))
        {
            return null;
        }
        string text = m.Replace("==", "\n", StringComparison.Ordinal);
        switch (e.TYPE)
        {
            case 't':
                if (m.StartsWith("g_", StringComparison.Ordinal) || m.StartsWith("c0", StringComparison.Ordinal)
                    || m.StartsWith("s0", StringComparison.Ordinal) || m.StartsWith("s1", StringComparison.Ordinal))
                {
                    return null; // pictures, closes and price lines are not shown as they stand
                }
                return e.ZOOM switch
                {
                    1 => (text, -2, false),
                    0 or 2 or 3 => (text, 0, e.NO is 0 or 16 or 17), // a portrait keeps the box at its size
                    _ => (text, 0, true),
                };
            case 'K':
                return (text, -4, false);
            case 'H':
                return (text, e.NO + 400, false);
            default:
                return null;
        }
    }

    private static void Fit(ContentReport r, ITextMeasurer measurer, string where, string text, MessageLayout layout, bool fitted)
    {
        if (layout.FontSize * MessageLayout.TextScale * LayoutCheck.DefaultScale < LayoutCheck.MinPixels)
        {
            r.Problem(where, $"\"{Short(text)}\" is drawn {layout.FontSize * MessageLayout.TextScale * LayoutCheck.DefaultScale:0.0} px tall at 540 x 960 (at least {LayoutCheck.MinPixels})");
        }
        var area = layout.TextArea;
        var lines = TextWrap.Wrap(text, area.X, layout.FontSize, measurer);
        var size = measurer.Measure(lines, layout.FontSize, 1f);
        float height = fitted ? (MaxFittedHeight - MessageLayout.Padding.Y) / MessageLayout.TextScale : area.Y;
        if (size.X > area.X + 0.5f)
        {
            r.Problem(where, $"\"{Short(text)}\" runs {(size.X - area.X) * MessageLayout.TextScale:0} units past its box's width at font {layout.FontSize}");
        }
        if (size.Y > height + 0.5f)
        {
            int count = lines.Split('\n').Length;
            r.Problem(where, $"\"{Short(text)}\" ({count} lines) runs {(size.Y - height) * MessageLayout.TextScale:0} units past its {layout.Box.X:0} x {layout.Box.Y:0} box's height at font {layout.FontSize}");
        }
    }

    private static string Short(string text)
    {
        var one = text.Replace('\n', '/');
        return one.Length <= 40 ? one : one[..40] + "…";
    }
}
