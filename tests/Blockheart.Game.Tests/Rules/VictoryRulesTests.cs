namespace Blockheart.Game.Tests.Rules;

public sealed class VictoryRulesTests
{
    [Theory]
    [InlineData(0, 1, 10f, 0, 4)]
    [InlineData(0, 0, 10f, 0, 2)]
    [InlineData(3, 0, 10f, 0, 1)]
    [InlineData(3, 0, 20f, 0, 0)] // exactly the limit: not fast (the comparison is strict)
    [InlineData(3, 0, 59f, 2, 1)] // a sequence of two battles has 20 s more each
    [InlineData(3, 0, 60f, 2, 0)]
    public void TheMultiplierStepCountsTheBonusConditions(int damage, int skills, float seconds, int battles, int k) =>
        Assert.Equal(k, VictoryRules.BonusStep(damage, skills, seconds, battles));

    [Theory]
    [InlineData(15, 0, 15)]
    [InlineData(15, 1, 16)]
    [InlineData(15, 4, 21)]
    [InlineData(int.MaxValue, 4, int.MaxValue)] // held within an int
    public void TheBonusRaisesTheGoldByATenthAStep(int gold, int k, int paid) =>
        Assert.Equal(paid, VictoryRules.BonusGold(gold, k));

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(5, 14)]
    public void ALongerSequenceGrowsTheEquipmentMore(int battles, byte growth) =>
        Assert.Equal(growth, VictoryRules.Growth(battles));

    [Theory]
    [InlineData(true, 0, 250)]
    [InlineData(false, 0, 200)]
    [InlineData(true, 3, 370)]
    public void TheDropChanceRisesFortyAMilleASoulItem(bool first, byte items, int chance)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.UP_SOUL] = items;
        Assert.Equal(chance, VictoryRules.DropChance(sd, first));
    }
}
