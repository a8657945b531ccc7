namespace Blockheart.Game.Ui;

/// <summary>
/// The open screens, the most recently opened on top. Opening a screen that is already open moves it to
/// the top; the back key goes to the topmost screen that takes it.
/// </summary>
public sealed class ScreenStack
{
    private readonly List<UiScreen> _open = new(8);

    public int Count => _open.Count;

    public UiScreen? Top => _open.Count > 0 ? _open[^1] : null;

    public bool Contains(UiScreen screen) => _open.Contains(screen);

    public void Push(UiScreen screen)
    {
        _open.Remove(screen);
        _open.Add(screen);
    }

    public void Remove(UiScreen screen) => _open.Remove(screen);

    /// <summary>The topmost open screen that takes the keys' focus, or null.</summary>
    public UiScreen? TopTakingFocus
    {
        get
        {
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].TakesFocus)
                {
                    return _open[i];
                }
            }
            return null;
        }
    }

    /// <summary>The topmost open screen that takes the back key, or null.</summary>
    public UiScreen? TopTakingBack
    {
        get
        {
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].TakesBackKey)
                {
                    return _open[i];
                }
            }
            return null;
        }
    }
}
