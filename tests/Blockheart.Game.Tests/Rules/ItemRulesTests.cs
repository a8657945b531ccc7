namespace Blockheart.Game.Tests.Rules;

public sealed class ItemRulesTests
{
    private const int TwiceOnly = 300;

    private static CSV_ITEM[] Items()
    {
        var items = RuleFixtures.Items();
        items[TwiceOnly].TYPE = 41;
        items[ItemNo.UP_COIN].TYPE = 31; // a plain item, as in the game's table
        return items;
    }

    [Theory]
    [InlineData(TwiceOnly, 0, 1, ItemRules.Received.Count)]
    [InlineData(TwiceOnly, 1, 2, ItemRules.Received.Count)]
    [InlineData(TwiceOnly, 2, 2, ItemRules.Received.Count)] // owned twice: no more
    [InlineData(ItemNo.UP_COIN, 0, 1, ItemRules.Received.CoinMagnet)]
    [InlineData(ItemNo.UP_COIN, 99, 99, ItemRules.Received.Count)] // at its cap: no magnet either
    [InlineData(400, 98, 99, ItemRules.Received.Count)]
    [InlineData(400, 99, 99, ItemRules.Received.Count)]
    [InlineData(ItemNo.STR1, 0, 1, ItemRules.Received.Stat)]
    [InlineData(ItemNo.STR1, 99, 1, ItemRules.Received.Stat)] // a new round of 99 on the overflow counter
    public void ReceivingCountsTheItemByItsKind(int id, byte before, byte after, ItemRules.Received what)
    {
        var sd = RuleFixtures.Record();
        sd.item[id] = before;
        Assert.Equal(what, ItemRules.Receive(sd, Items(), id));
        Assert.Equal(after, sd.item[id]);
    }

    [Theory]
    [InlineData(0, 1, 1, 3)] // the first round: one again, and three of strength
    [InlineData(9, 1, 10, 3)] // the tenth round
    [InlineData(10, 99, 10, 0)] // ten rounds done: the stat item stops at 99
    public void AStatItemHasTenMoreRoundsOf99(byte roundsBefore, byte after, byte roundsAfter, int strength)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.STR1] = 99;
        sd.etc[ItemRules.OverflowCounter(ItemNo.STR1)] = roundsBefore;
        ItemRules.Receive(sd, Items(), ItemNo.STR1);
        Assert.Equal((after, roundsAfter, strength), (sd.item[ItemNo.STR1], sd.etc[ItemRules.OverflowCounter(ItemNo.STR1)], sd.str));
    }

    [Theory]
    [InlineData(ItemNo.STR1, 3, 0, 0, 0)]
    [InlineData(ItemNo.DEF2, 0, 1, 0, 0)]
    [InlineData(ItemNo.HP1, 0, 0, 3, 0)]
    [InlineData(ItemNo.MP2, 0, 0, 0, 1)]
    [InlineData(ItemNo.REA_ALL2, 10, 10, 10, 10)]
    [InlineData(ItemNo.REA_ALL, 1, 1, 1, 1)]
    [InlineData(ItemNo.UP_COIN, 0, 0, 0, 0)] // not a stat item
    public void EachStatItemRaisesItsStatistics(int id, int str, int def, int hp, int mp)
    {
        var sd = RuleFixtures.Record();
        ItemRules.ApplyStatItem(sd, id);
        Assert.Equal((str, def, hp, mp), (sd.str, sd.def, sd.maxhp, sd.maxmp));
    }

    /// <summary>
    /// The reach set on receiving a magnet (from the count before it) and the one the next change of
    /// equipment sets (from the count after) differ: the first magnet gives 0.7, then 1.56. Both are the game's.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f, 1.56f)]
    [InlineData(1, 1.05f, 1.92f)]
    [InlineData(9, 3.85f, 4.8f)]
    public void TheCoinMagnetIsWrittenTwoWays(byte countBefore, float onGain, float afterEquipping)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.UP_COIN] = countBefore;
        Assert.Equal(ItemRules.Received.CoinMagnet, ItemRules.Receive(sd, Items(), ItemNo.UP_COIN));
        Assert.Equal(onGain, ItemRules.MagnetOnGain(countBefore), 5);
        Assert.Equal(afterEquipping, EquipmentRules.CoinMagnet(sd), 5);
    }

    [Theory]
    [InlineData(0, 252)]
    [InlineData(139, 391)]
    [InlineData(140, 373)] // the souls past 139 come after the fixed items' gap
    public void AnEnemysSoulFollowsTheFixedItems(int enemy, int soul) => Assert.Equal(soul, ItemRules.Soul(enemy));
}
