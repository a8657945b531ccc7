namespace Blockheart.Tools.Content;

/// <summary>
/// How the texts read: Japanese pauses are 、 (a half-width space between Japanese characters is a slip
/// of the keyboard), and English never uses a semicolon where a comma belongs (the tables forbid the ASCII
/// comma inside a field; the look-alike "‚" stands in for it).
/// </summary>
public static class TextStyle
{
    public static void Run(ContentSet c, ContentReport r)
    {
        for (int i = 0; c.Events != null && i < c.EventRows; i++)
        {
            Japanese("event_table", $"row {i}", c.Events[i].mess, r);
        }
        for (int i = 0; c.EventsEn != null && i < c.EventRowsEn; i++)
        {
            English("event_table_en", $"row {i}", c.EventsEn[i].mess, r);
        }
        for (int i = 0; c.Texts != null && i < c.Texts.Length; i++)
        {
            Japanese("text_table", $"text {i}", c.Texts[i], r);
        }
        for (int i = 0; c.TextsEn != null && i < c.TextsEn.Length; i++)
        {
            English("text_table_en", $"text {i}", c.TextsEn[i], r);
        }
        for (int i = 0; c.Items != null && i < c.Items.Length; i++)
        {
            Japanese("item_table", $"item {i}", c.Items[i].NAME, r);
        }
        for (int i = 0; c.ItemsEn != null && i < c.ItemsEn.Length; i++)
        {
            English("item_table_en", $"item {i}", c.ItemsEn[i].NAME, r);
        }
    }

    /// <summary>Kana, kanji and the full-width marks of Japanese text.</summary>
    public static bool IsJapanese(char ch) =>
        ch is >= '\u3000' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff' or >= '\uff01' and <= '\uff5e'
            or '\u2026' or '\u2015' or '\u266a';

    private static void Japanese(string table, string where, string? text, ContentReport r)
    {
        if (text == null)
        {
            return;
        }
        for (int k = 1; k + 1 < text.Length; k++)
        {
            if (text[k] == ' ' && IsJapanese(text[k - 1]) && IsJapanese(text[k + 1]))
            {
                r.Problem(table, $"{where} has a half-width space where 、 belongs: \"{text}\"");
                return;
            }
        }
    }

    private static void English(string table, string where, string? text, ContentReport r)
    {
        if (text != null && text.Contains(';'))
        {
            r.Problem(table, $"{where} has a semicolon where a comma belongs (rephrase, or use \"‚\"): \"{text}\"");
        }
    }
}
