namespace Blockheart.ArtGen;

/// <summary>Deterministic integer hashing and value noise, so that every run draws the same pixels.</summary>
internal static class Hash
{
    public static uint U(int a, int b = 0, int c = 0, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)a * 0x85EBCA77u; h = (h << 13) | (h >> 19);
            h ^= (uint)b * 0xC2B2AE3Du; h = (h << 11) | (h >> 21);
            h ^= (uint)c * 0x27D4EB2Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du;
            h ^= h >> 12; h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A float in [0, 1).</summary>
    public static float F(int a, int b = 0, int c = 0, int seed = 0) => (U(a, b, c, seed) >> 8) / 16777216f;

    /// <summary>Smooth 1-D value noise in [0, 1].</summary>
    public static float Noise1(float x, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        f = f * f * (3 - 2 * f);
        return F(i, 0, 0, seed) * (1 - f) + F(i + 1, 0, 0, seed) * f;
    }

    /// <summary>Smooth 2-D value noise in [0, 1], periodic with period <paramref name="p"/> when p is above 0.</summary>
    public static float Noise2(float x, float y, int seed, int p = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float V(int a, int b) => p > 0 ? F(((a % p) + p) % p, ((b % p) + p) % p, 1, seed) : F(a, b, 1, seed);
        float top = V(ix, iy) * (1 - fx) + V(ix + 1, iy) * fx;
        float bot = V(ix, iy + 1) * (1 - fx) + V(ix + 1, iy + 1) * fx;
        return top * (1 - fy) + bot * fy;
    }

    /// <summary>Three octaves of <see cref="Noise2"/>.</summary>
    public static float Fbm(float x, float y, int seed, int p = 0)
    {
        float a = Noise2(x, y, seed, p) * 0.55f;
        a += Noise2(x * 2, y * 2, seed + 7, p * 2) * 0.3f;
        a += Noise2(x * 4, y * 4, seed + 13, p * 4) * 0.15f;
        return a;
    }

    /// <summary>The 4 x 4 ordered-dither threshold for a pixel, in (0, 1).</summary>
    public static float Bayer(int x, int y)
    {
        ReadOnlySpan<int> m = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return (m[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
    }
}
