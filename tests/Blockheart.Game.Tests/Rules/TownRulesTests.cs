/*
 * Checks town prices, gold payouts, recovery amounts, the smithy's condition and the arena offer
 * against worked numbers. AtStory builds a record at a given point of the story, the tests set
 * item counts or hero values on it, and the rules are called on that record directly, without a
 * game host. Several expected prices and payouts are multiples of the two rates pinned by
 * PriceBases, so changing a rate moves those numbers as well.
 */
namespace Blockheart.Game.Tests.Rules;

public sealed class TownRulesTests
{
    private static Data.SaveData AtStory(int events, byte cycles = 0)
    {
        var sd = RuleFixtures.Record();
        sd.event_num = events;
        sd.etc[Etc.CYCLES] = cycles;
        return sd;
    }

    /// <summary>
    /// The full price is ten times the rate of 135. Three items take 6% off 1350 and leave 1269; 40
    /// items would take 80%, but the cut is held at 70%, which leaves 405.
    /// </summary>
    [Theory]
    [InlineData(3, 1269)]
    [InlineData(40, 405)]
    [InlineData(0, 1350)]
    public void TheInnPriceDropsTwoPercentAnItemUpToSeventy(byte items, int price)
    {
        var sd = AtStory(10);
        Assert.Equal(135, TownRules.GoldRate(sd));
        sd.item[ItemNo.INF_SHOP1] = items;
        Assert.Equal(price, TownRules.InnPrice(sd));
    }

    [Theory]
    [InlineData(0, 0, 0u, 6, 29)]
    [InlineData(0, 10, 12u, 135, 55)]
    [InlineData(1, 0, 0u, 5823, 29)] // a cycle counts as 60 pieces
    public void PriceBases(byte cycles, int pieces, uint levelUps, int gold, int training)
    {
        var sd = AtStory(pieces, cycles);
        sd.lvup_num = levelUps;
        Assert.Equal((gold, training), (TownRules.GoldRate(sd), TownRules.TrainingRate(sd)));
    }

    /// <summary>
    /// The full price is ten times the training rate of 29. Five items take 10% off 290 and leave
    /// 261; 35 items reach the 70% cut, and 99 give the same 87.
    /// </summary>
    [Theory]
    [InlineData(0, 290)]
    [InlineData(5, 261)]
    [InlineData(35, 87)]
    [InlineData(99, 87)] // at most 35 count
    public void TrainingTakesItsOwnDiscountItems(byte items, int price)
    {
        var sd = AtStory(0);
        sd.item[ItemNo.INF_SHOP2] = items;
        sd.item[ItemNo.INF_SHOP1] = 20; // the inn's items do not count
        Assert.Equal(price, TownRules.TrainingPrice(sd));
    }

    [Fact]
    public void ACatBonusIsAtLeastAHundred()
    {
        // The first two calls land on the floor of 100 and the ceiling of 500000; the third, for
        // ninety minutes, falls between them.
        Assert.Equal(100, TownRules.CatBonus(6, 0, TimeSpan.FromMinutes(12).Ticks));
        Assert.Equal(500000, TownRules.CatBonus(200000, 10, TimeSpan.FromHours(30).Ticks));
        Assert.Equal(1711, TownRules.CatBonus(135, 0, TimeSpan.FromMinutes(9).Ticks * 10));
    }

    [Theory]
    [InlineData(0, 945)]
    [InlineData(2, 1039)]
    public void TheInnsGoldBonusIsSevenTimesTheRateAndFivePercentMoreAnItem(byte items, long gold)
    {
        var sd = AtStory(10);
        sd.item[ItemNo.BONUS2] = items;
        Assert.Equal(gold, TownRules.GoldBonus(sd));
    }

    /// <summary>
    /// At the rate of 135, marker 417 pays 7 x 135 = 945 and marker 418 twice that, 1890. Two items
    /// add 10%: 1890 becomes 2079, and 945 becomes 1039.5, cut to 1039.
    /// </summary>
    [Theory]
    [InlineData(418, 2, 2079)]
    [InlineData(417, 0, 945)]
    [InlineData(417, 2, 1039)]
    public void GoldMarkersPayByTheRateAndTheirItems(int marker, byte items, long gold)
    {
        var sd = AtStory(10);
        sd.item[marker == 417 ? ItemNo.MAP_GOLD : ItemNo.MAP_BOX] = items;
        Assert.Equal(gold, TownRules.MarkerGold(sd, marker));
    }

    [Theory]
    [InlineData(40, 60, 0, 10, 10)]
    [InlineData(40, 60, 3, 25, 25)]
    public void RecoveryMarkersRestoreAShareAndFiveAnItem(int maxmp, int maxhp, byte items, int magic, int health)
    {
        var sd = RuleFixtures.Record();
        sd.maxmp = maxmp;
        sd.maxhp = maxhp;
        // Both items get the same count, so one row checks both markers: three items add 15 to
        // each base of 10.
        sd.item[ItemNo.MAP_MP] = sd.item[ItemNo.MAP_HP] = items;
        Assert.Equal((magic, health), (TownRules.MagicMarker(sd), TownRules.HealthMarker(sd)));
    }

    [Theory]
    [InlineData(210, -1, true)]
    [InlineData(250, -1, true)]
    [InlineData(210, 21, false)]   // the first weapon one short
    [InlineData(210, 184, false)]  // the last helm one short
    public void TheSmithyWantsEveryPieceAtTheTopGauge(byte growth, int shortOne, bool atTop)
    {
        var sd = RuleFixtures.Record();
        for (int i = 21; i <= 184; i++)
        {
            sd.item[i] = growth;
        }
        if (shortOne >= 0)
        {
            sd.item[shortOne] = 209;
        }
        Assert.Equal(atTop, TownRules.AllEquipmentAtTop(sd, RuleFixtures.Thresholds));
        // Reforge does not check the gauges itself, so it is run on the failing rows too and must
        // still bring items 21 to 184 down to 2. The slice's end, 185, is exclusive.
        TownRules.Reforge(sd);
        Assert.All(sd.item[21..185], n => Assert.Equal(2, n));
        Assert.False(TownRules.AllEquipmentAtTop(sd, RuleFixtures.Thresholds));
    }

    [Theory]
    [InlineData(10, 10, 5, 5, 1, true)]
    [InlineData(9, 10, 5, 5, 1, false)]
    [InlineData(10, 10, 4, 5, 1, false)]
    [InlineData(10, 10, 5, 5, 0, false)] // the arena opens after the first cycle
    public void TheInnOffersTheArenaToAFullHeroAfterTheFirstCycle(int hp, int maxhp, int mp, int maxmp, byte cycles, bool offers)
    {
        var sd = AtStory(0, cycles);
        (sd.hp, sd.maxhp, sd.mp, sd.maxmp) = (hp, maxhp, mp, maxmp);
        Assert.Equal(offers, TownRules.OffersEndless(sd));
    }
}
