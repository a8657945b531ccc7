namespace Blockheart.Game.Ui;

/// <summary>The two menu bars' slides: an event scene takes the whole screen, and gives it back.</summary>
public partial class UIController
{
    /// <summary>Bar positions: shown and slid away (the event engine hides both bars for its scenes).</summary>
    public const float BAR_UP_SHOWN_Y = -500f, BAR_UP_HIDDEN_Y = -800f, BAR_DOWN_SHOWN_Y = 550f, BAR_DOWN_HIDDEN_Y = 970f;

    private Action<float>? _updateUpMenu, _updateDownMenu;

    /// <summary>Slides both menu bars off the screen (an event scene takes the whole screen).</summary>
    public void UpDownMenu() => SlideBars(BAR_UP_HIDDEN_Y, BAR_DOWN_HIDDEN_Y);

    /// <summary>Brings both menu bars back.</summary>
    public void UpDownMenu_out() => SlideBars(BAR_UP_SHOWN_Y, BAR_DOWN_SHOWN_Y);

    private void SlideBars(float upY, float downY)
    {
        float up = menu_up_pos?.anchoredPosition.Y ?? BAR_UP_SHOWN_Y;
        float down = menu_down_pos?.anchoredPosition.Y ?? BAR_DOWN_SHOWN_Y;
        Tween.ValueTo(gameObject, up, upY, 1f, Ease.easeInOutQuad, _updateUpMenu ??= UpdateUpMenu);
        Tween.ValueTo(gameObject, down, downY, 0.5f, Ease.easeInOutQuad, _updateDownMenu ??= UpdateDownMenu);
    }

    public void UpdateUpMenu(float v) => menu_up_pos?.anchoredPosition = new Vec2(0f, v);

    public void UpdateDownMenu(float v) => menu_down_pos?.anchoredPosition = new Vec2(0f, v);
}
