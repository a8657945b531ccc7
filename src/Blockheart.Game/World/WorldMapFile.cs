using System.Globalization;
using System.Xml;
using System.Text;

namespace Blockheart.Game.WorldMap;

/// <summary>
/// The world map's one reader, for the map loader and the content check alike, read with an XML reader
/// that takes no document type (so no entities, nothing fetched). Every "layer" or "layer2" element of
/// a "map" element, or of a group in it, counts in document order: the first is the terrain, the second
/// the events, later ones are read and dropped. A layer's values are its "data" element's, wherever its
/// properties stand. A layer's data text is split into lines numbered from -1 (the
/// rest of the data tag's line) and each line at commas; pieces that are not 16-bit numbers are skipped and
/// take no column, values outside the layer's size are dropped. Maps saved by a tile-map editor read the
/// same way: properties, tile sets, object groups and image layers are passed over, CSV data and CRLF
/// line ends read as expected.
/// The reader remembers the file line of each layer and of the first row its data leaves short, so a
/// map the game cannot play is refused with the line at fault (<see cref="ParseForGame"/>).
/// </summary>
public sealed class WorldMapFile
{
    /// <summary>The terrain and the events as read; a map with fewer layers leaves them empty (0 by 0).</summary>
    public readonly TMXLoader.Layer2D Terrain;
    public readonly TMXLoader.Layer2D Events;

    /// <summary>How many layer elements the file holds.</summary>
    public readonly int LayerCount;

    /// <summary>File line of the first "map" element, and of the terrain and event layers (0 when absent).</summary>
    public readonly int MapLine, TerrainLine, EventsLine;

    /// <summary>File line of the first row of terrain or events that holds fewer values than the width (0: all full).</summary>
    public readonly int ShortRowLine;

    private WorldMapFile(TMXLoader.Layer2D terrain, TMXLoader.Layer2D events, int layerCount, int mapLine, int terrainLine, int eventsLine, int shortRowLine)
    {
        Terrain = terrain;
        Events = events;
        LayerCount = layerCount;
        MapLine = mapLine;
        TerrainLine = terrainLine;
        EventsLine = eventsLine;
        ShortRowLine = shortRowLine;
    }

    public int Width => Terrain.width;

    public int Height => Terrain.height;

    /// <summary>The terrain value of tile (x, y); 0 outside the map (the game's own grid clamps instead).</summary>
    public int TerrainAt(int x, int y) => Inside(x, y) ? Terrain.Get(x, y) : 0;

    public int EventAt(int x, int y) => Inside(x, y) ? Events.Get(x, y) : 0;

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Ground the hero may step on: columns 0 to 17 of the tile set (an empty tile counts too).</summary>
    public bool Walkable(int x, int y) => Inside(x, y) && !IsObstacle(TerrainAt(x, y));

    /// <summary>The world map's rule for the base layer: tiles whose picture is in columns 18 to 31 of its row are obstacles.</summary>
    public static bool IsObstacle(int terrain) => (terrain - 1) % 32 >= 18;

    /// <summary>A copy of a layer, for a grid the game changes while the file's stays as read.</summary>
    public static TMXLoader.Layer2D Copy(TMXLoader.Layer2D l) => new() { width = l.width, height = l.height, _vals = (short[])l._vals.Clone() };

