namespace Blockheart.Game;

/// <summary>The banner and interstitial hook that reads Data.Banner and Data.Interstitial (the advert work fills it in).</summary>
public class AdManager : Component
{
}
