using System.Globalization;
using System.Text;

namespace Blockheart.Game.Ui.Screens;

/// <summary>
/// The status window beside the equipment collections (its frame, <c>status_message</c> and
/// <c>status_values</c>): the hero's values with the equipment's share (and the tapped item's own share
/// after it), the weapon's skill and its cost, and the records. It comes and goes with the menu window
/// and rides along its slide, so the back key goes past it to the window.
/// </summary>
public class StatusWindow : UiScreen
{
    public override bool TakesBackKey => false;

    /// <summary>The two columns: the labels and, each on its label's line, the values.</summary>
    public Text? labels, values;

    /// <summary>The item whose own values the window shows in parentheses; 0 for none.</summary>
    public int clickItem;

    /// <summary>x of the window: wider English labels start it further left.</summary>
    public float x = 160f;

    private readonly List<(string, string)> _rows = new(18);
    private readonly StringBuilder _labels = new(256), _values = new(128);

    /// <summary>The window's x for the language in use.</summary>
    public void FollowLanguage() => x = Data.IsEnglish ? 140f : 160f;

    /// <summary>Shows the window with its rows built afresh.</summary>
    public void Refresh()
    {
        gameObject.SetActive(true);
        var (l, v) = Columns();
        labels?.text = l;
        values?.text = v;
    }

    /// <summary>
    /// Puts the window at (<see cref="x"/>, y - 370), under the menu window standing at y. The pivot takes
    /// its x back, so that it stands centred on the screen whatever x it is given.
    /// </summary>
    public void PlaceUnder(float y)
    {
        if (gameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.pivot = new Vec2(0.5f + x / MathF.Max(1f, rect.sizeDelta.X), rect.pivot.Y);
            rect.anchoredPosition = new Vec2(x, y - 370f);
        }
    }

    /// <summary>The rows, each a label and a value; an empty row parts the groups.</summary>
    public List<(string Label, string Value)> Rows()
    {
        var sd = Data.sd;
        var inv = CultureInfo.InvariantCulture;
        bool en = Data.IsEnglish;
        var w = EquipmentRules.Row(Data.csv_item, sd.equip[0]);
        var c = clickItem != 0 ? EquipmentRules.Row(Data.csv_item, clickItem) : default;
        var t = Data.txt;
        var rows = _rows;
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

    /// <summary>The two columns as texts of one line a row.</summary>
    public (string Labels, string Values) Columns()
    {
        var l = _labels.Clear();
        var v = _values.Clear();
        var rows = Rows();
        for (int i = 0; i < rows.Count; i++)
        {
            if (i > 0)
            {
                l.Append('\n');
                v.Append('\n');
            }
            l.Append(rows[i].Label);
            v.Append(rows[i].Value);
        }
        return (l.ToString(), v.ToString());
    }

    /// <summary>A table's label without the colon it ends in ("Steps: " and "歩いた数：" are labels of a column here).</summary>
    private static string Label(string text) => text.TrimEnd(' ', ':', '：');

    /// <summary>A value, with the tapped item's own share after it.</summary>
    private static string StatValue(int total, int own) =>
        own == 0 ? total.ToString(CultureInfo.InvariantCulture) : total.ToString(CultureInfo.InvariantCulture) + " (+" + own.ToString(CultureInfo.InvariantCulture) + ")";
}
