namespace Blockheart.Game.Ui;

/// <summary>
/// The town bar at the left edge above the bottom bar, with its three buttons: the shop and the talk list
/// (or the quest board where a town has no talk) open the list window; the inn runs the inn, or in a fight
/// fires the hero's skill once the gauge is full (then it is the only button out).
/// </summary>
public partial class UIController
{
    /// <summary>The bar's x: out of sight, only the third button out, all three out; its y, just above the bottom bar.</summary>
    public const float TOWN_HIDDEN_X = -600f, TOWN_ONE_X = -396f, TOWN_ALL_X = -78f, TOWN_Y = GameBoot.BottomBarHeight + 12f;

    /// <summary>1 while the town bar is out.</summary>
    public int OpenTown;

    /// <summary>The canvas height the town bar's top edge stands at, with the room a window keeps above it.</summary>
    public const float TOWN_TOP = TOWN_Y + GameBoot.TownBarHeight, TOWN_CLEARANCE = 16f;

    /// <summary>Where the bar rests while out (all three buttons, or the third alone).</summary>
    private float _townShownX = TOWN_ALL_X;

    /// <summary>Whether the bar has stepped aside for a window of the bottom bar or the option panel.</summary>
    public bool TownAside { get; private set; }

    /// <summary>How far the list window's bottom edge is raised above the town bar, and its centre with it (half that).</summary>
    private float _listCut, _listLift;

    /// <summary>Pictures of the shop, talk and inn buttons.</summary>
    public Image? i_Shop, i_Bar, i_Inn;

    private Action<float>? _updateTownMove;
    private Action? _completeTownMove;
    private TweenHandle _townSlide;

    /// <summary>Slides the town bar in (all three buttons in a town, only the third in a fight or for a bonus).</summary>
    public void TownOpen()
    {
        var sd = Data.sd;
        bool fighting = Data.is_state is STATE.BATTLE_START or STATE.BATTLE;
        if (i_Inn != null)
        {
            int picture = fighting ? 1 : Data.is_bonus switch
            {
                1 => 5,
                2 => 6,
                3 => 12,
                _ => sd.hp >= sd.maxhp && sd.mp >= sd.maxmp && sd.etc[Etc.CYCLES] != 0 ? 13 : 4,
            };
            i_Inn.sprite = ui_sprites.ElementAtOrDefault(picture);
            if (Data.is_bonus != 0)
            {
                Tween.ShakeScale(i_Inn.gameObject, new Vec3(1f, 1f, 0f), 0.7f);
            }
        }
        bool town = Data.is_shop || Data.is_quest;
        _townShownX = fighting || !town ? TOWN_ONE_X : TOWN_ALL_X;
        SlideTown(TownAside ? TOWN_HIDDEN_X : _townShownX);
        ChackTownImage();
        if (OpenTown == 1)
        {
            return;
        }
        if (Data.is_state == STATE.FIELD && town)
        {
            if (sd.hp < sd.maxhp || sd.mp < sd.maxmp || sd.etc[Etc.CYCLES] == 0)
            {
                SetMessage(Data.txt[137], -3);
            }
            else if (TownRecord() is int row)
            {
                int best = sd.TownTalk[ShopRules.TownIndex(Data.csv_ev[row].NO), 0];
                SetMessage(best != 0 ? Data.txt[167] + "  (best " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")" : Data.txt[137], -3);
            }
        }
        OpenTown = 1;
        town_base?.SetActive(true);
    }

    /// <summary>Slides the town bar out of sight (it stays active off-screen).</summary>
    public void TownClose()
    {
        if (OpenTown != 1)
        {
            return;
        }
        OpenTown = 0;
        TownAside = false;
        SlideTown(TOWN_HIDDEN_X);
    }

    /// <summary>
    /// No window covers another's content: while a window of the bottom bar (the collections, the bonus
    /// items, the book) or the option panel is out, the town bar steps aside and comes back as they go.
    /// The list windows its own buttons open stand above it instead, so that those buttons stay in reach.
    /// </summary>
    private void FollowTownBar()
    {
        bool covered = OpenTown == 1 && (OpenEtcMenu != 0 || (OpenMenu != 0 && (!UsesListWindow(MenuNo) || _listCut == 0f)));
        if (covered == TownAside)
        {
            return;
        }
        TownAside = covered;
        if (covered)
        {
            SlideTown(TOWN_HIDDEN_X);
        }
        else
        {
            // Back in place the moment the window starts to go, under it as it slides away: a press on the
            // bar right after lands where the bar always stood.
            _townSlide.Stop();
            UpdateTownMove(_townShownX);
        }
    }

    /// <summary>The list window as it opens: its top where the main window's is, its bottom clear of the town bar while that is out.</summary>
    private void FitListAboveTownBar()
    {
        if (list_pos == null)
        {
            return;
        }
        float full = MAIN_WINDOW_SIZE.Y;
        float bottom = Canvas.ReferenceHeight * 0.5f + WIN_OPEN_Y - full * 0.5f;
        _listCut = OpenTown == 1 && !TownAside ? MathF.Max(0f, TOWN_TOP + TOWN_CLEARANCE - bottom) : 0f;
        _listLift = _listCut * 0.5f;
        list_pos.sizeDelta = new Vec2(list_pos.sizeDelta.X, full - _listCut);
    }

