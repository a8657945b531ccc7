namespace Blockheart.Game;

/// <summary>The world-map loader on the Data object: its grids, read by the battle and the hero; it draws no tiles yet.</summary>
public class TMXLoader : Component
{
    /// <summary>One grid of 16-bit tile values; tile (x, y) at index x + y * width.</summary>
    public class Layer2D
    {
        public int width;
        public int height;
        public short[] _vals = [];

        /// <summary>The value of tile (x, y); 0 outside the grid.</summary>
        public int Get(int x, int y) =>
            (uint)x < (uint)width && (uint)y < (uint)height && x + y * width < _vals.Length ? _vals[x + y * width] : 0;
    }

    /// <summary>Base layer, current event layer and the event layer as read from the file ; none is read yet, so lookups answer 0.</summary>
    public Layer2D? layer, layer2, layer2_old;

    /// <summary>Reads the map and links "MapBase"; called once by start-up after the tables.</summary>
    public void CreateMapData()
    {
        // The map is not read yet: the layers stay empty and every tile reads 0.
    }

    /// <summary>Creates map-chip pair <paramref name="ij"/> (0..164), finishes the map at 165, ignores the rest.</summary>
    public void mapload(int ij)
    {
        // No tile sprites are made yet: the map window stays empty.
    }
}
