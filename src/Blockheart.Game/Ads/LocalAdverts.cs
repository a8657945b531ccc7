namespace Blockheart.Game.Ads;

/// <summary>
/// The game's own advert service, for hosts without an advert network (the desktop, the headless host).
/// Nothing is fetched, sent or tracked: the interstitial is a card the game draws (a piece of lore, a tip
/// or a beast with its name) that a click closes after a second; the banner is a slim strip of tips above
/// the bottom bar; the rewarded video is Mugi's dance, skippable after five seconds.
///
/// With the cards switched off in the options (<see cref="Etc.ADVERT_CARDS_OFF"/>) no card counts as
/// loaded and the tip strip stays hidden, which is how a phone without adverts behaves; the dance stays.
/// </summary>
public sealed class LocalAdverts : Component, IAdvertService, IRewardedVideoService
{
    /// <summary>The screens and the strip, linked by the scene builder.</summary>
    public AdvertCard? card;
    public DanceScene? dance;
    public TipStrip? strip;

    private bool _videoInitialised;

    /// <summary>The platform's advert service where it has one, else the scene's local one (null before the scene has it).</summary>
    public static IAdvertService? For(World world) =>
        world.Services.Adverts ?? GameObject.Find("AdManager")?.GetComponent<LocalAdverts>();

    /// <summary>Whether the player switched the cards off.</summary>
    public static bool CardsOff => Data.sd != null && Data.sd.etc[Etc.ADVERT_CARDS_OFF] == 1;


    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial(this);

    public IBannerView CreateBanner(string adUnitId, AdPosition position) => new Banner(this);

    public IRewardedVideoService Video => this;

    public bool isSupported => dance != null;

    public bool isInitialized => _videoInitialised;

    public void Initialize(string gameId) => _videoInitialised = true;

    /// <summary>The dance is ready unless it is already playing.</summary>
    public bool IsReady(string zoneId) => _videoInitialised && dance != null && !dance.IsOpen;

    public void Show(string zoneId)
    {
        if (IsReady(zoneId))
        {
            dance!.Open();
        }
    }

    /// <summary>A card drawn by the game: loaded at once (unless the cards are off), closed by the player.</summary>
    private sealed class Interstitial(LocalAdverts owner) : IInterstitialAd
    {
        private bool _requested, _destroyed;

        public event EventHandler? OnAdClosed;

        public void LoadAd(AdRequest request) => _requested = !_destroyed;

        public bool IsLoaded() => _requested && !_destroyed && owner.card != null && !CardsOff;

        public void Show()
        {
            // It stays loaded while it shows (the hook keeps the counter at 2); the hook asks for a new
            // one when this one closes.
            if (IsLoaded() && !owner.card!.IsOpen)
            {
                owner.card.Show(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
            }
        }

        public void Destroy() => _destroyed = true;
    }

    /// <summary>The strip of tips: it has nothing to fetch, so it reports loaded as soon as it is asked.</summary>
    private sealed class Banner(LocalAdverts owner) : IBannerView
    {
        public event EventHandler? OnAdLoaded;

        public void LoadAd(AdRequest request) => OnAdLoaded?.Invoke(this, EventArgs.Empty);

        public void Show() => owner.strip?.SetRequested(true);

        public void Hide() => owner.strip?.SetRequested(false);
    }
}
