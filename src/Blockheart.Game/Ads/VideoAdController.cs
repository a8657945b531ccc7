namespace Blockheart.Game.Ads;

/// <summary>
/// The rewarded-video hook on the Data object (<see cref="Current"/>): the quest board asks whether a
/// video is ready and asks to show it, and pays its gift without waiting for the end. The video service
/// is the platform's where it has one, otherwise the game's own local scene (<see cref="LocalAdverts"/>).
/// </summary>
public class VideoAdController : Component
{
    /// <summary>The scene's rewarded-video hook, set when the scene is built.</summary>
    public static VideoAdController? Current { get; internal set; }

    /// <summary>The video service's game identifiers and the rewarded placement (build settings).</summary>
    public string gameID_Android = BuildSettings.VideoGameId;
    public string gameID_iOS = "";
    public string zoneID = BuildSettings.VideoZoneId;

    /// <summary>The service in use, found when first enabled.</summary>
    public IRewardedVideoService? video;

    private bool _initialised;

    // The Data object is enabled before the rest of the scene exists, so the local service may only be
    // found at the creation step; the first of the two that finds a service initialises it, once.
    public override void OnEnable() => Connect();

    public override void Start() => Connect();

    private void Connect()
    {
        if (_initialised)
        {
            return;
        }
        video ??= LocalAdverts.For(World.Current)?.Video;
        if (video == null)
        {
            return;
        }
        _initialised = true;
        if (video.isSupported && !video.isInitialized)
        {
            video.Initialize(gameID_Android);
        }
    }

    /// <summary>Shows a video if one is ready; otherwise nothing.</summary>
    public void ShowVideoAds()
    {
        if (IsOkVideoAds())
        {
            video!.Show(zoneID);
        }
    }

    /// <summary>Whether a video is ready.</summary>
    public bool IsOkVideoAds() => video != null && video.IsReady(zoneID);
}
