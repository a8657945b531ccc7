namespace Blockheart.Game;

/// <summary>The world-map loader on the Data object (the world-map work fills it in).</summary>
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

    /// <summary>Base layer, current event layer and the event layer as read from the file (the world-map work fills them).</summary>
    public Layer2D? layer, layer2, layer2_old;

    /// <summary>Reads the map and links "MapBase"; called once by start-up after the tables.</summary>
    public void CreateMapData()
    {
        // The world-map work reads field_01 and builds the layers here.
    }

    /// <summary>Creates map-chip pair <paramref name="ij"/> (0..164), finishes the map at 165, ignores the rest.</summary>
    public void mapload(int ij)
    {
        // The world-map work creates the chip objects of the 11 x 15 window here.
    }

    /// <summary>Puts the file's event value back at tile (x, y), removing any marker placed there.</summary>
    public void update_chip_this(int x, int y)
    {
        if (layer2 == null || layer2_old == null || (uint)x >= (uint)layer2.width || (uint)y >= (uint)layer2.height)
        {
            return;
        }
        int i = x + y * layer2.width;
        if (i < layer2._vals.Length && i < layer2_old._vals.Length)
        {
            layer2._vals[i] = layer2_old._vals[i];
        }
        // The world-map work redraws the chip sprites that show this tile here.
    }

    /// <summary>Redraws all event-layer chip sprites.</summary>
    public void update_chip()
    {
        // The world-map work redraws the 165 chip sprites here.
    }
}
