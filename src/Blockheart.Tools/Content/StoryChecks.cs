namespace Blockheart.Tools.Content;

/// <summary>
/// The story played on paper: every gate leaves a margin over the pieces of Heart that every way to it
/// gives back, no talk waits on a tile that its own victory clears, story tiles fight or turn the hero
/// back, town topics fade so the quest board shows, topics open the event state first, every area has a
/// crystal and every piece of equipment a source (the secret smithy asks for all of them).
/// </summary>
public static class StoryChecks
{
    /// <summary>Pieces a gate must leave over; one scene missed or counted late must not shut the way.</summary>
    public const int GateMargin = 1;

    /// <summary>The gear a new game starts with.</summary>
    private static readonly int[] StartingGear = [21, 105, 147];

    public static void Run(ContentSet c, ContentReport r)
    {
        if (c.Events == null)
        {
            return;
        }
        var ev = c.Events;
        int n = c.EventRows;
        Topics(ev, n, r);
        VictoryTiles(ev, n, r);
        Gear(c, r);
        if (c.Map != null && c.Map.Width == Vocabulary.MapSize && c.Map.Height == Vocabulary.MapSize)
        {
            StoryTiles(ev, n, c.Map, r);
            Crystals(ev, n, c.Map, r);
            new GateRoads(ev, n, c.Map).Check(r);
        }
    }

    /// <summary>Rows whose flag the event engine sets when they run: placed talk, steps, ends and gates.</summary>
    internal static bool SetsItsFlag(in CSV_EV e) =>
        e.SET_FLAG != 0 && (e.TYPE is 'd' or '0' or 'X' || e.TYPE == 't' && e.X_CHIP >= 0);

    private static int HeadOf(CSV_EV[] ev, int i)
    {
        while (i > 0 && ev[i].X_CHIP == -1)
        {
            i--;
        }
        return i;
    }

    private static void Topics(CSV_EV[] ev, int n, ContentReport r)
    {
        var towns = new HashSet<(int, int)>();
        var setters = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            if (ev[i].TYPE == 'S')
            {
                towns.Add((ev[i].X_CHIP, ev[i].Y_PER));
            }
            if (SetsItsFlag(ev[i]))
            {
                setters.Add(ev[i].SET_FLAG);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var q = ev[i];
            if (q.TYPE != 'Q' || q.X_CHIP < 0)
            {
                continue;
            }
            string at = $"event_table row {i} (topic at {q.X_CHIP}, {q.Y_PER})";
            if (i + 1 >= n || ev[i + 1].X_CHIP != -1 || ev[i + 1].TYPE is not ('t' or 'E'))
            {
                r.Problem(at, "a topic starts from the list window, so its first row must be a talk line (which opens the event state and closes the list)");
            }
            if (!towns.Contains((q.X_CHIP, q.Y_PER)))
            {
                continue;
            }
            if (q.SET_FLAG == 0)
            {
                r.Problem(at, "the topic never fades, so the town's quest board never shows");
            }
            else if (!setters.Contains(q.SET_FLAG))
            {
                r.Problem(at, $"the topic fades with flag {q.SET_FLAG}, which no row sets");
            }
        }
    }

    /// <summary>A talk that waits for a flag set only after a battle on its own tile never runs: the
    /// victory clears the tile, and a cleared tile holds no more talk.</summary>
    private static void VictoryTiles(CSV_EV[] ev, int n, ContentReport r)
    {
        for (int i = 0; i < n; i++)
        {
            var t = ev[i];
            if (t.TYPE != 't' || t.X_CHIP < 0 || t.GET_FLAG == 0)
            {
                continue;
            }
            bool any = false, afterVictoryHere = true;
            for (int s = 0; s < n && afterVictoryHere; s++)
            {
                if (!SetsItsFlag(ev[s]) || ev[s].SET_FLAG != t.GET_FLAG)
                {
                    continue;
                }
                any = true;
                int h = HeadOf(ev, s);
                bool battleBefore = false;
                for (int k = h; k < s; k++)
                {
                    battleBefore |= ev[k].TYPE == 'e';
                }
                afterVictoryHere = battleBefore && ev[h].X_CHIP == t.X_CHIP && ev[h].Y_PER == t.Y_PER;
            }
            if (any && afterVictoryHere)
            {
                r.Problem($"event_table row {i} (t at {t.X_CHIP}, {t.Y_PER})",
                    $"waits for flag {t.GET_FLAG}, which only the victory on this same tile sets; that victory clears the tile, so the row never runs (give it a tile of its own)");
            }
        }
    }

