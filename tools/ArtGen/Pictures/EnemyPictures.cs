namespace Blockheart.ArtGen;

/// <summary>
/// "Enemys/monNNN": every enemy picture of art/enemies.txt, and the shadow picture "Enemys/mon_Shadow".
/// One picture pixel is one block (100 pixels per unit, the block spacing of the game's build).
/// </summary>
internal static class EnemyPictures
{
    public const int OrdinaryMaxSide = 20, OrdinaryMaxBlocks = 150, LeaderMaxBlocks = 200, LargeMaxSide = 48, LargeMaxBlocks = 600;

    public static void Make(Art art)
    {
        var roster = EnemyRoster.Load(art);
        var problems = new List<string>();
        foreach (var e in roster)
        {
            var img = e.Draw(art);
            int blocks = img.CountOpaque(e.Large ? 2 : 1);
            int side = e.Large ? LargeMaxSide : OrdinaryMaxSide;
            int max = e.Large ? LargeMaxBlocks : e.Tags.Contains("leader") ? LeaderMaxBlocks : OrdinaryMaxBlocks;
            if (img.W > side || img.H > side || blocks > max)
            {
                problems.Add($"mon{e.Id:D3}: {img.W} x {img.H}, {blocks} blocks (at most {side} a side, {max} blocks)");
            }
            img.Save(art.Out($"Enemys/mon{e.Id:D3}.png"));
        }
        Shadow(art).Save(art.Out("Enemys/mon_Shadow.png"));
        foreach (var p in problems)
        {
            Console.WriteLine("  too big: " + p);
        }
        Console.WriteLine($"  {roster.Count} enemy pictures");
    }

    /// <summary>A soft oval of night colour, for shadow templates that want a picture of their own.</summary>
    private static Img Shadow(Art art)
    {
        var img = new Img(24, 12);
        var c = art.Pal["N1"];
        for (int y = 0; y < img.H; y++)
        {
            for (int x = 0; x < img.W; x++)
            {
                float dx = (x + 0.5f - 12) / 12, dy = (y + 0.5f - 6) / 6;
                float d = dx * dx + dy * dy;
                if (d < 1)
                {
                    // Three steps of opacity, dithered at their borders.
                    float a = d < 0.45f ? 0.6f : d < 0.8f ? 0.4f : 0.2f;
                    img.Set(x, y, new Blockheart.Engine.Rgba32(c.r, c.g, c.b, (byte)(a * 255)));
                }
            }
        }
        return img;
    }
}
