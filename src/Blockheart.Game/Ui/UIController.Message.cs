namespace Blockheart.Game.Ui;

// The message window's front: what the map, the fight, the menus and the tests ask of it. The window
// itself (its phases, layouts, portrait and pictures) is Screens/MessageWindow*.cs.
public partial class UIController
{
    /// <summary>The speaker's portrait, its frame, the story picture (and the one it replaces while it fades in), the backdrop over the field, and the black behind a story picture.</summary>
    public Image? face_image;
    public Image[] face_frame = [];
    public Image? event_back;
    public Image? event_back_leaving;
    public Image? menu_back;
    public Image? event_shade;

    /// <summary>The map's events as the interface may ask them.</summary>
    public IEventsFront? Events => EventRoot.Current;

    private MessageWindow Message => messageWindow ?? throw new InvalidOperationException("the interface has no message window");

    // The option panel (UIController.Options.cs) and the front restart and read the window's phases here.

    /// <summary>Phase counter of the message window; zero restarts its phases.</summary>
    public float MessageCount { get => Message.MessageCount; set => Message.MessageCount = value; }

    /// <summary>Phase units per second.</summary>
    public float MessageSpeed { get => Message.MessageSpeed; set => Message.MessageSpeed = value; }

    /// <summary>Text waiting to be swapped in; "end" closes the window.</summary>
    public string? nextMessage { get => Message.nextMessage; set => Message.nextMessage = value; }

    partial void RegisterMessageHandlers()
    {
        AddTweenHandler(nameof(UpdateMenuBack), UpdateMenuBack);
        AddTweenHandler(nameof(CompleteMenuBack), _ => CompleteMenuBack());
    }

    partial void MessageStep() => messageWindow?.Step();

    /// <summary>Whether the message window is showing.</summary>
    public bool GetMessActhive() => messageWindow != null && messageWindow.IsOpen;

    /// <summary>Shows a message with a layout code, or closes the window when <paramref name="mess"/> is null.</summary>
    public void SetMessage(string? mess, int item) => Message.Show(mess, item);

    public void SetMessage(ReadOnlySpan<char> mess, int item) => Message.Show(mess, item);

    /// <summary>Shows a notice whose {tap} names <paramref name="press"/> for the hand last used, and again for another hand while it stands.</summary>
    public void SetNoticeFollowingHand(string template, int item, GameAction press) => Message.ShowNoticeFollowingHand(template, item, press);

    /// <summary>Shows or removes a full-screen event picture ("g_end" removes it).</summary>
    public void SetEventGraphic(string mess) => Message.SetEventGraphic(mess);

    /// <summary>The backdrop's darkness, as the menus fade it.</summary>
    public void UpdateMenuBack(float v) => Message.UpdateBackdrop(v);

    public void CompleteMenuBack() => Message.CompleteBackdrop();
}
