namespace Blockheart.Game.Ui;

// The message window: one framed box that shows one text at a time. A new text never pops in: the old
// content folds or fades away, the text is swapped, the new one unfolds or fades in, driven by a phase
// counter the frame step advances. Around it: the backdrop, the portrait and the event picture.
public partial class UIController
{
    public Text? message;
    public Image? meswindow;
    public ItemController? item_mess;
    public Image? face_image;

    /// <summary>The portrait's frame: pieces around its edges that fade with it.</summary>
    public Image[] face_frame = [];
    public Image? event_back;
    public Image? menu_back;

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
    public int event_y = EventY;

    /// <summary>
    /// Centred messages sit just above the middle, and low over a full-screen story picture: on its
    /// ground, clear of the subject the pictures stand in their middle.
    /// </summary>
    public const int EventY = 75, EventYOverPicture = -520;

    /// <summary>The black behind a story picture, over the map and the bars; the picture is its child.</summary>
    public Image? event_shade;

    /// <summary>Which of <see cref="window_sprites"/> the window wears: 0 and 2 fade, 1 and 3 fold.</summary>
    public int WindowFrame { get; private set; }

    /// <summary>
    /// The message text's local scale, the same in both languages: a squeezed or stretched text would be a
    /// scaled picture of its glyphs, where a uniform one draws them crisp.
    /// </summary>
    private static readonly Vec3 MessageScale = new(MessageLayout.TextScale, MessageLayout.TextScale, 1f);

    /// <summary>Frames past this count stop touching a message that has stood long enough.</summary>
    private const float SteadyCount = 500f;

    public const string EndMessage = "end";


    partial void RegisterMessageHandlers()
    {
        AddTweenHandler(nameof(UpdateMenuBack), UpdateMenuBack);
        AddTweenHandler(nameof(CompleteMenuBack), _ => CompleteMenuBack());
        AddTweenHandler(nameof(UpdateFace), UpdateFace);
        AddTweenHandler(nameof(CompleteFace), _ => CompleteFace());
        AddTweenHandler(nameof(UpdateEventBack), UpdateEventBack);
        AddTweenHandler(nameof(CompleteEventBack), _ => CompleteEventBack());
    }

    /// <summary>Whether the message window is showing.</summary>
    public bool GetMessActhive() => messageWindow != null && messageWindow.IsOpen;

    /// <summary>While the window shows: where a key's tap lands in screen pixels (origin bottom left): the window's middle, or the yes button of a question.</summary>
    public bool MessageTapPoint(out Vec2 screen)
    {
        screen = default;
        if (!GetMessActhive() || mess_pos == null)
        {
            return false;
        }
        var canvases = World.Current.Canvases;
        if (YES_button is { interactable: true } yes && yes.gameObject.activeInHierarchy)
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
            screen = canvases.CanvasToScreen(mess_pos.CanvasCenter);
            return true;
        }
        var size = canvases.CanvasSize();
        var centre = size * mess_pos.anchorMin + mess_pos.anchoredPosition + (new Vec2(0.5f, 0.5f) - mess_pos.pivot) * mess_pos.sizeDelta;
        screen = canvases.CanvasToScreen(centre);
        return true;
    }

    /// <summary>Shows a message with a layout code, or closes the window when <paramref name="mess"/> is null.</summary>
    public void SetMessage(string? mess, int item)
    {
        if (item == -1000)
        {
            MessageCount = 0;
            nextMessage = EndMessage;
            return;
        }
        if (item != 0)
        {
            MessageSlow = false;
            ItemMessage = item;
            MessageSpeed = 4;
            if (item == -10)
            {
                ItemMessage = item = -3;
                MessageSpeed = 100;
            }
            else
            {
                CloseEtcMove();
            }
        }
        else
        {
            ItemMessage = 0;
            MessageSpeed = 4;
            CloseEtcMove();
        }

        // A close never dims the field: only a text opens the window from the field.
        if (mess != null && Data.is_state == STATE.FIELD && ItemMessage >= 0)
        {
            OpenFromField();
        }

        if (mess != null)
        {
            // Only "g_" names a picture: a line of talk may well begin with a "g".
            if (mess.StartsWith("g_", StringComparison.Ordinal))
            {
                SetEventGraphic(mess);
                return;
            }
            if (GetMessActhive())
            {
                MessageCount = 0;
                nextMessage = mess;
                if (nestFace == 0)
                {
                    MessageSpeed = 2;
                }
                return;
            }
            messageWindow?.Open();
            nextMessage = mess;
            MessageCount = 0.999f;
            MessageStep();
            if (Face != -2 && Face != 0 && nestFace != 0 && nestFace != Face)
            {
                FadeFaceOut();
            }
            return;
        }

        Face = 0;
        MessageCount = 0;
        nestFace = -1;
        nextMessage = EndMessage;
        if (Data.is_state == STATE.EVENT_1)
        {
            MessageSpeed = 1;
            if (item != -1 && menu_back != null && menu_back.gameObject.activeSelf)
            {
                StartValueTween(0.6f, 0f, 0.6f, Ease.linear, nameof(UpdateMenuBack), nameof(CompleteMenuBack));
            }
        }
        if (WindowFrame is 3 or 1)
        {
            MessageSpeed = 4;
        }
        if (face_image != null && face_image.color.a > 0)
        {
            FadeFaceOut();
        }
    }

    /// <summary>The field dims first (1 s); the window starts once the backdrop stands.</summary>
    private void OpenFromField()
    {
        SetShown(menu_back, false);
        messageWindow?.Close();
        ShowEventPicture(false);
        SetShown(face_image, false);
        item_mess?.gameObject.SetActive(false);
        SetTextAlpha(0);
        SetWindowAlpha(0);
        SetWindowScale(0);
        if (menu_back != null)
        {
            menu_back.color = new Rgba(0, 0, 0, 0);
            menu_back.gameObject.SetActive(true);
        }
        EventStert = false;
        StartValueTween(0f, 0.6f, 1f, Ease.linear, nameof(UpdateMenuBack), nameof(CompleteMenuBack));
        MessageCount = 0;
        MessageSpeed = 2;
        Face = -2;
    }

    partial void MessageStep()
    {
        if (!EventStert)
        {
            return;
        }
        if (Messagedelay > 0)
        {
            Messagedelay -= Time.deltaTime;
            return;
        }
        if (!GetMessActhive() || MessageCount >= SteadyCount)
        {
            return;
        }
        if (EventRoot.Current is { is_story: 2 })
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
                if (faceChanges && face_image != null && face_image.gameObject.activeSelf)
                {
                    UpdateFace(1 - c);
                }
            }
        }
        else if (nextMessage != null)
        {
            Swap(nextMessage);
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
                MessageCount = 0;
                nextMessage = EndMessage;
            }
            SetWindowScale(1);
            SetTextAlpha(1);
            SetWindowAlpha(1);
        }
    }

    /// <summary>At the middle of the phases: the window closes, or takes the waiting text and its layout.</summary>
    private void Swap(string next)
    {
        if (next == EndMessage)
        {
            if (ItemMessage != -1 && MenuNo_next == -1 && Data.is_state != STATE.MENU_1)
            {
                SetShown(menu_back, false);
            }
            messageWindow?.Close();
            SetShown(face_image, false);
            SetTextAlpha(0);
            return;
        }
        if (message != null)
        {
            message.text = next;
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
}
