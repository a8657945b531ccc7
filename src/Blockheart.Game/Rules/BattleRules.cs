namespace Blockheart.Game.Rules;

/// <summary>An enemy's strengths: the damage its attack does, the blocks an attack breaks through before it bounces, the gold a coin block carries.</summary>
public readonly record struct EnemyStats(int Damage, int Breaks, int Coins);

/// <summary>
/// The battle's arithmetic: an enemy's level and strengths from its row, the hero's statistics and the
/// trophies held of it; the hero's extra break count and hit radius; the damage the hero takes, the
/// invincibility after it and the skill points it gives; the chance that a broken block drops a coin.
/// </summary>
public static class BattleRules
{
    /// <summary>
    /// An enemy's level: its row's, the top level (26) for a boss after the first cycle, in the last
    /// fight or in the strongest areas (map values above 470), two more for a boss of kind 2, 22 more in
    /// a world of its own, and 4 more each cycle (at most 36).
    /// </summary>
    public static int Level(int rowLevel, int isBoss, int worldLv, int cycles, int area)
    {
        int lv = rowLevel;
        if ((isBoss == 1 && cycles != 0) || worldLv == 24 || area > 470)
        {
            lv = 26;
        }
        int level = isBoss == 2 ? lv + 2 : lv;
        if (worldLv != 0 && worldLv != 24)
        {
            level += 22;
        }
        if (cycles != 0)
        {
            level += cycles <= 8 ? 4 * cycles : 36;
        }
        return level;
    }

    /// <summary>The level of an endless arena's battle: the stage's and 4 more for each battle won.</summary>
    public static int EndlessLevel(int stage, int battle) => stage / 3 + 4 * battle + 1;

    /// <summary>
    /// An enemy's strengths at level <paramref name="level"/> against the hero's strength and defence, before
    /// its blocks are counted: its row's STR scales its damage, its DEF the blocks it lets an attack break,
    /// the gold items the coins. A boss of kind 2 lets half as many through and hits harder on a larger purse of health.
    /// </summary>
    public static EnemyStats Base(int level, int heroStr, int heroDef, in CSV_EN row, int goldItems, int isBoss, int maxhp)
    {
        int L = level;
        float P = L + 1;
        int D = 2 * L + 16;
        int B1 = 7 * L + (int)MathF.Pow(P, 1.83f) + 5;
        int damage = ((int)(MathF.Pow(P, 1.2f) - heroDef / 16) + L / 2 + 16 * (B1 - heroDef) / D) * row.STR / 20;
        int breaks = (16 * (heroStr - B1) / D + 10) * row.DEF / 15;
        int coins = ((5 * L + (int)(P * P)) * 2 + 20) * (goldItems + 20) / 20;
        if (isBoss == 2)
        {
            breaks /= 2;
            damage += maxhp / 20;
        }
        return new EnemyStats(damage, breaks, coins);
    }

    /// <summary>
    /// The strengths scaled by the enemy's <paramref name="blocks"/>: a large picture lets more blocks
    /// through and spreads its gold thinner; the four rare enemies (19, 20, 39, 40) are fixed.
    /// </summary>
    public static EnemyStats ByBlocks(EnemyStats s, int id, int blocks)
    {
        bool odd = id / 20 % 2 == 1;
        int a = id >= 140 ? 400 : odd ? 180 : 80;
        int breaks = s.Breaks * blocks / a;
        if (breaks <= 3)
        {
            breaks = 3;
        }
        int c = blocks == 0 ? 0 : s.Coins * (id >= 140 ? 150 : odd ? 100 : 50) / blocks;
        int coins = c >= 10 ? c / 10 : 1;
        int damage = s.Damage;
        if (id is 19 or 20 or 39 or 40)
        {
            breaks = 20;
            damage = 1;
        }
        return new EnemyStats(damage, breaks, coins);
    }

    /// <summary>
    /// Trophies held of an enemy make it weaker: one or more cut its damage, two or more let more blocks
    /// through, three or more give it a weak point for certain (<paramref name="sureWeakPoint"/>); with
    /// fewer a weak point comes by chance (<see cref="WeakPointChance"/>).
    /// </summary>
    public static EnemyStats ByTrophies(EnemyStats s, int trophies, out bool sureWeakPoint)
    {
        int b = s.Breaks;
        sureWeakPoint = trophies >= 3;
        return trophies switch
        {
            > 3 => s with { Breaks = b + b / 4 + 1, Damage = s.Damage * 10 / 15 },
            3 or 2 => s with { Breaks = b + b / 5 + 1, Damage = s.Damage * 10 / 13 },
            1 => s with { Damage = s.Damage * 10 / 13 },
            _ => s,
        };
    }

