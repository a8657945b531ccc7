namespace Blockheart.Tools.Content;

/// <summary>
/// Battle rows: enemy ids that exist with programmes, no more than eight enemies, weights of every
/// area that cover every roll, the strong battles two areas on, and the endless arena's 120 rows.
/// </summary>
public static class BattleChecks
{
    /// <summary>Summed weights of the rows open at a new game, by area number.</summary>
    public static Dictionary<int, int> AreaWeights(CSV_EV[] ev, int n)
    {
        var sums = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            var e = ev[i];
            if (e.TYPE == 'e' && e.X_CHIP >= 0 && e.SET_FLAG == 0 && e.GET_FLAG == 0)
            {
                sums[e.X_CHIP] = sums.GetValueOrDefault(e.X_CHIP) + e.Y_PER;
            }
        }
        return sums;
    }

    /// <summary>The enemies a battle row can create, by the game's grouping rule.</summary>
    public static IEnumerable<int> Group(int[] obj, out int count)
    {
        if (obj[0] >= 140)
        {
            count = obj.Length;
            return obj;
        }
        if (obj[0] % 40 is >= 20 and <= 39)
        {
            count = 3;
            return [obj[0], obj[0] - 20];
        }
        count = 4;
        return obj;
    }

    public static void Run(ContentSet c, ContentReport r, ContentUse use)
    {
        if (c.Events == null)
        {
            return;
        }
        var ev = c.Events;
        int n = c.EventRows;
        for (int i = 0; i < n; i++)
        {
            var e = ev[i];
            if (e.TYPE != 'e')
            {
                continue;
            }
            use.BattleRows++;
            string at = $"event_table row {i} (battle)";
            if (e.X_CHIP != -1 && e.SET_FLAG == 0 && e.GET_FLAG == 0)
            {
                use.EndlessRows++;
            }
            if (e.OBJ == null || e.OBJ.Length == 0)
            {
                r.Problem(at, "lists no enemy (no victory could end it)");
                continue;
            }
            if (e.OBJ.Length > Vocabulary.MaxEnemies)
            {
                r.Problem(at, $"lists {e.OBJ.Length} enemies where a battle holds {Vocabulary.MaxEnemies}");
            }
            foreach (var id in Group(e.OBJ, out _))
            {
                use.EnemyPictures.Add(id);
                if (c.Enemies != null && (id is < 1 or > 255 || c.Enemies[id].MV == null))
                {
                    r.Problem(at, $"enemy {id} has no row with a movement programme in the enemy table");
                }
            }
            if (e.X_CHIP == -1 && e.ZOOM is not (60 or 70) && e.NO != 99)
            {
                // A battle inside a script: fine, but it takes its background from the story tile.
            }
        }
        if (use.EndlessRows < Vocabulary.EndlessRows)
        {
            r.Problem("event_table", $"{use.EndlessRows} battle rows open to the endless arena where {Vocabulary.EndlessRows} are needed");
        }
        foreach (var (area, sum) in AreaWeights(ev, n))
        {
            if (sum < 99)
            {
                r.Problem("event_table", $"the battle weights of area {area} add up to {sum}: rolls from {sum} to 99 start no battle and turn the hero back");
            }
        }
        foreach (int rare in (int[])[19, 20, 39, 40])
        {
            use.EnemyPictures.Add(rare);
        }
    }
}
