namespace Blockheart.Engine;

/// <summary>An advert request as the game builds it: plain, with no targeting and nothing about the player.</summary>
public sealed class AdRequest
{
    public static AdRequest Plain() => new();
}

/// <summary>Where a banner stands on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>One interstitial advert: loaded by a request, shown over the whole screen, closed by the player.</summary>
public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Frees the advert; a destroyed one never loads or shows again.</summary>
    void Destroy();

    /// <summary>Raised when the player has closed the advert.</summary>
    event EventHandler? OnAdClosed;
}

/// <summary>A banner across the screen's width: loaded once, then shown and hidden on request.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    /// <summary>Raised when the banner has loaded and may be shown.</summary>
    event EventHandler? OnAdLoaded;
}

/// <summary>The rewarded-video service: initialised once with the game's identifier, then asked per placement.</summary>
public interface IRewardedVideoService
{
    bool isSupported { get; }

    bool isInitialized { get; }

    void Initialize(string gameId);

    bool IsReady(string zoneId);

    /// <summary>Plays a video over the whole screen; the caller does not wait for its end.</summary>
    void Show(string zoneId);
}

/// <summary>The advert services a platform offers: banner and interstitial adverts, and rewarded videos.</summary>
public interface IAdvertService
{
    IInterstitialAd CreateInterstitial(string adUnitId);

    IBannerView CreateBanner(string adUnitId, AdPosition position);

    IRewardedVideoService Video { get; }
}

/// <summary>A platform without advert services: nothing ever loads and no video is ever ready.</summary>
public sealed class NoAdverts : IAdvertService, IRewardedVideoService
{
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Nothing();

    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new Nothing();

    public IRewardedVideoService Video => this;

    public bool isSupported => false;

    public bool isInitialized => false;

    public void Initialize(string gameId) { }

    public bool IsReady(string zoneId) => false;

    public void Show(string zoneId) { }

    private sealed class Nothing : IInterstitialAd, IBannerView
    {
        public void LoadAd(AdRequest request) { }

        public bool IsLoaded() => false;

        public void Show() { }

        public void Hide() { }

        public void Destroy() { }

        // Nothing loads or closes, so nobody is ever told.
        public event EventHandler? OnAdClosed { add { } remove { } }

        public event EventHandler? OnAdLoaded { add { } remove { } }
    }
}
