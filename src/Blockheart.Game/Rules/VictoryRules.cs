namespace Blockheart.Game.Rules;

/// <summary>
/// A victory's arithmetic: the gold multiplier of the three bonus conditions, the growth a fight gives the
/// equipment, the chance of an item drop, and the health and magic that items restore after each fight.
/// </summary>
public static class VictoryRules
{
    /// <summary>
    /// The gold multiplier step k (0 for no bonus, else 1, 2 or 4) of the three bonus conditions: no
    /// damage taken, a skill used, the fight won within 20 s and 20 s more for each battle of a sequence.
    /// </summary>
    public static int BonusStep(int damageCount, int useSkill, float battleTime, int battleCount)
    {
        int n = 0;
        if (damageCount == 0)
        {
            n++;
        }
        if (useSkill != 0)
        {
            n++;
        }
        if (battleTime < 20 * battleCount + 20)
        {
            n++;
        }
        return n == 0 ? 0 : 1 << (n - 1);
    }

    /// <summary>The fight's gold raised by step <paramref name="k"/> (× 1.k), held within an int.</summary>
    public static int BonusGold(int gold, int k) => k > 0 ? (int)Math.Min((long)gold * (k + 10) / 10, int.MaxValue) : gold;

    /// <summary>The growth a won fight gives the equipped items: more for a longer sequence of battles.</summary>
    public static byte Growth(int battleCount) => (byte)(2 * battleCount + 4);

    /// <summary>The chance in 1000 of an item drop after a plain fight (a little less after the helm's level-up message).</summary>
    public static int DropChance(Data.SaveData sd, bool first) => (first ? 250 : 200) + 40 * sd.item[ItemNo.UP_SOUL];

    /// <summary>
    /// What a plain fight's last enemy drops: its own item (the enemy row's BMP) while the hero has none of
    /// it, else its soul. (Endless runs and the stat droppers drop a stat item instead, picked by the caller's roll.)
    /// </summary>
    public static int DropCandidate(Data.SaveData sd, CSV_EN[] en, int enemy) =>
        (uint)enemy < (uint)en.Length && en[enemy].BMP != 0 && sd.item[en[enemy].BMP] == 0 ? en[enemy].BMP : ItemRules.Soul(enemy);

    /// <summary>Whether the drop is given: an item of the record, and a soul only while it is below its third grade.</summary>
    public static bool CanDrop(Data.SaveData sd, int item) => (uint)item < (uint)sd.item.Length && !(item > 252 && sd.item[item] % 10 > 2);
}
