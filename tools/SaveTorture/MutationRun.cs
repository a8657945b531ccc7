/*
 * Builds one sound record and decodes many damaged copies of it within a single process. For each
 * mutant, Run passes the bytes from Mutate to TryDeserialize, lets Clamp correct what decoded, and
 * has Violation check the outcome against ranges written out here separately. A refused mutant is
 * an accepted result; an exception, a remaining violation or a mutant that takes over a second
 * makes the exit code 1. The random choices come from one source built from the seed.
 */
using System.Diagnostics;
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.SaveTorture;

/// <summary>
/// Mutation run over the record decoder: a sound record's bytes, mutated (bits flipped, bytes replaced,
/// spans inserted, removed or cut off, values overwritten with extremes), then decoded and brought into
/// range as a start-up does. Nothing may throw or take long, and every record that decodes must end with
/// every value in the range the game relies on.
/// </summary>
internal static class MutationRun
{
    /// <summary>
    /// 64 is one past the highest chip coordinate, 63. Read as floats, 0x7FC00000 is NaN and the
    /// two values after it are plus and minus infinity, which Violation rejects as a rotation.
    /// </summary>
    private static readonly int[] Extremes = [0, -1, 1, int.MinValue, int.MaxValue, 300_000, 64, 1056, 512, 0x7FC00000, 0x7F800000, unchecked((int)0xFF800000), 16, 6, 2];