    /// <summary>The town bar put away without its slide (tools that stage the interface start from here).</summary>
    public void TownCloseAtOnce()
    {
        _townSlide.Stop();
        TownAside = false;
        OpenTown = 0;
        UpdateTownMove(TOWN_HIDDEN_X);
    }

    private void SlideTown(float toX)
    {
        _updateTownMove ??= UpdateTownMove;
        _completeTownMove ??= CompleteTownMove;
        float from = town_pos?.anchoredPosition.X ?? TOWN_HIDDEN_X;
        _townSlide.Stop();
        _townSlide = Tween.ValueTo(gameObject, from, toX, 0.25f, Ease.easeInOutQuad, _updateTownMove, _completeTownMove);
    }

    public void UpdateTownMove(float v) => town_pos?.anchoredPosition = new Vec2(v, TOWN_Y);

    /// <summary>When the bar has gone, the main window goes with it.</summary>
    public void CompleteTownMove()
    {
        if (OpenTown == 0 && OpenMenu == 0)
        {
            main_menu?.SetActive(false);
        }
    }

    /// <summary>The shop and talk pictures light up while something can be bought or claimed.</summary>
    public void ChackTownImage()
    {
        if (Data.is_shop && TownRecord() is int row)
        {
            ChangeShopImage(ShopHasStock(row));
        }
        ChangeBarImage(QuestBoardHasNews());
    }

    public void ChangeShopImage(bool ok)
    {
        i_Shop?.sprite = ui_sprites.ElementAtOrDefault(ok ? 9 : 11);
    }

    public void ChangeBarImage(bool ok)
    {
        i_Bar?.sprite = ui_sprites.ElementAtOrDefault(ok ? 8 : 10);
    }

    /// <summary>Some ware of the town is still in stock (the box is not counted).</summary>
    private static bool ShopHasStock(int row) =>
        ShopRules.HasStock(Data.sd, Data.csv_item, Data.csv_ev[row].OBJ ?? [], Data.csv_ev[row].NO, TMXLoader.Current?.layer2_old.Get(Data.PosX, Data.PosY) ?? 0);

    /// <summary>A quest can be claimed, or the board's gift waits.</summary>
    private static bool QuestBoardHasNews() => QuestRules.HasNews(Data.sd, VideoReady());

    private static bool VideoReady() => VideoAdController.Current?.IsOkVideoAds() == true;

    /// <summary>The town's shop record at the hero's tile, or null.</summary>
    private static int? TownRecord() => EventRoot.Current?.GetTownEvent(0) is int row and >= 0 ? row : null;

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
        if (TownRecord() is not int row)
        {
            GiveFieldBack();
            return;
        }
        MenuNo = MENU_SHOP;
        domovewin = true;
        SetMessage(Data.txt[133], -3);
        listnum = 0;
        int town = Data.csv_ev[row].NO;
        var wares = Data.csv_ev[row].OBJ ?? [];
        for (int i = 0; i < wares.Length && i < 5; i++)
        {
            AddListRow(wares[i], ListController.TYPE_SHOP, town, i);
        }
        if (Data.sd.etc[Etc.CYCLES] != 0 || Data.GetFlag(Flag.GIFT_OPENING_SHOWN) == 1)
        {
            AddListRow(ShopRules.BOX, ListController.TYPE_SHOP, town, ShopRules.BOX_SLOT);
        }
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
        listnum = 0;
        var ev = Data.csv_ev;
        var root = EventRoot.Current;
        for (int i = 0; i < ev.Length && root != null; i++)
        {
            if (root.GetTalkEvent(i))
            {
                AddListRow(i, ListController.TYPE_TALK, ev[i].NO, listnum);
            }
        }
        if (listnum == 0)
        {
            AddQuestBoard();
        }
        if (listnum == 0)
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

    /// <summary>The quest board's rows: the gift first, then the record quest, then quests 0 to 4.</summary>
    private void AddQuestBoard()
    {
        bool video = VideoReady();
        foreach (int q in QuestRules.Board)
        {
            if (QuestRules.Listed(Data.sd, q, video))
            {
                AddQuestRow(q);
            }
        }
    }

    /// <summary>Nothing to list after all: the backdrop that began to darken the field goes again.</summary>
    private void GiveFieldBack()
    {
        Data.map?.SetActive(true);
        FadeBackdrop(null, menu_back?.color.a ?? 1f, 0f);
    }

    private void AddQuestRow(int q) =>
        AddListRow(q, ListController.TYPE_QUEST, q < Data.csv_ev.Length ? Data.csv_ev[q].NO : 0, listnum);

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
        EventRoot.Current?.InnEvent();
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

    /// <summary>UpdateItem on every row: prices, colours and stock after a purchase.</summary>
    public void UpdateListALL()
    {
        for (int i = 0; i < listnum && i < list_list.Length; i++)
        {
            list_list[i]?.UpdateItem();
        }
    }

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
