namespace Blockheart.Game.Ui;

/// <summary>The advert card and Mugi's dance, and whether one of them covers the game.</summary>
public partial class UIController
{
    /// <summary>The advert card and the dance scene (linked by the adverts' scene builder).</summary>
    public AdvertCard? advertCard;
    public DanceScene? danceScene;

    /// <summary>Whether a full-screen card or scene is in front of the game (the map's keys wait while it is).</summary>
    public bool IsAdvertShowing => advertCard?.IsOpen == true || danceScene?.IsOpen == true;
}
