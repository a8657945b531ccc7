namespace Blockheart.Game.Ui;

/// <summary>
/// One screen of the interface (message window, menu window, list window, option panel, status
/// window): an object of the canvas that is shown while it is open. Whatever shows it (Open, or its
/// object or a parent switched on) puts it on top of <see cref="UIController.Screens"/> through the
/// Engine's enable hook; whatever hides it takes it off. What a screen does as it appears and goes lives
/// in <see cref="OnOpened"/> and <see cref="OnClosed"/>. While it is in front, the keys' and the pad's
/// focus moves between its buttons (<see cref="IFocusScope"/>); a screen only says where it differs.
/// </summary>
public abstract class UiScreen : Component, IFocusScope
{
    /// <summary>The interface this screen belongs to (set by the scene builder).</summary>
    public UIController? ui;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// Whether the back key is this screen's while it is the topmost open one. The message window lets
    /// the key through to the screens and rules beneath it.
    /// </summary>
    public virtual bool TakesBackKey => true;

    /// <summary>Shows the screen (the enable hook puts it on top of the stack); an open one moves to the top.</summary>
    public void Open()
    {
        if (isActiveAndEnabled)
        {
            ui?.Screens.Push(this);
        }
        gameObject.SetActive(true);
    }

    /// <summary>Hides the screen; the disable hook takes it off the stack.</summary>
    public void Close() => gameObject.SetActive(false);

    public override void OnEnable()
    {
        ui?.Screens.Push(this);
        OnOpened();
    }

    public override void OnDisable()
    {
        ui?.Screens.Remove(this);
        OnClosed();
    }

    /// <summary>The back key while this screen is on top: closes it unless the screen knows better.</summary>
    public virtual void Back() => Close();

    /// <summary>The object whose buttons the focus moves between: the screen's own.</summary>
    public virtual Transform FocusRoot => transform;

    /// <summary>Whether the keys' focus is this screen's while it is the topmost (a message that does not wait lets it through).</summary>
    public virtual bool TakesFocus => true;

    /// <summary>Where Confirm taps when the screen has no button to focus; none by default.</summary>
    public virtual bool TapPoint(out Vec2 screen)
    {
        screen = default;
        return false;
    }

    /// <summary>The page keys: turns the screen's page or collection; false when it has none.</summary>
    public virtual bool Page(int direction) => false;

    /// <summary>Runs each time the screen appears.</summary>
    protected virtual void OnOpened() { }

    /// <summary>Runs each time the screen goes.</summary>
    protected virtual void OnClosed() { }
}
