using System.Text;
using Blockheart.Engine;

namespace Blockheart.AssetFuzz;

/// <summary>
/// Makes a hostile copy of a real asset: bytes flipped, cut, repeated or spliced, and for texts, numbers
/// swapped for extremes, control characters and long lines put in, lines repeated, nesting deepened.
/// </summary>
internal sealed class Mutator(int seed)
{
    private readonly RandomSource _rand = new(seed);

    private static readonly string[] Extremes =
    [
        "0", "-1", "-0", "1e12", "-1e12", "99999999999", "2147483648", "-2147483649", "NaN", "Infinity", "1e308", "0x10",
        "+999", "", "\u001b[2J", "\u001b]0;pwn\u0007", "\u0000", "\u202e", "é", "999", "65536", "%999999", "]999",
    ];

    private int Next(int max) => max <= 0 ? 0 : _rand.Range(0, max);

    /// <summary>The largest mutant: twice the ceiling of a text asset, so that the ceiling is tried too.</summary>
    private const int MaxBytes = 2 * ResourceStore.MaxTextBytes;

    public byte[] Mutate(byte[] source, bool text)
    {
        var bytes = source;
        int steps = 1 + Next(3);
        for (int i = 0; i < steps; i++)
        {
            bytes = text && Next(3) > 0 ? Encoding.UTF8.GetBytes(MutateText(Encoding.UTF8.GetString(bytes))) : MutateBytes(bytes);
            if (bytes.Length > MaxBytes)
            {
                bytes = bytes[..MaxBytes];
            }
        }
        return bytes;
    }

    private byte[] MutateBytes(byte[] b)
    {
        var list = new List<byte>(b);
        switch (Next(7))
        {
            case 0: // flip some bytes
                for (int i = 0, n = 1 + Next(16); i < n && list.Count > 0; i++)
                {
                    list[Next(list.Count)] = (byte)Next(256);
                }
                break;
            case 1: // cut the end off
                {
                    int keep = Next(list.Count);
                    list.RemoveRange(keep, list.Count - keep);
                    break;
                }
            case 2: // a run removed from the middle
                {
                    int at = Next(list.Count), n = Math.Min(list.Count - at, 1 + Next(256));
                    list.RemoveRange(at, n);
                    break;
                }
            case 3: // a run repeated
                {
                    int at = Next(list.Count), n = Math.Min(list.Count - at, 1 + Next(64));
                    var run = list.GetRange(at, n);
                    for (int k = 0, times = 1 + Next(200); k < times; k++)
                    {
                        list.InsertRange(at, run);
                    }
                    break;
                }
            case 4: // random bytes in
                {
                    var junk = new byte[1 + Next(512)];
                    for (int i = 0; i < junk.Length; i++)
                    {
                        junk[i] = (byte)Next(256);
                    }
                    list.InsertRange(Next(list.Count), junk);
                    break;
                }
            case 5: // a 32-bit word set to an extreme (a picture's size, a chunk's length)
                if (list.Count >= 4)
                {
                    int at = Next(list.Count - 3);
                    uint v = Next(4) switch { 0 => 0u, 1 => 0xFFFFFFFFu, 2 => 60000u, _ => (uint)Next(1 << 30) };
                    list[at] = (byte)(v >> 24);
                    list[at + 1] = (byte)(v >> 16);
                    list[at + 2] = (byte)(v >> 8);
                    list[at + 3] = (byte)v;
                }
                break;
            default: // nothing left at all, or all of it twice
                if (Next(2) == 0)
                {
                    list.Clear();
                }
                else
                {
                    list.AddRange(list.ToArray());
                }
                break;
        }
        return list.ToArray();
    }

    private string MutateText(string text)
    {
        var lines = text.Split('\n').ToList();
        int at = Next(lines.Count);
        switch (Next(8))
        {
            case 0: // a number swapped for an extreme
            case 1:
                {
                    var line = lines[at];
                    var digits = Enumerable.Range(0, line.Length).Where(i => char.IsAsciiDigit(line[i]) && (i == 0 || !char.IsAsciiDigit(line[i - 1]))).ToList();
                    if (digits.Count > 0)
                    {
                        int start = digits[Next(digits.Count)], end = start;
                        while (end < line.Length && (char.IsAsciiDigit(line[end]) || line[end] == '.'))
                        {
                            end++;
                        }
                        lines[at] = line[..start] + Extremes[Next(Extremes.Length)] + line[end..];
                    }
                    break;
                }
            case 2: // a control character or an odd word in
                {
                    var line = lines[at];
                    int p = Next(line.Length + 1);
                    lines[at] = line[..p] + Extremes[Next(Extremes.Length)] + line[p..];
                    break;
                }
            case 3: // a line repeated many times
                lines.InsertRange(at, Enumerable.Repeat(lines[at], 1 + Next(Math.Max(1, Math.Min(5000, MaxBytes / (lines[at].Length + 1))))));
                break;
            case 4: // a very long line
                lines.Insert(at, new string((char)('a' + Next(26)), 1000 + Next(200_000)));
                break;
            case 5: // lines swapped, or one dropped
                if (Next(2) == 0)
                {
                    int other = Next(lines.Count);
                    (lines[at], lines[other]) = (lines[other], lines[at]);
                }
                else
                {
                    lines.RemoveAt(at);
                }
                break;
            case 6: // deeper nesting: brackets, or a phrase doubled on itself
                {
                    int depth = 1 + Next(40);
                    lines[at] = lines[at] + " " + new string('[', depth) + "c" + string.Concat(Enumerable.Repeat("]999", depth));
                    break;
                }
            default: // separators and quotes in odd places
                lines[at] = lines[at].Replace(",", Next(2) == 0 ? ",," : "\",").Replace(" ", Next(2) == 0 ? "\t" : "  ");
                break;
        }
        return string.Join('\n', lines);
    }
}
