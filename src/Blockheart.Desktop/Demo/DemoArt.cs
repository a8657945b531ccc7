using Blockheart.Engine;

namespace Blockheart.Desktop.Demo;

/// <summary>
/// The demo's pictures, drawn in code from a small palette: a shaded block, the hero's ball, a soft glow
/// for additive light, a spark and a floor tile. Light falls from the top left.
/// </summary>
internal static class DemoArt
{
    public static readonly Rgba32 Outline = new(24, 20, 44);
    public static readonly Rgba32 NightDeep = new(16, 18, 40);

    /// <summary>The heart's ramp, from highlight to shadow (shadows lean purple).</summary>
    public static readonly Rgba[] HeartRamp =
    [
        Hex(0xFFD9A8), Hex(0xFF8F7A), Hex(0xE8475E), Hex(0xB62A57), Hex(0x73205A),
    ];

    /// <summary>An 8 x 8 block in greys (tinted by the renderer's colour): bright top-left edge, dark bottom-right.</summary>
    public static Texture Block()
    {
        var px = new Rgba32[64];
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                byte v = x == 7 || y == 7 ? (byte)120 : x == 0 || y == 0 ? (byte)255 : (x + y) < 5 ? (byte)235 : (byte)210;
                px[y * 8 + x] = new Rgba32(v, v, v, 255);
            }
        }
        px[1 * 8 + 1] = new Rgba32(255, 255, 255, 255);
        return new Texture("demo_block", 8, 8, px);
    }

    /// <summary>A 12 x 12 golden ball with a dark outline and a highlight.</summary>
    public static Texture Ball()
    {
        const int n = 12;
        var px = new Rgba32[n * n];
        var body = new[] { Hex32(0xFFF3B0), Hex32(0xFFD34E), Hex32(0xF0A030), Hex32(0xB8652E) };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > n / 2f)
                {
                    continue;
                }
                if (d > n / 2f - 1.1f)
                {
                    px[y * n + x] = Outline;
                    continue;
                }
                // Distance from a light at the top left picks the shade.
                float lx = x + 0.5f - 4f, ly = y + 0.5f - 4f;
                float l = MathF.Sqrt(lx * lx + ly * ly);
                px[y * n + x] = body[Math.Clamp((int)(l / 2.2f), 0, 3)];
            }
        }
        return new Texture("demo_ball", n, n, px);
    }

    /// <summary>A 32 x 32 white glow fading from the centre, for additive light tinted by colour.</summary>
    public static Texture Glow()
    {
        const int n = 32;
        var px = new Rgba32[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f - n / 2f) / (n / 2f), dy = (y + 0.5f - n / 2f) / (n / 2f);
                float f = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
                byte a = (byte)(255 * f * f);
                px[y * n + x] = new Rgba32(255, 255, 255, a);
            }
        }
        return new Texture("demo_glow", n, n, px);
    }

    /// <summary>A 5 x 5 four-pointed spark.</summary>
    public static Texture Spark()
    {
        var px = new Rgba32[25];
        void Set(int x, int y, byte a) => px[y * 5 + x] = new Rgba32(255, 255, 255, a);
        Set(2, 2, 255);
        Set(1, 2, 170); Set(3, 2, 170); Set(2, 1, 170); Set(2, 3, 170);
        Set(0, 2, 70); Set(4, 2, 70); Set(2, 0, 70); Set(2, 4, 70);
        return new Texture("demo_spark", 5, 5, px);
    }

    /// <summary>A 16 x 16 stone floor tile in night blues: four slabs with joints and a few chips.</summary>
    public static Texture Floor()
    {
        const int n = 16;
        var px = new Rgba32[n * n];
        var joint = Hex32(0x1E2448);
        var slab = new[] { Hex32(0x3A4C86), Hex32(0x33437A), Hex32(0x2E3C6E), Hex32(0x3F5592) };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                int quadrant = (x < 8 ? 0 : 1) + (y < 8 ? 0 : 2);
                bool isJoint = x % 8 == 7 || y % 8 == 7;
                var c = isJoint ? joint : slab[quadrant];
                if (!isJoint && (x % 8 == 0 || y % 8 == 0))
                {
                    c = Lighten(c, 18); // the lit edge of each slab
                }
                px[y * n + x] = c;
            }
        }
        px[3 * n + 4] = px[11 * n + 12] = px[12 * n + 3] = Hex32(0x24305C);
        return new Texture("demo_floor", n, n, px);
    }

    /// <summary>
    /// A 12 x 12 window frame for sliced interface panels: a dark outline, a two-pixel border lit at the top
    /// left, a dark inner line and a translucent night fill. Its border is 4 pixels on every side.
    /// </summary>
    public static Sprite Frame(int light, int shade, int fill, byte fillAlpha)
    {
        const int n = 12;
        var px = new Rgba32[n * n];
        var lit = Hex32(light);
        var dark = Hex32(shade);
        var inside = Hex32(fill);
        inside.a = fillAlpha;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                bool corner = (x == 0 || x == n - 1) && (y == 0 || y == n - 1);
                px[y * n + x] = corner ? default
                    : edge == 0 ? Outline
                    : edge <= 2 ? (x + y < n ? lit : dark)
                    : edge == 3 ? Outline
                    : inside;
            }
        }
        var tex = new Texture("demo_frame", n, n, px);
        return new Sprite(tex, new RectInt(0, 0, n, n), new Vec2(0.5f, 0.5f), 100f / 6f, "demo_frame", new System.Numerics.Vector4(4, 4, 4, 4));
    }

    public static Rgba Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);

    public static Rgba32 Hex32(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static Rgba32 Lighten(Rgba32 c, int by) =>
        new((byte)Math.Min(255, c.r + by), (byte)Math.Min(255, c.g + by), (byte)Math.Min(255, c.b + by), c.a);
}
