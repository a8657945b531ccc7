namespace Blockheart.Tools.Content;

/// <summary>How a tile takes a walk that floods the map from the start.</summary>
public enum Passage
{
    /// <summary>The hero cannot step here.</summary>
    Shut,

    /// <summary>The hero steps here but goes no further (a story tile that turns it back).</summary>
    Stop,

    /// <summary>The hero walks on through.</summary>
    Open,
}

/// <summary>The tiles reached from a start, one step at a time in the four directions.</summary>
public static class MapFlood
{
    public static HashSet<(int, int)> From((int X, int Y) start, Func<int, int, Passage> passage)
    {
        var seen = new HashSet<(int, int)> { start };
        var q = new Queue<(int X, int Y)>();
        q.Enqueue(start);
        while (q.Count > 0)
        {
            var (x, y) = q.Dequeue();
            foreach (var (nx, ny) in (ReadOnlySpan<(int, int)>)[(x, y - 1), (x + 1, y), (x, y + 1), (x - 1, y)])
            {
                if (seen.Contains((nx, ny)))
                {
                    continue;
                }
                var p = passage(nx, ny);
                if (p != Passage.Shut)
                {
                    seen.Add((nx, ny));
                }
                if (p == Passage.Open)
                {
                    q.Enqueue((nx, ny));
                }
            }
        }
        return seen;
    }
}
