namespace Blockheart.Game.Tests.Rules;

public sealed class SkillRulesTests
{
    [Theory]
    [InlineData(42, 0, 0, 1)] // rank 0 of a kind-0 sword
    [InlineData(45, 0, 0, 1)] // rank 3: still level 1 (four ranks a level)
    [InlineData(46, 0, 0, 2)]
    [InlineData(62, 0, 0, 6)] // rank 20
    [InlineData(62, 3, 0, 5)] // kind 3 counts five ranks a level
    [InlineData(62, 0, 10, 1)] // a row marked ETC 10 is level 1 whatever its rank
    public void TheLevelIsTheSwordsRankInItsGroup(int no, byte type, byte etc, int level)
    {
        var items = RuleFixtures.Items();
        items[no] = new CSV_ITEM { TYPE = type, ETC = etc };
        Assert.Equal(level, SkillRules.Level(items, no));
    }

    [Theory]
    [InlineData(16, 42, 25)] // level 1 costs the base
    [InlineData(16, 47, 43)] // level 2: 25 x 1.75 = 43.75, cut to 43
    [InlineData(0, 62, 0)] // no skill costs nothing
    [InlineData(99, 58, 24)] // an unlisted skill costs 6 at level 5: 6 x 4
    [InlineData(41, 62, 33)] // level 6: 7 x 4.75 = 33.25
    [InlineData(18, 50, 75)] // level 3: 30 x 2.5
    public void TheCostGrowsThreeQuartersOfTheBaseALevel(int skill, int sword, int cost)
    {
        var items = RuleFixtures.Items();
        items[sword] = new CSV_ITEM { TYPE = 0 };
        var sd = RuleFixtures.Record();
        sd.equip[0] = (byte)sword;
        Assert.Equal(cost, SkillRules.Cost(sd, items, skill));
    }
}
