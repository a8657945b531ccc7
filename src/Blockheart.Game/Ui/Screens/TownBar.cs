namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The town bar (<c>town_base</c>) at the left edge above the bottom bar, with its three buttons: the shop
/// and the talk list (or the quest board where a town has no talk) open the list window; the inn runs the
/// inn, or in a fight fires the hero's skill once the gauge is full (then it is the only button out). It
/// holds whether it is out, slides in and out and aside, and lights its pictures; it stays active
/// off-screen, and is no screen of the stack (it never takes the back key nor the keys' focus: the bars
/// lend those). What its buttons open is the interface's (UIController.Towns.cs).
/// </summary>
public sealed class TownBar : Component
{
    /// <summary>The bar's x: out of sight, only the third button out, all three out; its y, just above the bottom bar.</summary>
    public const float TOWN_HIDDEN_X = -600f, TOWN_ONE_X = -396f, TOWN_ALL_X = -78f, TOWN_Y = GameBoot.BottomBarHeight + 12f;

    /// <summary>The canvas height the bar's top edge stands at, with the room a window keeps above it.</summary>
    public const float TOWN_TOP = TOWN_Y + GameBoot.TownBarHeight, TOWN_CLEARANCE = 16f;

    /// <summary>The interface the bar belongs to, and the bar's own rectangle (set by the scene builder).</summary>
    public UIController? ui;
    public RectTransform? rect;

    /// <summary>Pictures of the shop, talk and inn buttons.</summary>
    public Image? i_Shop, i_Bar, i_Inn;

    /// <summary>1 while the bar is out.</summary>
    public int OpenTown;

    /// <summary>Whether the bar has stepped aside for a window of the bottom bar or the option panel.</summary>
    public bool TownAside { get; private set; }

    /// <summary>Where the bar rests while out (all three buttons, or the third alone).</summary>
    private float _shownX = TOWN_ALL_X;

    private Action<float>? _updateMove;
    private Action? _completeMove;
    private TweenHandle _slide;

    /// <summary>The top edge a window keeps clear of while the bar is out and in place, or null.</summary>
    public float? ClearTop => OpenTown == 1 && !TownAside ? TOWN_TOP + TOWN_CLEARANCE : null;

    /// <summary>Slides the bar in (all three buttons in a town, only the third in a fight or for a bonus); from the field a town greets the hero.</summary>
    public void TownOpen()
    {
        var sd = Data.sd;
        bool fighting = Data.is_state is STATE.BATTLE_START or STATE.BATTLE;
        var sprites = ui?.ui_sprites ?? [];
        if (i_Inn != null)
        {
            int picture = fighting ? 1 : Data.is_bonus switch
            {
                1 => 5,
                2 => 6,
                3 => 12,
                _ => sd.hp >= sd.maxhp && sd.mp >= sd.maxmp && sd.etc[Etc.CYCLES] != 0 ? 13 : 4,
            };
            i_Inn.sprite = sprites.ElementAtOrDefault(picture);
            if (Data.is_bonus != 0)
            {
                Tween.ShakeScale(i_Inn.gameObject, new Vec3(1f, 1f, 0f), 0.7f);
            }
        }
        bool town = Data.is_shop || Data.is_quest;
        _shownX = fighting || !town ? TOWN_ONE_X : TOWN_ALL_X;
        Slide(TownAside ? TOWN_HIDDEN_X : _shownX);
        ChackTownImage();
        if (OpenTown == 1)
        {
            return;
        }
        if (Data.is_state == STATE.FIELD && town)
        {
            if (sd.hp < sd.maxhp || sd.mp < sd.maxmp || sd.etc[Etc.CYCLES] == 0)
            {
                ui?.SetMessage(Data.txt[137], -3);
            }
            else if (TownRecord() is int row)
            {
                int best = sd.TownTalk[ShopRules.TownIndex(Data.csv_ev[row].NO), 0];
                ui?.SetMessage(best != 0 ? Data.txt[167] + "  (best " + best.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")" : Data.txt[137], -3);
            }
        }
        OpenTown = 1;
        gameObject.SetActive(true);
    }

    /// <summary>Slides the bar out of sight (it stays active off-screen).</summary>
    public void TownClose()
    {
        if (OpenTown != 1)
        {
            return;
        }
        OpenTown = 0;
        TownAside = false;
        Slide(TOWN_HIDDEN_X);
    }

    /// <summary>The bar put away without its slide (tools that stage the interface start from here).</summary>
    public void TownCloseAtOnce()
    {
        _slide.Stop();
        TownAside = false;
        OpenTown = 0;
        UpdateTownMove(TOWN_HIDDEN_X);
    }

    /// <summary>
    /// No window covers another's content: while <paramref name="covered"/> (a window of the bottom bar or
    /// the option panel is out) the bar steps aside, and comes back as they go.
    /// </summary>
    public void Follow(bool covered)
    {
        if (covered == TownAside)
        {
            return;
        }
        TownAside = covered;
        if (covered)
        {
            Slide(TOWN_HIDDEN_X);
        }
        else
        {
            // Back in place the moment the window starts to go, under it as it slides away: a press on the
            // bar right after lands where the bar always stood.
            _slide.Stop();
            UpdateTownMove(_shownX);
        }
    }

    private void Slide(float toX)
    {
        if (ui == null)
        {
            return;
        }
        _updateMove ??= UpdateTownMove;
        _completeMove ??= CompleteTownMove;
        float from = rect?.anchoredPosition.X ?? TOWN_HIDDEN_X;
        _slide.Stop();
        // The slide runs on the interface's object: the bar's own is switched off while it is put away.
        _slide = Tween.ValueTo(ui.gameObject, from, toX, 0.25f, Ease.easeInOutQuad, _updateMove, _completeMove);
    }

    public void UpdateTownMove(float v) => rect?.anchoredPosition = new Vec2(v, TOWN_Y);

    /// <summary>When the bar has gone, the main window goes with it.</summary>
    private void CompleteTownMove()
    {
        if (OpenTown == 0 && ui is { OpenMenu: 0 })
        {
            ui.main_menu?.SetActive(false);
        }
    }

    /// <summary>The shop and talk pictures light up while something can be bought or claimed.</summary>
    public void ChackTownImage()
    {
        if (Data.is_shop && TownRecord() is int row)
        {
            ChangeShopImage(ShopHasStock(row));
        }
        ChangeBarImage(QuestRules.HasNews(Data.sd, ListWindow.VideoReady()));
    }

    public void ChangeShopImage(bool ok) => i_Shop?.sprite = (ui?.ui_sprites ?? []).ElementAtOrDefault(ok ? 9 : 11);

    public void ChangeBarImage(bool ok) => i_Bar?.sprite = (ui?.ui_sprites ?? []).ElementAtOrDefault(ok ? 8 : 10);

    /// <summary>Some ware of the town is still in stock (the box is not counted).</summary>
    private static bool ShopHasStock(int row) =>
        ShopRules.HasStock(Data.sd, Data.csv_item, Data.csv_ev[row].OBJ ?? [], Data.csv_ev[row].NO, TMXLoader.Current?.layer2_old.Get(Data.PosX, Data.PosY) ?? 0);

    /// <summary>The town's shop record at the hero's tile, or null.</summary>
    public int? TownRecord() => ui?.Events?.TownRecord() is int row and >= 0 ? row : null;
}
