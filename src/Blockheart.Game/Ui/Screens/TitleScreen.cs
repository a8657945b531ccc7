using System.Globalization;
using System.Reflection;

namespace Blockheart.Game;

/// <summary>
/// The title: the logo over the mood picture, and Continue (with the stored game's chapter, time played
/// and gold), New game (asking first when it would replace a stored game, which is kept aside), Options
/// (the option panel slides in over the title) and Quit. Up and Down (the pad's d-pad) move the focus,
/// Enter, Space or the pad's A press the focused button, a click presses any; the back key asks for Quit.
/// The game's opening runs once the title has gone.
/// </summary>
public sealed class TitleScreen : UiScreen
{
    public const int LogoFontSize = 132, SubLogoFontSize = 64, ButtonFontSize = 48, DetailFontSize = 30;
    public const int QuestionFontSize = 36, VersionFontSize = 28;

    /// <summary>The menu's width, each button's size, the gap between buttons and the menu's inner margin, in canvas units.</summary>
    public const float MenuWidth = 720f, ButtonWidth = 620f, ButtonHeight = 100f, ContinueHeight = 150f, ButtonGap = 20f, MenuPad = 42f;

    /// <summary>The buttons in focus order: Continue, New game, Options, Quit; then the question's Yes and No.</summary>
    public Button? continueButton, newGameButton, optionsButton, quitButton, yesButton, noButton;
    public Text? continueLabel, continueDetail, newGameLabel, optionsLabel, quitLabel;
    public Text? question, yesLabel, noLabel, version;

    /// <summary>The logo and the menus, hidden while the option panel is over the title.</summary>
    public GameObject? front;

    /// <summary>The four buttons' holder and the question's, shown one at a time.</summary>
    public GameObject? menu, confirm;
    public RectTransform? menuRect;

    /// <summary>The highlight around the focused button.</summary>
    public RectTransform? focusFrame;
    public Image? focusImage;

    /// <summary>Set by the scene builder: the title comes before the opening (the player's own runs).</summary>
    public bool showAtStart;

    /// <summary>Whether a stored game was loaded at start-up (Continue shows only then).</summary>
    public bool HasStoredGame { get; private set; }

    /// <summary>The focused button among those showing.</summary>
    public Button? Focused => Focusable().ElementAtOrDefault(_focus);

    /// <summary>Whether the question "replace the stored game?" is showing.</summary>
    public bool Asking => confirm?.activeSelf == true;

    private int _focus;
    private float _time;

    /// <summary>Opens the title for a stored game or none; Continue takes the focus when there is one.</summary>
    public void Show(bool storedGame)
    {
        HasStoredGame = storedGame;
        continueButton?.gameObject.SetActive(storedGame);
        StackMenu();
        ShowQuestion(false);
        _focus = 0;
        RefreshTexts();
        Open();
        Sound.PlayBgm("bgm_kioku");
    }

    /// <summary>Every text in the current language (also after a switch in the options).</summary>
    public void RefreshTexts()
    {
        bool en = Data.IsEnglish;
        var inv = CultureInfo.InvariantCulture;
        continueLabel?.text = en ? "Continue" : "つづきから";
        newGameLabel?.text = en ? "New game" : "はじめから";
        optionsLabel?.text = en ? "Options" : "せってい";
        quitLabel?.text = en ? "Quit" : "おわる";
        yesLabel?.text = en ? "Start anew" : "はじめる";
        noLabel?.text = en ? "Back" : "もどる";
        question?.text = en
            ? "Start a new game?\nThe stored game is kept aside,\nnot deleted."
            : "はじめからあそびますか？\nいまの記録は消さずに\nべつに残しておきます。";
        if (continueDetail != null)
        {
            var sd = Data.sd;
            int tens = sd.etc_int is { Length: > EtcInt.PLAY_TIME } ints ? ints[EtcInt.PLAY_TIME] : 0;
            var played = TimeSpan.FromSeconds(10L * Math.Max(0, tens));
            string time = ((int)played.TotalHours).ToString(inv) + ":" + played.Minutes.ToString("D2", inv);
            string chapter = (sd.event_num + 1).ToString(inv);
            string gold = sd.gold.ToString("N0", inv);
            continueDetail.text = en
                ? $"Chapter {chapter}   {time} played   {gold} G"
                : $"第{chapter}章   プレイ {time}   {gold} G";
        }
        version?.text = "v" + Version;
    }

