/*
 * Checks that gold stays between 0 and uint.MaxValue: Add stops at either end and returns the
 * change really made, while a refused TryPay leaves the gold as it was.
 */
namespace Blockheart.Game.Tests.Rules;

public sealed class PurseTests
{
    [Fact]
    public void GoldNeverWraps()
    {
        var sd = RuleFixtures.Record();
        // Only 5 more fit below the top, so adding 100 returns 5.
        sd.gold = uint.MaxValue - 5;
        Assert.Equal(5, Purse.Add(sd, 100));
        Assert.Equal(uint.MaxValue, sd.gold);
        sd.gold = 10;
        Assert.False(Purse.TryPay(sd, 11));
        Assert.Equal(10u, sd.gold);
        Assert.True(Purse.TryPay(sd, 10));
        Assert.Equal(0u, sd.gold);
        Assert.Equal(0, Purse.Add(sd, -3));
    }

    [Theory]
    [InlineData(100u, -30, 70u, -30)]
    [InlineData(100u, -130, 0u, -100)] // a loss larger than the purse empties it
    [InlineData(0u, 250, 250u, 250)]
    public void AddReturnsWhatWasAdded(uint gold, long amount, uint after, long added)
    {
        var sd = RuleFixtures.Record();
        sd.gold = gold;
        Assert.Equal(added, Purse.Add(sd, amount));
        Assert.Equal(after, sd.gold);
    }

    [Fact]
    public void ANegativePriceIsRefused()
    {
        var sd = RuleFixtures.Record();
        sd.gold = 10;
        // Subtracting a price of -1 would raise the gold to 11, so it must be refused.
        Assert.False(Purse.TryPay(sd, -1));
        Assert.Equal(10u, sd.gold);
    }
}
