namespace Blockheart.Engine;

/// <summary>
/// A picture whose pixels stay on the CPU (readable one by one); a host uploads it once and again only
/// when <see cref="version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    /// <summary>Pixels, rows from the top.</summary>
    private readonly Rgba32[] _pixels;

    public Texture(string name, int width, int height, Rgba32[] pixelsTopDown)
    {
        if (pixelsTopDown.Length != width * height)
        {
            throw new ArgumentException("pixel count does not match the size");
        }
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = pixelsTopDown;
        id = Interlocked.Increment(ref _nextId);
    }

    public readonly string name;
    public readonly int width;
    public readonly int height;

    /// <summary>A unique number, for hosts that keep their GPU copies by texture.</summary>
    public readonly int id;

    /// <summary>Raised by <see cref="SetPixel"/>; hosts re-upload when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Rows from the top, for upload.</summary>
    public ReadOnlySpan<Rgba32> PixelsTopDown => _pixels;

    /// <summary>The pixel at (x, y), x from the left and y from the bottom; transparent outside.</summary>
    public Rgba32 GetPixel32(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return default;
        }
        return _pixels[(height - 1 - y) * width + x];
    }

    public Rgba GetPixel(int x, int y) => GetPixel32(x, y).ToRgba();

    public void SetPixel(int x, int y, Rgba32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            _pixels[(height - 1 - y) * width + x] = c;
            version++;
        }
    }

    /// <summary>For the owner of the pixel array (a shared page) that wrote into it directly: hosts upload again.</summary>
    internal void MarkChanged() => version++;

    /// <summary>A one-pixel white texture, for plain rectangles.</summary>
    public static Texture White { get; } = new("white", 1, 1, [new Rgba32(255, 255, 255, 255)]);
}

/// <summary>An integer rectangle in pixels.</summary>
public readonly record struct RectInt(int x, int y, int width, int height);

/// <summary>
/// A region of a texture drawn as one sprite. <see cref="rect"/> counts y from the bottom of the texture;
/// the pivot is a fraction of the sprite (0.5, 0.5 = centre).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt rect, Vec2 pivot, float pixelsPerUnit, string name, System.Numerics.Vector4 border = default)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100 : pixelsPerUnit;
        this.name = name;
        this.border = border;
    }

    /// <summary>
    /// The frame that stays unscaled when an interface image is drawn sliced, in pixels: left, bottom,
    /// right, top (X, Y, Z, W).
    /// </summary>
    public readonly System.Numerics.Vector4 border;

    public readonly Texture texture;
    public readonly RectInt rect;
    public readonly Vec2 pivot;
    public readonly float pixelsPerUnit;
    public readonly string name;

    /// <summary>Size in world units.</summary>
    public Vec2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite Create(Texture texture, float pixelsPerUnit = 100) =>
        new(texture, new RectInt(0, 0, texture.width, texture.height), new Vec2(0.5f, 0.5f), pixelsPerUnit, texture.name);
}
