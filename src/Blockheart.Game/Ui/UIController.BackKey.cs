namespace Blockheart.Game.Ui;

/// <summary>
/// The back key and the arrow button: the topmost screen's close, fleeing a fight, returning to town,
/// quitting the game; and the arrow's picture.
/// </summary>
public partial class UIController
{
    /// <summary>The back key with no screen on top: the window's close, or the event engine (leave the fight, quit the game).</summary>
    partial void BackKeyWithoutScreen() => BackOrArrow(arrow: false);

    /// <summary>The back key's rule while the menu window, the list window or the option panel is the top screen.</summary>
    internal void BackFromScreen() => BackOrArrow(arrow: false);

    /// <summary>The arrow button: closes the window, flees a fight, or returns to town.</summary>
    public void ZoomCamera() => BackOrArrow(arrow: true);

    private void BackOrArrow(bool arrow)
    {
        var player = PlayerController.Current;
        if (domovewin || (Data.is_state == STATE.FIELD && player != null && player.time > 0))
        {
            return;
        }
        switch (Data.is_state)
        {
            case STATE.MENU_1:
                CloseWindow();
                Data.map?.SetActive(true);
                FadeBackdrop(null, 1f, 0f);
                break;
            case STATE.BATTLE when Data.nEnemyCount != 0:
                Events?.RunScript(Events.InEndlessArena ? 25 : 1);
                break;
            case STATE.FIELD or STATE.TITLE when !arrow && OpenEtcMenu != 0:
                // The option panel is the top screen (on the field or over the title): the back key closes it first.
                SubMenuButton();
                break;
            case STATE.FIELD when !arrow:
                SetLR(false);
                Events?.RunScript(27);
                break;
            case STATE.FIELD:
                if (Data.is_shop || Data.is_quest || Data.sd.mapx_cp == -1)
                {
                    SetMessage(Data.txt[132], -1);
                    return;
                }
                SetLR(false);
                Events?.RunScript(7);
                break;
        }
    }

    /// <summary>The arrow button's picture.</summary>
    public void SetArrowImage(int no)
    {
        // The button's picture is its icon (the child in front of its frame).
        if (zoom_button?.transform.Find("zoom_button_icon")?.gameObject.GetComponent<Image>() is { } icon && (uint)no < (uint)ui_sprites.Length)
        {
            icon.sprite = ui_sprites[no];
        }
    }
}
