/*
 * Gathers the findings of the separate checkers into one ContentReport. The public overload for a
 * folder wraps it in a text loader and a picture test, then hands over to the overload that does
 * the work. There the tables are loaded into a ContentSet, and the checkers read it while they
 * record what the content refers to in a shared ContentUse. The picture checks and the closing
 * summary read that record, so they have to come after the event, battle, item and map checks.
 * Problems are collected in the report rather than thrown, so one run can show many of them.
 */
namespace Blockheart.Tools.Content;

/// <summary>
/// The content check: loads every table in both languages and the map, checks every cross-reference
/// the code relies on and writes a summary. Used by <c>blockheart check-content</c> and by the tests on
/// the committed content.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the content of an asset folder.</summary>
    /// <summary>Checks the content of an asset folder; with a text measurer, also that every text fits its box.</summary>
    public static ContentReport Run(string assetsRoot, ITextMeasurer? measurer = null)
    {
        var log = new Blockheart.Engine.DiagnosticLog(null);
        var store = new Blockheart.Engine.ResourceStore(assetsRoot, log);
        // The picture test only asks whether a .png file exists and feeds the "drawn" counts of
        // the summary. Passing the folder again as picture root is what turns on the full check,
        // which loads the pictures.
        return Run(store.LoadText, path => File.Exists(Path.Combine(assetsRoot, path + ".png")), assetsRoot, measurer);
    }

    /// <summary>
    /// Checks content given by resource name; <paramref name="pictureExists"/> tells which pictures are drawn,
    /// and the pictures under <paramref name="pictureRoot"/>, when given, are checked in full.
    /// </summary>
    public static ContentReport Run(Func<string, string?> loadText, Func<string, bool>? pictureExists = null,
        string? pictureRoot = null, ITextMeasurer? measurer = null)
    {
        var report = new ContentReport();
        var c = ContentSet.Load(loadText, report);
        // Starts fresh for each run, because the checkers add to its counters and sets; reusing
        // one would count battle rows twice.
        var use = new ContentUse();
        EventChecks.Run(c, report, use);
        BattleChecks.Run(c, report, use);
        TableChecks.Enemies(c, report);
        TableChecks.Items(c, report, use);
        TableChecks.Texts(c, report);
        StoryChecks.Run(c, report);
        TextStyle.Run(c, report);
        // The three figures handed out here are not checked further; they only go to the summary.
        MapChecks.Run(c, report, use, out int walkable, out int areaTiles, out int reachable);
        if (pictureRoot != null)
        {
            Pictures(c, use, report, pictureRoot);
        }
        if (measurer != null)
        {
            TextFitChecks.Run(c, report, measurer);
            MenuTextFitChecks.Run(c, report, measurer);
            AdvertTextFitChecks.Run(report, measurer);
        }
        // Stays last: its final line reads the report's verdict and problem count, so a problem
        // added afterwards would be missing from both.
        Summarise(c, use, report, pictureExists, walkable, areaTiles, reachable);
        return report;
    }

    private static void Pictures(ContentSet c, ContentUse use, ContentReport r, string root)
    {
        // A copy, so that adding every named enemy of the table below leaves the record alone; the
        // summary still counts only the enemy pictures the checks recorded.
        var enemies = new SortedSet<int>(use.EnemyPictures);
        for (int id = 0; c.Enemies != null && id < c.Enemies.Length; id++)
        {
            if (c.Enemies[id].NAME != null)
            {
                enemies.Add(id);
            }
        }
        // Numbers are padded to two digits to match the resource names: portrait 7 becomes
        // event/ch07.
        var pictures = use.Portraits.Select(p => $"event/ch{p:00}")
            .Concat(use.EventPictures.Select(p => "event/" + p))
            .Concat(Enumerable.Range(1, 15).Select(b => $"BG_Battle/BG_{b:00}"));
        var battles = new List<IReadOnlyList<int>>();
        for (int i = 0; c.Events != null && i < c.EventRows; i++)
        {
            // Rows without enemies are left out here, as BattleChecks has already reported them.
            if (c.Events[i].TYPE == 'e' && c.Events[i].OBJ is { Length: > 0 } obj)
            {
                battles.Add(obj);
            }
        }
        // Map values are one above the picture index, and 0 draws nothing: value 321 shows picture
        // 320. The last event value drawn is 448, as picture 447, although BattleBackgrounds also
        // reads 448 as area 0.
        var tiles = new SortedSet<int>();
        for (int y = 0; c.Map != null && y < c.Map.Height; y++)
        {
            for (int x = 0; x < c.Map.Width; x++)
            {
                // Event values from 449 up (the areas) are never drawn.
                int t = c.Map.TerrainAt(x, y), e = c.Map.EventAt(x, y);
                if (t > 0)
                {
                    tiles.Add(t - 1);
                }
                if (e is > 0 and < 449)
                {
                    tiles.Add(e - 1);
                }
            }
        }
        // Both lists are filled by the callee, so problems added before an exception are still
        // reported below. If the picture check throws, its summary line and the whole contrast
        // check are skipped; if the contrast check throws, the picture line already stands.
        var problems = new List<string>();
        var contrast = new List<string>();
        try
        {
            r.Line("picture check: " + Art.PictureCheck.CheckContent(root, enemies, pictures, battles, tiles, problems));
            r.Line("contrast check: " + Art.ContrastCheck.Check(root, BattleContrast(c), contrast));
        }
        catch (Blockheart.Engine.AssetFormatException e)
        {
            problems.Add(e.Message); // a picture the game would refuse: the checks after it are left out
        }
        foreach (var p in problems)
        {
            r.Problem("pictures", p);
        }
        foreach (var p in contrast)
        {
            r.Problem("contrast", p);
        }
    }

    // Each battle row's enemies (a leader brings two of its kind) and the backgrounds it can meet.
    private static IEnumerable<(string, IReadOnlyList<int>, IEnumerable<int>)> BattleContrast(ContentSet c)
    {
        foreach (var (row, backgrounds) in BattleBackgrounds.Rows(c))
        {
            // The null-forgiving marks hold because Rows answers nothing without events and lists
            // only rows with at least one enemy, which also makes obj[0] valid.
            var obj = c.Events![row].OBJ!;
            // The first enemy decides. With 65 in front, 65 % 40 is 25, so 45 joins the list; with
            // 45 in front, the remainder 5 leaves the row as it is, as does any id from 140 up.
            // The kin is added once although two appear, since this list says which enemies are
            // met, not how many.
            IReadOnlyList<int> ids = obj[0] is < 140 and var lead && lead % 40 >= 20 ? [.. obj, lead - 20] : obj;
            yield return ($"event_table row {row} (battle)", ids, backgrounds);
        }
    }

    private static void Summarise(ContentSet c, ContentUse use, ContentReport r, Func<string, bool>? drawn,
        int walkable, int areaTiles, int reachable)
    {
        int items = 0, equipment = 0, souls = 0;
        if (c.Items != null)
        {
            foreach (var it in c.Items)
            {
                // An entry without a name is an unused id in the table and counts as no item.
                if (it.NAME == null)
                {
                    continue;
                }
                items++;
                if (it.TYPE < 30)
                {
                    equipment++;
                }
                if (it.TYPE == 100)
                {
                    souls++;
                }
            }
        }
        int enemies = 0, large = 0;
        if (c.Enemies != null)
        {
            foreach (var e in c.Enemies)
            {
                if (e.NAME != null)
                {
                    enemies++;
                    // The same limit from which PictureCheck treats an enemy as large and samples
                    // every second pixel.
                    if (e.ID >= 140)
                    {
                        large++;
                    }
                }
            }
        }
        int texts = 0, textsEn = 0;
        for (int i = 0; i < DataTables.TextCount; i++)
        {
            texts += c.TextPresent[i] ? 1 : 0;
            textsEn += c.TextPresentEn[i] ? 1 : 0;
        }
        r.Line($"events: {c.EventRows} rows (English {c.EventRowsEn}), {use.Labels} labels, {use.Towns} towns, "
               + $"{use.BattleRows} battle rows ({use.EndlessRows} open to the endless arena)");
        r.Line($"items: {items} ({equipment} equipment, {souls} souls); enemies: {enemies} ({large} large); "
               + $"texts: {texts} Japanese, {textsEn} English");
        r.Line($"map: {c.Map?.Width ?? 0} x {c.Map?.Height ?? 0}, {walkable} walkable tiles, {areaTiles} area tiles "
               + $"in {use.Areas} areas, {reachable} tiles reachable from the start");
        // Adds all fifteen backgrounds before the line below counts them, whether or not a battle
        // uses them.
        for (int b = 1; b <= 15; b++)
        {
            use.Backgrounds.Add(b);
        }
        r.Line("pictures: " + Count("enemy picture", use.EnemyPictures, id => $"Enemys/mon{id:000}", drawn)
               + ", " + Count("portrait", use.Portraits, p => $"event/ch{p:00}", drawn)
               + ", " + Count("event picture", use.EventPictures, p => "event/" + p, drawn)
               + ", " + Count("background", use.Backgrounds, b => $"BG_Battle/BG_{b:00}", drawn));
        r.Line(r.Ok ? "content check: all cross-references resolve" : $"content check: {r.Problems.Count} problems");
    }

    /// <summary>
    /// Undrawn pictures only lower the "drawn" figure here and raise no problem; that is left to
    /// the full picture check. Without a picture test the figure is dropped, giving "3 portraits"
    /// instead of "3 portraits (2 drawn)". The plural is a plain added s, so the name passed in
    /// must allow that.
    /// </summary>
    private static string Count<T>(string what, IEnumerable<T> items, Func<T, string> path, Func<string, bool>? drawn)
    {
        int n = 0, have = 0;
        foreach (var i in items)
        {
            n++;
            if (drawn != null && drawn(path(i)))
            {
                have++;
            }
        }
        return drawn == null ? $"{n} {what}s" : $"{n} {what}s ({have} drawn)";
    }
}
