using Blockheart.Engine;

namespace Blockheart.Game.Tests.Ads;

/// <summary>
/// An advert service for headless runs that behaves like a network one but is driven by hand: loads
/// finish when <see cref="FinishLoading"/> says so (or at once with <see cref="LoadsAtOnce"/>), the player
/// closes an interstitial with <see cref="CloseInterstitial"/>, and every call is counted. Tests put it in
/// <see cref="AppServices.Adverts"/> to play the service's side of the advert hooks.
/// </summary>
internal sealed class ScriptedAdverts : IAdvertService, IRewardedVideoService
{
    private readonly List<Interstitial> _interstitials = new();
    private readonly List<Banner> _banners = new();

    /// <summary>Loads finish inside <c>LoadAd</c> (a service with its adverts cached).</summary>
    public bool LoadsAtOnce;

    public bool VideoSupported = true;
    public bool VideoReady = true;

    public int InterstitialsCreated => _interstitials.Count;
    public int InterstitialsShown;
    public int InterstitialsDestroyed;
    public int BannersCreated => _banners.Count;
    public int BannerShows;
    public int BannerHides;
    public int VideoInitialisations;
    public int VideosShown;
    public string? VideoGameId;
    public string? LastAdUnit;

    /// <summary>Whether the banner is on the screen now.</summary>
    public bool BannerVisible;

    /// <summary>Whether an interstitial is on the screen now.</summary>
    public bool InterstitialShowing => _interstitials.Exists(i => i.Showing);

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        LastAdUnit = adUnitId;
        var ad = new Interstitial(this);
        _interstitials.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        LastAdUnit = adUnitId;
        var b = new Banner(this);
        _banners.Add(b);
        return b;
    }

    public IRewardedVideoService Video => this;

    /// <summary>Finishes every load asked for so far, raising the banners' loaded reports.</summary>
    public void FinishLoading()
    {
        foreach (var i in _interstitials)
        {
            if (i.Requested && !i.Destroyed)
            {
                i.Loaded = true;
            }
        }
        foreach (var b in _banners)
        {
            if (b.Requested && !b.Loaded)
            {
                b.Loaded = true;
                b.RaiseLoaded();
            }
        }
    }

    /// <summary>The player closes the interstitial on the screen (false if none is showing).</summary>
    public bool CloseInterstitial()
    {
        foreach (var i in _interstitials)
        {
            if (i.Showing)
            {
                i.Showing = false;
                i.Loaded = false;
                i.RaiseClosed();
                return true;
            }
        }
        return false;
    }

    public bool isSupported => VideoSupported;

    public bool isInitialized => VideoInitialisations > 0;

    public void Initialize(string gameId)
    {
        VideoInitialisations++;
        VideoGameId = gameId;
    }

    public bool IsReady(string zoneId) => VideoSupported && isInitialized && VideoReady;

    public void Show(string zoneId)
    {
        if (IsReady(zoneId))
        {
            VideosShown++;
        }
    }

    private sealed class Interstitial(ScriptedAdverts owner) : IInterstitialAd
    {
        public bool Requested, Loaded, Showing, Destroyed;

        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request)
        {
            Requested = !Destroyed;
            Loaded = Requested && owner.LoadsAtOnce;
        }

        public bool IsLoaded() => Loaded && !Destroyed;

        public void Show()
        {
            if (IsLoaded() && !Showing)
            {
                Showing = true;
                owner.InterstitialsShown++;
            }
        }

        public void Destroy()
        {
            Destroyed = true;
            Loaded = Showing = false;
            owner.InterstitialsDestroyed++;
        }

        public void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    private sealed class Banner(ScriptedAdverts owner) : IBannerView
    {
        public bool Requested, Loaded;

        public event EventHandler? OnAdLoaded;

        public void LoadAd(AdRequest request)
        {
            Requested = true;
            if (owner.LoadsAtOnce)
            {
                Loaded = true;
                RaiseLoaded();
            }
        }

        public void Show()
        {
            owner.BannerShows++;
            owner.BannerVisible = true;
        }

        public void Hide()
        {
            owner.BannerHides++;
            owner.BannerVisible = false;
        }

        public void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }
}
