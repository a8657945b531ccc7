namespace Blockheart.Game.Ui;

/// <summary>
/// The keys' and the pad's focus: the topmost screen that takes it has it; on the map with no screen open
/// Confirm lends it to the bars (menus, town buttons) until Back gives the arrows back to walking.
/// </summary>
public partial class UIController : IFocusScope
{
    private bool _barsFocused;

    /// <summary>How long the field has been free of scripts and screens, and how long before Confirm lends the bars the focus.</summary>
    private float _fieldFreeFor = BarsFocusDelay;

    private const float BarsFocusDelay = 1f;

    /// <summary>Whether the bars hold the focus on the map (the arrows move it instead of walking).</summary>
    public bool BarsFocused => _barsFocused;

    private void StartFocus() => World.Current.Canvases.Focus.Scope = FocusScope;

    private IFocusScope? FocusScope()
    {
        if (Screens.TopTakingFocus is { } screen)
        {
            _fieldFreeFor = 0f;
            return screen;
        }
        if (Data.is_state != STATE.FIELD || IsAdvertShowing)
        {
            _barsFocused = false;
            _fieldFreeFor = 0f;
            return null;
        }
        // A press that follows the last message of a story at once is one press too many through the
        // story, not a wish for the bars: the arrows still walk.
        _fieldFreeFor += Time.unscaledDeltaTime;
        if (!_barsFocused && Input.GetActionDown(GameAction.Confirm) && !domovewin && _fieldFreeFor >= BarsFocusDelay)
        {
            _barsFocused = true;
        }
        return _barsFocused ? this : null;
    }

    /// <summary>The back key while the bars hold the focus: the arrows walk again.</summary>
    private bool LeaveBars()
    {
        if (!_barsFocused || Screens.TopTakingFocus != null)
        {
            return false;
        }
        _barsFocused = false;
        return true;
    }

    Transform IFocusScope.FocusRoot => transform;

    bool IFocusScope.TapPoint(out Vec2 screen)
    {
        screen = default;
        return false;
    }

    /// <summary>On the map the page keys go through the visited warp points while their arrow buttons show.</summary>
    bool IFocusScope.Page(int direction)
    {
        if (Left_button == null || !Left_button.gameObject.activeSelf)
        {
            return false;
        }
        btn_LR(direction > 0 ? 1 : 0);
        return true;
    }

    /// <summary>The burst's key in a fight: presses the burst's button as a finger would, while it is out.</summary>
    public void PressBurst()
    {
        if (Data.is_state == STATE.BATTLE && inn_button is { } b && b.IsInteractive)
        {
            World.Current.Canvases.Focus.Tap(b);
        }
    }
}
