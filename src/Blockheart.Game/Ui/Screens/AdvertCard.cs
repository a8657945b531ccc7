namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The full-screen card the game shows in place of an interstitial advert: a heading, a picture, a title
/// and a few lines. It takes every touch while it shows; a click (or the back key) closes it once it has
/// been up for <see cref="MinimumSeconds"/>, and the service hears that it closed.
/// </summary>
public sealed class AdvertCard : UiScreen
{
    /// <summary>How long a card stays before a click may close it (real seconds, whatever the game's time scale).</summary>
    public const float MinimumSeconds = 1f;

    /// <summary>The largest picture's side on the card, in canvas units.</summary>
    public const float PictureBox = 600f;

    /// <summary>The width the card's lines are broken to, in canvas units.</summary>
    public const float BodyWidth = 760f;

    /// <summary>The body's room and font, and the title's and heading's (the scene builder and the text-fit check read them).</summary>
    public const float BodyHeight = 240f;
    public const int BodyFontSize = 32;
    public const float TitleWidth = 800f;
    public const int TitleFontSize = 50;
    public const int HeadingFontSize = 34;

    public Text? heading;
    public Image? picture;
    public RectTransform? picturePos;
    public Text? title;
    public Text? body;
    public Text? hint;
    public Image? progress;

    public readonly CardDeck deck = new();

    /// <summary>The card on show (for tests and the log).</summary>
    public Card current;

    /// <summary>Real seconds since the card opened.</summary>
    public float shownFor;

    private Action? _onClosed;

    /// <summary>The hand the card's words were written for: a change of hand rewrites them in place.</summary>
    private InputDevice _device;

    /// <summary>Draws the next card of the deck and opens it; <paramref name="onClosed"/> runs once when it goes.</summary>
    public void Show(Action onClosed)
    {
        bool english = Data.IsEnglish;
        current = deck.Next(english);
        _onClosed = onClosed;
        shownFor = 0f;
        Fill(english);
        Open();
    }

    public override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (Input.LastDevice != _device && current.Body != null)
        {
            Fill(Data.IsEnglish);
        }
        float t = Math.Clamp(shownFor / MinimumSeconds, 0f, 1f);
        progress?.fillAmount = t;
        if (hint != null)
        {
            // The hint fades in once the card may close, then breathes gently.
            var c = hint.color;
            float a = t < 1f ? 0f : 0.75f + 0.25f * MathF.Cos((shownFor - MinimumSeconds) * 3f);
            hint.color = new Rgba(c.r, c.g, c.b, a);
        }
    }

    /// <summary>Whether a click closes the card now.</summary>
    public bool MayClose => shownFor >= MinimumSeconds;

    /// <summary>A click anywhere on the card.</summary>
    public void Click()
    {
        if (IsOpen && MayClose)
        {
            Sound.PlaySe("menu");
            Close();
        }
    }

    /// <summary>The back key closes it too, once it may close.</summary>
    public override void Back() => Click();

    protected override void OnClosed()
    {
        var done = _onClosed;
        _onClosed = null;
        done?.Invoke();
    }

    private void Fill(bool english)
    {
        _device = Input.LastDevice;
        heading?.text = CardDeck.Heading(current.Kind, english);
        title?.text = current.Title;
        if (body != null)
        {
            body.text = WrapLines(CardDeck.BodyFor(current, english, _device), body.fontSize);
        }
        if (hint != null)
        {
            hint.text = _device == InputDevice.Mouse ? english ? "Click to close" : "クリックでとじる"
                : Prompts.Press(english ? "{tap} to close" : "{tap}でとじる", _device, GameAction.Back);
        }
        SetPicture(PictureSprite(current.Picture));
    }

    /// <summary>A picture named by path, or "sheet:index" for a sheet's sprite.</summary>
    private Sprite? PictureSprite(string name)
    {
        int colon = name.IndexOf(':');
        if (colon < 0)
        {
            return Resources.LoadSprite(name);
        }
        var sheet = name[..colon] == "ui_sprites" && ui != null ? ui.ui_sprites : Resources.LoadAll(name[..colon]);
        return int.TryParse(name.AsSpan(colon + 1), out int i) && i >= 0 && i < sheet.Length ? sheet[i] : null;
    }

    /// <summary>The picture at the largest whole multiple of its pixels that fits the box: crisp, never smudged.</summary>
    private void SetPicture(Sprite? sprite)
    {
        if (picture == null || picturePos == null)
        {
            return;
        }
        picture.sprite = sprite;
        picture.enabled = sprite != null;
        if (sprite == null)
        {
            return;
        }
        int w = Math.Max(1, sprite.rect.width), h = Math.Max(1, sprite.rect.height);
        float scale = MathF.Max(1f, MathF.Floor(PictureBox / Math.Max(w, h)));
        picturePos.sizeDelta = new Vec2(w * scale, h * scale);
    }

    /// <summary>Each line of the text broken to the card's width.</summary>
    private static string WrapLines(string text, int fontSize)
    {
        var measurer = World.Current.TextMeasurer;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = TextWrap.Wrap(lines[i], BodyWidth, fontSize, measurer);
        }
        return string.Join('\n', lines);
    }
}
