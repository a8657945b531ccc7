using System.Reflection;

namespace Blockheart.Game.Core;

/// <summary>
/// Settings fixed when the game is built (MSBuild properties written into the assembly), such as the
/// address of the privacy page: <c>dotnet build -p:PrivacyPolicyUrl=https://...</c>.
/// </summary>
public static class BuildSettings
{
    public static string PrivacyPolicyUrl { get; } = Read("PrivacyPolicyUrl");

    /// <summary>The game's store page in Japanese and in English ("" when the build names none).</summary>
    public static string StorePageUrlJa { get; } = Read("StorePageUrlJa");

    public static string StorePageUrlEn { get; } = Read("StorePageUrlEn");

    /// <summary>The advert identifiers: banner and interstitial units, the video service's game and its rewarded placement.</summary>
    public static string AdvertBannerId { get; } = Read("AdvertBannerId");
    public static string AdvertInterstitialId { get; } = Read("AdvertInterstitialId");
    public static string VideoGameId { get; } = Read("VideoGameId");
    public static string VideoZoneId { get; } = Read("VideoZoneId");

    private static string Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key)
            {
                return a.Value ?? "";
            }
        }
        return "";
    }
}
