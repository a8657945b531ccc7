namespace Blockheart.Game.Rules;

/// <summary>The hero's statistics with the sword, armour and helm worn: the record's own plus the items' (10 a point of strength, 5 of defence).</summary>
public static class EquipmentRules
{
    /// <summary>The strength, defence and speed points of the three equipped items together.</summary>
    public static (int str, int def, int spd) Worn(Data.SaveData sd, CSV_ITEM[] items)
    {
        var w = Row(items, sd.equip[0]);
        var a = Row(items, sd.equip[1]);
        var h = Row(items, sd.equip[2]);
        return (w.STR + a.STR + h.STR, w.DEF + a.DEF + h.DEF, w.SPD + a.SPD + h.SPD);
    }

    public static int Strength(Data.SaveData sd, CSV_ITEM[] items) => sd.str + 10 * Worn(sd, items).str;

    public static int Defence(Data.SaveData sd, CSV_ITEM[] items) => sd.def + 5 * Worn(sd, items).def;

    /// <summary>The speed points, record and items together (the hero moves at 0.65 a point; the status shows 5 a point).</summary>
    public static int Speed(Data.SaveData sd, CSV_ITEM[] items) => sd.spd + Worn(sd, items).spd;

    /// <summary>
    /// The hero's coin reach with its coin magnets: (n x 0.3 + 1) x 1.2, set on every change of equipment
    /// (receiving a magnet sets the narrower <see cref="ItemRules.MagnetOnGain"/> until then).
    /// </summary>
    public static float CoinMagnet(Data.SaveData sd) => (sd.item[ItemNo.UP_COIN] * 0.3f + 1f) * 1.2f;

    /// <summary>An item's row, or an empty one for a number outside the table.</summary>
    public static CSV_ITEM Row(CSV_ITEM[] items, int id) => (uint)id < (uint)items.Length ? items[id] : default;
}
