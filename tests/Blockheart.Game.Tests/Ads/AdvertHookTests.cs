/*
 * Tests write request codes into Data.Interstitial and Data.Banner, run frames and check which
 * service calls the AdManager makes and what it leaves in the counters. For the interstitial, 1
 * asks for one, 2 means it is showing, 0 is idle and -1 means none is loaded. Platform() swaps in
 * a ScriptedAdverts, whose loading and closing the tests control by hand. The counters are static,
 * so the classes that use them share the "Game" collection, which keeps their tests from running
 * in parallel.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Blockheart.Game.Tests.Events;

namespace Blockheart.Game.Tests.Ads;

/// <summary>The request counters as the advert hook turns them into calls of a platform's advert service.</summary>
[Collection("Game")]
public class AdvertHookTests
{
    private const string Rows = "E,0,0,0,0,0,0,0,row zero\n";

    /// <summary>A game at rest on the map whose advert hook talks to a scripted platform service.</summary>
    private static (StoryWorld W, AdManager Hook, ScriptedAdverts Service) Platform(bool loaded = true)
    {
        var w = new StoryWorld(Rows);
        var service = new ScriptedAdverts { LoadsAtOnce = loaded };
        // The world has to be built first, since the AdManager is looked up in it.
        var hook = GameObject.Find("AdManager")!.GetComponent<AdManager>()!;
        hook.service = service;
        // Start comes after the swap so that the hook prepares its adverts with the scripted
        // service.
        hook.Start();
        return (w, hook, service);
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(7, 0, 0)]
    public void ALoadedInterstitialTurnsTheCounterIntoCalls(int before, int after, int shown)
    {
        var (w, _, service) = Platform();
        Data.Interstitial = before;
        w.Frames(1);
        Assert.Equal(after, Data.Interstitial);
        // A counter already at 2 does not show a second advert, and the stray values -1 and 7 fall
        // back to 0 without a call, since an advert is loaded.
        Assert.Equal(shown, service.InterstitialsShown);
    }

    [Fact]
    public void ARequestWhileNoneIsLoadedIsDroppedAsMinusOne()
    {
        var (w, _, service) = Platform(loaded: false);
        Data.Interstitial = 1;
        w.Frames(1);
        Assert.Equal(-1, Data.Interstitial);
        Assert.Equal(0, service.InterstitialsShown);

        // Once it has loaded the dropped request stays dropped: the counter is merely idle.
        service.FinishLoading();
        w.Frames(1);
        Assert.Equal(0, Data.Interstitial);
        Assert.Equal(0, service.InterstitialsShown);
    }

    [Fact]
    public void ABannerRequestMadeBeforeTheBannerLoadsWaitsForIt()
    {
        var (w, hook, service) = Platform(loaded: false);
        Data.Banner = 1;
        w.Frames(3);
        // Unlike an interstitial request, this one is kept at 1 over several frames rather than
        // dropped.
        Assert.Equal(1, Data.Banner);
        Assert.False(hook.is_openbanner);
        Assert.Equal(0, service.BannerShows);

        service.FinishLoading();
        w.Frames(1);
        Assert.True(service.BannerVisible);
        Assert.Equal(0, Data.Banner);

        // For the banner 2 is a request to hide it, and the counter returns to 0 once that is
        // done.
        Data.Banner = 2;
        w.Frames(1);
        Assert.False(service.BannerVisible);
        Assert.Equal((1, 1, 0), (service.BannerShows, service.BannerHides, Data.Banner));
    }

    [Fact]
    public void ClosingTheInterstitialSetsZeroAndLoadsAFreshOne()
    {
        var (w, hook, service) = Platform();
        Data.Interstitial = 1;
        w.Frames(1);
        var first = hook.interstitial;
        Assert.True(service.InterstitialShowing);

        Assert.True(service.CloseInterstitial());
        // No frame has run since the close, so the counter is cleared and the replacement made
        // within the close call itself.
        Assert.Equal(0, Data.Interstitial);
        Assert.NotSame(first, hook.interstitial);
        Assert.Equal(1, service.InterstitialsDestroyed);
        Assert.False(hook.is_close_interstitial);

        // The new one is at hand, so the counter stays idle and the next request shows it.
        w.Frames(1);
        Assert.Equal(0, Data.Interstitial);
        Data.Interstitial = 1;
        w.Frames(1);
        // The first 2 is the "showing" code, the second the number of interstitials shown so far.
        Assert.Equal((2, 2), (Data.Interstitial, service.InterstitialsShown));
    }

    [Fact]
    public void AFreshInterstitialStillLoadingReadsMinusOneAfterTheClose()
    {
        var (w, _, service) = Platform();
        Data.Interstitial = 1;
        w.Frames(1);
        // Set before the close, because the replacement is requested during it and must stay
        // unloaded.
        service.LoadsAtOnce = false;
        service.CloseInterstitial();
        Assert.Equal(0, Data.Interstitial);
        w.Frames(1);
        // The close left 0; the next frame finds nothing loaded and turns it into -1.
        Assert.Equal(-1, Data.Interstitial);
        service.FinishLoading();
        w.Frames(1);
        Assert.Equal(0, Data.Interstitial);
    }

    [Fact]
    public void TheVideoServiceIsInitialisedOnceAndShowsOnlyWhenReady()
    {
        var w = new StoryWorld(Rows);
        var service = new ScriptedAdverts { VideoReady = false };
        // The video controller gets its service from the world, not from the AdManager, so it is
        // set before the component is added.
        w.Host.World.Services.Adverts = service;
        var go = new GameObject("video test");
        var videos = go.AddComponent<VideoAdController>();
        // Switching the object off and on enables the component again, which must not initialise
        // the service a second time.
        go.SetActive(false);
        go.SetActive(true);
        w.Frames(1);
        Assert.Equal((1, "local"), (service.VideoInitialisations, service.VideoGameId));

        Assert.False(videos.IsOkVideoAds());
        // Asking while no video is ready is allowed and simply shows nothing.
        videos.ShowVideoAds();
        Assert.Equal(0, service.VideosShown);
        service.VideoReady = true;
        Assert.True(videos.IsOkVideoAds());
        videos.ShowVideoAds();
        Assert.Equal(1, service.VideosShown);
    }

    [Fact]
    public void AHostWithoutAdvertsOffersNothingAndTheGameGoesOn()
    {
        var w = new StoryWorld(Rows);
        var hook = GameObject.Find("AdManager")!.GetComponent<AdManager>()!;
        hook.service = new NoAdverts();
        hook.Start();
        Data.Interstitial = 1;
        Data.Banner = 1;
        w.Frames(2);
        // With no adverts on offer the interstitial request is dropped as -1, while the banner
        // request goes on waiting at 1.
        Assert.Equal((-1, 1), (Data.Interstitial, Data.Banner));
    }
}
