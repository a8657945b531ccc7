/*
 * Checks which quests the board lists, what each asks for and what it pays. The number q picks the
 * quest, and the count of claims already made on it can raise its target, take it off the board or
 * move its reward on. Listing and completion are judged apart, and HasNews needs both to hold for
 * the same quest.
 */
namespace Blockheart.Game.Tests.Rules;

public sealed class QuestRulesTests
{
    /// <summary>
    /// Ors a single bit into the packed flag bytes, so flags set earlier stay: flag 10 goes to byte
    /// 10 &gt;&gt; 3 = 1 with mask 1 &lt;&lt; (10 &amp; 7) = 4.
    /// </summary>
    private static void Set(Data.SaveData sd, int flag) => sd.map_flag[flag >> 3] |= (byte)(1 << (flag & 7));

    [Theory]
    [InlineData(0, 0, 30)]   // steps: 40 c^1.18 + 30
    [InlineData(0, 1, 70)]
    [InlineData(1, 2, 24)]   // level-ups: 8 c + 8
    [InlineData(2, 3, 7)]    // dungeons: 2 c + 1
    [InlineData(3, 0, 5)]    // blocks: 30 c^1.5 + 5
    [InlineData(3, 4, 245)]
    [InlineData(4, 2, 7)]    // crystals: 3 c + 1
    [InlineData(6, 0, 5)]    // endless records: 5 c^1.34 + 5
    [InlineData(5, 9, 0)]    // the gift asks for nothing
    public void EachClaimRaisesTheTarget(int q, int claims, long target)
    {
        var sd = RuleFixtures.Record();
        (sd.quest_touha, sd.quest_lvup, sd.quest_dungeon, sd.quest_batlle, sd.quest_crystal) = (claims, claims, claims, claims, claims);
        // Quest 6 keeps its claims in etc_int, not in a quest field. With the counters all equal,
        // q alone decides which formula is tried.
        sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS] = claims;
        Assert.Equal(target, QuestRules.Goal(sd, q).target);
    }

    [Theory]
    [InlineData(0, 29, false)]
    [InlineData(0, 30, true)]
    [InlineData(5, 0, true)]  // the gift is complete whenever it is listed
    [InlineData(7, 999, false)] // no such quest
    public void AQuestIsCompleteAtItsTarget(int q, int steps, bool complete)
    {
        var sd = RuleFixtures.Record();
        // With no claims made quest 0 asks for 30 steps, and reaching the target exactly is
        // enough.
        sd.move_num = steps;
        Assert.Equal(complete, QuestRules.Complete(sd, q));
    }

    [Theory]
    [InlineData(0, 23, true)]
    [InlineData(0, 24, false)] // its last claim made
    [InlineData(2, 11, true)]
    [InlineData(2, 12, false)]
    [InlineData(4, 7, true)]
    [InlineData(4, 8, false)]
    [InlineData(3, 999, true)] // the blocks quest never ends
    public void StandingQuestsLeaveTheBoardAfterTheirLastClaim(int q, int claims, bool listed)
    {
        var sd = RuleFixtures.Record();
        (sd.quest_touha, sd.quest_dungeon, sd.quest_crystal, sd.quest_batlle) = (claims, claims, claims, claims);
        Assert.Equal(listed, QuestRules.Listed(sd, q, videoReady: false));
    }

    [Theory]
    [InlineData(0, false, 0, false, false)]
    [InlineData(1, false, 0, false, true)]   // after the first cycle Mugi's secret waits
    [InlineData(1, true, 0, false, false)]   // told: then only a video brings her
    [InlineData(1, true, 30, true, true)]
    [InlineData(1, true, 29, true, false)]
    public void TheGiftIsListedWhileItsSecretWaitsOrAVideoIsReady(byte cycles, bool told, int playTime, bool video, bool listed)
    {
        var sd = RuleFixtures.Record();
        sd.etc[Etc.CYCLES] = cycles;
        sd.event_num = 9;
        sd.etc_int[EtcInt.PLAY_TIME] = playTime;
        if (told)
        {
            Set(sd, Flag.EXTRA_ROUTE);
        }
        // A waiting secret (cycles above 0, EXTRA_ROUTE not set) lists the gift without a video.
        // Otherwise it needs both a ready video and a PLAY_TIME of at least 30.
        Assert.Equal(listed, QuestRules.Listed(sd, QuestRules.GIFT, video));
        Assert.Equal(told || cycles == 0, QuestRules.GiftByVideo(sd));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(12, 0, false)] // the record quest waits for the first cycle
    [InlineData(12, 1, true)]
    [InlineData(4, 1, false)]  // below its target
    public void TheBoardHasNewsWhenAListedQuestIsComplete(int records, byte cycles, bool news)
    {
        var sd = RuleFixtures.Record();
        // Without this flag the gift would be listed in the cases with one cycle, and its target
        // of 0 would make news without any record.
        Set(sd, Flag.EXTRA_ROUTE); // no secret waiting
        sd.etc[Etc.CYCLES] = cycles;
        sd.quest_touha = 24; // the steps quest is done for good
        // After 24 claims level-ups ask for 8 * 24 + 8 = 200, which a fresh record does not reach.
        sd.quest_lvup = 24;
        sd.quest_dungeon = 12;
        sd.quest_crystal = 8;
        sd.quest_batlle = 99; // far from its target
        sd.etc_int[EtcInt.ENDLESS_TOTAL] = records;
        Assert.Equal(news, QuestRules.HasNews(sd, videoReady: false));
        // Ties the news to the record quest alone, whose first target is 5: a total of 4 falls
        // short and 12 is enough.
        Assert.Equal(news, QuestRules.Listed(sd, QuestRules.RECORD, false) && QuestRules.Complete(sd, QuestRules.RECORD));
    }

    /// <summary>
    /// The power is truncated before it is multiplied: 20 * 4.92 taken whole would make the second
    /// row 478, not 460.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 980)]   // 80 + 20 * trunc(2^2.4 = 5.28) + 800
    [InlineData(3, 1, 460)]   // 80 + 20 * trunc(2^2.3 = 4.92) + 300
    [InlineData(3, 3, 1020)]  // 240 + 20 * trunc(4^2.3 = 24.25) + 300
    public void GoldQuestsPayMoreForEveryClaim(int q, int claim, long gold) =>
        Assert.Equal(gold, QuestRules.RewardGold(q, claim));

    /// <summary>
    /// For quest 0, nine claims leave 9 % 8 = 1, so the item is 209 + 1 = 210.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 209)]
    [InlineData(0, 9, 0, 210)] // claims wrap in cycles of eight
    [InlineData(2, 1, 0, 231)]
    [InlineData(4, 1, 0, 218)]
    [InlineData(4, 1, 1, 222)] // after a new record, four on
    [InlineData(6, 5, 0, 250)]
    public void ItemQuestsGiveTheNextItemOfTheirCycle(int q, int claims, byte newRecord, int item)
    {
        var sd = RuleFixtures.Record();
        (sd.quest_touha, sd.quest_dungeon, sd.quest_crystal) = (claims, claims, claims);
        sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS] = claims;
        sd.etc[Etc.NEW_RECORD] = newRecord;
        Assert.Equal(item, QuestRules.RewardItem(sd, q));
    }

    /// <summary>
    /// The five percents add up and do not compound, and the fraction is dropped: 135 * 9 = 1215,
    /// times 1.10 is 1336.5, giving 1336; compounding would give 1339.
    /// </summary>
    [Theory]
    [InlineData(135, 0, 1215)]
    [InlineData(135, 2, 1336)]
    public void TheGoldGiftIsNineTimesTheRateAndFivePercentMoreAnItem(long rate, byte items, long gold)
    {
        var sd = RuleFixtures.Record();
        sd.item[ItemNo.BONUS2] = items;
        Assert.Equal(gold, QuestRules.GiftGold(sd, rate));
    }
}
