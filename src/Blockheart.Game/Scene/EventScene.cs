/*
 * Lets a host replace the store and privacy addresses through BootOptions.Settings, whose keys
 * match case-sensitively; an absent key keeps what Links.Reset set.
 */
namespace Blockheart.Game;

public static partial class GameBoot
{
    /// <summary>Settings that replace the web addresses the game opens and shares.</summary>
    public const string StorePageJaSetting = "store_page_ja";
    public const string StorePageEnSetting = "store_page_en";
    public const string PrivacyPageSetting = "privacy_page";

    static partial void BuildEvents(SceneObjects scene, BootOptions options)
    {
        // Links is static, so without this an address replaced in an earlier boot would carry
        // over.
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
    }
}
