namespace Blockheart.Game;

// The menu side of the interface: the menu bars and the arrow button, the main and list windows, the
// option menu, YES and NO, the paging buttons and the back key's rules on the field and in a fight.
public partial class UIController
{
    /// <summary>The menu to open when the closing slide ends; -1 none, -2 close without closing the message.</summary>
    public int MenuNo_next = -1;

    /// <summary>Shows (1) or hides (0) the left/right buttons.</summary>
    public void SetLR(int n)
    {
        Left_button?.gameObject.SetActive(n != 0);
        Right_button?.gameObject.SetActive(n != 0);
    }

    /// <summary>Closes the option menu when it is open.</summary>
    public void CloseEtcMove()
    {
        // The option menu's slide out comes with the menus.
    }

    /// <summary>Opens the side panel that offers the burst.</summary>
    public void TownOpen()
    {
        // The town bar comes with the town screens.
    }
}
