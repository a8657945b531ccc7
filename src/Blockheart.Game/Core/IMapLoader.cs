namespace Blockheart.Game.Core;

/// <summary>
/// What the start-up asks of the map loader: read the map and say where the hero can stand. <see cref="TMXLoader"/> implements
/// it; the scene builder hands it to <see cref="Data.mapLoader"/>.
/// </summary>
public interface IMapLoader
{
    /// <summary>Reads the map's layers.</summary>
    void CreateMapData();

    /// <summary>The walkable chip nearest to (x, y), or (x, y) itself when the hero can stand there.</summary>
    (int X, int Y) NearestWalkable(int x, int y);
}
