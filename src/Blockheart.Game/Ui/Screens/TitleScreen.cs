using System.Globalization;

namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The title: the logo over the mood picture, and Continue (with the stored game's chapter, time played
/// and gold), New game (asking first when it would replace a stored game, which is kept aside), Options
/// (the option panel slides in over the title) and Quit. The keys' and the pad's focus moves between
/// them as on every screen (its first press presses too), a click presses any; the back key leaves the
/// question.
/// The game's opening runs once the title has gone.
/// </summary>
public sealed class TitleScreen : UiScreen
{
    public const int LogoFontSize = 132, SubLogoFontSize = 104, ButtonFontSize = 48, DetailFontSize = 30;
    public const int QuestionFontSize = 36, VersionFontSize = 30, PromptFontSize = 32;

    /// <summary>The key's name on the prompt's key: larger than other prompts', for the title is not enlarged in a landscape window.</summary>
    public const int PromptKeyFontSize = 30;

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
    public RectTransform? menuRect, confirmRect;

    /// <summary>The line above the menu that names the key or button that presses the focused one (or says to click one).</summary>
    public PromptLine? prompt;

    /// <summary>The prompt's gap above the menu's top edge, in canvas units.</summary>
    public const float PromptGap = 28f;

    /// <summary>The right edge of the armour in the title's picture, in canvas units from the left.</summary>
    public const float FigureRight = 450f;

    /// <summary>Set by the scene builder: the title comes before the opening (the player's own runs).</summary>
    public bool showAtStart;

    /// <summary>Whether a stored game was loaded at start-up (Continue shows only then).</summary>
    public bool HasStoredGame { get; private set; }

    /// <summary>The button the keys' and the pad's focus stands on (the focus is the interface's own, as on every screen).</summary>
    public Button? Focused => World.Current.Canvases.Focus.Focused;

    /// <summary>Whether the question "replace the stored game?" is showing.</summary>
    public bool Asking => confirm?.activeSelf == true;

    /// <summary>Whether the focus ring showed at the end of the last frame.</summary>
    private bool _ringShown;

    /// <summary>Opens the title for a stored game or none; Continue takes the focus when there is one.</summary>
    public void Show(bool storedGame)
    {
        HasStoredGame = storedGame;
        continueButton?.gameObject.SetActive(storedGame);
        StackMenu();
        ShowQuestion(false);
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
        version?.text = "v" + GameVersion.Text;
    }

    public override void Update()
    {
        // While the option panel is over the title, the logo and the menu stand aside.
        bool options = ui != null && ui.OpenEtcMenu != 0;
        front?.SetActive(!options);
        ui?.messageWindow?.FramesOverTitle(options);
        // Elsewhere the first key only shows where the focus stands; here it presses as well, so that the
        // stored game (or a new one) is one press away.
        var focus = World.Current.Canvases.Focus;
        if (!options && !_ringShown && Input.GetActionDown(GameAction.Confirm) && focus.Focused is { IsInteractive: true } first)
        {
            focus.Tap(first);
        }
        _ringShown = focus.Visible;
        FollowPrompt(focus.Focused);
    }

    // The prompt names the hand last used: the confirm key's or button's picture and what it would press, or the mouse's click.
    private void FollowPrompt(Button? focused)
    {
        if (prompt == null)
        {
            return;
        }
        bool en = Data.IsEnglish;
        var device = Input.LastDevice;
        if (device == InputDevice.Mouse)
        {
            prompt.Follow(PromptGlyphs.Mouse, "", en ? "Click a button to begin" : "ボタンをクリックしてはじめよう");
        }
        else
        {
            string action = focused == null ? "" : LabelOf(focused)?.text ?? "";
            prompt.Follow(GameAction.Confirm, device, action.Length > 0 ? action : en ? "Start" : "スタート");
        }
        var box = Asking ? confirmRect : menuRect;
        if (box != null && prompt.GetComponent<RectTransform>() is { } r)
        {
            // Right of the armour standing on the moss, so that it never covers the figure over a tall menu;
            // a line too long for that room keeps to the picture's right edge.
            float width = prompt.plate?.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
            float left = Math.Min(FigureRight + PromptGap, Canvas.ReferenceWidth - PromptGap - width);
            r.anchoredPosition = new Vec2(left + width / 2f - Canvas.ReferenceWidth / 2f, box.anchoredPosition.Y + box.sizeDelta.Y + PromptGap);
        }
    }

    private Text? LabelOf(Button b) =>
        b == continueButton ? continueLabel : b == newGameButton ? newGameLabel : b == optionsButton ? optionsLabel
        : b == quitButton ? quitLabel : b == yesButton ? yesLabel : b == noButton ? noLabel : null;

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
            ShowQuestion(true); // "Back" stands first, where the focus goes: replacing a game is never one stray press away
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

    /// <summary>The back key: out of the question; on the title itself it does nothing (Quit is a button of its own).</summary>
    public override void Back() => CancelNewGame();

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
        ui?.messageWindow?.FramesOverTitle(false);
        Sound.StopBgm();
        Data.LeaveTitle(newGame && HasStoredGame, newGame);
    }
}
