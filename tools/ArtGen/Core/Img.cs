/*
 * Holds a picture as one flat, row-by-row array of pixels and gives the drawing, copying and
 * measuring steps that work on it. Set, Get and Blend check their coordinates, so Rect, Draw and
 * Crop can run past the edges without failing. Clone, FlipX, Scale and Crop return a new picture
 * and leave this one alone. Save encodes the pixels as PNG and writes them to disk.
 */
using Blockheart.Engine;
using Blockheart.Engine.Imaging;

namespace Blockheart.ArtGen;

/// <summary>An RGBA picture being drawn: rows from the top, x to the right, y downwards.</summary>
internal sealed class Img
{
    public readonly int W, H;
    /// <summary>
    /// Pixel (x, y) sits at y * W + x. Code that indexes this array directly skips the edge checks,
    /// so a wrong x can land in a neighbouring row.
    /// </summary>
    public readonly Rgba32[] Px;

    public Img(int w, int h)
    {
        W = w;
        H = h;
        Px = new Rgba32[w * h];
    }

    /// <summary>
    /// The cast turns a negative number into a huge one (-1 becomes 4294967295), so one comparison
    /// covers both ends of the range.
    /// </summary>
    public bool In(int x, int y) => (uint)x < (uint)W && (uint)y < (uint)H;

    /// <summary>
    /// Outside the picture this reads as a pixel with alpha 0, so Opaque is false there and Crop
    /// fills the overhang with transparency.
    /// </summary>
    public Rgba32 Get(int x, int y) => In(x, y) ? Px[y * W + x] : default;

    public void Set(int x, int y, Rgba32 c)
    {
        if (In(x, y))
        {
            Px[y * W + x] = c;
        }
    }

    public bool Opaque(int x, int y) => Get(x, y).a > 127;

    /// <summary>Draws <paramref name="c"/> over the pixel with its alpha.</summary>
    public void Blend(int x, int y, Rgba32 c)
    {
        if (!In(x, y) || c.a == 0)
        {
            return;
        }
        ref var d = ref Px[y * W + x];
        if (c.a == 255 || d.a == 0)
        {
            d = c;
            return;
        }
        float sa = c.a / 255f, da = d.a / 255f;
        float oa = sa + da * (1 - sa);
        // Dividing by oa takes the alpha weight out of the colour again. Over an opaque pixel oa
        // is 1 and the result is a plain mix; the 0.5 rounds instead of cutting off.
        byte Mix(byte s, byte t) => (byte)Math.Clamp((s * sa + t * da * (1 - sa)) / oa + 0.5f, 0, 255);
        d = new Rgba32(Mix(c.r, d.r), Mix(c.g, d.g), Mix(c.b, d.b), (byte)Math.Clamp(oa * 255 + 0.5f, 0, 255));
    }

    public void Fill(Rgba32 c) => Array.Fill(Px, c);

    public void Rect(int x, int y, int w, int h, Rgba32 c)
    {
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                Set(i, j, c);
            }
        }
    }

    /// <summary>Copies <paramref name="src"/> with its top-left at (x, y); transparent pixels do not overwrite.</summary>
    public void Draw(Img src, int x, int y, bool blend = true)
    {
        for (int j = 0; j < src.H; j++)
        {
            for (int i = 0; i < src.W; i++)
            {
                var c = src.Px[j * src.W + i];
                // Without blending, transparent source pixels are copied too and erase what was
                // there.
                if (blend)
                {
                    Blend(x + i, y + j, c);
                }
                else if (In(x + i, y + j))
                {
                    Px[(y + j) * W + x + i] = c;
                }
            }
        }
    }

    public Img Clone()
    {
        var o = new Img(W, H);
        Array.Copy(Px, o.Px, Px.Length);
        return o;
    }

    public Img FlipX()
    {
        var o = new Img(W, H);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                o.Px[y * W + x] = Px[y * W + (W - 1 - x)];
            }
        }
        return o;
    }

    /// <summary>Nearest-neighbour enlargement by a whole factor.</summary>
    public Img Scale(int k)
    {
        var o = new Img(W * k, H * k);
        for (int y = 0; y < o.H; y++)
        {
            for (int x = 0; x < o.W; x++)
            {
                // Integer division maps k neighbouring pixels to one source pixel: with k = 3,
                // columns 3 to 5 read column 1.
                o.Px[y * o.W + x] = Px[y / k * W + x / k];
            }
        }
        return o;
    }

    public Img Crop(int x, int y, int w, int h)
    {
        var o = new Img(w, h);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                o.Px[j * w + i] = Get(x + i, y + j);
            }
        }
        return o;
    }

    /// <summary>The smallest rectangle holding every pixel with some alpha.</summary>
    public (int X, int Y, int W, int H) Bounds()
    {
        // The limits start inverted; x1 stays -1 when no pixel has alpha, which gives the empty
        // rectangle.
        int x0 = W, y0 = H, x1 = -1, y1 = -1;
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                if (Px[y * W + x].a > 0)
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                }
            }
        }
        return x1 < 0 ? (0, 0, 0, 0) : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Pixels whose alpha is above one half: the blocks an enemy picture becomes (every step-th pixel).</summary>
    public int CountOpaque(int step = 1)
    {
        int n = 0;
        // Blocks are sampled from the bottom row up, as the game reads pictures.
        for (int x = 0; x < W; x += step)
        {
            for (int yb = 0; yb < H; yb += step)
            {
                if (Px[(H - 1 - yb) * W + x].a > 127)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = Png.Encode(W, H, Px);
        // A file with the same bytes is not rewritten, so its modification time stays as it was.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        File.WriteAllBytes(path, bytes);
    }
}