    /// <summary>Reads the map text as the game does; throws <see cref="MapFormatException"/> (a <see cref="FormatException"/>
    /// with the line) when it is no XML or a layer's size is not a number.</summary>
    public static WorldMapFile Read(string text)
    {
        var layers = new List<(TMXLoader.Layer2D Layer, int Line, int ShortRowLine)>(2);
        int mapLine = 0;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.LocalName == "map")
                {
                    mapLine = mapLine == 0 ? LineOf(reader) : mapLine;
                    ReadMap(reader, layers);
                }
            }
        }
        catch (XmlException e)
        {
            // A document type is refused with no line of its own: it is the line of its declaration.
            int line = e.LineNumber > 0 ? e.LineNumber : LineOfText(text, text.IndexOf("<!DOCTYPE", StringComparison.Ordinal));
            throw new MapFormatException(line, "not an XML tile map: " + e.Message.Split('\n')[0].Trim());
        }
        var none = (Layer: new TMXLoader.Layer2D(), Line: 0, ShortRowLine: 0);
        var terrain = layers.Count > 0 ? layers[0] : none;
        var events = layers.Count > 1 ? layers[1] : none;
        int shortRow = terrain.ShortRowLine != 0 ? terrain.ShortRowLine : events.ShortRowLine;
        return new WorldMapFile(terrain.Layer, events.Layer, layers.Count, mapLine, terrain.Line, events.Line, shortRow);
    }

    // No document type, so no entities and nothing read from elsewhere; comments and instructions are passed over.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// The layers of one map element, in document order: its own and those inside its groups. Everything
    /// else the editor writes (properties, tile sets, object groups, image layers) is passed over.
    /// </summary>
    private static void ReadMap(XmlReader reader, List<(TMXLoader.Layer2D, int, int)> layers)
    {
        if (reader.IsEmptyElement)
        {
            return;
        }
        int depth = reader.Depth;
        reader.Read();
        while (!reader.EOF && reader.Depth > depth)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                reader.Read();
            }
            else if (reader.LocalName is "layer" or "layer2")
            {
                int line = LineOf(reader);
                var layer = ReadLayer(reader, line, out int shortLine);
                layers.Add((layer, line, shortLine));
            }
            else if (reader.LocalName == "group")
            {
                reader.Read(); // into the group: its layers count where they stand
            }
            else
            {
                reader.Skip();
            }
        }
    }

    /// <summary>Reads one layer element and leaves the reader after it.</summary>
    private static TMXLoader.Layer2D ReadLayer(XmlReader reader, int line, out int shortRowLine)
    {
        int w = Size(reader, "width", line);
        int h = Size(reader, "height", line);
        if ((long)w * h > 1 << 24)
        {
            throw new MapFormatException(line, $"a layer of {w} by {h} tiles");
        }
        int dataLine = line;
        string? data = null;
        using (var layer = reader.ReadSubtree())
        {
            layer.Read();
            while (layer.Read())
            {
                if (data == null && layer.NodeType == XmlNodeType.Element && layer.Depth == 1 && layer.LocalName == "data")
                {
                    dataLine = LineOf(layer);
                    data = TextOf(layer);
                }
            }
        }
        reader.Read();
        var vals = new short[w * h];
        var lines = (data ?? "").Split('\n');
        shortRowLine = 0;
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
            if (row >= 0 && row < h && col < w && shortRowLine == 0)
            {
                shortRowLine = dataLine + li;
            }
        }
        if (shortRowLine == 0 && lines.Length - 1 < h && w > 0)
        {
            shortRowLine = dataLine + Math.Max(0, lines.Length - 1); // the data stops before the last row
        }
        return new TMXLoader.Layer2D { width = w, height = h, _vals = vals };
    }

    /// <summary>The text inside the element the reader is on, as the element's value: its own and its children's, in order.</summary>
    private static string TextOf(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            return "";
        }
        var text = new StringBuilder();
        int depth = reader.Depth;
        while (reader.Read() && reader.Depth > depth)
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
            {
                text.Append(reader.Value);
            }
        }
        return text.ToString();
    }

    /// <summary>Reads the map and insists on two layers of one size, as the content check wants it.</summary>
    public static WorldMapFile Parse(string text)
    {
        var map = Read(text);
        if (map.LayerCount < 2)
        {
            throw new MapFormatException(map.LayerCount == 1 ? map.TerrainLine : map.MapLine,
                "the map has " + map.LayerCount + " layers where two (terrain and events) are needed");
        }
        if (map.Events.width != map.Width || map.Events.height != map.Height)
        {
            throw new MapFormatException(map.EventsLine,
                $"the two layers differ in size ({map.Width} x {map.Height} and {map.Events.width} x {map.Events.height})");
        }
        return map;
    }

    /// <summary>
    /// What the game plays: two layers of one size, neither empty, every row filled. A row left short
    /// means the data is not what the editor writes (words, a cut file), and the game would show holes.
    /// </summary>
    public static WorldMapFile ParseForGame(string text)
    {
        var map = Parse(text);
        if (map.Width == 0 || map.Height == 0)
        {
            throw new MapFormatException(map.TerrainLine, "the map's layers hold no tiles");
        }
        if (map.ShortRowLine != 0)
        {
            throw new MapFormatException(map.ShortRowLine, $"a row of the map holds fewer than its {map.Width} tile numbers");
        }
        return map;
    }

    private static int Size(XmlReader layer, string name, int line)
    {
        var s = layer.GetAttribute(name);
        if (s == null || !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < 0)
        {
            throw new MapFormatException(line, $"a layer's {name} is \"{Printable.Excerpt(s ?? "(missing)", 30)}\", not a number of tiles");
        }
        return n;
    }

    private static int LineOfText(string text, int at) => at < 0 ? 0 : 1 + text.AsSpan(0, at).Count('\n');

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}

/// <summary>A map text that cannot be read, with the 1-based line at fault (0 for the whole text).</summary>
public sealed class MapFormatException(int line, string detail) : FormatException(Printable.Escape(detail))
{
    public int Line { get; } = line;
}
