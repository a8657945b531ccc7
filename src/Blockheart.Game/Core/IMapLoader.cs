namespace Blockheart.Game.Core;

/// <summary>
/// What the start-up and the frame step ask of the map loader: read the map, say where the hero can
/// stand, and make the map's share of one pass of the pool filling. <see cref="TMXLoader"/> implements
/// it; the scene builder hands it to <see cref="Data.mapLoader"/>.
/// </summary>
public interface IMapLoader
{
    /// <summary>Reads the map's layers.</summary>
    void CreateMapData();

    /// <summary>The walkable chip nearest to (x, y), or (x, y) itself when the hero can stand there.</summary>
    (int X, int Y) NearestWalkable(int x, int y);

    /// <summary>One pass of the pool filling: the tile-sprite pair of slot <paramref name="i"/>.</summary>
    void mapload(int i);
}
