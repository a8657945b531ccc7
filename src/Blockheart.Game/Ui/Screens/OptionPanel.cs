namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The option panel (<c>menu_base_move</c>) that drops in below the top bar: the buttons of the
/// options-and-help list and of the signboards, and one row per setting (what the rows do is
/// <see cref="OptionSettings"/>, what they say <see cref="OptionTexts"/>). It slides in and out; its
/// buttons take presses only while it stands still in view.
/// </summary>
public class OptionPanel : UiScreen
{
    /// <summary>Panel positions: shown, hidden above the screen; its x stays fixed.</summary>
    public const float X = 410f, ShownY = -220f, HiddenY = 700f;

    /// <summary>The labels of the two menu buttons (they follow the language).</summary>
    public Text[] menuLabels = [];

    /// <summary>The two menu buttons: the options-and-help list and the signboards read.</summary>
    public Button? topicsButton, signsButton;

    /// <summary>The rows' holder.</summary>
    public GameObject? rowsRoot;

    /// <summary>The rows (set up in the scene).</summary>
    public OptionRowView[] rows = [];

    /// <summary>Where the privacy policy lives (a build setting).</summary>
    public string privacyUrl = BuildSettings.PrivacyPolicyUrl;

    /// <summary>0 closed, 1 sliding in, 2 open, 3 sliding out.</summary>
    public int State { get; private set; }

    /// <summary>The panel's place on the canvas.</summary>
    public RectTransform? Rect => gameObject.GetComponent<RectTransform>();

    private OptionSettings? _settings;
    private Action<float>? _step;
    private Action? _complete;

    /// <summary>What the rows' buttons do.</summary>
    public OptionSettings Settings => _settings ??= new OptionSettings(this);

    protected override void OnOpened() => RefreshLabels();

    /// <summary>The menu buttons' labels in the current language.</summary>
    public void RefreshLabels()
    {
        if (menuLabels.Length == 2)
        {
            menuLabels[0].text = Data.txt[144];
            menuLabels[1].text = Data.txt[145];
        }
    }

    /// <summary>The option button: an open panel slides away and its notice ends; a closed one slides in with its notice.</summary>
    public void Toggle()
    {
        if (State == 2)
        {
            SlideOut();
            if (ui != null)
            {
                ui.MessageCount = 0;
                ui.nextMessage = "end";
            }
        }
        else if (State == 0)
        {
            State = 1;
            gameObject.SetActive(true);
            Slide(ShownY);
            SetButtons(active: true, enabled: false);
            rowsRoot?.SetActive(true);
            RefreshRows();
            ui?.SetMessage("MENU", -10);
        }
    }

    /// <summary>Slides the panel away when it is out (without closing the message).</summary>
    public void SlideAway()
    {
        if (State != 0 && State != 3)
        {
            SlideOut();
        }
    }

    /// <summary>Gone at once, without its slide.</summary>
    public void CloseAtOnce()
    {
        gameObject.SetActive(false);
        State = 0;
    }

    /// <summary>Every row's label and value, after a change or a language switch.</summary>
    public void RefreshRows()
    {
        bool en = Data.IsEnglish;
        foreach (var r in rows)
        {
            if (r.Label != null)
            {
                r.Label.text = OptionTexts.Label(r.Row, en);
            }
            if (r.Value != null)
            {
                r.Value.text = OptionTexts.Value(r.Row);
            }
        }
    }

    /// <summary>The back key slides the panel away.</summary>
    public override void Back() => ui?.BackFromScreen();

    private void SlideOut()
    {
        State = 3;
        Slide(HiddenY);
        SetButtons(active: true, enabled: false);
    }

    private void Slide(float toY)
    {
        if (ui == null)
        {
            return;
        }
        float from = Rect?.anchoredPosition.Y ?? HiddenY;
        Tween.ValueTo(ui.gameObject, from, toY, 0.3f, Ease.easeInOutQuad, _step ??= Step, _complete ??= SlideEnded);
    }

    private void Step(float y) => Rect?.anchoredPosition = new Vec2(X, y);

    private void SlideEnded()
    {
        if (State == 3)
        {
            SetButtons(active: false, enabled: false);
            gameObject.SetActive(false);
            State = 0;
        }
        else if (State == 1)
        {
            SetButtons(active: true, enabled: true);
            State = 2;
        }
    }

    private void SetButtons(bool active, bool enabled)
    {
        // Over the title there is no map to view, and the lists the two menu buttons open would stand behind
        // it: those stay in their places, dimmed, and take no press.
        bool title = Data.is_state == STATE.TITLE;
        foreach (var b in (ReadOnlySpan<Button?>)[signsButton, topicsButton])
        {
            if (b != null)
            {
                b.gameObject.SetActive(active);
                b.interactable = enabled && !title;
            }
        }
        foreach (var row in rows)
        {
            bool available = !(title && row.Row == OptionRow.MapView);
            foreach (var button in row.Buttons)
            {
                button.interactable = enabled && available; // both of a volume row's, minus and plus
            }
        }
    }
}
