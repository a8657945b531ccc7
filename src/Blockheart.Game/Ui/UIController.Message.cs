namespace Blockheart.Game;

// The message window: one framed box that shows one text at a time, with its phase counter, the
// portraits, the event pictures, the backdrop and the three-line log under the field.
public partial class UIController
{
    public Text? message;
    public Image? meswindow;
    public ItemController? item_mess;
    public Image? face_image;
    public Image? event_back;
    public Image? menu_back;
    public Text? banner_message;

    /// <summary>Seconds left before the window starts animating (while a portrait fades in).</summary>
    public float Messagedelay;

    /// <summary>Phase counter: 0..1 the old content leaves, at 1 the text is swapped, 1..2 the new content arrives, 2 and above steady.</summary>
    public float MessageCount;

    /// <summary>Phase units per second.</summary>
    public float MessageSpeed = 4f;

    /// <summary>Text waiting to be swapped in; "end" closes the window; null once swapped.</summary>
    public string? nextMessage;

    /// <summary>Layout code of the current message.</summary>
    public int ItemMessage;

    /// <summary>Set by the event engine to force the slow transition.</summary>
    public bool MessageSlow;

    /// <summary>Portrait wanted for the next message: 0 none, 100 none and frame 0 back, -1 after a close, else a portrait number.</summary>
    public int nestFace;

    /// <summary>Portrait shown: 0 none, -2 opened from the field with no portrait yet.</summary>
    public int Face;

    /// <summary>False while the backdrop fades in; the message step waits for it.</summary>
    public bool EventStert = true;

    /// <summary>Vertical anchored position of centred messages.</summary>
    public int event_y = 75;

    /// <summary>English layout adjustment, called by start-up when the English texts are in use.</summary>
    public void SetMessageWidth()
    {
    }

    /// <summary>Whether the message window is showing.</summary>
    public bool GetMessActhive() => messageWindow != null && messageWindow.IsOpen;

    /// <summary>Shows a message with a layout code, or closes the window when <paramref name="mess"/> is null.</summary>
    public void SetMessage(string? mess, int item)
    {
    }

    /// <summary>Adds a line to the log under the field.</summary>
    public void SetUnderMessage(string mess)
    {
    }

    /// <summary>Empties the log under the field.</summary>
    public void SetUnderMessage_off()
    {
        if (banner_message != null)
        {
            banner_message.text = "";
        }
    }
}
