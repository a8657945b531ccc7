/*
 * Checks the rules for picking up items, the text that announces them, and the level and MP cost
 * of sword skills. Pickups go through PlayerController.GetItem, which changes the counts and
 * statistics in Data.sd; the texts and skill rules read the tables Data.csv_item and Data.txt.
 * These are statics filled by starting a GameTestHost, so the constructor starts one before a test
 * body runs, and the "Game" collection keeps such tests from running side by side.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

[Collection("Game")]
public class ItemTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case begins with a freshly started
    /// game.
    /// </summary>
    public ItemTests() => _ = new GameTestHost(GameTestHost.FixtureAssets);

    [Fact]
    public void OwnedAtMostTwice()
    {
        for (int i = 0; i < 3; i++)
        {
            PlayerController.GetItem(300);
        }
        Assert.Equal(2, Data.sd.item[300]);
    }

    [Fact]
    public void StatisticItemOverflowsTenTimesThenStops()
    {
        var sd = Data.sd;
        sd.item[189] = 98;
        PlayerController.GetItem(189);
        Assert.Equal((99, 3), ((int)sd.item[189], sd.str));

        // At 99 the next pickup restarts the count at 1, not 0, and adds one to the overflow
        // counter in etc. The statistic still rises, from 3 to 6.
        PlayerController.GetItem(189);
        Assert.Equal((1, 1, 6), ((int)sd.item[189], (int)sd.etc[Etc.EXTRA_189], sd.str));

        // With ten overflows used up, a pickup changes neither count nor statistic: str stays at
        // 6.
        sd.item[189] = 99;
        sd.etc[Etc.EXTRA_189] = 10;
        PlayerController.GetItem(189);
        Assert.Equal((99, 10, 6), ((int)sd.item[189], (int)sd.etc[Etc.EXTRA_189], sd.str));

        // Item 233 follows the same overflow rule with its own counter, and raises maxhp.
        sd.item[233] = 99;
        PlayerController.GetItem(233);
        Assert.Equal((1, 1, 53), ((int)sd.item[233], (int)sd.etc[Etc.EXTRA_233], sd.maxhp));
    }

    [Theory]
    [InlineData(248, 1)]
    [InlineData(247, 10)]
    public void AllStatisticsItemsRaiseAllFour(int item, int by)
    {
        var sd = Data.sd;
        var before = (sd.str, sd.def, sd.maxhp, sd.maxmp);
        PlayerController.GetItem(item);
        Assert.Equal((before.str + by, before.def + by, before.maxhp + by, before.maxmp + by), (sd.str, sd.def, sd.maxhp, sd.maxmp));
        Assert.Equal(1, sd.item[item]);
    }

    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(2, 1.4f)]
    public void CoinMagnetFollowsTheCountBeforeTheItem(byte count, float magnet)
    {
        // Starting from 2, the pickup leaves a count of 3 but a magnet of 1.4, worked out from the
        // 2.
        Data.sd.item[208] = count;
        PlayerController.GetItem(208);
        Assert.Equal(magnet, PlayerController.Current!.magnet, 5);
        Assert.Equal(count + 1, Data.sd.item[208]);
    }

    [Fact]
    public void OrdinaryItemsStopAt99()
    {
        Data.sd.item[301] = 98;
        PlayerController.GetItem(301);
        PlayerController.GetItem(301);
        Assert.Equal(99, Data.sd.item[301]);
    }

    [Fact]
    public void ItemGetMessOfEquipmentAndItems()
    {
        // Fixture texts: 1 "武器【", 2 "防具【", 3 "道具【", 4 "】(", 5 "".
        Assert.Equal("武器【木の剣】(STR:5  SPD:2)", Data.ItemGetMess(21));
        // A weapon or armour lists its nonzero statistics. STR and DEF carry two trailing spaces,
        // which remain before the bracket when no SPD follows.
        Assert.Equal("防具【布の服】(DEF:3  )", Data.ItemGetMess(105));
        // From TYPE 30 on there are no statistics: the "==" in the name is replaced by text 5 and
        // a closing bracket is added.
        Assert.Equal("道具【お守り二つまで)", Data.ItemGetMess(300));
        Assert.Equal("スライムの核)", Data.ItemGetMess(301));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDropWrittenIntoKeptCharactersReadsAsTheStringDid(bool english)
    {
        bool wasEnglish = Data.IsEnglish;
        Data.SwitchLanguage(english);
        try
        {
            // One buffer serves four messages of different lengths, so characters left from a
            // longer one would show in the next.
            var kept = new TextBuffer(4);
            // Weapon with two stats, armour with one, a charm with its "==" line, a soul with no prefix.
            foreach (int id in new[] { 21, 105, 300, 301 })
            {
                // The tables are read after the language switch, so message and expectation use
                // the same language.
                Data.AppendItemGetMess(kept.Begin(), id);
                kept.End();
                Assert.Equal(ConcatenatedMess(Data.csv_item[id], Data.txt), kept.ToString());
                Assert.Equal(kept.ToString(), Data.ItemGetMess(id));
            }
        }
        finally
        {
            // The language is static and would otherwise carry over into later tests, even when an
            // assertion fails.
            Data.SwitchLanguage(wasEnglish);
        }
    }

    // The announcement as it was put together from strings before it was written into kept characters.
    private static string ConcatenatedMess(CSV_ITEM r, string[] txt)
    {
        // The order of the tests matters: below 10 is a weapon, 10 to 29 armour, 100 and up has no
        // prefix, and what remains, 30 to 99, is an item.
        string s = (r.TYPE < 10 ? txt[1] : r.TYPE < 30 ? txt[2] : r.TYPE >= 100 ? "" : txt[3]) + r.NAME;
        if (r.TYPE >= 30)
        {
            return s.Replace("==", txt[5], StringComparison.Ordinal) + ")";
        }
        s += txt[4];
        s += r.STR != 0 ? "STR:" + r.STR + "  " : "";
        s += r.DEF != 0 ? "DEF:" + r.DEF + "  " : "";
        s += r.SPD != 0 ? "SPD:" + r.SPD : "";
        return s + ")";
    }

    [Theory]
    [InlineData(10, "ため斬り")]
    [InlineData(16, "回転斬り")]
    [InlineData(0, "－－－")]
    [InlineData(13, "－－－")]
    public void SkillNames(int skill, string name) => Assert.Equal(name, Data.SkillName(skill));

    [Fact]
    public void SkillLevelsByRankAndKind()
    {
        Assert.Equal(1, SkillRules.Level(Data.csv_item, 21)); // ETC 10 always level 1
        Assert.Equal(6, SkillRules.Level(Data.csv_item, 41)); // rank 20, sword kind 0
        Assert.Equal(5, SkillRules.Level(Data.csv_item, 62)); // rank 20, sword kind 3
        // The rank stays at 20 and just the kind changes, so the step from 6 to 5 comes from the
        // kind alone.
        Data.csv_item[41].TYPE = 3;
        Assert.Equal(5, SkillRules.Level(Data.csv_item, 41));
    }

    [Theory]
    [InlineData(16, 5, 43)] // rank 5 is level 2: 25 x 1.75
    [InlineData(16, 0, 25)] // level 1 costs the base
    [InlineData(0, 20, 0)]
    [InlineData(99, 16, 24)] // level 5: 6 x (5 x 0.75 + 0.25) = 6 x 4
    [InlineData(41, 20, 33)] // level 6: 7 x 4.75 = 33.25
    public void SkillCostScalesWithTheSwordsLevel(int skill, int rank, int cost)
    {
        // The cost is base x (level x 0.75 + 0.25), rounded down: 25 x 1.75 = 43.75 gives 43. Ids
        // 42 to 62 carry ranks 0 to 20, so rank 5 is sword 47, and the id fits the byte in equip.
        int sword = 42 + rank; // a sword of kind 0 without the level-1 mark
        Data.csv_item[sword] = new CSV_ITEM { ICON = (short)sword, TYPE = 0, ETC = 16, NAME = "test" };
        Data.sd.equip[0] = (byte)sword;
        Assert.Equal(cost, SkillRules.Cost(Data.sd, Data.csv_item, skill));
    }
}
