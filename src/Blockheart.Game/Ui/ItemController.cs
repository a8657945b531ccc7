namespace Blockheart.Game.Ui;

/// <summary>
/// The small square that shows one item everywhere in the interface: the menu slots, the three
/// equipped items on the menu bar, the icon beside an item message and the icon of a list row. Its
/// children are the gauge ("gauge") and the item picture ("icon"); whichever comes second is drawn in
/// front, so the gauge doubles as the new, equipped and selected marks when it is moved to the front.
/// An item the player does not own shows as a black silhouette on a grey frame and cannot be pressed.
/// </summary>
public class ItemController : Component
{
    /// <summary>The item widget being moved in the menus, if any.</summary>
    public static ItemController? Moving;

    /// <summary>What a widget is used as: a menu slot, a plain icon, or an equipped item on the menu bar.</summary>
    public const int TYPE_SLOT = 0, TYPE_ICON = 1, TYPE_EQUIPPED = 2;

    // Widget parts on the item sheet (every other index is the picture of the item with that number).
    public const int PIC_FRAME = 0, PIC_ITEM_GAUGE = 1, PIC_COUNT_GAUGE = 6, PIC_LIMIT_FRAME = 16,
        PIC_LEVEL_GAUGE = 17, PIC_NEW_MARK = 19, PIC_EQUIPPED_MARK = 20;

    /// <summary>Count frames by the count's last digit 1..9 (a count of 100 or more keeps the plain frame).</summary>
    private static readonly int[] CountFrames = [38, 39, 40, 41, 59, 60, 61, 62, 80];

    /// <summary>The frame that shows a count of 1 to 9; -1 for any other count.</summary>
    internal static int CountFrame(int count) => count is >= 1 and <= 9 ? CountFrames[count - 1] : -1;

    private static readonly Rgba NotOwnedFrame = new(0.6f, 0.6f, 0.6f, 1f);

    public Button? b_base;
    public Image? i_base;
    public Image? i_icon;
    public Image? i_gage;
    public int item_no;

    private bool _found;
    private Action<float>? _updateBar;

    /// <summary>Shows <paramref name="itemID"/> (-1 keeps the current item and refreshes it) as a widget of <paramref name="type"/>.</summary>
    public void SetItem(int itemID, int type)
    {
        FindParts();
        var sd = Data.sd;
        if (i_gage != null)
        {
            i_gage.color = Rgba.White;
        }
        if (i_base != null)
        {
            i_base.color = Rgba.White;
        }
        if (itemID != -1)
        {
            item_no = itemID;
        }
        SetIcon(item_no);
        SetBase(PIC_FRAME);
        int n = Owned(item_no);

        if (type is TYPE_SLOT or TYPE_EQUIPPED)
        {
            SetGageEnabled(true);
            if (item_no <= ItemNo.STR1)
            {
                // Past 210 the gauge stays the last level's ring (rather than whatever picture the widget
                // showed before, which a reused slot could leave as another item's count).
                SetGageSprite(GrowthLevel(n));
            }
            else
            {
                SetGageSprite(PIC_ITEM_GAUGE);
            }
            bool owned = n >= 1;
            SetButton(owned || Kind(item_no) == 100);
            if (i_icon != null)
            {
                i_icon.color = owned ? Rgba.White : Rgba.Black;
            }
            if (i_base != null)
            {
                i_base.color = owned ? Rgba.White : NotOwnedFrame;
            }
            SetGageEnabled(owned);
            i_gage?.gameObject.SetActive(owned);
        }
        else if (type == TYPE_ICON)
        {
            SetButton(false);
            SetBase(PIC_FRAME);
            if (i_icon != null)
            {
                i_icon.color = Rgba.White;
            }
            SetGageEnabled(false);
            i_gage?.gameObject.SetActive(true);
        }

        SetFill(GetGageFloat((byte)Math.Min(n, 255)));

        if (item_no >= ItemNo.STR1)
        {
            ShowOtherItem(n, type);
        }
        else
        {
            ShowEquipment(n, type);
        }
    }

