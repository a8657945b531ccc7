namespace Blockheart.Tools.Content;

/// <summary>
/// Which battle backgrounds each battle row can be fought on, by the rules the battle flow chooses them:
/// the terrain under an area's tiles, the story tile under a script, 11 for sequences and strong battles,
/// 13 for area 15, and any of 1 to 12 for the rows the endless arena draws from.
/// </summary>
public static class BattleBackgrounds
{
    public const int Count = 15;

    /// <summary>The background a plain battle on tile (x, y) shows, from its terrain and its story tile.</summary>
    public static int AtTile(WorldMapFile map, int x, int y)
    {
        int story = EventRoot.StoryBackground(map.EventAt(x, y));
        if (story > 0)
        {
            return story;
        }
        return Math.Clamp((map.TerrainAt(x, y) % 32 + 1) / 2, 1, Count);
    }

    /// <summary>For every battle row (type 'e' with enemies), the row index and the backgrounds it can meet.</summary>
    public static List<(int Row, SortedSet<int> Backgrounds)> Rows(ContentSet c)
    {
        var rows = new List<(int, SortedSet<int>)>();
        if (c.Events == null)
        {
            return rows;
        }
        var ev = c.Events;
        var areaTiles = AreaBackgrounds(c.Map);
        for (int i = 0; i < c.EventRows; i++)
        {
            var e = ev[i];
            if (e.TYPE != 'e' || e.OBJ is not { Length: > 0 })
            {
                continue;
            }
            var set = new SortedSet<int>();
            if (e.X_CHIP >= 0)
            {
                if (e.X_CHIP == 15)
                {
                    set.Add(13);
                }
                else if (areaTiles.TryGetValue(e.X_CHIP, out var under))
                {
                    set.UnionWith(under);
                }
                // Sequence and strong markers can stand on any area.
                set.Add(11);
                if (e.SET_FLAG == 0 && e.GET_FLAG == 0)
                {
                    for (int b = 1; b <= 12; b++)
                    {
                        set.Add(b);
                    }
                }
            }
            else
            {
                ScriptBackgrounds(c, i, set);
            }
            rows.Add((i, set));
        }
        return rows;
    }

    // A script's battle is fought on the tile of the story row that heads it; a script that starts
    // elsewhere (a label, a direct event) may run anywhere.
    private static void ScriptBackgrounds(ContentSet c, int row, SortedSet<int> set)
    {
        int head = row;
        while (head > 0 && c.Events![head].X_CHIP == -1)
        {
            head--;
        }
        var h = c.Events![head];
        if (c.Map != null && h.TYPE == 't' && c.Map.Inside(h.X_CHIP, h.Y_PER))
        {
            set.Add(AtTile(c.Map, h.X_CHIP, h.Y_PER));
            return;
        }
        for (int b = 1; b <= Count; b++)
        {
            set.Add(b);
        }
    }

    private static Dictionary<int, SortedSet<int>> AreaBackgrounds(WorldMapFile? map)
    {
        var areas = new Dictionary<int, SortedSet<int>>();
        for (int y = 0; map != null && y < map.Height; y++)
        {
            for (int x = 0; x < map.Width; x++)
            {
                int v = map.EventAt(x, y);
                if (v >= 448)
                {
                    if (!areas.TryGetValue(v - 448, out var set))
                    {
                        areas[v - 448] = set = [];
                    }
                    set.Add(AtTile(map, x, y));
                }
            }
        }
        return areas;
    }
}
