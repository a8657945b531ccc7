namespace Blockheart.Game;

/// <summary>The interface on "Canvas" (the interface work fills it in).</summary>
public class UIController : Component
{
    /// <summary>English layout adjustment, called by start-up when the English texts are in use.</summary>
    public void SetMessageWidth()
    {
        // The message-window work widens the texts here.
    }

    /// <summary>Refreshes the equipment display from the save record.</summary>
    public void SetEquip()
    {
        // The equipment-screen work redraws the equipped items here.
    }

    public void SetCoin()
    {
        // The status-display work redraws the gold counter here.
    }

    public void SetGem()
    {
        // The status-display work redraws the magic counter here.
    }

    public void SetSpBar()
    {
        // The status-display work redraws the skill gauge here.
    }

    /// <summary>Redraws the hit-point bar; the sign of <paramref name="no"/> chooses the animation.</summary>
    public void SetHpBar(int no)
    {
        // The status-display work redraws the hit-point bar here.
    }

    /// <summary>Adds a line to the log under the field.</summary>
    public void SetUnderMessage(string mess)
    {
        // The message-window work scrolls the under-field log here.
    }

    /// <summary>The back key.</summary>
    public void GameEnd()
    {
        // The menu work closes the open window or asks to quit here.
    }

    /// <summary>Pending text of the message window (the message-window work uses them).</summary>
    public int MessageCount;
    public string nextMessage = "end";

    /// <summary>Shows a message with a layout code.</summary>
    public void SetMessage(string text, int code)
    {
        // The message-window work shows the text here.
    }

    /// <summary>Sets the combo counter's text.</summary>
    public void ComboText(string text)
    {
        // The status-display work sets and shakes the combo text here.
    }

    /// <summary>Sets the combo counter's opacity.</summary>
    public void ComboColor(float a)
    {
        // The status-display work fades the combo text here.
    }

    /// <summary>Opens the side panel that offers the burst.</summary>
    public void TownOpen()
    {
        // The town-screen work opens the side panel here.
    }

    /// <summary>Shows (1) or hides (0) the left/right buttons.</summary>
    public void SetLR(int n)
    {
        // The menu work shows or hides the buttons here.
    }

    /// <summary>Closes the side menu.</summary>
    public void CloseEtcMove()
    {
        // The menu work closes the side menu here.
    }

    /// <summary>Clears the log under the field.</summary>
    public void SetUnderMessage_off()
    {
        // The message-window work hides the under-field log here.
    }

    /// <summary>Whether the message window is open.</summary>
    public bool GetMessActhive() => false;

    /// <summary>Chooses the picture of the side arrow button (3 on the map, 7 in battle).</summary>
    public void SetArrowImage(int n)
    {
        // The menu work swaps the arrow button's picture here.
    }

    /// <summary>Closes the town panel.</summary>
    public void TownClose()
    {
        // The town-screen work closes the town panel here.
    }

    /// <summary>Adds growth to the three equipped items and writes each slot's mark into Data.e0.</summary>
    public void UpdateEquip(int gain)
    {
        // The equipment work grows the equipped items here.
    }
}
