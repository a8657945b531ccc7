namespace Blockheart.Game;

/// <summary>The banner and interstitial hook for Data.Banner and Data.Interstitial; with no advert service it shows nothing.</summary>
public class AdManager : Component
{
}
