namespace Blockheart.Game.Ads;

/// <summary>
/// The banner and interstitial hook on "AdManager". Game code never calls it: it sets the request
/// counters <c>Data.Banner</c> (1 show the banner, 2 hide it) and <c>Data.Interstitial</c> (1 show one
/// now), and this step turns them into calls of the advert service once a frame. <c>Data.Interstitial</c>
/// reads -1 while no interstitial is loaded, which is what the bonuses that end in one look at.
///
/// The service is the platform's (<see cref="AppServices.Adverts"/>) where it has one; otherwise the
/// game's own local cards (<see cref="LocalAdverts"/>), so nothing leaves the machine.
/// </summary>
public class AdManager : Component
{
    /// <summary>The banner and interstitial unit identifiers (build settings).</summary>
    public string Android_Banner = BuildSettings.AdvertBannerId;
    public string Android_Interstitial = BuildSettings.AdvertInterstitialId;

    /// <summary>Identifiers for another platform; not used.</summary>
    public string ios_Banner = "";
    public string ios_Interstitial = "";

    public IInterstitialAd? interstitial;
    public IBannerView? bannerView;
    public AdRequest? request;

    /// <summary>The interstitial was closed and must be destroyed before the next one.</summary>
    public bool is_close_interstitial;

    /// <summary>The banner has loaded and may be shown or hidden.</summary>
    public bool is_openbanner;

    /// <summary>The service in use (the platform's or the local one), fixed at creation.</summary>
    public IAdvertService? service;

    private EventHandler? _onClosed, _onLoaded;

    public override void Start()
    {
        service ??= LocalAdverts.For(World.Current);
        string which = service switch
        {
            LocalAdverts => "the game's own cards and scenes, no network",
            null => "none",
            _ => "the platform's service",
        };
        Debug.Log($"Adverts: {which} (banner {Android_Banner}, interstitial {Android_Interstitial})");
        is_openbanner = false;
        RequestInterstitial();
        RequestBanner();
    }

    public override void Update()
    {
        if (is_openbanner)
        {
            if (Data.Banner == 1)
            {
                bannerView?.Show();
            }
            else if (Data.Banner == 2)
            {
                bannerView?.Hide();
            }
            Data.Banner = 0;
        }
        if (interstitial != null && interstitial.IsLoaded())
        {
            if (Data.Interstitial == 1)
            {
                interstitial.Show();
                Data.Interstitial = 2;
            }
            else if (Data.Interstitial != 2)
            {
                Data.Interstitial = 0;
            }
        }
        else
        {
            Data.Interstitial = -1;
        }
    }

    public void RequestInterstitial()
    {
        if (is_close_interstitial)
        {
            interstitial?.Destroy();
        }
        if (service == null)
        {
            return;
        }
        interstitial = service.CreateInterstitial(Android_Interstitial);
        request = AdRequest.Plain();
        // Listening before the load: a service that has its advert at hand may report at once.
        interstitial.OnAdClosed += _onClosed ??= HandleAdClosed;
        interstitial.LoadAd(request);
        is_close_interstitial = false;
    }

    public void RequestBanner()
    {
        if (service == null)
        {
            return;
        }
        bannerView = service.CreateBanner(Android_Banner, AdPosition.Bottom);
        request = AdRequest.Plain();
        is_openbanner = false;
        bannerView.OnAdLoaded += _onLoaded ??= HandleAdLoaded;
        bannerView.LoadAd(request);
    }

    /// <summary>The banner service reports the banner loaded.</summary>
    public void HandleAdLoaded(object? sender, EventArgs args) => is_openbanner = true;

    /// <summary>The interstitial service reports the interstitial closed: a fresh one loads for next time.</summary>
    public void HandleAdClosed(object? sender, EventArgs args)
    {
        is_close_interstitial = true;
        Data.Interstitial = 0;
        RequestInterstitial();
    }
}
