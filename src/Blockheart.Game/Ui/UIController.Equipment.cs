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
        var w = EquipmentRules.Row(Data.csv_item, sd.equip[0]);
        var c = clickItem != 0 ? EquipmentRules.Row(Data.csv_item, clickItem) : default;
        var t = Data.txt;
        var b = _status.Clear();

        b.Append("HP :").Append(sd.hp.ToString(inv)).Append('/').Append(sd.maxhp.ToString(inv)).Append('\n');
        b.Append("MP :").Append(sd.mp.ToString(inv)).Append('/').Append(sd.maxmp.ToString(inv)).Append('\n');
        StatLine(b, "STR:", EquipmentRules.Strength(sd, Data.csv_item), c.STR * 10);
        StatLine(b, "DEF:", EquipmentRules.Defence(sd, Data.csv_item), c.DEF * 5);
        StatLine(b, "SPD:", 5 * EquipmentRules.Speed(sd, Data.csv_item), c.SPD * 5);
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
