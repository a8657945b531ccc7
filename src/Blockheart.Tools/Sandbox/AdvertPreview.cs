using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Tools.Sandbox;

/// <summary>
/// A development run that shows the game's own advert stand-ins one after another, for reviewing them:
/// the cards (each close brings the next) or Mugi's dance (played again whenever it ends). It asks for
/// them the way the game does, through the request counter and the video hook.
/// </summary>
public sealed class AdvertPreview : Component
{
    /// <summary>The kinds it can show.</summary>
    public const string Cards = "card", Dance = "dance";

    /// <summary>Seconds after start before the first one (the scene settles first).</summary>
    public const float FirstAfter = 1f;

    public string kind = Cards;

    private float _wait = FirstAfter;

    /// <summary>Boot options that add the preview of <paramref name="kind"/> to the game's scene.</summary>
    public static BootOptions Boot(string kind)
    {
        var options = new BootOptions();
        options.SceneParts.Add(scene => scene.Ads.AddComponent<AdvertPreview>().kind = kind);
        return options;
    }

    public override void Update()
    {
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f || UIController.Current?.IsAdvertShowing == true)
        {
            return;
        }
        _wait = 0.5f;
        if (kind == Dance)
        {
            VideoAdController.Current?.ShowVideoAds();
        }
        else if (Data.Interstitial == 0)
        {
            Data.Interstitial = 1;
        }
    }
}
