/*
 * Reads the palette file into named colours and ramps, and answers lookups by name or by nearness.
 * Load goes through the file once, from top to bottom, and fills three views of the colours: a
 * dictionary by name, the list in file order, and the list Nearest searches by default. Ramps are
 * resolved while reading, so a colour must stand above the ramps that use it. Lookups of unknown
 * names throw instead of giving a substitute colour.
 */
using System.Globalization;
using Blockheart.Engine;

namespace Blockheart.ArtGen;

/// <summary>A run of palette colours from dark to light; entry 0 outlines a part drawn with it.</summary>
internal sealed class Ramp(string name, Rgba32[] colours)
{
    public readonly string Name = name;
    public readonly Rgba32[] C = colours;

    public int Count => C.Length;

    public Rgba32 Line => C[0];

    /// <summary>
    /// An index past either end gives the end colour: in a ramp of five, 7 gives entry 4 and -1
    /// gives entry 0. Drawing code relies on this when it steps one level up.
    /// </summary>
    public Rgba32 this[int i] => C[Math.Clamp(i, 0, C.Length - 1)];

    /// <summary>
    /// With only two entries, the shaded levels come down to entry 1, so the part is filled evenly
    /// with c.
    /// </summary>
    public static Ramp Single(Rgba32 c, Rgba32 line) => new("=", [line, c]);
}

/// <summary>The one palette of the game (art/palette.txt): named colours and ramps.</summary>
internal sealed class Palette
{
    private readonly Dictionary<string, Rgba32> _colours = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Ramp> _ramps = new(StringComparer.Ordinal);
    public readonly List<(string Name, Rgba32 Colour)> Ordered = [];

    // The colours the tint and the fog may pull a pixel to: all but the battle grounds' own.
    private readonly List<Rgba32> _nearest = [];

    public static Palette Load(string file)
    {
        var p = new Palette();
        int n = 0;
        foreach (var raw in File.ReadAllLines(file))
        {
            n++;
            var line = raw;
            // A trailing comment needs two spaces before its '#'. A colour value may itself start
            // with '#', so it must follow a single space or it would be cut away.
            int hash = line.IndexOf("  #", StringComparison.Ordinal);
            if (line.TrimStart().StartsWith('#'))
            {
                continue;
            }
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0)
            {
                continue;
            }
            switch (f[0])
            {
                case "colour":
                    var c = ParseHex(f[2]);
                    p._colours[f[1]] = c;
                    p.Ordered.Add((f[1], c));
                    // A ground colour can still be looked up by name and still counts in Contains;
                    // it is only kept out of the default search of Nearest.
                    if (f.Length < 4 || f[3] != "ground")
                    {
                        p._nearest.Add(c);
                    }
                    break;
                case "ramp":
                    p._ramps[f[1]] = new Ramp(f[1], f.Skip(2).Select(p.Colour).ToArray());
                    break;
                default:
                    throw new FormatException($"{file}:{n}: unknown word {f[0]}");
            }
        }
        return p;
    }

    /// <summary>
    /// Eight digits are read as red, green, blue, alpha; any other length uses the lowest 24 bits
    /// as red, green, blue. "ff8000" gives 255, 128, 0.
    /// </summary>
    public static Rgba32 ParseHex(string s)
    {
        s = s.TrimStart('#');
        uint v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return s.Length == 8
            ? new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba32((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public bool HasColour(string name) => _colours.ContainsKey(name);

    public bool HasRamp(string name) => _ramps.ContainsKey(name);

    public Rgba32 Colour(string name) =>
        _colours.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no palette colour {name}");

    public Rgba32 this[string name] => Colour(name);

    public Ramp Ramp(string name) =>
        _ramps.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"no ramp {name}");

    /// <summary>The palette colour nearest to <paramref name="c"/> (weighted RGB distance), alpha kept; ground colours only when named in <paramref name="among"/>.</summary>
    public Rgba32 Nearest(Rgba32 c, IEnumerable<Rgba32>? among = null)
    {
        Rgba32 best = default;
        double bd = double.MaxValue;
        foreach (var q in among ?? _nearest)
        {
            double dr = c.r - q.r, dg = c.g - q.g, db = c.b - q.b;
            // A difference of 10 counts 400 in green, 300 in blue and 200 in red. On a tie the
            // earlier colour stays, as only a smaller distance replaces it.
            double d = 2 * dr * dr + 4 * dg * dg + 3 * db * db;
            if (d < bd)
            {
                bd = d;
                best = q;
            }
        }
        return new Rgba32(best.r, best.g, best.b, c.a);
    }

    /// <summary>
    /// Alpha is ignored, so a half-transparent palette colour still counts as contained.
    /// </summary>
    public bool Contains(Rgba32 c) => Ordered.Any(o => o.Colour.r == c.r && o.Colour.g == c.g && o.Colour.b == c.b);
}