    /// <summary>A story tile that refuses the hero keeps it standing there while its talk runs; a talk that
    /// neither fights nor sends the hero back (step 30 or 33) leaves it free to walk on past the tile.</summary>
    private static void StoryTiles(CSV_EV[] ev, int n, WorldMapFile map, ContentReport r)
    {
        for (int i = 0; i < n; i++)
        {
            var t = ev[i];
            if (t.TYPE != 't' || t.X_CHIP < 0 || !map.Inside(t.X_CHIP, t.Y_PER))
            {
                continue;
            }
            int v = map.EventAt(t.X_CHIP, t.Y_PER);
            if (v is < 325 or > 336 || v == 334)
            {
                continue;
            }
            bool holds = false;
            for (int k = i; k < n && (k == i || ev[k].X_CHIP == -1) && !holds; k++)
            {
                holds = ev[k].TYPE == 'e' || ev[k].TYPE == 'd' && ev[k].Y_PER is 30 or 33;
            }
            if (!holds)
            {
                r.Problem($"event_table row {i} (t at {t.X_CHIP}, {t.Y_PER})",
                    "the talk neither fights nor sends the hero back, so the hero stands on the uncleared tile and walks on past it");
            }
        }
    }

    private static void Crystals(CSV_EV[] ev, int n, WorldMapFile map, ContentReport r)
    {
        var areas = new SortedSet<int>();
        for (int y = 0; y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                if (map.EventAt(x, y) > 448)
                {
                    areas.Add(map.EventAt(x, y));
                }
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (ev[i].TYPE == 'C' && map.Inside(ev[i].X_CHIP, ev[i].Y_PER))
            {
                areas.Remove(map.EventAt(ev[i].X_CHIP, ev[i].Y_PER));
            }
        }
        foreach (var a in areas)
        {
            r.Problem("event_table", $"area {a - 448} has no crystal, although every land is said to have one");
        }
    }

    /// <summary>The secret smithy asks for every piece at its top gauge, so each needs a source the player
    /// meets: the start, a shop, a chest, a script's gift, or a beast of an ordinary battle that drops it.</summary>
    private static void Gear(ContentSet c, ContentReport r)
    {
        var ev = c.Events!;
        var have = new HashSet<int>(StartingGear);
        var fought = new HashSet<int>();
        for (int i = 0; i < c.EventRows; i++)
        {
            var e = ev[i];
            switch (e.TYPE)
            {
                case 'S' when e.OBJ != null:
                    have.UnionWith(e.OBJ);
                    break;
                case 'B' or 'i':
                    have.Add(e.NO);
                    break;
                case 'e' when e.X_CHIP >= 1 && e.ZOOM is not (60 or 70) && e.OBJ is { Length: > 0 } obj:
                    fought.UnionWith(obj);
                    if (obj[0] < 140 && obj[0] % 40 >= 20)
                    {
                        fought.Add(obj[0] - 20);
                    }
                    break;
            }
        }
        if (c.Enemies != null)
        {
            foreach (var id in fought)
            {
                if (id >= 0 && id < c.Enemies.Length && c.Enemies[id].NAME != null)
                {
                    have.Add(c.Enemies[id].BMP);
                }
            }
        }
        foreach (var (first, _) in Vocabulary.EquipmentGroups)
        {
            for (int id = first; id < first + 17; id++)
            {
                if (!have.Contains(id))
                {
                    r.Problem("event_table", $"equipment {id} has no source (shop, chest, gift or a beast's drop), so the secret smithy, which asks for every piece, can never open");
                }
            }
        }
    }
}
