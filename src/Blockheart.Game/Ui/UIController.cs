namespace Blockheart.Game;

/// <summary>The interface on "Canvas": the calls the game makes on it. No window or display is drawn yet; each call is accepted and shows nothing.</summary>
public class UIController : Component
{
    /// <summary>English layout adjustment, called by start-up when the English texts are in use.</summary>
    public void SetMessageWidth()
    {
        // No message window yet: nothing to widen.
    }

    /// <summary>Refreshes the equipment display from the save record.</summary>
    public void SetEquip()
    {
        // No equipment display yet.
    }

    public void SetCoin()
    {
        // No gold counter yet.
    }

    public void SetGem()
    {
        // No magic counter yet.
    }

    public void SetSpBar()
    {
        // No skill gauge yet.
    }

    /// <summary>Redraws the hit-point bar; the sign of <paramref name="no"/> chooses the animation.</summary>
    public void SetHpBar(int no)
    {
        // No hit-point bar yet.
    }

    /// <summary>Adds a line to the log under the field.</summary>
    public void SetUnderMessage(string mess)
    {
        // No log under the field yet: the line is dropped.
    }

    /// <summary>The back key.</summary>
    public void GameEnd()
    {
        // No windows or quit question yet: the back key does nothing.
    }

    /// <summary>Pending text of the message window; nothing reads it yet.</summary>
    public int MessageCount;
    public string nextMessage = "end";

    /// <summary>Shows a message with a layout code.</summary>
    public void SetMessage(string text, int code)
    {
        // No message window yet: the text is dropped.
    }

    /// <summary>Sets the combo counter's text.</summary>
    public void ComboText(string text)
    {
        // No combo counter yet.
    }

    /// <summary>Sets the combo counter's opacity.</summary>
    public void ComboColor(float a)
    {
        // No combo counter yet.
    }

    /// <summary>Opens the side panel that offers the burst.</summary>
    public void TownOpen()
    {
        // No side panel yet.
    }

    /// <summary>Shows (1) or hides (0) the left/right buttons.</summary>
    public void SetLR(int n)
    {
        // No left/right buttons yet.
    }

    /// <summary>Closes the side menu.</summary>
    public void CloseEtcMove()
    {
        // No side menu yet.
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
