namespace Blockheart.Game.Scene;

// The world map's part of the scene: the two tile templates (terrain and event layer), each layer drawn by one batch in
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
        var terrain = TileBatch(scene.MapBase, "Terrain", MapLayers.Terrain);
        var events = TileBatch(scene.MapBase, "Events", MapLayers.Events);
        res.RegisterTemplate("Prefabs/Map00", () => NewChip("Map00", terrain));
        res.RegisterTemplate("Prefabs/Map01", () => NewChip("Map01", events));
        scene.Canvas.AddComponent<PlayTouchRelay>();
    }

    // Each layer's tiles draw from one batch under the map, so that hiding the map hides them.
    private static SpriteArrayRenderer TileBatch(GameObject mapBase, string name, int order)
    {
        var go = new GameObject(name + "Tiles");
        go.transform.SetParent(mapBase.transform, false);
        var batch = go.AddComponent<SpriteArrayRenderer>();
        batch.sortingLayerName = MapLayers.Map;
        batch.sortingOrder = order;
        return batch;
    }

    private static GameObject NewChip(string name, SpriteArrayRenderer batch)
    {
        var go = new GameObject(name);
        go.transform.localScale = new Vec3(MapController.ChipScale, MapController.ChipScale, 1);
        var mc = go.AddComponent<MapController>();
        mc.mySpriteRenderer = batch.Add();
        return go;
    }
}
