namespace Blockheart.Game;

/// <summary>The dark backdrop behind the windows, shared by the message window and the menus.</summary>
public partial class UIController
{
    /// <summary>The backdrop fade's step: its colour stays, its alpha follows.</summary>
    public void UpdateMenuBack(float v)
    {
        if (menu_back != null)
        {
            var c = menu_back.color;
            menu_back.color = new Rgba(c.r, c.g, c.b, v);
        }
    }

    /// <summary>The fade's end: a clear backdrop goes; a dark one lets the message window start.</summary>
    public void CompleteMenuBack()
    {
        if (menu_back == null)
        {
            return;
        }
        if (menu_back.color.a <= 0f)
        {
            menu_back.gameObject.SetActive(false);
        }
        else
        {
            EventStert = true;
        }
    }
}
