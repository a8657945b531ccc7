using System.Xml;

namespace Blockheart.Game.Content;

/// <summary>
/// The two layers of the world map as the game reads them: the first "layer" element is the terrain,
/// the second the events; a layer's data text is split into lines numbered from -1 (the rest of the data
/// tag's line) and each line at commas, pieces that are not numbers being skipped. The check reads the map
/// itself because the map loader's grids live on a scene component.
/// </summary>
public sealed class WorldMapFile
{
    public readonly int Width;
    public readonly int Height;
    private readonly short[] _terrain;
    private readonly short[] _events;

    private WorldMapFile(int width, int height, short[] terrain, short[] events)
    {
        Width = width;
        Height = height;
        _terrain = terrain;
        _events = events;
    }

    public int Terrain(int x, int y) => _terrain[x + y * Width];

    public int Event(int x, int y) => _events[x + y * Width];

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Ground the hero may step on: columns 0 to 17 of the tile set (an empty tile counts too).</summary>
    public bool Walkable(int x, int y) => Inside(x, y) && (Terrain(x, y) - 1) % 32 < 18;

    /// <summary>Reads the map text; throws <see cref="XmlException"/> or <see cref="FormatException"/> when it is not one.</summary>
    public static WorldMapFile Parse(string text)
    {
        var doc = new XmlDocument();
        doc.LoadXml(text);
        var layers = new List<(int W, int H, short[] Vals)>();
        foreach (XmlNode map in doc.GetElementsByTagName("map"))
        {
            foreach (XmlNode child in map.ChildNodes)
            {
                if (child is XmlElement e && (e.Name == "layer" || e.Name == "layer2"))
                {
                    layers.Add(ReadLayer(e));
                }
            }
        }
        if (layers.Count < 2)
        {
            throw new FormatException("the map has " + layers.Count + " layers where two are needed");
        }
        var (w, h, terrain) = layers[0];
        if (layers[1].W != w || layers[1].H != h)
        {
            throw new FormatException("the two layers differ in size");
        }
        return new WorldMapFile(w, h, terrain, layers[1].Vals);
    }

    private static (int, int, short[]) ReadLayer(XmlElement layer)
    {
        int w = int.Parse(layer.GetAttribute("width"), System.Globalization.CultureInfo.InvariantCulture);
        int h = int.Parse(layer.GetAttribute("height"), System.Globalization.CultureInfo.InvariantCulture);
        var vals = new short[w * h];
        var data = layer.FirstChild?.InnerText ?? "";
        var lines = data.Split('\n');
        for (int li = 0; li < lines.Length; li++)
        {
            int row = li - 1;
            int col = 0;
            foreach (var piece in lines[li].Split(','))
            {
                if (!short.TryParse(piece.Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out var v))
                {
                    continue;
                }
                if (row >= 0 && row < h && col < w)
                {
                    vals[col + row * w] = v;
                }
                col++;
            }
        }
        return (w, h, vals);
    }
}
