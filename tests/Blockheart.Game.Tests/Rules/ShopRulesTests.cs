namespace Blockheart.Game.Tests.Rules;

public sealed class ShopRulesTests
{
    [Theory]
    // cheap wares follow the town and the slot: 12 a² times 1.1, 0.9 or 3
    [InlineData(189, 0, 0, 0, 0, 0, 13)]
    [InlineData(189, 0, 2, 0, 0, 0, 10)]
    [InlineData(189, 0, 4, 0, 0, 0, 36)]
    // one bought: 12 + 16 (a + 3)² = 268, times 1.1, no rounding at 1000 or less
    [InlineData(189, 0, 0, 1, 0, 0, 294)]
    // a new cycle: a = town + 16, doubled, then rounded down to hundreds: 2 x trunc(3072 x 1.1) = 6758
    [InlineData(189, 0, 0, 0, 1, 0, 6700)]
    // two discount items take 10 % before the rounding
    [InlineData(189, 0, 0, 1, 0, 2, 264)]
    // dear wares: the table price once more for every purchase here
    [InlineData(22, 0, 0, 0, 0, 0, 1400)]
    [InlineData(22, 3, 0, 2, 0, 0, 4200)]
    public void ThePriceFollowsTheTownTheSlotAndTheSales(int id, int town, int slot, byte bought, byte cycles, byte discounts, uint price)
    {
        var sd = RuleFixtures.Record();
        sd.TownShop[town, slot] = bought;
        sd.etc[Etc.CYCLES] = cycles;
        sd.item[ItemNo.SHOP2] = discounts;
        Assert.Equal(price, ShopRules.Price(sd, RuleFixtures.Items(), id, town, slot));
    }

    [Theory]
    [InlineData(0, 1400u)]
    [InlineData(10, 700u)]
    [InlineData(40, 700u)] // at most ten count: half price
    public void DearWaresTakeFivePercentADiscountItem(byte items, uint price)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.SHOP1] = items;
        Assert.Equal(price, ShopRules.Price(sd, RuleFixtures.Items(), 22, 0, 0));
    }

    [Theory]
    [InlineData(ShopRules.BOX, ShopRules.BOX_PRICE)]
    [InlineData(600, 0u)] // outside the table
    public void TheBoxHasItsOwnPriceAndAWareOutsideTheTableNone(int id, uint price) =>
        Assert.Equal(price, ShopRules.Price(RuleFixtures.Record(), RuleFixtures.Items(), id, 0, ShopRules.BOX_SLOT));

    [Theory]
    [InlineData(22, 0, false, 1)] // equipment: once, while not owned
    [InlineData(22, 2, false, 0)]
    [InlineData(193, 0, false, 2)]
    [InlineData(193, 0, true, 4)] // the area's crystal taken
    [InlineData(193, 99, false, 0)] // held 99 times, and no extra level to grow
    [InlineData(189, 99, false, 2)] // a fruit whose extra level can still grow
    [InlineData(600, 0, false, 0)]
    public void WhatMayBeBought(int id, byte held, bool crystal, int stock)
    {
        var sd = RuleFixtures.Record();
        var items = RuleFixtures.Items();
        sd.item[id % 512] = held;
        const int area = 7;
        if (crystal)
        {
            sd.map_flag[(Flag.CRYSTAL + area) >> 3] |= (byte)(1 << ((Flag.CRYSTAL + area) & 7));
        }
        Assert.Equal(stock, ShopRules.PurchaseStock(sd, items, id, area));
    }

    [Fact]
    public void SalesCountPerTownAndSlotAndHoldAtTheBytesTop()
    {
        var sd = RuleFixtures.Record();
        ShopRules.CountSale(sd, 3, 1);
        ShopRules.CountSale(sd, 3, 1);
        Assert.Equal(2, ShopRules.Bought(sd, 3, 1));
        Assert.Equal(0, ShopRules.Bought(sd, 3, 0));
        ShopRules.CountSale(sd, 99, 9); // a town and a slot out of range count in town 0 and the box's slot
        Assert.Equal(1, sd.TownShop[0, ShopRules.BOX_SLOT]);
        sd.TownShop[5, 2] = byte.MaxValue;
        ShopRules.CountSale(sd, 5, 2);
        Assert.Equal(byte.MaxValue, sd.TownShop[5, 2]);
    }

    [Theory]
    [InlineData(new[] { 22, 190 }, 0, 0, true)]
    [InlineData(new[] { 22, 190 }, 1, 2, false)] // both sold out
    [InlineData(new[] { 22, 190 }, 1, 1, true)]
    public void AShopHasStockWhileASlotSoldLessThanItsStock(int[] wares, byte soldSword, byte soldWare, bool has)
    {
        var sd = RuleFixtures.Record();
        var items = RuleFixtures.Items();
        sd.TownShop[4, 0] = soldSword;
        sd.TownShop[4, 1] = soldWare;
        Assert.Equal(has, ShopRules.HasStock(sd, items, wares, 4, 0));
    }
}
