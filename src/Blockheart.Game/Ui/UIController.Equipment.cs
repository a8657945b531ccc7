using System.Globalization;
using System.Text;

namespace Blockheart.Game;

/// <summary>
/// Equipment: equipping by tapping a menu slot, the three equipped items on the menu bar, the status
/// text beside the weapon, armour and helm menus, and the growth of the equipped items after a victory.
/// </summary>
public partial class UIController
{
    /// <summary>The item whose own values the status text shows in parentheses; 0 for none.</summary>
    public int clickItem;

    // Half-point carries of the growth-bonus items, one per equipment kind (not saved).
    public int UP_WS, UP_WB, UP_WL, UP_WR, UP_A1, UP_A2, UP_H1, UP_H2;

    /// <summary>A growth value is one byte in the record; growth past its top holds there.</summary>
    private const int GrowthTop = byte.MaxValue;

    private readonly StringBuilder _status = new(256);

    /// <summary>A tapped slot of the main window: select a companion, equip, or name the item.</summary>
    public void OnClickItem(int number)
    {
        if ((uint)number >= (uint)item_list.Length || item_list[number] is not { } slot)
        {
            return;
        }
        int id = slot.item_no;
        if ((uint)id >= (uint)Data.csv_item.Length)
        {
            return;
        }
        var sd = Data.sd;
        ref readonly var row = ref Data.csv_item[id];
        if (row.TYPE == 100)
        {
            if (sd.item[id] < 10)
            {
                return;
            }
            sd.etc_int[EtcInt.COMPANION] = id;
            var marked = Data.now_item;
            if (marked != null)
            {
                marked.SetItem(-1, ItemController.TYPE_SLOT);
                if (marked == slot)
                {
                    // A second tap on the companion dismisses it.
                    sd.etc_int[EtcInt.COMPANION] = 0;
                    Data.now_item = null;
                }
            }
            slot.SetItem(id, ItemController.TYPE_SLOT);
            SetMessage(sd.etc_int[EtcInt.COMPANION] != 0 ? Data.txt[146] : Data.txt[147], -3);
        }
        else if (row.TYPE < 30)
        {
            Data.playercontroller?.Equip(id);
            SetMessage(row.NAME ?? "", -3);
            clickItem = id;
            if (sd.item[id] == 1)
            {
                sd.item[id] = 2;
            }
            SetEquip();
            SetStatusWin();
            Data.now_item?.SetItem(-1, ItemController.TYPE_SLOT);
            slot.SetItem(id, ItemController.TYPE_SLOT);
            Data.save();
        }
        else
        {
            SetMessage((row.NAME ?? "").Replace("==", "：", StringComparison.Ordinal), -3);
        }
    }

    /// <summary>The equipped items on the menu bar, the gem counter and the hit-point bars, from the record.</summary>
    public void SetEquip()
    {
        var eq = Data.sd.equip;
        item_sword?.SetItem(eq[0], ItemController.TYPE_EQUIPPED);
        item_armor?.SetItem(eq[1], ItemController.TYPE_EQUIPPED);
        item_helm?.SetItem(eq[2], ItemController.TYPE_EQUIPPED);
        SetGem();
        SetHpBar(0);
    }

    /// <summary>Refreshes the equipment display exactly like <see cref="SetEquip"/>; the argument is not used.</summary>
    public void ZeroBar(byte to) => SetEquip();

    /// <summary>Builds and shows the status text.</summary>
    public void SetStatusWin()
    {
        ShowStatusWindow(true);
        if (status_message != null)
        {
            status_message.text = StatusText();
        }
    }

    private void ShowStatusWindow(bool show) => (statusWindow?.gameObject ?? status_message?.gameObject)?.SetActive(show);

    /// <summary>
    /// The status text: hit and magic points, strength, defence and speed with the equipment's part (and
    /// the tapped item's own part in parentheses), the weapon's skill, and the records.
    /// </summary>
    public string StatusText()
    {
        var sd = Data.sd;
        var inv = CultureInfo.InvariantCulture;
        var w = Item(sd.equip[0]);
        var a = Item(sd.equip[1]);
        var h = Item(sd.equip[2]);
        int s = w.STR + a.STR + h.STR, d = w.DEF + a.DEF + h.DEF, p = w.SPD + a.SPD + h.SPD;
        var c = clickItem != 0 ? Item(clickItem) : default;
        var t = Data.txt;
        var b = _status.Clear();

        b.Append("HP :").Append(sd.hp.ToString(inv)).Append('/').Append(sd.maxhp.ToString(inv)).Append('\n');
        b.Append("MP :").Append(sd.mp.ToString(inv)).Append('/').Append(sd.maxmp.ToString(inv)).Append('\n');
        StatLine(b, "STR:", sd.str + 10 * s, c.STR * 10);
        StatLine(b, "DEF:", sd.def + 5 * d, c.DEF * 5);
        StatLine(b, "SPD:", 5 * (sd.spd + p), c.SPD * 5);
        b.Append('\n');

        int skill = w.ETC;
        b.Append("skill：").Append('\n').Append('\u3000').Append(Data.SkillName(skill));
        if (skill != 0)
        {
            b.Append(" Lv").Append(Data.SkillLv(sd.equip[0]).ToString(inv)).Append('\n')
                .Append(t[149]).Append(Data.SkillCost(skill).ToString(inv)).Append("\n\n");
        }
        else
        {
            // The records start on a line of their own here too, as after a skill's cost.
            b.Append('\n').Append(t[148]).Append("\n\n");
        }

        b.Append(t[150]).Append(sd.event_num.ToString(inv)).Append('\n');
        b.Append(t[151]).Append(sd.move_num.ToString(inv)).Append('\n');
        b.Append(t[152]).Append(sd.break_num.ToString(inv)).Append('\n');
        b.Append(t[153]).Append(sd.lvup_num.ToString(inv)).Append('\n');
        b.Append(t[154]).Append(sd.dungeon_num.ToString(inv)).Append('\n');
        b.Append(t[155]).Append(sd.crystal_num.ToString(inv));
        if (sd.etc_int[EtcInt.ENDLESS_TOTAL] > 0)
        {
            b.Append('\n').Append(t[161]).Append(sd.etc_int[EtcInt.ENDLESS_TOTAL].ToString(inv));
        }
        return b.ToString();
    }

