namespace Blockheart.Game.Scene;

// The world map's part of the scene: the two tile-sprite templates (terrain and event layer), drawn in
// the map's sorting layer under the hero, the event layer over the terrain.
public static partial class GameBoot
{
    internal static class MapLayers
    {
        public const string Map = "Map";
        public const int Terrain = 0;
        public const int Events = 1;

        /// <summary>The battle background covers the map while a fight begins, before the map is hidden.</summary>
        public const int BattleBack = 10;
    }

    static partial void BuildWorldMap(SceneObjects scene, BootOptions options)
    {
        var res = World.Current.Resources;
        res.RegisterTemplate("Prefabs/Map00", () => NewChip("Map00", MapLayers.Terrain));
        res.RegisterTemplate("Prefabs/Map01", () => NewChip("Map01", MapLayers.Events));
        scene.Canvas.AddComponent<PlayTouchRelay>();
    }

    private static GameObject NewChip(string name, int order)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = MapLayers.Map;
        sr.sortingOrder = order;
        go.transform.localScale = new Vec3(MapController.ChipScale, MapController.ChipScale, 1);
        var mc = go.AddComponent<MapController>();
        mc.mySpriteRenderer = sr;
        return go;
    }
}
