using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Blockheart.Game;

/// <summary>
/// The world map's one reader, for the map loader and the content check alike. Every "layer" or "layer2"
/// element under a "map" element counts, in document order: the first is the terrain, the second the
/// events, later ones are read and dropped. A layer's data text is split into lines numbered from -1 (the
/// rest of the data tag's line) and each line at commas; pieces that are not 16-bit numbers are skipped and
/// take no column, values outside the layer's size are dropped. Maps saved by a tile-map editor read the
/// same way: tile sets and other elements are passed over, CSV data and CRLF line ends read as expected.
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
        XDocument doc;
        try
        {
            doc = XDocument.Parse(text, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new MapFormatException(e.LineNumber, "not an XML tile map: " + e.Message.Split('\n')[0].Trim());
        }
        var terrain = new TMXLoader.Layer2D();
        var events = new TMXLoader.Layer2D();
        int count = 0, mapLine = 0, terrainLine = 0, eventsLine = 0, shortRow = 0;
        foreach (var map in doc.Descendants("map"))
        {
            if (mapLine == 0)
            {
                mapLine = LineOf(map);
            }
            foreach (var e in map.Elements())
            {
                if (e.Name.LocalName is not ("layer" or "layer2"))
                {
                    continue;
                }
                var read = ReadLayer(e, out int shortLine);
                if (count == 0)
                {
                    (terrain, terrainLine, shortRow) = (read, LineOf(e), shortLine);
                }
                else if (count == 1)
                {
                    (events, eventsLine) = (read, LineOf(e));
                    if (shortRow == 0)
                    {
                        shortRow = shortLine;
                    }
                }
                count++;
            }
        }
        return new WorldMapFile(terrain, events, count, mapLine, terrainLine, eventsLine, shortRow);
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

    private static TMXLoader.Layer2D ReadLayer(XElement layer, out int shortRowLine)
    {
        int line = LineOf(layer);
        int w = Size(layer, "width", line);
        int h = Size(layer, "height", line);
        if ((long)w * h > 1 << 24)
        {
            throw new MapFormatException(line, $"a layer of {w} by {h} tiles");
        }
        var vals = new short[w * h];
        var data = layer.Elements().FirstOrDefault();
        int dataLine = data != null ? LineOf(data) : line;
        var lines = (data?.Value ?? "").Split('\n');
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

    private static int Size(XElement layer, string name, int line)
    {
        var s = (string?)layer.Attribute(name);
        if (s == null || !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < 0)
        {
            throw new MapFormatException(line, $"a layer's {name} is \"{s ?? "(missing)"}\", not a number of tiles");
        }
        return n;
    }

    private static int LineOf(XObject o) => o is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}

/// <summary>A map text that cannot be read, with the 1-based line at fault (0 for the whole text).</summary>
public sealed class MapFormatException(int line, string detail) : FormatException(detail)
{
    public int Line { get; } = line;
}
