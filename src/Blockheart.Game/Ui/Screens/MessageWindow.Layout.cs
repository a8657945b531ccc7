namespace Blockheart.Game.Ui.Screens;

// The message window's layouts by code, its auto-size and the small setters of frame, scale and alpha.
public sealed partial class MessageWindow
{
    /// <summary>Which of the interface's window frames the window wears: 0 and 2 fade, 1 and 3 fold.</summary>
    public int WindowFrame { get; private set; }

    /// <summary>
    /// The message text's local scale, the same in both languages: a squeezed or stretched text would be a
    /// scaled picture of its glyphs, where a uniform one draws them crisp.
    /// </summary>
    private static readonly Vec3 MessageScale = new(MessageLayout.TextScale, MessageLayout.TextScale, 1f);

    /// <summary>Whether the option panel and its notice stand over the title's picture, and so are drawn opaque.</summary>
    private bool _overTitle;

    private void LayoutQuestion()
    {
        SetFrame(1);
        item_mess?.gameObject.SetActive(false);
        SetShown(Ui.face_image, false);
        ShowYesNo(true);
        PlaceWindow(MessageLayout.For(-2, Data.IsEnglish, event_y));
    }

    private void LayoutNotice()
    {
        item_mess?.gameObject.SetActive(false);
        ShowYesNo(false);
        SetShown(Ui.face_image, false);
        SetFrame(ItemMessage == -5 ? 0 : 3);
        PlaceWindow(MessageLayout.For(ItemMessage, Data.IsEnglish, event_y));
    }

    private void LayoutItem()
    {
        MessageSpeed = 4;
        SetFrame(1);
        SetShown(Ui.face_image, false);
        ShowYesNo(false);
        int id = ItemMessage;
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
        SetShown(Ui.face_image, false);
        PlaceWindow(MessageLayout.Talk(event_y));
        SetWindowScale(1);
        Ui.Events?.TalkShown();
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
            if (Ui.mess_pos is { } pos)
            {
                pos.anchoredPosition = new Vec2(0, event_y);
            }
            SetFrame(2);
            if (Ui.text_pos is { } text)
            {
                text.anchoredPosition = Vec2.Zero;
            }
        }
        ApplyPortrait();
    }

    /// <summary>The box fits its text: width from the text's preferred width, height from its count of lines.</summary>
    private void AutoSize()
    {
        if (message == null || Ui.mess_pos is not { } pos)
        {
            return;
        }
        message.fontSize = 26;
        var shown = message.chars.Span;
        int lines = 1 + shown.Count('\n');
        float width = TextWrap.WidestLine(shown, message.fontSize, World.Current.TextMeasurer);
        var size = new Vec2(width * 1.85f + 120, 60 * lines + 60);
        pos.sizeDelta = size;
        FitTextBox(size);
    }

    /// <summary>Anchors, position and size of the window, the text's font size and place.</summary>
    private void PlaceWindow(MessageLayout layout)
    {
        if (Ui.mess_pos is { } pos)
        {
            pos.SetAnchors(layout.Anchor);
            pos.anchoredPosition = layout.Position;
            pos.sizeDelta = layout.Box;
        }
        if (message != null)
        {
            message.fontSize = layout.FontSize;
        }
        if (Ui.text_pos is { } text)
        {
            text.anchoredPosition = layout.TextShift;
        }
        FitTextBox(layout.Box);
        WrapToBox();
    }

    /// <summary>A text without line breaks of its own is broken to the width of its box.</summary>
    private void WrapToBox()
    {
        if (message != null && Ui.text_pos is { } text)
        {
            var chars = message.chars;
            TextWrap.Wrap(chars.Span, text.sizeDelta.X, message.fontSize, World.Current.TextMeasurer, chars.Begin());
            chars.End();
        }
    }

    /// <summary>The text's rectangle covers the box (less its shift), in the text's own scaled units.</summary>
    private void FitTextBox(Vec2 box)
    {
        if (Ui.text_pos is not { } text)
        {
            return;
        }
        var shift = text.anchoredPosition;
        float sx = Math.Max(0.01f, MessageScale.X), sy = Math.Max(0.01f, MessageScale.Y);
        var pad = MessageLayout.Padding;
        text.sizeDelta = new Vec2((box.X - 2 * MathF.Abs(shift.X) - pad.X) / sx, (box.Y - pad.Y) / sy);
        text.transform.localScale = MessageScale;
    }

    private void SetFrame(int frame)
    {
        WindowFrame = frame;
        var frames = Ui.window_sprites;
        if (meswindow != null && frame >= 0 && frame < frames.Length)
        {
            meswindow.sprite = frames[SolidFrame(frame)];
        }
    }

    /// <summary>Frames 1 and 3 have opaque copies (4 and 5): the windows' slight see-through shows the map, over the title only stars.</summary>
    private int SolidFrame(int frame) =>
        _overTitle && frame is 1 or 3 && Ui.window_sprites.Length > 5 ? (frame == 1 ? 4 : 5) : frame;

    /// <summary>The title's option panel and notice in opaque frames while the panel is over the title, their own after.</summary>
    public void FramesOverTitle(bool over)
    {
        if (_overTitle == over)
        {
            return;
        }
        _overTitle = over;
        if (Ui.optionPanel?.GetComponent<Image>() is { } panel && Ui.window_sprites.Length > 5)
        {
            panel.sprite = Ui.window_sprites[SolidFrame(1)];
        }
        SetFrame(WindowFrame);
    }

    /// <summary>
    /// A notice folds shut and open in the outer third of each phase and stands whole in between: the fight
    /// slows its clock while the hero aims or hits, and a fold spread over the whole phase showed the notice
    /// squeezed flat for a second or more.
    /// </summary>
    private static float FoldScale(float open) => Math.Clamp(open * 3f, 0f, 1f);

    private void SetWindowScale(float y)
    {
        if (Ui.mess_pos is { } pos)
        {
            pos.transform.localScale = new Vec3(1, y, 1);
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
        foreach (var b in (ReadOnlySpan<Button?>)[Ui.YES_button, Ui.NO_button])
        {
            if (b != null)
            {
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

    private static float OverlayIntensity => Data.sol?.intensity ?? 0f;
}
