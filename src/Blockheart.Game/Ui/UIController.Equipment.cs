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

    /// <summary>Builds and shows the status panel: its labels in one column, its values in the other.</summary>
    public void SetStatusWin()
    {
        ShowStatusWindow(true);
        var (labels, values) = StatusColumns();
        status_message?.text = labels;
        status_values?.text = values;
    }

    private void ShowStatusWindow(bool show) => (statusWindow?.gameObject ?? status_message?.gameObject)?.SetActive(show);

    /// <summary>The status panel's right-hand column (its values, each on its label's line).</summary>
    public Text? status_values;

    /// <summary>
    /// The status panel as rows of a label and a value: hit and magic points, strength, defence and speed
    /// with the equipment's part (and the tapped item's own part after it), the weapon's skill and its
    /// cost, and the records; an empty row parts the groups.
    /// </summary>
    public List<(string Label, string Value)> StatusRows()
    {
        var sd = Data.sd;
        var inv = CultureInfo.InvariantCulture;
        bool en = Data.IsEnglish;
        var w = Item(sd.equip[0]);
        var a = Item(sd.equip[1]);
        var h = Item(sd.equip[2]);
        int s = w.STR + a.STR + h.STR, d = w.DEF + a.DEF + h.DEF, p = w.SPD + a.SPD + h.SPD;
        var c = clickItem != 0 ? Item(clickItem) : default;
        var t = Data.txt;
        var rows = _statusRows;
        rows.Clear();

        rows.Add(("HP", sd.hp.ToString(inv) + " / " + sd.maxhp.ToString(inv)));
        rows.Add(("MP", sd.mp.ToString(inv) + " / " + sd.maxmp.ToString(inv)));
        rows.Add((en ? "STR" : "こうげき STR", StatValue(sd.str + 10 * s, c.STR * 10)));
        rows.Add((en ? "DEF" : "ぼうぎょ DEF", StatValue(sd.def + 5 * d, c.DEF * 5)));
        rows.Add((en ? "SPD" : "すばやさ SPD", StatValue(5 * (sd.spd + p), c.SPD * 5)));
        rows.Add(("", ""));

        int skill = w.ETC;
        string skillLabel = en ? "Skill" : "スキル";
        if (skill != 0)
        {
            rows.Add((skillLabel, Data.SkillName(skill) + " Lv" + Data.SkillLv(sd.equip[0]).ToString(inv)));
            rows.Add((Label(t[149]), Data.SkillCost(skill).ToString(inv)));
        }
        else
        {
            rows.Add((skillLabel, t[148]));
        }
        rows.Add(("", ""));

        rows.Add((Label(t[150]), sd.event_num.ToString(inv)));
        rows.Add((Label(t[151]), sd.move_num.ToString(inv)));
        rows.Add((Label(t[152]), sd.break_num.ToString(inv)));
        rows.Add((Label(t[153]), sd.lvup_num.ToString(inv)));
        rows.Add((Label(t[154]), sd.dungeon_num.ToString(inv)));
        rows.Add((Label(t[155]), sd.crystal_num.ToString(inv)));
        if (sd.etc_int[EtcInt.ENDLESS_TOTAL] > 0)
        {
            rows.Add((Label(t[161]), sd.etc_int[EtcInt.ENDLESS_TOTAL].ToString(inv)));
        }
        return rows;
    }

    private readonly List<(string, string)> _statusRows = new(18);

    /// <summary>The panel's two columns as texts of one line a row.</summary>
    public (string Labels, string Values) StatusColumns()
    {
        var labels = _status.Clear();
        var values = _statusValues.Clear();
        var rows = StatusRows();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0)
            {
                labels.Append('\n');
                values.Append('\n');
            }
            labels.Append(rows[i].Label);
            values.Append(rows[i].Value);
        }
        return (labels.ToString(), values.ToString());
    }

    private readonly StringBuilder _statusValues = new(128);

    /// <summary>A table's label without the colon it ends in ("Steps: " and "歩いた数：" are labels of a column here).</summary>
    private static string Label(string text) => text.TrimEnd(' ', ':', '：');

    /// <summary>A value, with the tapped item's own share after it.</summary>
    private static string StatValue(int total, int own) =>
        own == 0 ? total.ToString(CultureInfo.InvariantCulture) : total.ToString(CultureInfo.InvariantCulture) + " (+" + own.ToString(CultureInfo.InvariantCulture) + ")";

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
        0 => Data.i_UP_WS,
        1 => Data.i_UP_WB,
        2 => Data.i_UP_WL,
        3 => Data.i_UP_WR,
        10 => Data.i_UP_A1,
        11 => Data.i_UP_A2,
        20 => Data.i_UP_H1,
        21 => Data.i_UP_H2,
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
