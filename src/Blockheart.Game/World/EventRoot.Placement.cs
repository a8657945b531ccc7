namespace Blockheart.Game.WorldMap;

// Where the enemies of a fight stand and how far the camera stands back: the distance base by the
// number of enemies, the placement patterns, and the widening that keeps large enemies apart and in view.
public partial class EventRoot
{
    /// <summary>The camera distance base for <paramref name="c"/> enemies and a row's ZOOM.</summary>
    public static float CameraDistance(int c, int zoom)
    {
        int b = c == 1 && zoom > 45 ? 50 : zoom;
        if (b < 40 && c == 2)
        {
            b = 35;
        }
        else if (c == 3)
        {
            b = 40;
        }
        else if (c == 4)
        {
            b = 50;
        }
        return b;
    }

    private static readonly Vec2[] One = [new(0, -0.2f)];
    private static readonly Vec2[] TwoSide = [new(-0.8f, 0.18f), new(0.8f, 0.18f)];
    private static readonly Vec2[] TwoFront = [new(0, 0.18f), new(0, -1)];
    private static readonly Vec2[] ThreeBack = [new(0, 0.18f), new(-1.1f, -1), new(1.1f, -1)];
    private static readonly Vec2[] ThreeFront = [new(0, -1), new(-1.1f, 0.18f), new(1.1f, 0.18f)];
    private static readonly Vec2[] Four = [new(-1, -1), new(-1, 0.18f), new(1, 0.18f), new(1, -1)];
    // Five to eight stand in rows, back to front, so that each can be told from the others.
    private static readonly Vec2[] Five = [new(-1.1f, 0.18f), new(0, 0.18f), new(1.1f, 0.18f), new(-0.55f, -1), new(0.55f, -1)];
    private static readonly Vec2[] Six = [new(-1.1f, 0.18f), new(0, 0.18f), new(1.1f, 0.18f), new(-1.1f, -1), new(0, -1), new(1.1f, -1)];
    private static readonly Vec2[] Seven =
        [new(-1.1f, 0.9f), new(0, 0.9f), new(1.1f, 0.9f), new(-0.55f, -0.2f), new(0.55f, -0.2f), new(-1.1f, -1.3f), new(1.1f, -1.3f)];
    private static readonly Vec2[] Eight =
        [new(-1.1f, 0.9f), new(0, 0.9f), new(1.1f, 0.9f), new(-0.55f, -0.2f), new(0.55f, -0.2f), new(-1.1f, -1.3f), new(0, -1.3f), new(1.1f, -1.3f)];

    /// <summary>Moves the enemies apart by the pattern for their number, scaled by the camera distance / 30.</summary>
    public static void PlaceEnemies(int c, float M)
    {
        Vec2[] offsets = c switch
        {
            1 => One,
            2 => Rand.Range(0, 3) != 0 ? TwoSide : TwoFront,
            3 => Rand.Range(0, 2) == 1 ? ThreeBack : ThreeFront,
            4 => Four,
            5 => Five,
            6 => Six,
            7 => Seven,
            8 => Eight,
            _ => [],
        };
        for (int i = 0; i < offsets.Length && i < c; i++)
        {
            if (EnemySlots.At(i) is { } e)
            {
                e.transform.position += new Vec3(offsets[i].X, offsets[i].Y, 0) * M;
            }
        }
    }

    /// <summary>
    /// Large enemies outgrow the placement's offsets and the camera's distance: four of them would stand
    /// on each other and off the screen's sides. This moves them apart until no two overlap by more than
    /// a tenth of their sizes, then backs the camera off until every one stands inside the battle field
    /// (the view less the bars at its top and bottom). Small enemies keep the placement and distance as
    /// they are. Returns the camera distance base to use.
    /// </summary>
    public static float KeepEnemiesInView(int c, Vec3 P, float J)
    {
        if (c <= 0)
        {
            return J;
        }
        var spawn = P + new Vec3(0, 0.5f, 0);
        float spread = 1f;
        for (int i = 0; i < c; i++)
        {
            for (int j = i + 1; j < c; j++)
            {
                if (EnemySlots.At(i) is not { } a || EnemySlots.At(j) is not { } b)
                {
                    continue;
                }
                var d = a.transform.position - b.transform.position;
                float needX = 0.9f * (a.size.X + b.size.X), needY = 0.9f * (a.size.Y + b.size.Y);
                float fx = MathF.Abs(d.X) > 1e-3f ? needX / MathF.Abs(d.X) : float.MaxValue;
                float fy = MathF.Abs(d.Y) > 1e-3f ? needY / MathF.Abs(d.Y) : float.MaxValue;
                float f = MathF.Min(fx, fy);
                if (f < float.MaxValue)
                {
                    spread = MathF.Max(spread, f);
                }
            }
        }
        float left = 0, right = 0, top = 0, bottom = 0;
        float cy = P.Y - 0.75f;
        for (int i = 0; i < c; i++)
        {
            if (EnemySlots.At(i) is not { } e)
            {
                continue;
            }
            var tr = e.transform;
            var at = spawn + (tr.position - spawn) * spread;
            tr.position = at;
            left = MathF.Max(left, P.X - (at.X - e.size.X));
            right = MathF.Max(right, at.X + e.size.X - P.X);
            top = MathF.Max(top, at.Y + e.size.Y - cy);
            bottom = MathF.Max(bottom, cy - (at.Y - e.size.Y));
        }
        if (Data.MainCamera() is not { } cam)
        {
            return J;
        }
        // The battle field spans 5 % to 95 % of the view's width and the hero's field edges of its height.
        var unit = cam.HalfExtentsAt(1f);
        float up = 2f * (PlayerController.FieldHigh - 0.5f), down = 2f * (0.5f - PlayerController.FieldLow);
        float need = MathF.Max(MathF.Max(left, right) / (0.9f * unit.X), MathF.Max(top / (up * unit.Y), bottom / (down * unit.Y)));
        return MathF.Max(J, 10f * need);
    }
}
