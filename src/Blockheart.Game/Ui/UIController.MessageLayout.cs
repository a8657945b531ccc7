namespace Blockheart.Game.Ui;

// The message window's layouts by code, its auto-size, the portraits, the event pictures, the
// animation callbacks and the small setters of frame, scale and alpha.
public partial class UIController
{
    /// <summary>
    /// Frame 1 makes the question unfold. The buttons stay up until another layout runs, because
    /// each of the other layouts calls ShowYesNo(false).
    /// </summary>
    private void LayoutQuestion()
    {
        SetFrame(1);
        item_mess?.gameObject.SetActive(false);
        SetShown(face_image, false);
        ShowYesNo(true);
        PlaceWindow(MessageLayout.For(-2, Data.IsEnglish, event_y));
    }

    private void LayoutNotice()
    {
        item_mess?.gameObject.SetActive(false);
        ShowYesNo(false);
        SetShown(face_image, false);
        // Code -5 takes frame 0 and fades in; -1, -3 and -4 take frame 3 and unfold.
        SetFrame(ItemMessage == -5 ? 0 : 3);
        PlaceWindow(MessageLayout.For(ItemMessage, Data.IsEnglish, event_y));
    }

    private void LayoutItem()
    {
        // The old content may have left at speed 2, so the speed is put back: at 4 units per
        // second the arrival from 1 to 2 takes 0.25 s, unless MessageStep overrides the speed for
        // a story or a slow message.
        MessageSpeed = 4;
        SetFrame(1);
        SetShown(face_image, false);
        ShowYesNo(false);
        int id = ItemMessage;
        // 999 is an item message with neither icon nor sound.
        if (id == 999)
        {
            item_mess?.gameObject.SetActive(false);
        }
        else
        {
            ShowItemIcon(id);
            if (id <= 426)
            {
                Sound.PlaySe("item_get"); // the taller box of the later ids comes without the sound
            }
        }
        PlaceWindow(MessageLayout.For(id, Data.IsEnglish, event_y));
    }

    private void LayoutTalk()
    {
        item_mess?.gameObject.SetActive(false);
        ShowYesNo(false);
        SetShown(face_image, false);
        PlaceWindow(MessageLayout.Talk(event_y));
        SetWindowScale(1);
        if (EventRoot.Current != null)
        {
            EventRoot.Current.next_ok = true;
        }
        if (PlayerController.Current != null)
        {
            PlayerController.Current.time = 0.5f;
        }
        if (nestFace != 0)
        {
            if (OverlayIntensity >= 1 || nestFace is 16 or 17)
            {
                AutoSize();
                SetFrame(2);
            }
            else
            {
                SetFrame(0);
            }
        }
        else
        {
            AutoSize();
            if (mess_pos != null)
            {
                mess_pos.anchoredPosition = new Vec2(0, event_y);
            }
            SetFrame(2);
            if (text_pos != null)
            {
                text_pos.anchoredPosition = Vec2.Zero;
            }
        }
        ApplyPortrait();
    }

