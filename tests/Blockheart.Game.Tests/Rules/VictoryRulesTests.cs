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

    [Theory]
    [InlineData(5, 0, 0, 257)] // no item of its own: its soul
    [InlineData(5, 150, 0, 150)] // its own item while the hero has none
    [InlineData(5, 150, 1, 257)] // ... and its soul once he has
    [InlineData(300, 0, 0, 533)] // outside the enemy table: the soul's number all the same
    public void AFallDropsTheEnemysOwnItemFirstThenItsSoul(int enemy, byte own, byte owned, int drop)
    {
        var en = new CSV_EN[256];
        if (enemy < en.Length)
        {
            en[enemy].BMP = own;
        }
        var sd = RuleFixtures.Record();
        sd.item[150] = owned;
        Assert.Equal(drop, VictoryRules.DropCandidate(sd, en, enemy));
    }

    [Theory]
    [InlineData(191, 50, true)] // a stat item, however many
    [InlineData(257, 2, true)] // a soul below its third grade
    [InlineData(257, 3, false)]
    [InlineData(257, 13, false)] // the grade is the last digit
    [InlineData(512, 0, false)] // outside the record
    [InlineData(-1, 0, false)]
    public void ADropIsGivenWhileTheRecordCanTakeIt(int item, byte count, bool given)
    {
        var sd = RuleFixtures.Record();
        if ((uint)item < (uint)sd.item.Length)
        {
            sd.item[item] = count;
        }
        Assert.Equal(given, VictoryRules.CanDrop(sd, item));
    }
}
