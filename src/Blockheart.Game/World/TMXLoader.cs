namespace Blockheart.Game;

/// <summary>The world-map loader on the Data object (the world-map work fills it in).</summary>
public class TMXLoader : Component
{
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
}
