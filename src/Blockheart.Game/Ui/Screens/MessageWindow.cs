namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The message window (<c>meswindow</c>): one framed box that shows one text at a time, with the message
/// text, the item icon and the YES and NO buttons inside it. A new text never pops in: the old content
/// folds or fades away, the text is swapped, the new one unfolds or fades in, driven by a phase counter
/// that <see cref="Step"/> advances each frame. Around it it drives the backdrop, the portrait and the
/// event picture (MessageWindow.Pictures.cs); its layouts by code are MessageWindow.Layout.cs.
/// The window is open exactly while a message is showing. The back key passes through it; the keys'
/// focus is its own only while a script waits on it (Confirm then taps it as a finger would, or says yes).
/// </summary>
public sealed partial class MessageWindow : UiScreen
{
    public Text? message;
    public Image? meswindow;
    public ItemController? item_mess;

    /// <summary>Seconds left before the window starts animating (while a portrait fades in).</summary>
    public float Messagedelay;

    /// <summary>Phase counter: 0..1 the old content leaves, at 1 the text is swapped, 1..2 the new content arrives, 2 and above steady.</summary>
    public float MessageCount;

    /// <summary>Phase units per second.</summary>
    public float MessageSpeed = 4f;

    /// <summary>Text waiting to be swapped in; "end" closes the window; null once swapped.</summary>
    public string? nextMessage
    {
        get => _nextIsChars ? _nextChars.ToString() : _nextMessage;
        set
        {
            _nextMessage = value;
            _nextIsChars = false;
        }
    }

    // The waiting text is a string (a script's line, a table's notice) or kept characters (a reward line
    // formatted anew each fight); either is copied into the message's own kept characters at the swap.
    private string? _nextMessage;
    private readonly TextBuffer _nextChars = new(KeptChars);

    /// <summary>Room the message's characters keep ahead: the longest line of the story fits with its breaks.</summary>
    public const int KeptChars = 1024;
    private bool _nextIsChars;

    private bool HasNext => _nextIsChars || _nextMessage != null;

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
    public int event_y = EventY;

    /// <summary>
    /// Centred messages sit just above the middle, and low over a full-screen story picture: on its
    /// ground, clear of the subject the pictures stand in their middle.
    /// </summary>
    public const int EventY = 75, EventYOverPicture = -520;

    /// <summary>Frames past this count stop touching a message that has stood long enough.</summary>
    private const float SteadyCount = 500f;

    public const string EndMessage = "end";

    public override bool TakesBackKey => false;

    public override bool TakesFocus => Data.is_state == STATE.EVENT_1;

    /// <summary>The interface the window belongs to; the scene builder links it before the first frame.</summary>
    private UIController Ui => ui ?? throw new InvalidOperationException("the message window has no interface");

    /// <summary>While the window shows: where a key's tap lands in screen pixels (origin bottom left): the window's middle, or the yes button of a question.</summary>
    public override bool TapPoint(out Vec2 screen)
    {
        screen = default;
        var pos = ui?.mess_pos;
        if (!IsOpen || pos == null)
        {
            return false;
        }
        var canvases = World.Current.Canvases;
        if (Ui.YES_button is { interactable: true } yes && yes.gameObject.activeInHierarchy)
        {
            // A question is answered by its buttons, not by a tap on the window: the key says yes.
            canvases.Layout();
            screen = canvases.CanvasToScreen(yes.GetComponent<RectTransform>()!.CanvasCenter);
            return true;
        }
        if (canvases.IsLandscape)
        {
            // The window stands in a scaled holder there: where it was laid out.
            canvases.Layout();
            screen = canvases.CanvasToScreen(pos.CanvasCenter);
            return true;
        }
        var size = canvases.CanvasSize();
        var centre = size * pos.anchorMin + pos.anchoredPosition + (new Vec2(0.5f, 0.5f) - pos.pivot) * pos.sizeDelta;
        screen = canvases.CanvasToScreen(centre);
        return true;
    }

    /// <summary>Shows a message with a layout code, or closes the window when <paramref name="mess"/> is null.</summary>
    public void Show(string? mess, int item)
    {
        if (!TakeCode(item, mess != null))
        {
            return;
        }
        if (mess == null)
        {
            Leave(item);
            return;
        }
        // Only "g_" names a picture: a line of talk may well begin with a "g".
        if (mess.StartsWith("g_", StringComparison.Ordinal))
        {
            SetEventGraphic(mess);
            return;
        }
        nextMessage = mess;
        Arrive();
    }

    /// <summary>Shows kept characters as a message with a layout code (they are copied: the caller may write them anew).</summary>
    public void Show(ReadOnlySpan<char> mess, int item)
    {
        if (!TakeCode(item, opening: true))
        {
            return;
        }
        _nextChars.Set(mess);
        _nextIsChars = true;
        Arrive();
    }

    /// <summary>The layout code's speed and layout; false when the code only dismisses the window.</summary>
    private bool TakeCode(int item, bool opening)
    {
        // Any message ends a notice that followed the hand.
        _handTemplate = null;
        if (item == -1000)
        {
            Dismiss();
            return false;
        }
        if (item != 0)
        {
            MessageSlow = false;
            ItemMessage = item;
            MessageSpeed = 4;
            if (item == -10)
            {
                ItemMessage = -3;
                MessageSpeed = 100;
            }
            else
            {
                Ui.CloseEtcMove();
            }
        }
        else
        {
            ItemMessage = 0;
            MessageSpeed = 4;
            Ui.CloseEtcMove();
        }

        // A close never dims the field: only a text opens the window from the field.
        if (opening && Data.is_state == STATE.FIELD && ItemMessage >= 0)
        {
            OpenFromField();
        }
        return true;
    }

