namespace Blockheart.Game.Scene;

// The event engine's part of the scene: the battle background, a sprite carried by the main camera
// that the battle flow fills with the fight's picture and fades in over the map.
public static partial class GameBoot
{
    static partial void BuildEvents(SceneObjects scene, BootOptions options)
    {
        var back = new GameObject("Battle_BackBmp");
        back.transform.SetParent(scene.MainCamera.transform, false);
        back.transform.localPosition = new Vec3(0, 0, 10f);
        var sr = back.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = MapLayers.Map;
        sr.sortingOrder = MapLayers.BattleBack;
        back.SetActive(false);
        if (scene.Data.GetComponent<EventRoot>() is { } ev)
        {
            ev.Battle_BackBmp = back;
        }
    }
}
