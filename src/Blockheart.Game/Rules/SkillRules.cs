namespace Blockheart.Game.Rules;

/// <summary>The sword's skill: its level from the sword's rank in its group, and its cost in magic at that level.</summary>
public static class SkillRules
{
    /// <summary>The skill level granted by equipment <paramref name="no"/>: its rank in its group of 21 (a row marked ETC 10 is always level 1).</summary>
    public static int Level(CSV_ITEM[] items, int no)
    {
        ref readonly var r = ref items[no];
        if (r.ETC == 10)
        {
            return 1;
        }
        return r.TYPE == 3 ? no % 21 / 5 + 1 : no % 21 / 4 + 1;
    }

    /// <summary>The magic a skill costs at level 1.</summary>
    public static int BaseCost(int skill) => skill switch
    {
        0 => 0,
        10 => 4,
        16 => 25,
        18 => 30,
        30 => 20,
        31 => 15,
        32 => 10,
        40 => 5,
        41 => 7,
        43 => 15,
        _ => 6,
    };

    /// <summary>The magic skill <paramref name="skill"/> costs at the level of the sword worn: the base times 0.75 a level above a quarter.</summary>
    public static int Cost(Data.SaveData sd, CSV_ITEM[] items, int skill) =>
        (int)(BaseCost(skill) * (Level(items, sd.equip[0]) * 0.75f + 0.25f));
}