    /// <summary>The box fits its text: width from the text's preferred width, height from its count of lines.</summary>
    private void AutoSize()
    {
        if (message == null || mess_pos == null)
        {
            return;
        }
        // The font size is set before preferredWidth is read, since the measured width depends on
        // it.
        message.fontSize = 26;
        int lines = 1;
        foreach (char ch in message.text)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }
        // A two-line text with a preferred width of 200 gives 200 * 1.85 + 120 = 490 wide and 60 *
        // 2 + 60 = 180 high. An empty text still counts as one line, so 120 high.
        var size = new Vec2(message.preferredWidth * 1.85f + 120, 60 * lines + 60);
        mess_pos.sizeDelta = size;
        FitTextBox(size);
    }

    private void ApplyPortrait()
    {
        if (nestFace == 100)
        {
            nestFace = 0;
            Face = -2;
            if (WindowFrame != 2)
            {
                SetFrame(0);
            }
        }
        if (nestFace != 0)
        {
            if (nestFace == Face)
            {
                SetShown(face_image, face_image?.sprite != null);
                return;
            }
            ShowPortrait(nestFace);
            if (Face == -2 || EventRoot.Current is { is_story: 2 })
            {
                SetWindowAlpha(0);
                SetTextAlpha(0);
                // Portraits are opaque: a picture behind must never show through the speaker.
                StartValueTween(0f, 1f, 1f, Ease.linear, nameof(UpdateFace), nameof(CompleteFace));
                Messagedelay = 1.5f;
                MessageSpeed = 1;
                if (PlayerController.Current != null)
                {
                    PlayerController.Current.time = 2.51f;
                }
            }
            else
            {
                StartValueTween(0f, 1f, 0.3f, Ease.linear, nameof(UpdateFace), nameof(CompleteFace));
            }
            Face = nestFace;
            return;
        }
        if (Face != -2)
        {
            if (face_image != null && face_image.gameObject.activeSelf)
            {
                FadeFaceOut();
            }
            Face = 0;
        }
    }

    /// <summary>Loads portrait "event/chNN" and shows it clear; a missing picture leaves the portrait empty.</summary>
    private void ShowPortrait(int number)
    {
        if (face_image == null)
        {
            return;
        }
        // Numbers below 1 name no picture (-1 is what a close leaves behind).
        face_image.sprite = number > 0 ? Resources.LoadSprite(PortraitPath(number)) : null;
        UpdateFace(0f);
        SetShown(face_image, face_image.sprite != null);
    }

    /// <summary>"event/ch" and the portrait number, at least two digits.</summary>
    public static string PortraitPath(int number) => "event/ch" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts from the present alpha, so a portrait standing at 0.7 does not jump to 1 before it
    /// fades.
    /// </summary>
    private void FadeFaceOut()
    {
        float from = face_image?.color.a ?? 0f;
        StartValueTween(from, 0f, 0.6f, Ease.linear, nameof(UpdateFace), nameof(CompleteFace));
    }

    /// <summary>Shows or removes a full-screen event picture ("g_end" removes it).</summary>
    public void SetEventGraphic(string mess)
    {
        if (event_back == null)
        {
            return;
        }
        if (mess == "g_end")
        {
            if (event_back.color.a > 0)
            {
                StartValueTween(1f, 0f, 1f, Ease.linear, nameof(UpdateEventBack), nameof(CompleteEventBack));
            }
            else
            {
                ShowEventPicture(false);
            }
            return;
        }
        event_back.sprite = Resources.LoadSprite("event/" + mess);
        event_back.color = new Rgba(1, 1, 1, 0);
        ShowEventPicture(event_back.sprite != null);
        // Every picture fills the screen: its rectangle times 3.5 is the canvas.
        event_back.transform.localScale = new Vec3(3.5f, 3.5f, 3.5f);
        StartValueTween(0f, 1f, 2f, Ease.linear, nameof(UpdateEventBack), nameof(CompleteEventBack), 0.4f);
    }

    // ---- animation callbacks ----

    public void UpdateMenuBack(float v)
    {
        if (menu_back != null)
        {
            var c = menu_back.color;
            menu_back.color = new Rgba(c.r, c.g, c.b, v);
        }
    }

    /// <summary>
    /// Serves both directions and tells them apart by alpha: at 0 the backdrop is switched off, at
    /// 0.6 the message may start. With no backdrop at all EventStert is still set, so the message
    /// does not wait forever.
    /// </summary>
    public void CompleteMenuBack()
    {
        if (menu_back != null && menu_back.color.a <= 0)
        {
            menu_back.gameObject.SetActive(false);
        }
        else
        {
            EventStert = true;
        }
    }

    public void UpdateFace(float v)
    {
        if (face_image != null)
        {
            face_image.color = new Rgba(1, 1, 1, v);
            foreach (var piece in face_frame)
            {
                var c = piece.color;
                piece.color = new Rgba(c.r, c.g, c.b, v);
            }
        }
    }

    /// <summary>
    /// Nothing is left to do after a portrait tween. A faded-out portrait stays active at alpha 0
    /// until a layout or the closing swap hides it.
    /// </summary>
    public void CompleteFace()
    {
    }

    public void UpdateEventBack(float v)
    {
        if (event_back != null)
        {
            event_back.color = new Rgba(1, 1, 1, v);
        }
        if (event_shade != null)
        {
            event_shade.color = new Rgba(0, 0, 0, v);
        }
    }

    public void CompleteEventBack()
    {
        if (event_back != null && event_back.color.a <= 0)
        {
            ShowEventPicture(false);
        }
    }

    /// <summary>Shows or hides the story picture with its shade; centred messages move to suit.</summary>
    private void ShowEventPicture(bool on)
    {
        SetShown(event_back, on);
        if (event_shade != null)
        {
            if (!on)
            {
                event_shade.color = new Rgba(0, 0, 0, 0);
            }
            event_shade.gameObject.SetActive(on);
        }
        // The layouts read event_y when they place the box, so a message already on screen stays
        // where it is until the next swap.
        event_y = on ? EventYOverPicture : EventY;
    }

    // ---- the window's pieces ----

    /// <summary>Anchors, position and size of the window, the text's font size and place.</summary>
    private void PlaceWindow(MessageLayout layout)
    {
        if (mess_pos != null)
        {
            mess_pos.SetAnchors(layout.Anchor);
            mess_pos.anchoredPosition = layout.Position;
            mess_pos.sizeDelta = layout.Box;
        }
        if (message != null)
        {
            message.fontSize = layout.FontSize;
        }
        if (text_pos != null)
        {
            text_pos.anchoredPosition = layout.TextShift;
        }
        FitTextBox(layout.Box);
        WrapToBox();
    }

    /// <summary>A text without line breaks of its own is broken to the width of its box.</summary>
    private void WrapToBox()
    {
        if (message != null && text_pos != null)
        {
            message.text = TextWrap.Wrap(message.text, text_pos.sizeDelta.X, message.fontSize, World.Current.TextMeasurer);
        }
    }

    /// <summary>The text's rectangle covers the box (less its shift), in the text's own scaled units.</summary>
    private void FitTextBox(Vec2 box)
    {
        if (text_pos == null)
        {
            return;
        }
        var shift = text_pos.anchoredPosition;
        float sx = Math.Max(0.01f, MessageScale.X), sy = Math.Max(0.01f, MessageScale.Y);
        var pad = MessageLayout.Padding;
        // The shift is taken off twice to leave equal room on both sides. With a box 600 wide,
        // shift 40, padding 20 and scale 0.5, the width is (600 - 80 - 20) / 0.5 = 1000 units. The
        // height loses only the padding. The floor of 0.01 on the scales rules out division by
        // zero.
        text_pos.sizeDelta = new Vec2((box.X - 2 * MathF.Abs(shift.X) - pad.X) / sx, (box.Y - pad.Y) / sy);
        text_pos.transform.localScale = MessageScale;
    }

    private void SetFrame(int frame)
    {
        WindowFrame = frame;
        if (meswindow != null && frame >= 0 && frame < window_sprites.Length)
        {
            meswindow.sprite = window_sprites[SolidFrame(frame)];
        }
    }

    /// <summary>Whether the option panel and its notice stand over the title's picture, and so are drawn opaque.</summary>
    private bool _overTitle;

    /// <summary>Frames 1 and 3 have opaque copies (4 and 5): the windows' slight see-through shows the map, over the title only stars.</summary>
    private int SolidFrame(int frame) =>
        _overTitle && frame is 1 or 3 && window_sprites.Length > 5 ? (frame == 1 ? 4 : 5) : frame;

    /// <summary>The title's option panel and notice in opaque frames while the panel is over the title, their own after.</summary>
    public void FramesOverTitle(bool over)
    {
        if (_overTitle == over)
        {
            return;
        }
        _overTitle = over;
        if (optionPanel?.GetComponent<Image>() is { } panel && window_sprites.Length > 5)
        {
            panel.sprite = window_sprites[SolidFrame(1)];
        }
        SetFrame(WindowFrame);
    }

    /// <summary>
    /// A notice folds shut and open in the outer third of each phase and stands whole in between: the fight
    /// slows its clock while the hero aims or hits, and a fold spread over the whole phase showed the notice
    /// squeezed flat for a second or more.
    /// </summary>
    private static float FoldScale(float open) => Math.Clamp(open * 3f, 0f, 1f);

    /// <summary>
    /// Only the height scales: 0 is folded flat, 1 is full size.
    /// </summary>
    private void SetWindowScale(float y)
    {
        if (mess_pos != null)
        {
            mess_pos.transform.localScale = new Vec3(1, y, 1);
        }
    }

    private void SetTextAlpha(float a)
    {
        if (message != null)
        {
            message.color = new Rgba(1, 1, 1, a);
        }
    }

    private void SetWindowAlpha(float a)
    {
        if (meswindow != null)
        {
            meswindow.color = new Rgba(1, 1, 1, a);
        }
    }

    private void ShowYesNo(bool on)
    {
        foreach (var b in (ReadOnlySpan<Button?>)[YES_button, NO_button])
        {
            if (b != null)
            {
                // MessageTapPoint checks both flags on the yes button to tell a question from a
                // plain message, so they change together.
                b.gameObject.SetActive(on);
                b.interactable = on;
            }
        }
    }

    /// <summary>The item's icon beside the text; an id outside the item table shows none (and says so once in the log).</summary>
    private void ShowItemIcon(int id)
    {
        if (item_mess == null)
        {
            return;
        }
        // With a table of 400 entries, 399 is the last id accepted. There is no lower check
        // because LayoutItem runs only for codes of 1 and above.
        if (id >= Data.csv_item.Length)
        {
            item_mess.gameObject.SetActive(false);
            World.Current.Log.WriteOnce($"Message: item {id} is outside the item table; the message shows without an icon");
            return;
        }
        item_mess.gameObject.SetActive(true);
        item_mess.SetItem(id, 1);
    }

    private static void SetShown(Graphic? g, bool on) => g?.gameObject.SetActive(on);

    /// <summary>
    /// Without a Data.sol this reads 0, so portraits take their undimmed strength.
    /// </summary>
    private static float OverlayIntensity => Data.sol?.intensity ?? 0f;
}