    /// <summary>Counts, levels and collection marks of the items that are not equipment.</summary>
    private void ShowOtherItem(int n, int type)
    {
        SetFill(0.25f);
        if (type is TYPE_SLOT or TYPE_EQUIPPED)
        {
            int digit = n >= 100 ? 0 : n >= 10 ? n / 10 : n;
            if (digit >= 1)
            {
                SetBase(CountFrames[digit - 1]);
            }
            if (n >= 10)
            {
                SetGageSprite((n - 1) % 10 + PIC_COUNT_GAUGE);
            }
            else
            {
                SetGageEnabled(false);
            }
            int p = StatLevel(item_no);
            if (p >= 0)
            {
                SetFill(p / 10f * 0.75f + 0.25f);
                if (n <= 9 && p != 0)
                {
                    SetGageSprite(PIC_LEVEL_GAUGE);
                    SetGageEnabled(true);
                }
            }
        }
        if (item_no > ItemNo.INF_STR)
        {
            if (Data.is_state != STATE.MENU_1)
            {
                SetGageEnabled(false);
                SetBase(PIC_FRAME);
            }
            else if (n >= 10)
            {
                SetBase(PIC_LIMIT_FRAME);
                if (type == TYPE_ICON && n < 20)
                {
                    SetGageSprite(PIC_NEW_MARK);
                    SetFill(1f);
                    GageInFront(true);
                    SetGageEnabled(true);
                }
                else if (Data.sd.etc_int[2] == item_no)
                {
                    SetGageSprite(PIC_EQUIPPED_MARK);
                    GageInFront(true);
                    ItemController.Moving = this;
                }
                else if (n % 10 == 0)
                {
                    SetGageEnabled(false);
                }
            }
        }
        GageInFront(true);
    }

    /// <summary>The new and equipped marks and the at-limit frame of a sword, armour or helm.</summary>
    private void ShowEquipment(int n, int type)
    {
        bool atLimit = n >= GrowthLimit(item_no);
        if (n == 1)
        {
            SetGageSprite(PIC_NEW_MARK);
            SetFill(1f);
            GageInFront(true);
        }
        else if (type == TYPE_SLOT && IsEquipped(item_no))
        {
            SetGageSprite(PIC_EQUIPPED_MARK);
            GageInFront(true);
            ItemController.Moving = this;
        }
        else
        {
            GageInFront(false);
        }
        if (atLimit)
        {
            SetFill(1f);
            SetBase(PIC_LIMIT_FRAME);
        }
    }

    /// <summary>The gauge fill for a growth value: each segment of the gauge runs from a quarter to full.</summary>
    public float GetGageFloat(byte num) => GageFill(num);

    public static float GageFill(int num)
    {
        if (num == 0)
        {
            return 0.25f;
        }
        int s = 0;
        for (int k = 0; k < 5; k++)
        {
            int len = Data.EQ_EXP[k];
            if (num < s + len)
            {
                return 0.25f + 0.75f * (num - s) / len;
            }
            s += len;
        }
        return 0f;
    }

    /// <summary>The level of a growth value: how many of the segment ends 2, 30, 90, 150 and 210 it has reached.</summary>
    public static int GrowthLevel(int n)
    {
        int level = 0, sum = 0;
        for (int k = 0; k < 5; k++)
        {
            sum += Data.EQ_EXP[k];
            if (sum <= n)
            {
                level++;
            }
        }
        return level;
    }

    /// <summary>The level (0..10) kept in the record for the statistic items that show one; -1 for other items.</summary>
    private static int StatLevel(int id)
    {
        var etc = Data.sd.etc;
        return id switch
        {
            ItemNo.HP1 => etc[6],
            ItemNo.MP1 => etc[7],
            ItemNo.HP2 => etc[8],
            ItemNo.MP2 => etc[9],
            ItemNo.STR1 => etc[10],
            ItemNo.DEF1 => etc[11],
            ItemNo.STR2 => etc[12],
            ItemNo.DEF2 => etc[13],
            ItemNo.MAP_BOX or ItemNo.MAP_GOLD => 0,
            _ => -1,
        };
    }

