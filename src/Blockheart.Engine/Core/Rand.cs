namespace Blockheart.Engine;

/// <summary>
/// The game's random numbers: one fixed algorithm (xoshiro128**, seeded through splitmix64) so that a
/// seed always gives the same sequence on every machine and runtime. Integer ranges exclude the upper
/// bound; float ranges include both bounds.
/// </summary>
public static class Rand
{
    public static void InitState(int seed) => World.Current.Random.Seed(seed);

    /// <summary>An integer from <paramref name="min"/> inclusive to <paramref name="max"/> exclusive (min when max &lt;= min).</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => World.Current.Random.Value();
}

/// <summary>A seedable random generator.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed = 1) => Seed(seed);

    public void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A float in [0, 1], both ends reachable.</summary>
    public float Value() => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