    /// <summary>The game's version: the build's informational version without its source suffix.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(TitleScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info.Length > 0 ? info : "0";
        }
    }

    public override void Update()
    {
        _time += Time.unscaledDeltaTime;
        // While the option panel is over the title, the keys are the panel's.
        bool options = ui != null && ui.OpenEtcMenu != 0;
        front?.SetActive(!options);
        if (options)
        {
            return;
        }
        var buttons = Focusable();
        if (buttons.Count > 0)
        {
            if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left))
            {
                MoveFocus(-1, buttons.Count);
            }
            else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right))
            {
                MoveFocus(+1, buttons.Count);
            }
            _focus = Math.Clamp(_focus, 0, buttons.Count - 1);
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
            {
                buttons[_focus].onClick.Invoke();
                return;
            }
        }
        PlaceFocusFrame();
    }

    private void MoveFocus(int step, int count)
    {
        _focus = (_focus + step + count) % count;
        Sound.PlaySe("yes");
    }

    /// <summary>Canvas units the highlight reaches past the focused button on each side: two of the interface's art pixels.</summary>
    public const float FocusMargin = 2 * GameBoot.UiPixel;

    /// <summary>The highlight sits behind the focused button, a ring around it that breathes, so the focus reads on the picture.</summary>
    private void PlaceFocusFrame()
    {
        if (focusFrame == null || focusImage == null || Focused?.GetComponent<RectTransform>() is not { } target || target.transform.parent is not { } holder)
        {
            focusImage?.enabled = false;
            return;
        }
        focusImage.enabled = true;
        var t = focusFrame.transform;
        if (t.parent != holder)
        {
            t.SetParent(holder, false);
        }
        t.SetAsFirstSibling();
        focusFrame.SetAnchors(target.anchorMin);
        focusFrame.anchorMax = target.anchorMax;
        focusFrame.anchoredPosition = target.anchoredPosition;
        focusFrame.sizeDelta = target.sizeDelta + new Vec2(2 * FocusMargin, 2 * FocusMargin);
        var c = focusImage.color;
        focusImage.color = new Rgba(c.r, c.g, c.b, 0.75f + 0.25f * MathF.Cos(_time * 4f));
    }

    /// <summary>The buttons that show, in focus order.</summary>
    private List<Button> Focusable()
    {
        _buttons.Clear();
        ReadOnlySpan<Button?> order = Asking ? [noButton, yesButton] : [continueButton, newGameButton, optionsButton, quitButton];
        foreach (var b in order)
        {
            if (b != null && b.gameObject.activeSelf)
            {
                _buttons.Add(b);
            }
        }
        return _buttons;
    }

    private readonly List<Button> _buttons = new(4);

    /// <summary>Continue: the stored game as it was left.</summary>
    public void ContinueGame()
    {
        if (!IsOpen || !HasStoredGame)
        {
            return;
        }
        Sound.PlaySe("menu");
        Leave(newGame: false);
    }

    /// <summary>New game: at once without a stored game, else after the question.</summary>
    public void NewGame()
    {
        if (!IsOpen)
        {
            return;
        }
        Sound.PlaySe("menu");
        if (HasStoredGame)
        {
            ShowQuestion(true);
            _focus = 0; // "Back" first: replacing a game is never one stray press away
            return;
        }
        Leave(newGame: true);
    }

    /// <summary>The question's yes: the stored game goes aside and a new one starts.</summary>
    public void ConfirmNewGame()
    {
        if (IsOpen && Asking)
        {
            Sound.PlaySe("menu");
            Leave(newGame: true);
        }
    }

    /// <summary>The question's no: back to the four buttons, New game focused.</summary>
    public void CancelNewGame()
    {
        if (!Asking)
        {
            return;
        }
        Sound.PlaySe("menu");
        ShowQuestion(false);
        _focus = HasStoredGame ? 1 : 0;
    }

    public void Options()
    {
        if (IsOpen && ui != null && ui.OpenEtcMenu == 0)
        {
            ui.SubMenuButton();
        }
    }

    public void QuitGame()
    {
        if (IsOpen)
        {
            Application.Quit();
        }
    }

    /// <summary>The back key: out of the question; else to Quit, and from Quit out of the game.</summary>
    public override void Back()
    {
        if (Asking)
        {
            CancelNewGame();
            return;
        }
        var buttons = Focusable();
        int quit = buttons.IndexOf(quitButton!);
        if (quit >= 0 && _focus != quit)
        {
            _focus = quit;
            Sound.PlaySe("yes");
            return;
        }
        QuitGame();
    }

    /// <summary>The showing buttons stacked from the menu's top, the menu as tall as they need (Continue may be hidden).</summary>
    public void StackMenu()
    {
        if (menuRect == null)
        {
            return;
        }
        float y = -MenuPad;
        foreach (var b in (ReadOnlySpan<Button?>)[continueButton, newGameButton, optionsButton, quitButton])
        {
            if (b?.gameObject.activeSelf == true && b.GetComponent<RectTransform>() is { } r)
            {
                r.anchoredPosition = new Vec2(0, y - r.sizeDelta.Y / 2f);
                y -= r.sizeDelta.Y + ButtonGap;
            }
        }
        menuRect.sizeDelta = new Vec2(MenuWidth, -y - ButtonGap + MenuPad);
    }

    private void ShowQuestion(bool asking)
    {
        confirm?.SetActive(asking);
        menu?.SetActive(!asking);
    }

    private void Leave(bool newGame)
    {
        Close();
        Sound.StopBgm();
        Data.LeaveTitle(newGame && HasStoredGame, newGame);
    }
}
