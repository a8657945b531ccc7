namespace Blockheart.Tools.Content;

/// <summary>
/// All the tables in both languages and the map, read with the game's own table parser. A table that
/// cannot be read is reported and left null; the checks skip what is missing.
/// </summary>
public sealed class ContentSet
{
    public CSV_EV[]? Events;
    public CSV_EV[]? EventsEn;
    public int EventRows;
    public int EventRowsEn;
    public CSV_ITEM[]? Items;
    public CSV_ITEM[]? ItemsEn;
    public CSV_EN[]? Enemies;
    public string[]? Texts;
    public string[]? TextsEn;
    public bool[] TextPresent = new bool[DataTables.TextCount];
    public bool[] TextPresentEn = new bool[DataTables.TextCount];
    public WorldMapFile? Map;

    /// <summary>Loads everything through <paramref name="load"/> (resource name to its text, or null).</summary>
    public static ContentSet Load(Func<string, string?> load, ContentReport report)
    {
        var c = new ContentSet();
        c.Events = Read(load, DataTables.EventTable, report, (t, n) => DataTables.ParseEvents(t, n));
        c.EventsEn = Read(load, DataTables.EventTable + "_en", report, (t, n) => DataTables.ParseEvents(t, n));
        c.EventRows = Accepted(c.Events);
        c.EventRowsEn = Accepted(c.EventsEn);
        c.Items = Read(load, DataTables.ItemTable, report, (t, n) => DataTables.ParseItems(t, n));
        c.ItemsEn = Read(load, DataTables.ItemTable + "_en", report, (t, n) => DataTables.ParseItems(t, n));
        c.Enemies = Read(load, DataTables.EnemyTable, report, (t, n) => DataTables.ParseEnemies(t, n));
        c.Texts = Read(load, DataTables.TextTable, report, (t, n) => DataTables.ParseTexts(t, n, c.TextPresent));
        c.TextsEn = Read(load, DataTables.TextTable + "_en", report, (t, n) => DataTables.ParseTexts(t, n, c.TextPresentEn));
        var map = load("field_01");
        if (map == null)
        {
            report.Problem("field_01", "the map is missing");
        }
        else
        {
            try
            {
                c.Map = WorldMapFile.ParseForGame(map);
            }
            catch (Exception e) when (e is System.Xml.XmlException or FormatException or OverflowException)
            {
                string at = e is MapFormatException { Line: > 0 } m ? $"line {m.Line}: " : "";
                report.Problem("field_01", "the map cannot be read: " + at + e.Message);
            }
        }
        return c;
    }

    private static T? Read<T>(Func<string, string?> load, string name, ContentReport report, Func<string, string, T> parse)
        where T : class
    {
        var text = load(name);
        if (text == null)
        {
            report.Problem(name, "the table is missing");
            return null;
        }
        if (text.Contains('\r'))
        {
            // A carriage return would stay in the last field of its line: in texts, names and picture rows.
            report.Problem(name, "the table has carriage returns; lines must end with a line feed alone");
        }
        try
        {
            return parse(text, name);
        }
        catch (TableFormatException e)
        {
            report.Problem(name, e.Message);
            return null;
        }
    }

    private static int Accepted(CSV_EV[]? rows)
    {
        if (rows == null)
        {
            return 0;
        }
        int n = 0;
        while (n < rows.Length && rows[n].TYPE != '\0')
        {
            n++;
        }
        return n;
    }
}
