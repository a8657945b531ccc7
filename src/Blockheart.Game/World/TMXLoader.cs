namespace Blockheart.Game.WorldMap;

/// <summary>
/// The world map on the Data object: the terrain and event layers read from "field_01", the event
/// layer as the file had it, and the window of 11 x 15 tile-sprite pairs around the camera that the
/// pool filling creates four a frame. The sprites recycle themselves as the camera moves
/// (<see cref="MapController"/>); the event engine changes the event layer and asks for refreshes.
/// </summary>
public partial class TMXLoader : Component, IMapLoader
{
    /// <summary>The scene's map loader, set when the scene is built.</summary>
    public static TMXLoader? Current { get; internal set; }

    /// <summary>The map resource.</summary>
    public const string MapResource = "field_01";

    /// <summary>Tile-sprite pairs of the window (11 x 15).</summary>
    public const int WindowChips = Data.MAP_NUM_X * Data.MAP_NUM_Y;

    /// <summary>One grid of 16-bit tile values; tile (x, y) at index x + y * width.</summary>
    public class Layer2D
    {
        public int width;
        public int height;
        public short[] _vals = [];

        public void Create(int width, int height)
        {
            this.width = width;
            this.height = height;
            _vals = new short[width * height];
        }

        /// <summary>The value of tile (x, y), the coordinates clamped onto the grid; 0 for an empty grid.</summary>
        public short Get(int x, int y)
        {
            if (width <= 0 || height <= 0)
            {
                return 0;
            }
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
            return _vals[x + y * width];
        }

        /// <summary>
        /// The walkable tile of this layer nearest to (x, y) (fewest steps across; the first in
        /// reading order among equals), or (x, y) itself when it is walkable or the layer has no walkable tile.
        /// </summary>
        public (int X, int Y) NearestWalkable(int x, int y)
        {
            int w = width, h = height;
            if (w <= 0 || h <= 0 || ((uint)x < (uint)w && (uint)y < (uint)h && !WorldMapFile.IsObstacle(Get(x, y))))
            {
                return (x, y);
            }
            for (int d = 1; d < w + h + Math.Abs(x) + Math.Abs(y); d++)
            {
                for (int ty = Math.Max(0, y - d); ty <= Math.Min(h - 1, y + d); ty++)
                {
                    int dx = d - Math.Abs(ty - y);
                    foreach (int tx in (ReadOnlySpan<int>)[x - dx, x + dx])
                    {
                        if ((uint)tx < (uint)w && !WorldMapFile.IsObstacle(Get(tx, ty)))
                        {
                            return (tx, ty);
                        }
                        if (dx == 0)
                        {
                            break;
                        }
                    }
                }
            }
            return (x, y);
        }

        /// <summary>Stores a value inside the grid; coordinates outside it change nothing.</summary>
        public void Set(int x, int y, int val)
        {
            if ((uint)x < (uint)width && (uint)y < (uint)height)
            {
                _vals[x + y * width] = (short)val;
            }
        }
    }

    /// <summary>Base layer, current event layer and the event layer exactly as read from the file.</summary>
    public Layer2D layer = new(), layer2 = new(), layer2_old = new();

    /// <summary>The event-layer tile sprites, in creation order.</summary>
    public MapController?[] map_controllers = new MapController?[WindowChips];
    public int map_controller_num;

    /// <summary>The base-layer tile sprites, in creation order.</summary>
    private readonly MapController?[] _base = new MapController?[WindowChips];

    /// <summary>The walkable chip of the ground nearest to (x, y).</summary>
    public (int X, int Y) NearestWalkable(int x, int y) => layer.NearestWalkable(x, y);

    /// <summary>Reads the map and links "MapBase"; called once by start-up after the tables.</summary>
    public void CreateMapData()
    {
        map_controller_num = 0;
        map_controllers = new MapController?[WindowChips];
        layer = new Layer2D();
        layer2 = new Layer2D();
        layer2_old = new Layer2D();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var text = Resources.LoadText(MapResource)
            ?? throw new TableFormatException(MapResource, 0, "the map is missing");
        Load(text);
        Data.map = GameObject.Find("MapBase");
        Debug.Log($"Map: {MapResource} read in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms ({layer.width} x {layer.height})");
    }

