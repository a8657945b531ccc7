namespace Blockheart.Game.Ui;

// The interface canvas's one controller. Callers everywhere reach it through UIController.Current and use the
// operations named here; the work is split by role into partial files:
//   UIController.cs            the widgets the scene links, the screen stack, start-up, the frame step, the back key
//   UIController.Message.cs    the message window's front (the window is Screens/MessageWindow*.cs); .Log.cs the under-field log
//   UIController.Status.cs     the heads-up display: hit-point and skill bars, gem and coin counters, combo text
//   UIController.Menus.cs      which window is open: opening, switching and closing by slides, the bar's buttons
//   UIController.Paging.cs     Left and Right: the item book's pages (the menu window's), the warp points
//   UIController.Lists.cs      opening the list window (the window and its rows are Screens/ListWindow*.cs)
//   UIController.Towns.cs      the town bar's front and what its buttons open (the bar is Screens/TownBar.cs)
//   UIController.Options.cs    the option button: opens and closes the option panel
//   UIController.BackKey.cs    the back key's rules and the arrow button
//   UIController.Questions.cs  YES and NO
//   UIController.Bars.cs       the two menu bars' slides
//   UIController.Equipment.cs  the equipped-item widgets and the growth of equipment
// The menu window (Screens/MenuWindow.cs, MenuSlots.cs: the collections, the bonus items, the book,
// equipping by a tap), the status window (StatusWindow.cs) and the option panel (OptionPanel.cs, with
// OptionSettings.cs and OptionRows.cs) own their state, input and drawing.
//
// Adding a screen:
//   1. a component deriving from UiScreen in Ui/Screens/ (OnOpened / OnClosed for what it does as it comes
//      and goes; override Back when the back key should do more than close it);
//   2. its scene builder in Scene/InterfaceScene.<Screen>.cs, called from BuildInterface in InterfaceScene.cs:
//      it makes the screen's object under the canvas (inactive), its widgets, and links them to UIController;
//   3. open and close it only through UiScreen.Open and Close, so that the stack knows what is showing.
// Value animations that name their callbacks by text (StartValueTween) find them in the table that
// RegisterTweenHandlers fills: add a partial's handlers there through AddTweenHandler.

/// <summary>The interface on "Canvas": message window, heads-up display, menus and equipment screens.</summary>
public partial class UIController : Component
{
    /// <summary>The open screens; the back key closes the top one.</summary>
    public readonly ScreenStack Screens = new();

    // ---- widgets linked by the scene builder ----

    /// <summary>The screens.</summary>
    public MessageWindow? messageWindow;
    public MenuWindow? menuWindow;
    public ListWindow? listWindow;
    public TownBar? townBar;
    public OptionPanel? optionPanel;

    /// <summary>The options' page of keys and pad buttons.</summary>
    public ControlsPage? controlsPage;
    public StatusWindow? statusWindow;
    public TitleScreen? titleScreen;

    /// <summary>The menu bars: <c>menu_UP</c> rises into view at the bottom, <c>menu_DOWN</c> drops into view at the top.</summary>
    public RectTransform? menu_UP;
    public RectTransform? menu_DOWN;

    public GameObject? main_menu;
    public GameObject? list_base;
    public GameObject? town_base;

    public Button? zoom_button;
    public Button? shop_button;
    public Button? talk_button;
    public Button? inn_button;
    public Button? sword_button;
    public Button? armor_button;
    public Button? helm_button;

    /// <summary>The bottom bar's other buttons: bonus items, the item book and the options.</summary>
    public Button? bonus_button;
    public Button? book_button;
    public Button? option_button;
    public ItemController? item_sword;
    public ItemController? item_armor;
    public ItemController? item_helm;
    public Button? YES_button;
    public Button? NO_button;
    public Button? Left_button;
    public Button? Right_button;

    /// <summary>Interface pictures (arrow states, town buttons, icons) and the four message window frames.</summary>
    public Sprite[] ui_sprites = [];
    public Sprite[] window_sprites = [];

    /// <summary>Layout handles: the main window, the message window and its text, the bars, the town bar, the list.</summary>
    public RectTransform? menu_pos;
    public RectTransform? mess_pos;
    public RectTransform? text_pos;
    public RectTransform? menu_up_pos;
    public RectTransform? menu_down_pos;
    public RectTransform? town_pos;
    public RectTransform? list_pos;

    public override void Awake()
    {
        RegisterTweenHandlers();
        ListenToStatus();
    }

    public override void Start()
    {
        StartStatus();
        StartMenus();
        StartFocus();
    }

    /// <summary>The once-per-frame step: the message window's phases, and the counters kept to the record.</summary>
    public override void Update()
    {
        MessageStep();
        FollowTownBar();
        FollowCounters();
        FollowHoldHint();
    }

    /// <summary>The back key: the topmost screen that takes it, else the rules of the field and the fight.</summary>
    public void GameEnd()
    {
        // A script that cannot go on by itself gives the map back first.
        if (LeaveBars() || Events?.EscapeScript() == true)
        {
            return;
        }
        if (Data.GetFlag(Flag.MAP_VIEW) == 1 && Data.is_state == STATE.FIELD)
        {
            CameraController.LeaveFreeViewByBack();
            return;
        }
        if (Screens.TopTakingBack is { } top)
        {
            top.Back();
            return;
        }
        BackKeyWithoutScreen();
    }

    // ---- value animations with callbacks named by text ----

    private readonly Dictionary<string, Action<float>> _tweenHandlers = new(StringComparer.Ordinal);

    /// <summary>Adds a callback that <see cref="StartValueTween"/> may name (a callback without a value ignores it).</summary>
    protected void AddTweenHandler(string name, Action<float> handler)
    {
        _tweenHandlers[name] = handler;
        gameObject.SetMessageHandler(name, handler);
    }

    /// <summary>Whether a callback of this name exists (a name that matches none does nothing when named).</summary>
    public bool HasTweenHandler(string name) => _tweenHandlers.ContainsKey(name);

    /// <summary>
    /// After <paramref name="delay"/> s runs a value from <paramref name="from"/> to <paramref name="to"/> in
    /// <paramref name="time"/> s along <paramref name="ease"/>, calling the handler named
    /// <paramref name="onUpdate"/> each step and <paramref name="onComplete"/> at the end.
    /// </summary>
    public TweenHandle StartValueTween(float from, float to, float time, Ease ease, string onUpdate, string onComplete, float delay = 0f) =>
        Tween.ValueTo(gameObject, from, to, time, ease, onUpdate, onComplete, delay);

    private void RegisterTweenHandlers()
    {
        RegisterMessageHandlers();
        RegisterStatusHandlers();
        RegisterMenuHandlers();
    }

    // Each role's partial file fills in its own part of start-up and its callbacks.
    partial void StartStatus();
    partial void StartMenus();
    partial void RegisterMessageHandlers();
    partial void RegisterStatusHandlers();
    partial void RegisterMenuHandlers();
    partial void MessageStep();
    partial void FollowCounters();

    /// <summary>The back key with no screen to take it (on the field, in a fight): the menus' rules.</summary>
    partial void BackKeyWithoutScreen();
}
