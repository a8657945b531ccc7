namespace Blockheart.Tools.Playtest;

/// <summary>
/// The play-through bot's errand in a town, through the game's buttons only: the shop button, a tap on
/// the best affordable sword, armour and helm rows (then fruit and seeds with the gold left over, and
/// Mystery Boxes from a purse that holds more than gear will ask), the shop button again to close,
/// then each equipment collection on the menu bar, a tap on the strongest owned piece of its kind, and
/// the collection's button again to close it. One gesture a call.
/// </summary>
public sealed class TownErrand
{
    private enum Step { Idle, OpenShop, Buy, CloseShop, OpenKind, TapPiece, CloseKind }

    /// <summary>A night at this town's inn: two are kept back from the wares, else the hurt hero is turned away there.</summary>
    public static uint InnPrice() =>
        EventRoot.Current is { } ev ? (uint)Math.Max(0, ev.InnPrice()) : 0u;
    private const int Tries = 5;

    private Step _step = Step.Idle;
    private (string Town, uint Thousands, int Story) _doneAt;
    private int _kind;
    private int _tries;
    private int _bought;

    /// <summary>How many wares were bought and pieces put on, over the whole run.</summary>
    public int Purchases { get; private set; }
    public int Equips { get; private set; }

    public bool Active => _step != Step.Idle;

    /// <summary>The purse, in thousands, when the last errand ended (what it bought paid).</summary>
    public uint LastPurseThousands { get; private set; }

    /// <summary>True while the errand took this turn (it queued a gesture or waits for one to land).</summary>
    public bool Act(Fingers fingers, string town)
    {
        var ui = UIController.Current;
        if (ui == null)
        {
            return false;
        }
        if (_step == Step.Idle)
        {
            // Once a visit, and again whenever the purse has grown since.
            var at = (town, Data.sd.gold / 1000, Data.sd.event_num);
            if (at == _doneAt || Data.is_state != STATE.FIELD)
            {
                return false;
            }
            _doneAt = at;
            _step = Step.OpenShop;
            _tries = 0;
            _bought = 0;
        }
        switch (_step)
        {
            case Step.OpenShop:
                if (ShopOpen(ui))
                {
                    _step = Step.Buy;
                    return true;
                }
                if (_tries++ >= Tries)
                {
                    return Finish(ui, fingers);
                }
                if (Data.is_state == STATE.FIELD && fingers.TapButton(ui.shop_button))
                {
                    fingers.Wait(40);
                }
                else
                {
                    fingers.Wait(30);
                }
                return true;
            case Step.Buy:
                if (!ShopOpen(ui) || _bought >= 24 || BestWare(ui) is not { } row || !fingers.TapButton(row.b_list))
                {
                    _step = Step.CloseShop;
                    _tries = 0;
                    return true;
                }
                _bought++;
                Purchases++;
                fingers.Wait(20);
                return true;
            case Step.CloseShop:
                if (Data.is_state == STATE.FIELD && ui.OpenMenu != 1)
                {
                    _step = Step.OpenKind;
                    _kind = 0;
                    _tries = 0;
                    return true;
                }
                if (_tries++ >= Tries)
                {
                    return Finish(ui, fingers);
                }
                if (ui.OpenMenu == 1 && ui.MenuNo == UIController.MENU_SHOP)
                {
                    fingers.TapButton(ui.shop_button);
                }
                fingers.Wait(40);
                return true;
            case Step.OpenKind:
                if (_kind > 2)
                {
                    return Finish(ui, fingers);
                }
                int best = StrongestOwned(_kind);
                if (best < 0 || best == Data.sd.equip[_kind])
                {
                    _kind++;
                    return true;
                }
                if (ui.OpenMenu == 1 && ui.MenuNo == _kind && Data.is_state == STATE.MENU_1)
                {
                    _step = Step.TapPiece;
                    _tries = 0;
                    return true;
                }
                if (_tries++ >= Tries)
                {
                    return Finish(ui, fingers);
                }
                if (ui.OpenMenu != 1)
                {
                    fingers.TapButton(KindButton(ui, _kind));
                }
                fingers.Wait(40);
                return true;
            case Step.TapPiece:
                int piece = StrongestOwned(_kind);
                if (piece != Data.sd.equip[_kind] && _tries++ < Tries
                    && ui.menuWindow!.Slots.All.FirstOrDefault(s => s.item_no == piece && s.gameObject.activeSelf) is { } slot)
                {
                    // A piece far down the collection is scrolled to first, as a player would.
                    if (fingers.ScrollIntoView(slot.gameObject.GetComponent<RectTransform>(), ui.menuWindow?.viewport))
                    {
                        fingers.Wait(2);
                        return true;
                    }
                    if (fingers.TapButton(slot.gameObject.GetComponent<Button>()))
                    {
                        fingers.Wait(10);
                        return true;
                    }
                }
                if (piece == Data.sd.equip[_kind])
                {
                    Equips++;
                }
                _step = Step.CloseKind;
                _tries = 0;
                return true;
            case Step.CloseKind:
                if (ui.OpenMenu != 1 && Data.is_state == STATE.FIELD)
                {
                    _kind++;
                    _step = Step.OpenKind;
                    _tries = 0;
                    return true;
                }
                if (_tries++ >= Tries)
                {
                    return Finish(ui, fingers);
                }
                fingers.TapButton(KindButton(ui, _kind));
                fingers.Wait(40);
                return true;
        }
        return false;
    }

