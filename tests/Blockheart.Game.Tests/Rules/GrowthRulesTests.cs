namespace Blockheart.Game.Tests.Rules;

public sealed class GrowthRulesTests
{
    private const int Sword = 21, Armour = 105, Helm = 147, KnightsArmour = 110;

    private static (Data.SaveData sd, CSV_ITEM[] items) Worn(byte sword, byte armour, byte helm, int armourId = KnightsArmour)
    {
        var sd = RuleFixtures.Record();
        (sd.equip[0], sd.equip[1], sd.equip[2]) = (Sword, (byte)armourId, Helm);
        (sd.item[Sword], sd.item[armourId], sd.item[Helm]) = (sword, armour, helm);
        return (sd, RuleFixtures.Items());
    }

    private static (int[] values, byte[] marks) Grow(Data.SaveData sd, CSV_ITEM[] items, byte gain, int[]? carries = null)
    {
        var marks = new byte[3];
        var values = new int[3];
        GrowthRules.Grow(sd, items, RuleFixtures.Thresholds, marks, carries ?? new int[GrowthRules.CarryKinds], gain, values);
        return (values, marks);
    }

    [Theory]
    // the weapon grows by the gain + 1, armour and helm by half; the helm's rank 0 one more
    [InlineData(2, 2, 2, 6, 0, 9, 0)]
    // a threshold stops the gauge and marks a level
    [InlineData(25, 2, 2, 6, 0, 30, GrowthRules.AT_LEVEL)]
    [InlineData(30, 2, 2, 6, 0, 37, 1)]
    // without a limit break the weapon stops at 90: a level first, then its limit
    [InlineData(88, 2, 2, 6, 0, 90, GrowthRules.AT_LEVEL)]
    [InlineData(90, 2, 2, 6, 0, 90, GrowthRules.AT_LIMIT)]
    [InlineData(90, 2, 2, 6, 1, 97, 2)] // a limit break lifts it to 150
    // no gain: the marks still follow the gauges
    [InlineData(90, 2, 2, 0, 0, 90, GrowthRules.AT_LIMIT)]
    [InlineData(250, 2, 2, 6, 3, 250, GrowthRules.AT_LIMIT)] // the last threshold is no level again
    public void OneVictorysGrowth(byte sword, byte armour, byte helm, byte gain, byte limitBreaks, int grown, byte mark)
    {
        var (sd, items) = Worn(sword, armour, helm);
        sd.item[ItemNo.LB_WS] = limitBreaks;
        var (values, marks) = Grow(sd, items, gain);
        Assert.Equal(grown, sd.item[Sword]);
        Assert.Equal(grown, values[0]);
        Assert.Equal(mark, marks[0]);
    }

    [Fact]
    public void ArmourAndHelmGrowByHalfAndTheirFirstRanksByOneMore()
    {
        var (sd, items) = Worn(2, 2, 2);
        Grow(sd, items, 6);
        Assert.Equal((5, 6), (sd.item[KnightsArmour], sd.item[Helm])); // rank 5 armour, rank 0 helm
        (sd, items) = Worn(2, 2, 2, Armour);
        Grow(sd, items, 6);
        Assert.Equal(6, sd.item[Armour]);
    }

    [Theory]
    [InlineData(0, 90)]
    [InlineData(1, 150)]
    [InlineData(3, 250)]
    [InlineData(7, 250)] // more limit-break items than the gauge has levels: the last threshold holds
    public void LimitBreakItemsRaiseTheLimit(byte limitBreaks, int limit)
    {
        var (sd, items) = Worn(2, 2, 2);
        sd.item[ItemNo.LB_WS] = limitBreaks;
        Assert.Equal(limit, GrowthRules.Limit(sd, items, RuleFixtures.Thresholds, Sword));
        Assert.Equal(int.MaxValue, GrowthRules.Limit(sd, items, RuleFixtures.Thresholds, 200)); // no equipment kind
    }

    [Theory]
    [InlineData(1, new[] { 8, 7, 8, 7 })]
    [InlineData(2, new[] { 8, 8, 8, 8 })]
    [InlineData(3, new[] { 9, 8, 9, 8 })]
    public void BonusItemsAddHalfPointsThatCarryFromVictoryToVictory(byte bonus, int[] gains)
    {
        var (sd, items) = Worn(31, 2, 2);
        sd.item[ItemNo.UP_WS] = bonus;
        sd.item[ItemNo.LB_WS] = 3;
        var carries = new int[GrowthRules.CarryKinds];
        foreach (int gain in gains)
        {
            int before = sd.item[Sword];
            Grow(sd, items, 6, carries);
            Assert.Equal(gain, sd.item[Sword] - before);
        }
    }

    [Fact]
    public void AKindWithoutALimitHoldsAtTheBytesTop()
    {
        var (sd, items) = Worn(250, 2, 2);
        items[Sword].TYPE = 9;
        var (values, _) = Grow(sd, items, 200);
        Assert.Equal(255, sd.item[Sword]);
        Assert.Equal(451, values[0]); // the gauge is told the whole value
    }

    [Theory]
    [InlineData(Sword, 12, 10, 20, 20)]   // a weapon's level gives magic
    [InlineData(Helm, 10, 12, 18, 22)]    // armour and helms give health
    public void ALevelGivesTwoHealthOrTwoMagic(int id, int mp, int hp, int maxmp, int maxhp)
    {
        var sd = RuleFixtures.Record();
        (sd.mp, sd.maxmp, sd.hp, sd.maxhp) = (10, 10 + 8, 10, 10 + 10);
        bool health = GrowthRules.LevelUp(sd, RuleFixtures.Items(), id);
        Assert.Equal(id == Helm, health);
        Assert.Equal((mp, hp, maxmp, maxhp), (sd.mp, sd.hp, sd.maxmp, sd.maxhp));
    }
}