    /// <summary>The chance in 60 of a weak point by chance: 2 more for each weak-point item.</summary>
    public static int WeakPointChance(Data.SaveData sd) => 2 * sd.item[ItemNo.UP_WEAK] + 2;

    /// <summary>In the endless arena coins are fewer, and the arena's items cut the damage and let more blocks through.</summary>
    public static EnemyStats Endless(EnemyStats s, Data.SaveData sd) =>
        new(Math.Max(1, s.Damage - 2 * sd.item[ItemNo.INF_DEF]), s.Breaks + sd.item[ItemNo.INF_STR], s.Coins / 4 + 1);

    /// <summary>
    /// The blocks an attack breaks through beyond the enemy's count: 10 in a power-up of kind 2 or the
    /// burst, else the health items' (at full health, or at 30 % or less), the combo's items past a
    /// combo of 3, and the burst's items while it runs.
    /// </summary>
    public static int HitUp(Data.SaveData sd, bool breakPowerUp, bool burst, int combo)
    {
        var item = sd.item;
        int up = 0;
        if (breakPowerUp)
        {
            up = 10;
        }
        else if (item[ItemNo.HP_STR] != 0 || item[ItemNo.MHP_STR] != 0)
        {
            if (sd.hp == sd.maxhp)
            {
                up = 2 * item[ItemNo.MHP_STR];
            }
            if (sd.hp <= 0.3f * sd.maxhp)
            {
                up = 2 * item[ItemNo.HP_STR];
            }
        }
        int pow = item[ItemNo.HIT_POW];
        if (combo > 2 && pow != 0)
        {
            up += combo / 3 + combo * (pow / 5);
        }
        int bst = item[ItemNo.BST_POW];
        if (burst && bst != 0)
        {
            up += bst / 2 + 1;
        }
        return up;
    }

    /// <summary>The hero's hit radius: its weapon's while attacking (longer with the reach or, in the burst, the burst's items), else a small one.</summary>
    public static float HitSize(Data.SaveData sd, bool attacking, float weaponHitSize, bool burst)
    {
        var item = sd.item;
        float h = attacking ? weaponHitSize : 0.15f;
        if (burst && item[ItemNo.BST_LEN] != 0)
        {
            h = weaponHitSize + 0.01f * item[ItemNo.BST_LEN];
        }
        if (attacking && item[ItemNo.REA_LEN] != 0)
        {
            h = weaponHitSize + 0.01f * item[ItemNo.REA_LEN];
        }
        return h;
    }

    /// <summary>The health an enemy's attack of <paramref name="damage"/> takes: less with the low-health items at 30 % or less, at least 1.</summary>
    public static int DamageTaken(Data.SaveData sd, int damage)
    {
        int skil = sd.item[ItemNo.HP_SKIL];
        if (skil != 0 && sd.hp <= 0.3f * sd.maxhp)
        {
            damage -= skil;
        }
        return Math.Max(1, damage);
    }

    /// <summary>The invincibility after a hit, in seconds: 1.5, or a tenth of a second for each recovery-time item.</summary>
    public static float Invincibility(Data.SaveData sd)
    {
        int rea = sd.item[ItemNo.REA_TIME];
        return rea != 0 ? 0.1f * rea : 1.5f;
    }

    /// <summary>The skill points a hit of <paramref name="taken"/> health gives: more for a larger share of the hero's health.</summary>
    public static int SkillForHit(Data.SaveData sd, int taken) => taken * 3000 / Math.Max(1, sd.maxhp) + 100;

    /// <summary>How long a combo lasts after its last hit, in seconds.</summary>
    public static float ComboTime(Data.SaveData sd) => 6f + 0.5f * sd.item[ItemNo.HIT_CAT];

    /// <summary>
    /// The chance in 100 that a broken block of enemy <paramref name="enemyId"/> becomes a coin: 20 (more for
    /// the rare enemies), more in a long combo or the burst with their items, 2 more for each coin item.
    /// </summary>
    public static int CoinChance(Data.SaveData sd, int enemyId, int combo, bool burst)
    {
        int chance = enemyId switch { 19 => 30, 20 => 40, 39 => 50, 40 => 60, _ => 20 };
        int hitDot = sd.item[ItemNo.HIT_DOT];
        if (combo > 4 && hitDot != 0)
        {
            chance += (hitDot * 2 + 10) * combo / 100 + 1;
        }
        int bstDot = sd.item[ItemNo.BST_DOT];
        if (burst && bstDot != 0)
        {
            chance += 2 * bstDot;
        }
        return chance + 2 * sd.item[ItemNo.UP_DOT];
    }
}