    private bool Finish(UIController ui, Fingers fingers)
    {
        _step = Step.Idle;
        LastPurseThousands = Data.sd.gold / 1000;
        if (ui.OpenMenu == 1 && ui.MenuNo is >= UIController.MENU_WEAPON and <= UIController.MENU_HELM)
        {
            fingers.TapButton(KindButton(ui, ui.MenuNo));
            fingers.Wait(40);
        }
        return true;
    }

    private static bool ShopOpen(UIController ui) =>
        Data.is_state == STATE.MENU_1 && ui.OpenMenu == 1 && ui.MenuNo == UIController.MENU_SHOP && ui.listWindow!.listnum > 0 && !ui.domovewin;

    private static Button? KindButton(UIController ui, int kind) => kind switch
    {
        0 => ui.sword_button,
        1 => ui.armor_button,
        _ => ui.helm_button,
    };

    /// <summary>Which equipment slot an item fills: 0 weapon, 1 armour, 2 helm; -1 for other wares.</summary>
    public static int KindOf(int id) =>
        (uint)id >= (uint)Data.csv_item.Length || Data.csv_item[id].TYPE >= 30 ? -1 : id <= 103 ? 0 : id <= 146 ? 1 : 2;

    /// <summary>A piece's worth as the status shows it: strength, defence and speed it adds.</summary>
    public static int Strength(int id)
    {
        ref readonly var row = ref Data.csv_item[id];
        return row.STR * 10 + row.DEF * 5 + row.SPD * 5;
    }

    /// <summary>The owned piece of a kind that adds the most (the lower id on a tie); -1 when none is owned.</summary>
    public static int StrongestOwned(int kind)
    {
        int best = -1;
        for (int id = 0; id < Data.csv_item.Length; id++)
        {
            if (Data.sd.item[id] > 0 && KindOf(id) == kind && (best < 0 || Strength(id) > Strength(best)))
            {
                best = id;
            }
        }
        return best;
    }

    /// <summary>Gold a full purse keeps back from the Mystery Box, for the next town's gear (the dearest,
    /// 190,000, is bought from the purse that grows on the road to it; 100,000 kept back left the
    /// castle's purse unspent).</summary>
    public const uint KeptFromTheBox = 20000;

    // The next ware worth its price, with a night at the inn kept back: a piece stronger than any owned
    // of its kind (the strongest such row), else a fruit, else, from a purse that holds more than the
    // next gear will ask, the Mystery Box; else nothing.
    private static ListController? BestWare(UIController ui)
    {
        uint gold = Data.sd.gold;
        uint reserve = 2 * InnPrice(); // a night now and one after the next defeat
        ListController? gear = null, fruit = null, box = null;
        for (int i = 0; i < ui.listWindow!.listnum; i++)
        {
            if (ui.listWindow!.list_list[i] is not { b_list: not null } row || row.CalcGold() + reserve > gold)
            {
                continue;
            }
            if (row.No == ShopRules.BOX)
            {
                box = row.CalcGold() + reserve + KeptFromTheBox <= gold ? row : null;
                continue;
            }
            if (Left(row) <= 0)
            {
                continue;
            }
            int kind = KindOf(row.No);
            if (kind >= 0)
            {
                int owned = StrongestOwned(kind);
                if ((owned < 0 || Strength(row.No) > Strength(owned)) && (gear == null || Strength(row.No) > Strength(gear.No)))
                {
                    gear = row;
                }
            }
            else if (IsFruit(row.No) && (fruit == null || row.CalcGold() < fruit.CalcGold()))
            {
                fruit = row;
            }
        }
        return gear ?? fruit ?? box;
    }

    // What the row still sells: the stock less what this town already sold from that slot.
    private static int Left(ListController row)
    {
        int town = (uint)row.TownNo < 64u ? row.TownNo : 0;
        int sold = Data.sd.TownShop[town, Math.Clamp(row.TownNum, 0, ShopRules.BOX_SLOT)];
        return ListController.PurchaseStock(row.No) - (KindOf(row.No) >= 0 ? 0 : sold);
    }

    // The fruit and seeds of strength, guard, life and mana, and the hero's.
    private static bool IsFruit(int id) => id is (>= 189 and <= 192) or (>= 233 and <= 236) or 247 or 248;
}
