namespace Blockheart.Game.Tests.Rules;

public sealed class BattleRulesTests
{
    [Theory]
    [InlineData(5, 0, 0, 0, 0, 5)]
    [InlineData(5, 1, 0, 1, 0, 30)]   // a boss after the first cycle: the top level, and 4 a cycle
    [InlineData(5, 2, 0, 0, 0, 7)]    // a boss of kind 2: two more
    [InlineData(5, 0, 1, 0, 0, 27)]   // a world of its own: 22 more
    [InlineData(5, 0, 24, 0, 0, 26)]  // the last fight
    [InlineData(5, 0, 0, 0, 471, 26)] // the strongest areas
    [InlineData(5, 0, 0, 9, 0, 41)]   // at most 36 for the cycles
    public void AnEnemysLevel(int row, int isBoss, int worldLv, int cycles, int area, int level) =>
        Assert.Equal(level, BattleRules.Level(row, isBoss, worldLv, cycles, area));

    [Fact]
    public void AnEndlessBattlesLevelFollowsTheStageAndTheBattlesWon() =>
        Assert.Equal(11, BattleRules.EndlessLevel(7, 2));

    [Theory]
    [InlineData(0, 10, 0, 20, 15, 0, 0, 100, 7, 14, 22)]
    // P = 11, B1 = 70 + 80 + 5: the boss of kind 2 lets half through and hits a twentieth of the health harder
    [InlineData(10, 100, 50, 40, 30, 5, 2, 200, 140, -14, 452)]
    public void AnEnemysStrengthsBeforeItsBlocks(int level, int str, int def, byte rowStr, byte rowDef, int goldItems, int isBoss, int maxhp,
        int damage, int breaks, int coins)
    {
        var row = new CSV_EN { STR = rowStr, DEF = rowDef };
        Assert.Equal(new EnemyStats(damage, breaks, coins), BattleRules.Base(level, str, def, row, goldItems, isBoss, maxhp));
    }

    [Theory]
    [InlineData(5, 100, 7, 17, 1)]    // an even row of twenty: 80 blocks are the measure, half the gold
    [InlineData(150, 100, 7, 3, 67)]  // a large enemy: 400 blocks, 1.5 times the gold; at least 3 through
    [InlineData(19, 100, 1, 20, 1)]   // a rare enemy is fixed
    [InlineData(5, 0, 7, 3, 1)]       // no blocks at all
    public void TheStrengthsFollowTheBlocks(int id, int blocks, int damage, int breaks, int coins)
    {
        var s = new EnemyStats(7, 14, id == 150 ? 452 : 22);
        Assert.Equal(new EnemyStats(damage, breaks, coins), BattleRules.ByBlocks(s, id, blocks));
    }

    [Theory]
    [InlineData(4, 86, 51, true)]
    [InlineData(3, 100, 49, true)]
    [InlineData(2, 100, 49, false)]
    [InlineData(1, 100, 40, false)]
    [InlineData(0, 130, 40, false)]
    public void TrophiesWeakenTheEnemy(int trophies, int damage, int breaks, bool sure)
    {
        var s = BattleRules.ByTrophies(new EnemyStats(130, 40, 10), trophies, out bool sureWeakPoint);
        Assert.Equal(new EnemyStats(damage, breaks, 10), s);
        Assert.Equal(sure, sureWeakPoint);
    }

