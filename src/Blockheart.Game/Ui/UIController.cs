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
        // A script that cannot go on by itself gives the map back first.
        if (Data.eventroot?.EscapeScript() == true)
        {
            return;
        }
        // The menu work closes the open window or asks to quit here.
    }

    /// <summary>Pending text of the message window (the message-window work uses them).</summary>
    public int MessageCount;
    public string nextMessage = "end";

    /// <summary>Portrait wanted for the next message, the portrait shown, and the forced slow transition.</summary>
    public int nestFace;
    public int Face;
    public bool MessageSlow;

    /// <summary>Layout code of the current message; the menu to open next (-2 closes the menus).</summary>
    public int ItemMessage;
    public int MenuNo_next;

    /// <summary>The text the window shows ("" while closed) and the event picture on screen.</summary>
    public string shownText = "";
    public string eventPicture = "";

    /// <summary>Shows a message with a layout code; no text closes the window.</summary>
    public void SetMessage(string text, int code)
    {
        // The message-window work animates the window here; meanwhile it keeps what it would show.
        if (text.StartsWith("g_", StringComparison.Ordinal))
        {
            SetEventGraphic(text);
            return;
        }
        shownText = text;
        ItemMessage = code;
        if (code == 0 && text.Length > 0 && Data.eventroot != null)
        {
            Data.eventroot.next_ok = true;
        }
    }

    /// <summary>Shows the full-screen event picture "event/NAME"; "g_end" removes it.</summary>
    public void SetEventGraphic(string name)
    {
        eventPicture = name == "g_end" ? "" : name;
    }

    /// <summary>Closes the open menu window.</summary>
    public void CloseWindow()
    {
        // The menu work closes the window here.
    }

    /// <summary>Slides the menu bars out of the picture for a story scene, and back.</summary>
    public void UpDownMenu()
    {
        // The menu work slides the bars here.
    }

    public void UpDownMenu_out()
    {
        // The menu work slides the bars back here.
    }

    /// <summary>Redraws every text on screen from the text table (after a language switch).</summary>
    public void RefreshTexts()
    {
        // The interface work redraws its texts here.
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
