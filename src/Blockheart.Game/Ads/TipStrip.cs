namespace Blockheart.Game.Ads;

/// <summary>
/// The slim strip of tips that stands in for the banner: it sits on the field just above the bottom bar
/// while the banner is requested, and shows a new tip every <see cref="TipSeconds"/>. It stays hidden
/// wherever it would cover the game: off the field, while the bars are away, over the town bar, under any
/// window or panel, and with the cards switched off.
/// </summary>
public sealed class TipStrip : Component
{
    public const float TipSeconds = 9f;

    /// <summary>The label's font size and width: the strip spans the canvas less 40 units, the label 60 less.</summary>
    public const int FontSize = 26;

    private const int TipChars = 128;
    public const float TextWidth = Canvas.ReferenceWidth - 40f - 60f;

    private static readonly (string Ja, string En)[] Tips =
    [
        ("ドラッグしてはなすと　カラがとびだす", "Drag and let go to flick Kara"),
        ("10コンボごとに　ムギが飛びこんでくる", "Every tenth combo, Mugi pounces in"),
        ("宿屋のボタンに　ボーナスが来ていることも", "The inn button sometimes holds a bonus"),
        ("歩いた場所のまわりから　霧が晴れていく", "The fog lifts around the places you walk"),
        ("装備は　勝つたびに育っていく", "Your gear grows with every victory"),
        ("掲示板のクエストで　ごほうびがもらえる", "The quest board pays for a job well done"),
    ];

    public UIController? ui;
    public GameObject? panel;
    public Text? label;

    /// <summary>Whether the banner is asked for (the advert hook's show and hide).</summary>
    public bool requested;

    private float _shownFor;
    private int _tip = -1;
    private bool _shownEnglish;

    /// <summary>The first tip for the keys and for a pad, in place of the mouse's drag ({move} and {flick} name the bound keys).</summary>
    private static readonly (string Ja, string En) FlickByKeys = ("{move}でねらって　{flick}キーでカラがとびだす", "Aim with {move} and press {flick} to flick Kara"),
        FlickByPad = ("スティックでねらって　{flick}ボタンでカラがとびだす", "Aim with the stick and press {flick} to flick Kara");

    private InputDevice _shownDevice;

    public static int TipCount => Tips.Length;

    /// <summary>Tip <paramref name="index"/> as the strip shows it, with its lead-in, in the words of <paramref name="device"/>.</summary>
    public static string TipText(int index, bool english, InputDevice device = InputDevice.Mouse)
    {
        var text = new TextBuffer();
        AppendTip(text.Begin(), index, english, device);
        text.End();
        return text.ToString();
    }

    // The lead-in and the tip written into kept characters: a new tip on the map makes no string (the
    // keys' names are filled into the tip once and kept).
    private static void AppendTip(TextBuffer into, int index, bool english, InputDevice device)
    {
        int i = index % Tips.Length;
        var tip = i != 0 || device == InputDevice.Mouse ? Tips[i] : device == InputDevice.Gamepad ? FlickByPad : FlickByKeys;
        string words = english ? tip.En : tip.Ja;
        into.Append(english ? "Tip: " : "ヒント：").Append(i == 0 && device != InputDevice.Mouse ? Prompts.Fill(words, device) : words);
    }

    /// <summary>The flick's line for the keys or the pad, with the bound keys' names (the tip card's first line too).</summary>
    public static string FlickLine(bool english, InputDevice device)
    {
        var tip = device == InputDevice.Gamepad ? FlickByPad : FlickByKeys;
        return Prompts.Fill(english ? tip.En : tip.Ja, device);
    }

    public void SetRequested(bool on) => requested = on;

    /// <summary>Whether the strip may show now without covering anything.</summary>
    public bool Fits
    {
        get
        {
            if (Data.is_state != STATE.FIELD || ui == null || LocalAdverts.CardsOff)
            {
                return false;
            }
            var top = ui.Screens.Top;
            if (top != null && top is not MessageWindow)
            {
                return false;
            }
            if (ui.town_base != null && ui.town_base.activeSelf)
            {
                return false;
            }
            return ui.menu_up_pos == null || ui.menu_up_pos.anchoredPosition.Y >= UIController.BAR_UP_SHOWN_Y - 1f;
        }
    }

    public override void Update()
    {
        bool show = requested && Fits;
        if (panel != null && panel.activeSelf != show)
        {
            panel.SetActive(show);
            _shownFor = TipSeconds;
        }
        if (!show)
        {
            return;
        }
        _shownFor += Time.unscaledDeltaTime;
        if (label == null)
        {
            return;
        }
        bool english = Data.IsEnglish;
        if (_shownFor >= TipSeconds)
        {
            _shownFor = 0f;
            _tip = (_tip + 1) % Tips.Length;
            Show(english);
        }
        else if ((english != _shownEnglish || (_tip == 0 && Input.LastDevice != _shownDevice)) && _tip >= 0)
        {
            // The language or the hand switched in place: the same tip, in the new words, without waiting for the next.
            Show(english);
        }
    }

    private void Show(bool english)
    {
        _shownEnglish = english;
        _shownDevice = Input.LastDevice;
        var chars = label!.chars;
        chars.EnsureCapacity(TipChars); // room for the longest tip from the first on
        chars.Begin();
        AppendTip(chars, _tip, english, _shownDevice);
        chars.End();
    }
}