    /// <summary>The waiting text comes in: after the one showing folds away, or at once into a closed window.</summary>
    private void Arrive()
    {
        if (IsOpen)
        {
            MessageCount = 0;
            if (nestFace == 0)
            {
                MessageSpeed = 2;
            }
            return;
        }
        Open();
        MessageCount = 0.999f;
        Step();
        if (Face != -2 && Face != 0 && nestFace != 0 && nestFace != Face)
        {
            FadeFaceOut();
        }
    }

    private void Leave(int item)
    {
        Face = 0;
        MessageCount = 0;
        nestFace = -1;
        nextMessage = EndMessage;
        var back = Ui.menu_back;
        if (Data.is_state == STATE.EVENT_1)
        {
            MessageSpeed = 1;
            if (item != -1 && back != null && back.gameObject.activeSelf)
            {
                Fade(0.6f, 0f, 0.6f, _updateBackdrop ??= UpdateBackdrop, _completeBackdrop ??= CompleteBackdrop);
            }
        }
        if (WindowFrame is 3 or 1)
        {
            MessageSpeed = 4;
        }
        if (Ui.face_image is { } face && face.color.a > 0)
        {
            FadeFaceOut();
        }
    }

    /// <summary>The text showing folds away from the next phase on, and the window closes.</summary>
    public void Dismiss()
    {
        MessageCount = 0;
        nextMessage = EndMessage;
    }

    /// <summary>The field dims first (1 s); the window starts once the backdrop stands.</summary>
    private void OpenFromField()
    {
        var back = Ui.menu_back;
        SetShown(back, false);
        Close();
        ShowEventPicture(false);
        SetShown(Ui.face_image, false);
        item_mess?.gameObject.SetActive(false);
        SetTextAlpha(0);
        SetWindowAlpha(0);
        SetWindowScale(0);
        if (back != null)
        {
            back.color = new Rgba(0, 0, 0, 0);
            back.gameObject.SetActive(true);
        }
        EventStert = false;
        Fade(0f, 0.6f, 1f, _updateBackdrop ??= UpdateBackdrop, _completeBackdrop ??= CompleteBackdrop);
        MessageCount = 0;
        MessageSpeed = 2;
        Face = -2;
    }

    /// <summary>The once-per-frame step of the phases (run by the interface's frame step, open or not: the backdrop's wait and the portrait's delay count down while it is closed).</summary>
    public void Step()
    {
        FollowHand();
        if (!EventStert)
        {
            return;
        }
        if (Messagedelay > 0)
        {
            Messagedelay -= Time.deltaTime;
            return;
        }
        if (!IsOpen || MessageCount >= SteadyCount)
        {
            return;
        }
        if (Ui.Events is { TellsStory: true })
        {
            MessageSpeed = 1.2f;
        }
        if (MessageSlow)
        {
            MessageSpeed = 2;
        }
        MessageCount += Time.deltaTime * MessageSpeed;
        float c = MessageCount;
        bool folding = WindowFrame is not (0 or 2);

        if (c < 1 && MessageSpeed < 100)
        {
            if (folding)
            {
                SetWindowScale(FoldScale(1 - c));
                SetTextAlpha(1);
                SetWindowAlpha(1);
            }
            else
            {
                SetWindowScale(1);
                SetTextAlpha(1 - c);
                bool faceChanges = nestFace != Face;
                if (faceChanges || WindowFrame == 2)
                {
                    SetWindowAlpha(1 - c);
                }
                if (faceChanges && Ui.face_image is { } face && face.gameObject.activeSelf)
                {
                    UpdateFace(1 - c);
                }
            }
        }
        else if (HasNext)
        {
            Swap();
        }
        else if (c < 2)
        {
            if (folding)
            {
                SetWindowScale(FoldScale(c - 1));
                SetTextAlpha(1);
                SetWindowAlpha(1);
            }
            else
            {
                SetWindowScale(1);
                SetTextAlpha(c - 1);
                if (meswindow != null && meswindow.color.a != 1)
                {
                    SetWindowAlpha(c - 1);
                }
            }
        }

        if (MessageCount >= 2)
        {
            if (MessageCount > 16 && ItemMessage == -1)
            {
                Dismiss();
            }
            SetWindowScale(1);
            SetTextAlpha(1);
            SetWindowAlpha(1);
        }
    }

    /// <summary>At the middle of the phases: the window closes, or takes the waiting text and its layout.</summary>
    private void Swap()
    {
        if (!_nextIsChars && _nextMessage == EndMessage)
        {
            if (ItemMessage != -1 && Ui.MenuNo_next == -1 && Data.is_state != STATE.MENU_1)
            {
                SetShown(Ui.menu_back, false);
            }
            Close();
            SetShown(Ui.face_image, false);
            SetTextAlpha(0);
            return;
        }
        if (message != null)
        {
            // The message always shows kept characters: wrapping and laying out a new text make no string.
            message.chars.Set(_nextIsChars ? _nextChars.Span : _nextMessage);
        }
        nextMessage = null;
        switch (ItemMessage)
        {
            case -2:
                LayoutQuestion();
                break;
            case -1 or -3 or -4 or -5:
                LayoutNotice();
                break;
            case >= 1:
                LayoutItem();
                break;
            default:
                LayoutTalk();
                break;
        }
    }

    /// <summary>A value animation of the window's pieces; it runs on the interface's object, which never goes inactive.</summary>
    private TweenHandle Fade(float from, float to, float time, Action<float> update, Action? complete, float delay = 0f) =>
        Tween.ValueTo(Ui.gameObject, from, to, time, Ease.linear, update, complete, delay);
}