    private static void StatLine(StringBuilder b, string label, int total, int own)
    {
        var inv = CultureInfo.InvariantCulture;
        b.Append(label).Append(total.ToString(inv));
        if (own != 0)
        {
            b.Append('(').Append(own.ToString(inv)).Append(')');
        }
        b.Append('\n');
    }

    private static CSV_ITEM Item(int id) => (uint)id < (uint)Data.csv_item.Length ? Data.csv_item[id] : default;

    /// <summary>
    /// One growth step of the three equipped items after a victory (<paramref name="to"/> from the
    /// battle's length): bonus items add their half points, a threshold reached stops the gauge there
    /// (a level), and each kind stops at its limit unless limit-break items raise it. The battle flow
    /// passes 2 x its battle count + 4; a step is one byte, so a larger one counts as 255.
    /// </summary>
    public void UpdateEquip(int gain)
    {
        int to = Math.Clamp(gain, 0, byte.MaxValue);
        var sd = Data.sd;
        var e0 = Data.e0;
        var thresholds = Data.EQ_EXP2;
        Span<int> v = stackalloc int[3];
        Span<int> kind = stackalloc int[3];
        for (int k = 0; k < 3; k++)
        {
            int id = sd.equip[k];
            v[k] = (uint)id < (uint)sd.item.Length ? sd.item[id] : 0;
            kind[k] = Item(id).TYPE;
            // Past the last threshold the mark says so, rather than keeping an old one: a stale level
            // index would cut the gauge back to that threshold, a stale level mark would announce a
            // level-up after every victory.
            e0[k] = (byte)thresholds.Length;
            for (int j = 0; j < thresholds.Length; j++)
            {
                if (v[k] < thresholds[j])
                {
                    e0[k] = (byte)j;
                    break;
                }
            }
        }

        if (to != 0)
        {
            v[0] += to + 1;
            v[1] += to / 2;
            v[2] += to / 2;
            for (int k = 1; k < 3; k++)
            {
                if (sd.equip[k] % 21 <= 3)
                {
                    v[k] += 1;
                }
            }
            for (int k = 0; k < 3; k++)
            {
                int bonusItem = GrowthBonusItem(kind[k]);
                if (bonusItem < 0)
                {
                    continue;
                }
                int count = sd.item[bonusItem];
                ref int carry = ref Carry(kind[k]);
                carry = (carry + count % 2) % 2;
                v[k] += carry + count / 2;
            }
        }

        for (int k = 0; k < 3; k++)
        {
            if (e0[k] < thresholds.Length && v[k] >= thresholds[e0[k]])
            {
                v[k] = thresholds[e0[k]];
                e0[k] = 100;
            }
            int id = sd.equip[k];
            int limit = ItemController.GrowthLimit(id);
            if (v[k] >= limit)
            {
                v[k] = limit;
                if (e0[k] != 100)
                {
                    e0[k] = 101;
                }
            }
            if ((uint)id < (uint)sd.item.Length)
            {
                sd.item[id] = (byte)Math.Min(v[k], GrowthTop);
            }
        }

        for (int k = 0; k < 3; k++)
        {
            var widget = k == 0 ? item_sword : k == 1 ? item_armor : item_helm;
            if (widget == null)
            {
                continue;
            }
            if (e0[k] < 100)
            {
                widget.SetGage((byte)Math.Min(v[k], GrowthTop));
            }
            else if (e0[k] == 100)
            {
                widget.SetGage2();
            }
            else
            {
                widget.SetGage3();
            }
        }
    }

    /// <summary>The growth-bonus item of an equipment kind, or -1.</summary>
    public static int GrowthBonusItem(int kind) => kind switch
    {
        0 => ItemNo.UP_WS,
        1 => ItemNo.UP_WB,
        2 => ItemNo.UP_WL,
        3 => ItemNo.UP_WR,
        10 => ItemNo.UP_A1,
        11 => ItemNo.UP_A2,
        20 => ItemNo.UP_H1,
        21 => ItemNo.UP_H2,
        _ => -1,
    };

    private ref int Carry(int kind)
    {
        switch (kind)
        {
            case 0: return ref UP_WS;
            case 1: return ref UP_WB;
            case 2: return ref UP_WL;
            case 3: return ref UP_WR;
            case 10: return ref UP_A1;
            case 11: return ref UP_A2;
            case 20: return ref UP_H1;
            default: return ref UP_H2;
        }
    }
}