    [Theory]
    [InlineData(1, 3, 3, 23)]
    [InlineData(3, 0, 1, 20)] // at least 1 damage
    public void TheArenasItemsCutTheDamageAndLetMoreThrough(byte defItems, byte strItems, int damage, int breaks)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.INF_DEF] = defItems;
        sd.item[ItemNo.INF_STR] = strItems;
        Assert.Equal(new EnemyStats(damage, breaks, 11), BattleRules.Endless(new EnemyStats(5, 20, 40), sd));
    }

    [Theory]
    [InlineData(true, false, 0, 100, 100, 0, 0, 0, 0, 10)]  // a break power-up
    [InlineData(false, false, 0, 100, 100, 3, 2, 0, 0, 6)]  // full health
    [InlineData(false, false, 0, 30, 100, 3, 2, 0, 0, 4)]   // 30 % health or less
    [InlineData(false, false, 0, 50, 100, 3, 2, 0, 0, 0)]
    [InlineData(false, false, 6, 50, 100, 0, 0, 5, 0, 8)]   // a combo of 6 with five combo items
    [InlineData(false, false, 2, 50, 100, 0, 0, 5, 0, 0)]   // not past 2
    [InlineData(false, true, 0, 50, 100, 0, 0, 0, 4, 3)]    // the burst's items
    [InlineData(true, true, 6, 100, 100, 3, 0, 5, 4, 21)]   // all together
    public void TheExtraBreakCount(bool breakPowerUp, bool burst, int combo, int hp, int maxhp, byte fullItems, byte lowItems, byte comboItems, byte burstItems, int up)
    {
        var sd = RuleFixtures.Record();
        (sd.hp, sd.maxhp) = (hp, maxhp);
        sd.item[ItemNo.MHP_STR] = fullItems;
        sd.item[ItemNo.HP_STR] = lowItems;
        sd.item[ItemNo.HIT_POW] = comboItems;
        sd.item[ItemNo.BST_POW] = burstItems;
        Assert.Equal(up, BattleRules.HitUp(sd, breakPowerUp, burst, combo));
    }

    [Theory]
    [InlineData(true, false, 0, 0, 0.6f)]
    [InlineData(false, false, 0, 0, 0.15f)]
    [InlineData(true, false, 0, 20, 0.8f)]   // the reach items while attacking
    [InlineData(false, true, 10, 0, 0.7f)]   // the burst's items
    [InlineData(true, true, 10, 20, 0.8f)]   // the reach wins while attacking
    public void TheHitRadius(bool attacking, bool burst, byte burstItems, byte reachItems, float size)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.BST_LEN] = burstItems;
        sd.item[ItemNo.REA_LEN] = reachItems;
        Assert.Equal(size, BattleRules.HitSize(sd, attacking, 0.6f, burst), 5);
    }

    [Theory]
    [InlineData(30, 5, 8, 3)]
    [InlineData(31, 5, 8, 8)]  // above 30 % the items do nothing
    [InlineData(30, 5, 3, 1)]  // at least 1
    [InlineData(30, 0, 0, 1)]
    public void TheDamageTaken(int hp, byte items, int damage, int taken)
    {
        var sd = RuleFixtures.Record();
        (sd.hp, sd.maxhp) = (hp, 100);
        sd.item[ItemNo.HP_SKIL] = items;
        Assert.Equal(taken, BattleRules.DamageTaken(sd, damage));
    }

    [Theory]
    [InlineData(0, 100, 10, 1.5f, 400)]
    [InlineData(4, 0, 10, 0.4f, 30100)] // no health at all counts as one
    public void AHitsInvincibilityAndSkillPoints(byte items, int maxhp, int taken, float seconds, int skill)
    {
        var sd = RuleFixtures.Record();
        sd.maxhp = maxhp;
        sd.item[ItemNo.REA_TIME] = items;
        Assert.Equal(seconds, BattleRules.Invincibility(sd), 5);
        Assert.Equal(skill, BattleRules.SkillForHit(sd, taken));
    }

    [Theory]
    [InlineData(0, 0, false, 0, 0, 0, 20)]
    [InlineData(40, 0, false, 0, 0, 0, 60)]
    [InlineData(0, 10, false, 5, 0, 0, 23)] // a long combo with its items
    [InlineData(0, 4, false, 5, 0, 0, 20)]  // not past 4
    [InlineData(0, 0, true, 0, 3, 2, 30)]   // the burst's and the coin items
    public void TheCoinChance(int enemy, int combo, bool burst, byte comboItems, byte burstItems, byte coinItems, int chance)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.HIT_DOT] = comboItems;
        sd.item[ItemNo.BST_DOT] = burstItems;
        sd.item[ItemNo.UP_DOT] = coinItems;
        Assert.Equal(chance, BattleRules.CoinChance(sd, enemy, combo, burst));
    }

    [Fact]
    public void AComboLastsSixSecondsAndHalfASecondAnItem()
    {
        var sd = RuleFixtures.Record();
        Assert.Equal(6f, BattleRules.ComboTime(sd));
        sd.item[ItemNo.HIT_CAT] = 3;
        Assert.Equal(7.5f, BattleRules.ComboTime(sd));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 8)]
    public void AWeakPointByChanceIsTwoMoreInSixtyAnItem(byte items, int chance)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.UP_WEAK] = items;
        Assert.Equal(chance, BattleRules.WeakPointChance(sd));
    }
}