    /// <summary>Fills the three layers from a map text; a text that is no map stops with its line.</summary>
    public void Load(string text)
    {
        WorldMapFile file;
        try
        {
            file = WorldMapFile.ParseForGame(text);
        }
        catch (MapFormatException e)
        {
            throw new TableFormatException(MapResource, e.Line, e.Message);
        }
        layer = file.Terrain;
        layer2 = WorldMapFile.Copy(file.Events);
        layer2_old = file.Events;
    }

    /// <summary>Creates tile-sprite pair <paramref name="ij"/> (0..164), finishes the map at 165, ignores the rest.</summary>
    public void mapload(int ij)
    {
        if (ij < WindowChips)
        {
            int cx = Data.camPosX, cy = -Data.camPosY;
            int cell = CentreFirst[ij];
            int c = cx + cell % Data.MAP_NUM_X - Data.MAP_NUM_X / 2;
            int r = cy + cell / Data.MAP_NUM_X - Data.MAP_NUM_Y / 2;
            _base[ij] = CreateChip(Data.MapPrefab, 0, c, r, layer.Get(c, r), 0);
            var ev = CreateChip(Data.MapPrefab2, 1, c, r, layer2.Get(c, r), 449);
            map_controllers[map_controller_num++] = ev;
        }
        else if (ij == WindowChips)
        {
            SetMapChipSUB();
            Debug.Log($"Map: the window of {2 * WindowChips} tile sprites stands at frame {Time.frameCount}");
        }
    }

    /// <summary>
    /// The window's cells (column + 11 x row) in the order they are created: from the centre outwards,
    /// so that at four pairs a frame the ground under and around the hero shows within the first frames.
    /// </summary>
    private static readonly int[] CentreFirst = Enumerable.Range(0, WindowChips)
        .OrderBy(i => Math.Abs(i % Data.MAP_NUM_X - Data.MAP_NUM_X / 2) + Math.Abs(i / Data.MAP_NUM_X - Data.MAP_NUM_Y / 2))
        .ThenBy(i => i)
        .ToArray();

    private static MapController? CreateChip(Template? prefab, int layerNo, int c, int r, int value, int drawnUpTo)
    {
        if (prefab == null)
        {
            return null;
        }
        var go = GameObject.Instantiate(prefab);
        if (Data.map != null)
        {
            go.transform.SetParent(Data.map.transform, false);
        }
        go.transform.position = new Vec3(16 * c, -16 * r, 0);
        var mc = go.GetComponent<MapController>();
        if (mc == null)
        {
            return null;
        }
        mc.layer = layerNo;
        mc.x = c;
        mc.y = r;
        mc.mapchip = value - 1;
        mc.Placed();
        var sr = mc.mySpriteRenderer;
        if (sr != null)
        {
            bool drawn = value > 0 && (drawnUpTo == 0 || value <= drawnUpTo);
            if (drawn && value - 1 < Data.map_sprites.Length)
            {
                sr.sprite = Data.map_sprites[value - 1];
            }
            if (layerNo == 1 && !drawn)
            {
                sr.enabled = false;
            }
            sr.color = MapController.Grey;
        }
        return mc;
    }

    /// <summary>Refreshes every event-layer sprite at once.</summary>
    public void update_chip()
    {
        for (int i = 0; i < map_controller_num; i++)
        {
            map_controllers[i]?.updatechip();
        }
    }

    /// <summary>Puts tile (x, y)'s event value back to the file's (removing a marker) and redraws the sprites on it.</summary>
    public void update_chip_this(int x, int y)
    {
        layer2.Set(x, y, layer2_old.Get(x, y));
        for (int i = 0; i < map_controller_num; i++)
        {
            if (map_controllers[i] is { } mc && mc.x == x && mc.y == y)
            {
                mc.updatechip();
            }
        }
    }

    /// <summary>Every tile sprite of both layers that exists so far (for relighting and tests).</summary>
    public IEnumerable<MapController> AllChips()
    {
        for (int i = 0; i < WindowChips; i++)
        {
            if (_base[i] is { } b)
            {
                yield return b;
            }
            if (map_controllers[i] is { } e)
            {
                yield return e;
            }
        }
    }

    /// <summary>
    /// Places the run-time markers (gold, treasure, recovery, signboards...) on the event layer and
    /// redraws it; the event engine knows the rows that place them. Without it the plain map is the
    /// file's event layer.
    /// </summary>
    public void SetMapChipSUB()
    {
        EventRoot.Current?.PlaceMarkers(this);
        update_chip();
    }
}
