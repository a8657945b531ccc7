namespace Blockheart.Tools.Playtest;

/// <summary>
/// The bot's reading of the world map as it stands: which tiles the hero can step on, which hold
/// something worth a visit (story tiles, gates, talk, treasure, towns), and the shortest walk to the
/// nearest tile that a test picks, one step at a time in the four directions.
/// </summary>
public static class RouteMap
{
    /// <summary>Story tiles, the talk marker, gates, treasure and item notes: where the story moves on.</summary>
    public static bool IsStoryMarker(int v) => v is >= 325 and <= 336 or 385 or 389 or 391 or 419;

    public static bool IsTown(int v) => v is EventRoot.TownChip or EventRoot.CampChip;

    /// <summary>A treasure chest not yet opened.</summary>
    public const int TreasureMarker = 419;

    /// <summary>A paid training ground: the bot walks onto one only to train, and round it otherwise.</summary>
    public const int TrainingMarker = 322;

    /// <summary>Tiles of a fight after fight (every battle of the area) or of a beast from two areas on.</summary>
    public static bool IsGauntlet(int v) => v is EventRoot.SequenceChip or EventRoot.StrongChip;
    public const int CrystalMarker = 354;

    public static int Ground(int x, int y) => TMXLoader.Current?.layer?.Get(x, y) ?? 0;

    public static int Marker(int x, int y) => TMXLoader.Current?.layer2?.Get(x, y) ?? 0;

    public static bool Inside(int x, int y) => (uint)x < Data.MAP_X && (uint)y < Data.MAP_Y;

    /// <summary>Ground the hero can stand on (the same test the hero's step makes).</summary>
    public static bool Walkable(int x, int y) => Inside(x, y) && !WorldMapFile.IsObstacle(Ground(x, y));

    /// <summary>Visited and cleared: the hero crosses it with no event and no fight.</summary>
    public static bool Cleared(int x, int y) => Data.IsCrossed(x, y);

    private static readonly int[] SearchFrom = new int[Data.MAP_X * Data.MAP_Y], SearchSteps = new int[Data.MAP_X * Data.MAP_Y];
    private static readonly Queue<(int X, int Y)> SearchQueue = new();

    /// <summary>
    /// The first step (dx, dy) of the shortest walk from the hero to the nearest tile that
    /// <paramref name="goal"/> accepts, and that tile; null when none is in reach. Tiles that
    /// <paramref name="through"/> refuses are never crossed (a goal may still be one of them); none
    /// further than <paramref name="maxSteps"/> steps is looked at.
    /// </summary>
    public static ((int Dx, int Dy) Step, (int X, int Y) Goal)? Nearest(Func<int, int, bool> goal, Func<int, int, bool> through, int maxSteps = int.MaxValue)
    {
        int sx = Data.PosX, sy = Data.PosY;
        int w = Data.MAP_X;
        // One search at a time (the bot's), so the buffers are kept from call to call.
        var from = SearchFrom;
        var steps = SearchSteps;
        var q = SearchQueue;
        Array.Fill(from, -1);
        q.Clear();
        from[sx + sy * w] = sx + sy * w;
        steps[sx + sy * w] = 0;
        q.Enqueue((sx, sy));
        ReadOnlySpan<(int, int)> dirs = [(0, -1), (1, 0), (0, 1), (-1, 0)];
        while (q.Count > 0)
        {
            var (x, y) = q.Dequeue();
            if ((x, y) != (sx, sy) && goal(x, y))
            {
                return (FirstStep(from, w, sx, sy, x, y), (x, y));
            }
            if (((x, y) != (sx, sy) && !through(x, y)) || steps[x + y * w] >= maxSteps)
            {
                continue;
            }
            foreach (var (dx, dy) in dirs)
            {
                int nx = x + dx, ny = y + dy;
                if (!Walkable(nx, ny) || from[nx + ny * w] >= 0)
                {
                    continue;
                }
                from[nx + ny * w] = x + y * w;
                steps[nx + ny * w] = steps[x + y * w] + 1;
                q.Enqueue((nx, ny));
            }
        }
        return null;
    }

    private static (int, int) FirstStep(int[] from, int w, int sx, int sy, int x, int y)
    {
        int at = x + y * w, start = sx + sy * w;
        while (from[at] != start)
        {
            at = from[at];
        }
        return (at % w - sx, at / w - sy);
    }

    /// <summary>The arrow key for a step: map y grows downward, the screen's upward.</summary>
    public static Key KeyFor((int Dx, int Dy) step) => step switch
    {
        (1, _) => Key.Right,
        (-1, _) => Key.Left,
        (_, 1) => Key.Down,
        _ => Key.Up,
    };
}
