namespace Blockheart.Game.Ui;

// The town bar's front: opening and closing it for the map and the fight, and what its three buttons
// open, which runs through the menus' state (the open window, its slide, the backdrop). The bar itself
// (whether it is out, its slides, its pictures) is Screens/TownBar.cs.
public partial class UIController
{
    private TownBar Town => townBar ?? throw new InvalidOperationException("the interface has no town bar");

    /// <summary>Slides the town bar in for the town the hero stands in (the third button alone in a fight or for a bonus).</summary>
    public void TownOpen() => Town.TownOpen();

    /// <summary>Slides the town bar out of sight.</summary>
    public void TownClose() => Town.TownClose();

    /// <summary>
    /// No window covers another's content: while a window of the bottom bar (the collections, the bonus
    /// items, the book) or the option panel is out, the town bar steps aside and comes back as they go.
    /// The list windows its own buttons open stand above it instead, so that those buttons stay in reach.
    /// </summary>
    private void FollowTownBar()
    {
        var bar = Town;
        float cut = listWindow?.Cut ?? 0f;
        bar.Follow(bar.OpenTown == 1 && (OpenEtcMenu != 0 || (OpenMenu != 0 && (!UsesListWindow(MenuNo) || cut == 0f))));
    }

    /// <summary>The shop button: opens the town's wares, or closes (or switches from) the open window.</summary>
    public void ShopButton()
    {
        if (!TownButtonAllowed())
        {
            return;
        }
        BeginTownList();
        if (OpenMenu == 1)
        {
            MenuNo_next = MenuNo == MENU_SHOP ? -1 : MENU_SHOP;
            CloseWindow();
            Sound.PlaySe("menu");
            return;
        }
        if (Town.TownRecord() is not int row)
        {
            GiveFieldBack();
            return;
        }
        MenuNo = MENU_SHOP;
        domovewin = true;
        SetMessage(Data.txt[133], -3);
        Rows.FillShop(row);
        ShowListWindow();
        Sound.PlaySe("menu");
    }

    /// <summary>The talk button: the town's topics, or its quest board where it has none.</summary>
    public void TalKButton()
    {
        SetLR(false);
        if (!TownButtonAllowed())
        {
            return;
        }
        BeginTownList();
        if (OpenMenu == 1)
        {
            MenuNo_next = MenuNo == MENU_LIST ? -1 : MENU_LIST;
            CloseWindow();
            Sound.PlaySe("menu");
            return;
        }
        if (!Rows.FillTalk(Events))
        {
            GiveFieldBack();
            Sound.PlaySe("menu");
            return;
        }
        ShowListWindow();
        MenuNo = MENU_LIST;
        domovewin = true;
        SetMessage(Data.txt[134], -3);
        Sound.PlaySe("menu");
    }

    /// <summary>Nothing to list after all: the backdrop that began to darken the field goes again.</summary>
    private void GiveFieldBack()
    {
        Data.map?.SetActive(true);
        FadeBackdrop(null, menu_back?.color.a ?? 1f, 0f);
    }

    /// <summary>The inn button: nothing while a fight starts or a script runs; the skill in a fight; else the inn.</summary>
    public void InnButton()
    {
        switch (Data.is_state)
        {
            case STATE.BATTLE_START:
            case STATE.EVENT_1:
                return;
            case STATE.BATTLE:
                FireSkill();
                return;
        }
        var player = PlayerController.Current;
        if (domovewin || (Data.is_state == STATE.FIELD && player != null && player.time > 0))
        {
            return;
        }
        if (OpenMenu == 1)
        {
            MenuNo_next = -1;
            CloseWindow();
        }
        Events?.RunInn();
    }

    /// <summary>The full skill gauge spent: the hero charges, unstoppable, for a few seconds.</summary>
    private void FireSkill()
    {
        var hero = PlayerController.Current;
        if (hero == null)
        {
            return;
        }
        int boosts = Data.sd.item[ItemNo.BST_TIME];
        float t = boosts != 0 ? 4f + 0.15f * boosts : 4f;
        float from = Data.sd.sp_skill / 10000f;
        hero.StartBurst(t);
        Tween.ValueTo(gameObject, from, 0f, t, Ease.linear, _updateSpBar ??= UpdateSpBar, null);
        SetMessage(Data.txt[135] + t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + Data.txt[136], -1);
        TownClose();
    }

    private Action<float>? _updateSpBar;

    partial void OpenTownList(int menu)
    {
        if (menu == MENU_SHOP)
        {
            ShopButton();
        }
        else
        {
            TalKButton();
        }
    }

    /// <summary>Presses are ignored in a script, while a window slides and while the hero's step holds off input.</summary>
    private bool TownButtonAllowed()
    {
        var player = PlayerController.Current;
        // In a fight the bar keeps only the skill button; a press as it slides away must not open a town list
        // or a talk in the middle of the fight (the talk's script would hold the game with no window to tap).
        return Data.is_state is not (STATE.EVENT_1 or STATE.BATTLE_START or STATE.BATTLE) && !domovewin
            && !(Data.is_state == STATE.FIELD && player != null && player.time > 0);
    }

    /// <summary>From the field the backdrop darkens (unless a menu waits to open); the option panel closes.</summary>
    private void BeginTownList()
    {
        if (Data.is_state == STATE.FIELD && MenuNo_next == -1)
        {
            FadeBackdrop(MenuBackdrop, 0f, 1f);
        }
        CloseEtcMove();
    }
}
