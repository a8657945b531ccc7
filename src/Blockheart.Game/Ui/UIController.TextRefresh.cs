namespace Blockheart.Game.Ui;

// The redraw of the texts on screen after the language changed in place.
public partial class UIController
{
    /// <summary>Every text on screen drawn again from the tables just loaded (the language switched in place).</summary>
    public void RefreshTexts()
    {
        statusWindow?.FollowLanguage();
        // The log's lines and a notice on show were said in the other language; they cannot be said
        // again, so they go (a script's own lines never see a switch, and the option panel says its own).
        SetUnderMessage_off();
        if (Data.is_state != STATE.EVENT_1 && OpenEtcMenu == 0 && GetMessActhive())
        {
            SetMessage(null, 0);
        }
        SetEquip();
        SetCoin();
        SetGem();
        SetSpBar();
        SetHpBar(0);
        optionPanel?.RefreshRows();
        optionPanel?.RefreshLabels();
        if (titleScreen?.IsOpen == true)
        {
            titleScreen.RefreshTexts();
        }
    }
}
