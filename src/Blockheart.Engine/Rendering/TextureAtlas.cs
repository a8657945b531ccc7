namespace Blockheart.Engine;

/// <summary>
/// Packs the pictures of several sprite sheets into one texture, so that widgets and sprites from all of
/// them draw in one batch. Each source picture is copied whole (its sprites keep their places within
/// it), with a transparent gap between pictures; the sprites come back re-pointed at the new texture,
/// in the same order. Written here because the packing is a few dozen lines of shelf placement.
/// </summary>
public static class TextureAtlas
{
    private const int Gap = 2;
    private const int MaxSize = 4096;

    /// <summary>The sheets re-pointed at one new texture, in the order given.</summary>
    public static Sprite[][] Pack(string name, IReadOnlyList<Sprite[]> sheets)
    {
        var sources = new List<Texture>();
        foreach (var sheet in sheets)
        {
            foreach (var s in sheet)
            {
                if (!sources.Contains(s.texture))
                {
                    sources.Add(s.texture);
                }
            }
        }
        if (sources.Count == 0)
        {
            return sheets.Select(static s => s.ToArray()).ToArray();
        }

        // Shelves, tallest pictures first, in an atlas about as wide as it is high.
        long area = sources.Sum(static t => (long)(t.width + Gap) * (t.height + Gap));
        int width = Math.Max(sources.Max(static t => t.width), 64);
        while ((long)width * width < area && width < MaxSize)
        {
            width *= 2;
        }
        var order = sources.OrderByDescending(static t => t.height).ThenBy(static t => t.id).ToList();
        var placed = new Dictionary<Texture, (int X, int Y)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var t in order)
        {
            if (x > 0 && x + t.width > width)
            {
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }
            placed[t] = (x, y);
            x += t.width + Gap;
            shelf = Math.Max(shelf, t.height);
        }
        int height = y + shelf;
        if (width > MaxSize || height > MaxSize)
        {
            throw new InvalidOperationException($"atlas \"{name}\" would be {width} x {height}, larger than {MaxSize}");
        }

        var pixels = new Rgba32[width * height];
        foreach (var (t, at) in placed)
        {
            var src = t.PixelsTopDown;
            for (int row = 0; row < t.height; row++)
            {
                src.Slice(row * t.width, t.width).CopyTo(pixels.AsSpan((at.Y + row) * width + at.X, t.width));
            }
        }
        var atlas = new Texture(name, width, height, pixels);

        var result = new Sprite[sheets.Count][];
        for (int i = 0; i < sheets.Count; i++)
        {
            var sheet = sheets[i];
            var moved = new Sprite[sheet.Length];
            for (int k = 0; k < sheet.Length; k++)
            {
                var s = sheet[k];
                var at = placed[s.texture];
                // Rects count y from the bottom: the picture's bottom lies at height - (top + its height).
                int bottom = height - at.Y - s.texture.height;
                var r = new RectInt(s.rect.x + at.X, s.rect.y + bottom, s.rect.width, s.rect.height);
                moved[k] = new Sprite(atlas, r, s.pivot, s.pixelsPerUnit, s.name, s.border);
            }
            result[i] = moved;
        }
        return result;
    }
}
