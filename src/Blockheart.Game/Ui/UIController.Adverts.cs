namespace Blockheart.Game.Ui;

/// <summary>The option row of the game's own advert cards, and whether a card or Mugi's dance covers the game.</summary>
public partial class UIController
{
    /// <summary>The advert card and the dance scene (linked by the adverts' scene builder).</summary>
    public AdvertCard? advertCard;
    public DanceScene? danceScene;

    /// <summary>Cards and tips on and off (record byte 23, 1 = off): off, no card counts as loaded and the strip hides.</summary>
    public void btn_advert_cards() => ToggleStoredSwitch(Etc.ADVERT_CARDS_OFF);

    /// <summary>A switch kept in a record byte (0 or 1): flipped, saved, and its row redrawn.</summary>
    private void ToggleStoredSwitch(int slot)
    {
        ref byte v = ref Data.sd.etc[slot];
        v = v == 1 ? (byte)0 : (byte)1;
        Data.save();
        Sound.PlaySe("menu");
        RefreshOptionRows();
    }

    /// <summary>Whether a full-screen card or scene is in front of the game (the map's keys wait while it is).</summary>
    public bool IsAdvertShowing => advertCard?.IsOpen == true || danceScene?.IsOpen == true;
}