    private static bool IsEquipped(int id)
    {
        var eq = Data.sd.equip;
        return id == eq[0] || id == eq[1] || id == eq[2];
    }

    /// <summary>The record's byte of an item (0 for a number outside the items).</summary>
    private static int Owned(int id) => (uint)id < (uint)Data.sd.item.Length ? Data.sd.item[id] : 0;

    /// <summary>The growth value item <paramref name="id"/> stops at with its kind's limit-break items; no limit for a kind without them.</summary>
    public static int GrowthLimit(int id) => GrowthRules.Limit(Data.sd, Data.csv_item, Data.EQ_EXP2, id);

    /// <summary>The item table's kind of an item (255, no kind, for a number outside the table).</summary>
    private static int Kind(int id) => (uint)id < (uint)Data.csv_item.Length ? Data.csv_item[id].TYPE : 255;

    // ---- growth animations after a victory ----

    /// <summary>Lifts the widget, runs the gauge to the fill of <paramref name="to"/>, and sets it down again.</summary>
    public void SetGage(byte to) => Bounce(GageFill(to));

    /// <summary>A level was reached: the same lift, the gauge running full.</summary>
    public void SetGage2() => Bounce(1f);

    /// <summary>The item stands at its limit: the widget shakes.</summary>
    public void SetGage3() => Tween.ShakePosition(gameObject, new Vec3(0f, 40f, 0f), 0.6f);

    private void Bounce(float fillTo)
    {
        FindParts();
        Tween.MoveBy(gameObject, new Vec3(0f, 40f, 0f), 0.4f, Ease.easeInOutQuad);
        Tween.ValueTo(gameObject, i_gage?.fillAmount ?? 0f, fillTo, 0.8f, Ease.easeInOutQuad, _updateBar ??= UpdateBar, delay: 0.4f);
        Tween.MoveBy(gameObject, new Vec3(0f, -40f, 0f), 0.4f, Ease.easeInOutQuad, delay: 1.2f);
    }

    /// <summary>The gauge animation's step.</summary>
    public void UpdateBar(float value) => SetFill(value);

    // ---- parts ----

    /// <summary>Base frame = item-sheet picture <paramref name="no"/> (list rows use it).</summary>
    public void SetBaseSprite(int no)
    {
        FindParts();
        SetBase(no);
    }

    private void FindParts()
    {
        if (_found)
        {
            return;
        }
        _found = true;
        b_base ??= GetComponent<Button>();
        i_base ??= GetComponent<Image>();
        i_gage ??= transform.Find("gauge")?.gameObject.GetComponent<Image>();
        i_icon ??= transform.Find("icon")?.gameObject.GetComponent<Image>();
        item_no = 0;
    }

    private void SetButton(bool on)
    {
        if (b_base != null)
        {
            b_base.enabled = on;
        }
    }

    private void SetIcon(int id)
    {
        if (i_icon != null)
        {
            // An item number without a picture shows no icon rather than a blank square.
            i_icon.sprite = (uint)id < (uint)Data.item_sprites.Length ? Data.item_sprites[id] : null;
            i_icon.enabled = i_icon.sprite != null;
        }
    }

    private void SetBase(int pic)
    {
        if (i_base != null)
        {
            i_base.sprite = Data.ItemSprite(pic);
        }
    }

    private void SetGageSprite(int pic)
    {
        if (i_gage != null)
        {
            i_gage.sprite = Data.ItemSprite(pic);
        }
    }

    private void SetGageEnabled(bool on)
    {
        if (i_gage != null)
        {
            i_gage.enabled = on;
        }
    }

    private void SetFill(float f)
    {
        if (i_gage != null)
        {
            i_gage.fillAmount = f;
        }
    }

    private void GageInFront(bool front)
    {
        if (i_gage == null)
        {
            return;
        }
        if (front)
        {
            i_gage.transform.SetAsLastSibling();
        }
        else
        {
            i_gage.transform.SetAsFirstSibling();
        }
    }
}
