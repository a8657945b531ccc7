namespace Blockheart.Game;

/// <summary>The rewarded-video hook on the Data object; the desktop game has no advert service, so it offers no video.</summary>
public class VideoAdController : Component
{
}
