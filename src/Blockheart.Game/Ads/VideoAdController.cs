namespace Blockheart.Game;

/// <summary>The rewarded-video hook on the Data object (the advert work fills it in).</summary>
public class VideoAdController : Component
{
}
