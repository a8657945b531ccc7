using System.Globalization;
using System.Text;

namespace Blockheart.Game.Ui;

/// <summary>
/// Equipment: equipping by tapping a menu slot, the three equipped items on the menu bar, the status
/// text beside the weapon, armour and helm menus, and the growth of the equipped items after a victory.
/// </summary>
public partial class UIController
{
    /// <summary>The item whose own values the status text shows in parentheses; 0 for none.</summary>
    public int clickItem;

    // Half-point carries of the growth-bonus items, one per equipment kind (not saved).
    private readonly int[] _growthCarries = new int[GrowthRules.CarryKinds];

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
            var marked = ItemController.Moving;
            if (marked != null)
            {
                marked.SetItem(-1, ItemController.TYPE_SLOT);
                if (marked == slot)
                {
                    // A second tap on the companion dismisses it.
                    sd.etc_int[EtcInt.COMPANION] = 0;
                    ItemController.Moving = null;
                }
            }
            slot.SetItem(id, ItemController.TYPE_SLOT);
            SetMessage(sd.etc_int[EtcInt.COMPANION] != 0 ? Data.txt[146] : Data.txt[147], -3);
        }
        else if (row.TYPE < 30)
        {
            PlayerController.Current?.Equip(id);
            SetMessage(row.NAME ?? "", -3);
            clickItem = id;
            if (sd.item[id] == 1)
            {
                sd.item[id] = 2;
            }
            SetEquip();
            SetStatusWin();
            ItemController.Moving?.SetItem(-1, ItemController.TYPE_SLOT);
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
        var w = EquipmentRules.Row(Data.csv_item, sd.equip[0]);
        var c = clickItem != 0 ? EquipmentRules.Row(Data.csv_item, clickItem) : default;
        var t = Data.txt;
        var rows = _statusRows;
        rows.Clear();

        rows.Add(("HP", sd.hp.ToString(inv) + " / " + sd.maxhp.ToString(inv)));
        rows.Add(("MP", sd.mp.ToString(inv) + " / " + sd.maxmp.ToString(inv)));
        rows.Add((en ? "STR" : "こうげき STR", StatValue(EquipmentRules.Strength(sd, Data.csv_item), c.STR * 10)));
        rows.Add((en ? "DEF" : "ぼうぎょ DEF", StatValue(EquipmentRules.Defence(sd, Data.csv_item), c.DEF * 5)));
        rows.Add((en ? "SPD" : "すばやさ SPD", StatValue(5 * EquipmentRules.Speed(sd, Data.csv_item), c.SPD * 5)));
        rows.Add(("", ""));

        int skill = w.ETC;
        string skillLabel = en ? "Skill" : "スキル";
        if (skill != 0)
        {
            rows.Add((skillLabel, Data.SkillName(skill) + " Lv" + SkillRules.Level(Data.csv_item, sd.equip[0]).ToString(inv)));
            rows.Add((Label(t[149]), SkillRules.Cost(Data.sd, Data.csv_item, skill).ToString(inv)));
        }
        else
        {
            rows.Add((skillLabel, t[148]));
            rows.Add(("", "")); // the cost's line stays, so the records keep theirs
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

    /// <summary>
    /// One growth step of the three equipped items after a victory (<paramref name="gain"/> from the
    /// battle's length, see <see cref="GrowthRules.Grow"/>); their widgets lift their gauges, run full at
    /// a level and shake at the limit.
    /// </summary>
    public void UpdateEquip(byte gain)
    {
        Span<int> v = stackalloc int[3];
        var e0 = Data.e0;
        GrowthRules.Grow(Data.sd, Data.csv_item, Data.EQ_EXP2, e0, _growthCarries, gain, v);
        for (int k = 0; k < 3; k++)
        {
            var widget = k == 0 ? item_sword : k == 1 ? item_armor : item_helm;
            if (widget == null)
            {
                continue;
            }
            if (e0[k] < GrowthRules.AT_LEVEL)
            {
                widget.SetGage((byte)Math.Min(v[k], byte.MaxValue));
            }
            else if (e0[k] == GrowthRules.AT_LEVEL)
            {
                widget.SetGage2();
            }
            else
            {
                widget.SetGage3();
            }
        }
    }
}
