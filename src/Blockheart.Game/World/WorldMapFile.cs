using System.Globalization;
using System.Xml;

namespace Blockheart.Game;

/// <summary>
/// The world map's one reader, for the map loader and the content check alike. Every "layer" or "layer2"
/// element under a "map" element counts, in document order: the first is the terrain, the second the
/// events, later ones are read and dropped. A layer's data text is split into lines numbered from -1 (the
/// rest of the data tag's line) and each line at commas; pieces that are not 16-bit numbers are skipped and
/// take no column, values outside the layer's size are dropped.
/// </summary>
public sealed class WorldMapFile
{
    /// <summary>The terrain and the events as read; a map with fewer layers leaves them empty (0 by 0).</summary>
    public readonly TMXLoader.Layer2D Terrain;
    public readonly TMXLoader.Layer2D Events;

    /// <summary>How many layer elements the file holds.</summary>
    public readonly int LayerCount;

    private WorldMapFile(TMXLoader.Layer2D terrain, TMXLoader.Layer2D events, int layerCount)
    {
        Terrain = terrain;
        Events = events;
        LayerCount = layerCount;
    }

    public int Width => Terrain.width;

    public int Height => Terrain.height;

    public int TerrainAt(int x, int y) => Terrain.Get(x, y);

    public int EventAt(int x, int y) => Events.Get(x, y);

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Ground the hero may step on: columns 0 to 17 of the tile set (an empty tile counts too).</summary>
    public bool Walkable(int x, int y) => Inside(x, y) && (TerrainAt(x, y) - 1) % 32 < 18;

    /// <summary>A copy of a layer, for a grid the game changes while the file's stays as read.</summary>
    public static TMXLoader.Layer2D Copy(TMXLoader.Layer2D l) => new() { width = l.width, height = l.height, _vals = (short[])l._vals.Clone() };

    /// <summary>Reads the map text as the game does; throws <see cref="XmlException"/> when it is no XML and
    /// <see cref="FormatException"/> when a layer's size is not a number.</summary>
    public static WorldMapFile Read(string text)
    {
        var doc = new XmlDocument { XmlResolver = null };
        doc.LoadXml(text);
        var terrain = new TMXLoader.Layer2D();
        var events = new TMXLoader.Layer2D();
        int count = 0;
        foreach (XmlNode map in doc.GetElementsByTagName("map"))
        {
            foreach (XmlNode child in map.ChildNodes)
            {
                if (child is XmlElement e && (e.Name == "layer" || e.Name == "layer2"))
                {
                    var read = ReadLayer(e);
                    if (count == 0)
                    {
                        terrain = read;
                    }
                    else if (count == 1)
                    {
                        events = read;
                    }
                    count++;
                }
            }
        }
        return new WorldMapFile(terrain, events, count);
    }

    /// <summary>Reads the map and insists on two layers of one size, as the content check wants it.</summary>
    public static WorldMapFile Parse(string text)
    {
        var map = Read(text);
        if (map.LayerCount < 2)
        {
            throw new FormatException("the map has " + map.LayerCount + " layers where two are needed");
        }
        if (map.Events.width != map.Width || map.Events.height != map.Height)
        {
            throw new FormatException("the two layers differ in size");
        }
        return map;
    }

    private static TMXLoader.Layer2D ReadLayer(XmlElement layer)
    {
        int w = int.Parse(layer.GetAttribute("width"), CultureInfo.InvariantCulture);
        int h = int.Parse(layer.GetAttribute("height"), CultureInfo.InvariantCulture);
        if (w < 0 || h < 0 || (long)w * h > 1 << 24)
        {
            throw new FormatException($"a layer of {w} by {h} tiles");
        }
        var vals = new short[w * h];
        var data = layer.FirstChild?.InnerText ?? "";
        var lines = data.Split('\n');
        for (int li = 0; li < lines.Length; li++)
        {
            int row = li - 1;
            int col = 0;
            foreach (var piece in lines[li].Split(','))
            {
                if (!short.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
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
        return new TMXLoader.Layer2D { width = w, height = h, _vals = vals };
    }
}
