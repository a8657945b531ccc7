namespace Blockheart.Tools.Content;

/// <summary>
/// Counts the pieces of Heart on the road to each story gate: a piece is a placed talk row with music
/// (its scene adds one to the story counter), and it is on the road when every way from the start to the
/// gate passes its tile. Gates asking for fewer pieces than the gate are open; gates asking for as many
/// or more, and the sealed door of the extra route, are shut. A gate must leave a margin over the pieces
/// every way to it gives, so one scene missed or counted late never shuts the game.
/// </summary>
internal sealed class GateRoads
{
    private readonly WorldMapFile _map;
    private readonly HashSet<(int, int)> _talkTiles = new();
    private readonly SortedSet<(int X, int Y)> _pieces = new();
    private readonly List<(int Row, int X, int Y, int Zoom)> _gates = new();

    public GateRoads(CSV_EV[] ev, int rows, WorldMapFile map)
    {
        _map = map;
        for (int i = 0; i < rows; i++)
        {
            var e = ev[i];
            if (e.X_CHIP < 0 || !map.Inside(e.X_CHIP, e.Y_PER))
            {
                continue;
            }
            if (e.TYPE == 't')
            {
                _talkTiles.Add((e.X_CHIP, e.Y_PER));
                if (e.SUB != 0)
                {
                    _pieces.Add((e.X_CHIP, e.Y_PER));
                }
            }
            else if (e.TYPE == 'X')
            {
                _gates.Add((i, e.X_CHIP, e.Y_PER, e.ZOOM));
            }
        }
    }

    public void Check(ContentReport r)
    {
        foreach (var (row, gx, gy, zoom) in _gates)
        {
            string at = $"event_table row {row} (story gate at {gx}, {gy})";
            var reached = Reach(zoom, (-1, -1));
            if (!Touches(reached, gx, gy))
            {
                r.Problem(at, "no way from the start reaches the gate with the gates before it open");
                continue;
            }
            int onRoad = 0;
            foreach (var p in _pieces)
            {
                if (reached.Contains(p) && !Touches(Reach(zoom, p), gx, gy))
                {
                    onRoad++;
                }
            }
            if (onRoad < zoom + StoryChecks.GateMargin)
            {
                r.Problem(at, $"asks for {zoom} pieces of Heart where every way to it passes {onRoad}: "
                              + $"it needs a margin of {StoryChecks.GateMargin}");
            }
        }
    }

    private bool Touches(HashSet<(int, int)> reached, int x, int y) =>
        reached.Contains((x, y - 1)) || reached.Contains((x + 1, y)) || reached.Contains((x, y + 1))
        || reached.Contains((x - 1, y));

    private bool Open(int x, int y, int zoom, (int, int) removed)
    {
        if (!_map.Walkable(x, y) || (x, y) == removed || (x, y) == Vocabulary.ExtraRoute)
        {
            return false;
        }
        int v = _map.EventAt(x, y);
        if (v is >= 325 and <= 336 && !_talkTiles.Contains((x, y)))
        {
            return false;
        }
        foreach (var (_, gx, gy, z) in _gates)
        {
            if (gx == x && gy == y && z >= zoom)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Tiles reachable from the start with the gates below <paramref name="zoom"/> open and one
    /// tile taken away.</summary>
    private HashSet<(int, int)> Reach(int zoom, (int, int) removed) =>
        MapFlood.From(Vocabulary.StartChips[0], (x, y) => Open(x, y, zoom, removed) ? Passage.Open : Passage.Shut);
}
