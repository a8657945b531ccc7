namespace Blockheart.Game;

/// <summary>
/// One screen of the interface (message window, menu window, list window, option panel, status
/// window): an object of the canvas that is shown while it is open. Opening shows the object and puts the
/// screen on top of <see cref="UIController.Screens"/>; closing hides it and takes it off the stack.
/// What a screen does as it appears and goes lives in <see cref="OnOpened"/> and <see cref="OnClosed"/>.
/// </summary>
public abstract class UiScreen : Component
{
    /// <summary>The interface this screen belongs to (set by the scene builder).</summary>
    public UIController? ui;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// Whether the back key is this screen's while it is the topmost open one. The message window lets
    /// the key through to the screens and rules beneath it.
    /// </summary>
    public virtual bool TakesBackKey => true;

    public void Open()
    {
        ui?.Screens.Push(this);
        if (!gameObject.activeSelf)
        {
            gameObject.SetActive(true);
            OnOpened();
        }
    }

    public void Close()
    {
        ui?.Screens.Remove(this);
        if (gameObject.activeSelf)
        {
            gameObject.SetActive(false);
            OnClosed();
        }
    }

    /// <summary>The back key while this screen is on top: closes it unless the screen knows better.</summary>
    public virtual void Back() => Close();

    /// <summary>Runs each time the screen appears.</summary>
    protected virtual void OnOpened() { }

    /// <summary>Runs each time the screen goes.</summary>
    protected virtual void OnClosed() { }
}
