namespace Blockheart.Game;

// The event engine's part of the scene: the battle background, a sprite carried by the main camera
// that the battle flow fills with the fight's picture and fades in over the map; and the web addresses
// the game opens and shares, which the settings may replace.
public static partial class GameBoot
{
    public const string StorePageJaSetting = "store_page_ja";
    public const string StorePageEnSetting = "store_page_en";
    public const string PrivacyPageSetting = "privacy_page";

    static partial void BuildEvents(SceneObjects scene, BootOptions options)
    {
        Links.Reset();
        if (options.Settings.TryGetValue(StorePageJaSetting, out var ja))
        {
            Links.StorePageJa = ja;
        }
        if (options.Settings.TryGetValue(StorePageEnSetting, out var en))
        {
            Links.StorePageEn = en;
        }
        if (options.Settings.TryGetValue(PrivacyPageSetting, out var privacy))
        {
            Links.PrivacyPage = privacy;
        }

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
