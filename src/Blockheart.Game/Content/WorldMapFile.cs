using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Blockheart.Game.Content;

/// <summary>
/// The one reader of the world map, for the game's map loader and the content check. The map text is
/// an XML tile map: every "map" element's children named "layer" or "layer2" are its layers, in order
/// (the first the terrain, the second the events, later ones read and dropped). A layer's data text is
/// split into lines numbered from -1 (the rest of the data tag's line) and each line at commas; empty
/// pieces (after a line's last comma, a stray carriage return) are skipped. Maps saved by a tile-map
/// editor load the same way: tile sets are passed over, CSV data and CRLF line ends read as expected.
/// Anything else (no two layers, a size that is not a positive number, a piece that is not a 16-bit
/// number) is refused with the line it stands on.
/// </summary>
public sealed class WorldMapFile
{
    /// <summary>One layer as read: its size and its values at x + y * width.</summary>
    public sealed record Layer(int Width, int Height, short[] Values);

    public readonly int Width;
    public readonly int Height;
    private readonly short[] _terrain;
    private readonly short[] _events;

    /// <summary>Every layer element of the file in document order (the game keeps the first two).</summary>
    public IReadOnlyList<Layer> Layers { get; }

    private WorldMapFile(List<Layer> layers)
    {
        Layers = layers;
        Width = layers[0].Width;
        Height = layers[0].Height;
        _terrain = layers[0].Values;
        _events = layers[1].Values;
    }

    public int Terrain(int x, int y) => _terrain[x + y * Width];

    public int Event(int x, int y) => _events[x + y * Width];

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Ground the hero may step on: columns 0 to 17 of the tile set (an empty tile counts too).</summary>
    public bool Walkable(int x, int y) => Inside(x, y) && (Terrain(x, y) - 1) % 32 < 18;

    /// <summary>Reads the map text; throws <see cref="MapFormatException"/> (with the line) when it is not one.</summary>
    public static WorldMapFile Parse(string text)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(text, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new MapFormatException(e.LineNumber, "not an XML tile map: " + FirstLine(e.Message));
        }
        var layers = new List<Layer>();
        int mapLine = 0;
        foreach (var map in doc.Descendants("map"))
        {
            mapLine = mapLine == 0 ? LineOf(map) : mapLine;
            foreach (var e in map.Elements())
            {
                if (e.Name.LocalName is "layer" or "layer2")
                {
                    layers.Add(ReadLayer(e));
                }
            }
        }
        if (layers.Count < 2)
        {
            throw new MapFormatException(mapLine, $"the map has {layers.Count} layer{(layers.Count == 1 ? "" : "s")} where two (terrain and events) are needed");
        }
        if (layers[1].Width != layers[0].Width || layers[1].Height != layers[0].Height)
        {
            throw new MapFormatException(mapLine, $"the two layers differ in size ({layers[0].Width} x {layers[0].Height} and {layers[1].Width} x {layers[1].Height})");
        }
        return new WorldMapFile(layers);
    }

    private static Layer ReadLayer(XElement layer)
    {
        int line = LineOf(layer);
        int w = Size(layer, "width", line);
        int h = Size(layer, "height", line);
        var vals = new short[w * h];
        var data = layer.Elements().FirstOrDefault() ?? throw new MapFormatException(line, "a layer without its data");
        int dataLine = LineOf(data);
        var lines = data.Value.Split('\n');
        for (int li = 0; li < lines.Length; li++)
        {
            int row = li - 1;
            int col = 0;
            foreach (var raw in lines[li].Split(','))
            {
                var piece = raw.Trim();
                if (piece.Length == 0)
                {
                    continue;
                }
                if (!short.TryParse(piece, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                        CultureInfo.InvariantCulture, out var v))
                {
                    throw new MapFormatException(dataLine + li, $"\"{Clip(piece)}\" in a layer's data is not a tile number");
                }
                if (row >= 0 && row < h && col < w)
                {
                    vals[col + row * w] = v;
                }
                col++;
            }
        }
        return new Layer(w, h, vals);
    }

    private static int Size(XElement layer, string name, int line)
    {
        var s = (string?)layer.Attribute(name);
        if (s == null || !int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0 || n > 4096)
        {
            throw new MapFormatException(line, $"a layer's {name} is \"{s ?? "(missing)"}\", not a size from 1 to 4096");
        }
        return n;
    }

    private static int LineOf(XObject o) => o is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    private static string Clip(string s) => s.Length > 20 ? s[..20] + "..." : s;
}

/// <summary>A map text that cannot be read, with the 1-based line at fault (0 for the whole text).</summary>
public sealed class MapFormatException(int line, string detail) : FormatException(detail)
{
    public int Line { get; } = line;
}
