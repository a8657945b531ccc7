namespace Blockheart.Game;

/// <summary>The interface on "Canvas" (the interface work fills it in).</summary>
public partial class UIController : Component
{
    public override void Start()
    {
        StartMenus();
    }

    // Parts of the message window that the menus use (the message-window work owns them).
    public float MessageSpeed = 4;
    public Button? YES_button, NO_button;
    public Image? menu_back;
    public Sprite[] window_sprites = [];

    public void UpdateMenuBack(float v)
    {
        if (menu_back != null)
        {
            var c = menu_back.color;
            menu_back.color = new Rgba(c.r, c.g, c.b, v);
        }
    }

    public void CompleteMenuBack()
    {
        if (menu_back != null && menu_back.color.a <= 0f)
        {
            menu_back.gameObject.SetActive(false);
        }
    }

    /// <summary>English layout adjustment, called by start-up when the English texts are in use.</summary>
    public void SetMessageWidth()
    {
        // The message-window work widens the texts here.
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


    /// <summary>Pending text of the message window (the message-window work uses them).</summary>
    public float MessageCount;
    public string nextMessage = "end";

    /// <summary>Shows a message with a layout code.</summary>
    public void SetMessage(string? text, int code)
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


}