    public static int Run(int count, int seed)
    {
        var rng = new RandomSource(seed);
        // The version field doubles as a marker for finding the member values in the serialized
        // bytes. Its four bytes are equal, so the search does not depend on byte order.
        var sound = new Data.SaveData { savedate_ver = 0x5A5A5A5A, gold = 1234, maxhp = 80, hp = 80, maxmp = 40, mp = 40, mapx = 46, mapy = 2, mapx_cp = -1, mapy_cp = -1, spd = 10 };
        var good = SaveRecordCodec.Serialize(sound).ToArray();
        // The member values follow the class record: overwriting inside them makes records that still decode.
        int values = IndexOf(good, [0x5A, 0x5A, 0x5A, 0x5A]);
        // 140 bytes, which Mutate treats as 35 slots of four bytes. It has to follow the record's
        // layout if members are added or removed.
        const int valuesLength = 4 * 27 + 8 * 4;
        int decoded = 0, outOfRange = 0, crashes = 0, violations = 0;
        double slowestMs = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var bytes = Mutate(good, values, valuesLength, rng);
            // Taken after Mutate, so the time covers decoding, clamping and checking but not the
            // making of the mutant.
            long t0 = Stopwatch.GetTimestamp();
            try
            {
                if (SaveRecordCodec.TryDeserialize(bytes, out var sd, out _))
                {
                    decoded++;
                    // Clamp has to run before Violation, which judges the corrected record. A
                    // correction is only counted for the report and does not fail the run.
                    if (SaveRecordLimits.Clamp(sd!, 638_700_000_000_000_000).Count > 0)
                    {
                        outOfRange++;
                    }
                    if (Violation(sd!) is { } v)
                    {
                        violations++;
                        Console.Error.WriteLine($"mutant {i}: {v}");
                    }
                }
            }
            catch (Exception e)
            {
                crashes++;
                Console.Error.WriteLine($"mutant {i}: {e.GetType().Name}: {Printable.Escape(e.Message)}");
            }
            slowestMs = Math.Max(slowestMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        bool hung = slowestMs > 1000;
        Console.WriteLine($"mutation run: {count} mutants (seed {seed}) in {clock.Elapsed.TotalSeconds:0.0} s; decoded {decoded} " +
            $"({100.0 * decoded / count:0.0} %), of which {outOfRange} held values out of range and were brought into it; " +
            $"crashes {crashes}, values out of range after loading {violations}, slowest decode {slowestMs:0.0} ms");
        return crashes + violations == 0 && !hung ? 0 : 1;
    }

    private static byte[] Mutate(byte[] good, int values, int valuesLength, RandomSource rng)
    {
        // Works on a copy, because the same sound bytes serve as the start for every mutant.
        var b = new List<byte>(good);
        int edits = rng.Range(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // The upper bound of Range is relied on to be exclusive, since the result is used
            // directly as an index. The switch below therefore has seven outcomes, two of which
            // overwrite a member value.
            int at = rng.Range(0, b.Count);
            switch (rng.Range(0, 7))
            {
                case 0:
                    b[at] ^= (byte)(1 << rng.Range(0, 8));
                    break;
                case 1:
                    b[at] = (byte)rng.Range(0, 256);
                    break;
                case 2:
                case 3:
                    // An extreme value over a member value (most still decode).
                    int v = Extremes[rng.Range(0, Extremes.Length)];
                    // The slot is reckoned from the sound record's layout. After an earlier
                    // insertion or removal it may fall on other bytes, and after a cut it may lie
                    // past the end, which the loop condition allows for.
                    int pos = values + 4 * rng.Range(0, valuesLength / 4);
                    for (int k = 0; k < 4 && pos + k < b.Count; k++)
                    {
                        // Lowest byte first: 300,000 is 0x000493E0 and is written as E0 93 04 00.
                        b[pos + k] = (byte)(v >> (8 * k));
                    }
                    break;
                case 4:
                    // Cuts everything from this point on; a position of 0 leaves nothing.
                    b.RemoveRange(at, b.Count - at);
                    break;
                case 5:
                    // One to eight random bytes go in at the same index, each pushing the earlier
                    // ones to the right.
                    for (int k = rng.Range(1, 9); k > 0; k--)
                    {
                        b.Insert(at, (byte)rng.Range(0, 256));
                    }
                    break;
                default:
                    b.RemoveRange(at, Math.Min(rng.Range(1, 64), b.Count - at));
                    break;
            }
            // An empty list has no position left to edit, so the remaining edits are dropped. The
            // empty array still goes to the decoder as a mutant.
            if (b.Count == 0)
            {
                break;
            }
        }
        return b.ToArray();
    }

    /// <summary>What is out of the game's ranges in a loaded record, or null.</summary>
    private static string? Violation(Data.SaveData sd)
    {
        if (sd.mapx is < 0 or > 63 || sd.mapy is < 0 or > 63)
        {
            return $"chip ({sd.mapx}, {sd.mapy}) off the map";
        }
        // Unlike the current chip, the return chip may be -1, the value the sound record itself
        // carries.
        if (sd.mapx_cp is < -1 or > 63 || sd.mapy_cp is < -1 or > 63)
        {
            return $"return chip ({sd.mapx_cp}, {sd.mapy_cp}) off the map";
        }
        if (sd.maxhp < 1 || sd.hp < 0 || sd.hp > sd.maxhp || sd.maxmp < 1 || sd.mp < 0 || sd.mp > sd.maxmp)
        {
            return $"hp {sd.hp}/{sd.maxhp}, mp {sd.mp}/{sd.maxmp}";
        }
        // NaN compares false with everything, so a plain range test would let it through; IsFinite
        // catches it and both infinities.
        if (!float.IsFinite(sd.player_rot) || sd.sp_skill is < 0 or > 10000)
        {
            return $"rotation {sd.player_rot}, skill gauge {sd.sp_skill}";
        }
        if (sd.time < 0 || sd.inn_time < 0 || sd.neko_time < 0 || sd.sub_time < 0)
        {
            return "a negative time";
        }
        // The lengths are checked before the last test reads etc[20] and etc[21]. A null array
        // would throw here, and Run would count that as a crash.
        if (sd.equip.Length != 4 || sd.item.Length != 512 || sd.map_flag.Length != 1056 || sd.etc.Length != 32 || sd.etc_int.Length != 16
            || sd.TownShop.GetLength(0) != 64 || sd.TownShop.GetLength(1) != 6 || sd.TownTalk.GetLength(0) != 64 || sd.TownTalk.GetLength(1) != 6)
        {
            return "an array of the wrong shape";
        }
        return sd.etc[20] > 10 || sd.etc[21] > 10 ? "a volume step above 10" : null;
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        // The bound lets a match end on the last byte: with 10 bytes and a marker of 4, the last
        // start tried is 6. The first match wins, so the marker's bytes must not occur earlier in
        // the record.
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                return i;
            }
        }
        throw new InvalidOperationException("the sound record's marker is missing");
    }
}
