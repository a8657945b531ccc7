/*
 * Checks the world map by itself first, then against the event table, and hands back three tile
 * counts through its out parameters. Run scans the tiles, collects the areas, compares them with
 * the battle weights, floods the map from the start and last passes each row to Placed. The flood
 * has to come before Placed, which asks it whether a row's tile can be reached. An event value of
 * 448 or more marks an area tile, and the area's number is the value less 448; values 325 to 336
 * are story tiles.
 */
namespace Blockheart.Tools.Content;

/// <summary>
/// The map against the tables: the fixed tiles, what the event layer may hold, rows standing on tiles
/// that can carry them, every area with its battles, and everything reachable from the start.
/// </summary>
public static class MapChecks
{
    public static void Run(ContentSet c, ContentReport r, ContentUse use, out int walkable, out int areaTiles, out int reachable)
    {
        // The counts are set before the early returns. Without a map or with a wrong size all
        // three stay 0; without an event table only reachable does.
        walkable = areaTiles = reachable = 0;
        var map = c.Map;
        if (map == null)
        {
            return;
        }
        int s = Vocabulary.MapSize;
        // The loops below run to s on both axes, so a map of another size ends the check here.
        if (map.Width != s || map.Height != s)
        {
            r.Problem("field_01", $"the map is {map.Width} x {map.Height} where {s} x {s} is needed");
            return;
        }
        // Each start tile must be walkable, but the flood further down sets out from the first one
        // only.
        foreach (var (x, y) in Vocabulary.StartChips)
        {
            if (!map.Walkable(x, y))
            {
                r.Problem("field_01", $"start tile ({x}, {y}) is not walkable ground");
            }
        }
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[Vocabulary.SpecialTraining, Vocabulary.ExtraRoute])
        {
            if (!map.Walkable(x, y))
            {
                r.Problem("field_01", $"tile ({x}, {y}) has a fixed role but is not walkable ground");
            }
        }
        var areas = new SortedSet<int>();
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                int v = map.EventAt(x, y);
                if (map.Walkable(x, y))
                {
                    walkable++;
                }
                if (!Vocabulary.IsFileEventValue(v))
                {
                    r.Problem("field_01", $"tile ({x}, {y}) holds event value {v}, which the map file cannot hold (markers are placed at run time)");
                }
                if (v >= 448)
                {
                    // An area tile that is an obstacle is still counted, and its area still needs
                    // battles.
                    areaTiles++;
                    areas.Add(v);
                    if (!map.Walkable(x, y))
                    {
                        r.Problem("field_01", $"area tile ({x}, {y}) is an obstacle: its crystal could never be taken");
                    }
                }
            }
        }
        use.Areas = areas.Count;
        var ev = c.Events;
        if (ev == null)
        {
            return;
        }
        int n = c.EventRows;
        var weights = BattleChecks.AreaWeights(ev, n);
        foreach (var v in areas)
        {
            // An area with no battle rows has no entry and reads as 0, so it is reported along
            // with those whose weights add up to less than 99.
            if (weights.GetValueOrDefault(v - 448) < 99)
            {
                r.Problem("field_01", $"area {v - 448} (event value {v}) lacks battle rows whose weights cover every roll");
            }
            // Covers areas 0 to 22, as 470 - 448 is 22; the set holds nothing below 448.
            if (v is >= 447 and <= 470)
            {
                // A strong marker on this area fights the area two further on (wrapping past the last).
                int m = EventRoot.StrongArea(v, out _);
                if (weights.GetValueOrDefault(m - 448) < 99)
                {
                    r.Problem("field_01", $"strong battles on area {v - 448} fight area {m - 448}, which lacks battle rows");
                }
            }
        }
        // Holds the tile of each placed talk row. The flood uses it to tell story tiles that let
        // the hero pass from those that turn it back.
        var storyRows = new HashSet<(int, int)>();
        bool specialTraining = false;
        for (int i = 0; i < n; i++)
        {
            var e = ev[i];
            if (e.TYPE == 't' && e.X_CHIP >= 0)
            {
                storyRows.Add((e.X_CHIP, e.Y_PER));
            }
            if (e.TYPE == 'T' && (e.X_CHIP, (int)e.Y_PER) == Vocabulary.SpecialTraining)
            {
                specialTraining = true;
            }
        }
        if (!specialTraining)
        {
            r.Problem("event_table", "the special training tile (47, 61) has no training row");
        }
        var seen = Reach(map, storyRows);
        // Includes the tiles where the hero is turned back, since the flood counts those as
        // reached.
        reachable = seen.Count;
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                if (map.EventAt(x, y) >= 448 && !seen.Contains((x, y)))
                {
                    r.Problem("field_01", $"area tile ({x}, {y}) cannot be reached from the start");
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            Placed(map, ev[i], i, seen, r, use);
        }
    }

    /// <summary>Tiles the hero can reach: walkable ground, where a story tile without talk stays shut
    /// (the sealed door of the extra route opens from the quest board).</summary>
    private static HashSet<(int, int)> Reach(WorldMapFile map, HashSet<(int, int)> storyRows) =>
        MapFlood.From(Vocabulary.StartChips[0], (x, y) =>
        {
            // The flood also asks about neighbours past the map's edge, with no Inside test here,
            // so it relies on Walkable to refuse them.
            if (!map.Walkable(x, y))
            {
                return Passage.Shut;
            }
            int v = map.EventAt(x, y);
            bool shut = v is >= 325 and <= 336 && !storyRows.Contains((x, y)) && (x, y) != Vocabulary.ExtraRoute;
            // Stop, not Shut, for a story tile without talk: the tile itself counts as reached, so
            // a row standing on it is not called unreachable, but nothing behind it is reached
            // through it. Story gates do not block this flood; GateRoads weighs those.
            return shut ? Passage.Stop : Passage.Open;
        });

    private static void Placed(WorldMapFile map, in CSV_EV e, int i, HashSet<(int, int)> seen, ContentReport r, ContentUse use)
    {
        // Only types that stand on the map are checked, and a negative X_CHIP means the row has no
        // tile of its own.
        if (e.TYPE is not ('S' or 'K' or 'W' or 'C' or 'T' or 'H' or 'B' or 'X' or 't') || e.X_CHIP < 0)
        {
            return;
        }
        int x = e.X_CHIP, y = e.Y_PER;
        string at = $"event_table row {i} ({e.TYPE} at {x}, {y})";
        // Inside is asked first so that Walkable and EventAt get coordinates on the map. The
        // return also keeps a misplaced town out of the town count.
        if (!map.Inside(x, y) || !map.Walkable(x, y))
        {
            r.Problem(at, "stands on a tile the hero cannot step on");
            return;
        }
        // Does not return, so the rules for the row's type are still checked on an unreachable
        // tile.
        if (!seen.Contains((x, y)))
        {
            r.Problem(at, "stands on a tile that cannot be reached from the start");
        }
        int v = map.EventAt(x, y);
        switch (e.TYPE)
        {
            case 'S':
                use.Towns++;
                if (v < 448)
                {
                    r.Problem(at, "a town on a tile outside the areas gets no marker and cannot be seen");
                }
                break;
            case 'C':
                if (v < 448)
                {
                    r.Problem(at, "a crystal must stand in an area");
                }
                break;
            case 't':
                // Story tiles pass at once; elsewhere the row needs both an area and music. Value
                // 330 passes, 400 fails, and 450 passes with SUB 3 but fails with SUB 0.
                if (v is < 325 or > 336 && (v < 448 || e.SUB == 0))
                {
                    r.Problem(at, "a talk row must stand on a story tile, or on an area tile with music (its marker)");
                }
                // Only a background number above 0 is recorded as used; other results mean there
                // is none to gather.
                if (EventRoot.StoryBackground(v) is > 0 and var story)
                {
                    use.Backgrounds.Add(story);
                }
                if (v >= 448 && e.GET_FLAG != 0)
                {
                    // Talk markers are placed when the markers are rebuilt, which a victory does not do.
                    r.Problem(at, $"a talk marker that waits for flag {e.GET_FLAG} would only appear at a later rebuild of the markers; use a story tile");
                }
                break;
            case 'X':
                if (v is >= 325 and <= 336)
                {
                    r.Problem(at, "a story gate must not stand on a story tile");
                }
                break;
        }
    }
}
