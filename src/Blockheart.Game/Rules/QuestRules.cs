namespace Blockheart.Game.Rules;

/// <summary>
/// The quest board: five standing quests that ask for more of a statistic with every claim (steps walked,
/// levels gained, dungeons cleared, blocks broken, crystals taken), the endless arena's record quest (6),
/// and Mugi's gift (5); which of them the board lists, when each is complete, and what a claim pays.
/// </summary>
public static class QuestRules
{
    public const int GIFT = 5, RECORD = 6;

    /// <summary>The board's rows in their order: the gift, the record quest, then quests 0 to 4.</summary>
    public static ReadOnlySpan<int> Board => [GIFT, RECORD, 0, 1, 2, 3, 4];

    /// <summary>
    /// Quest <paramref name="q"/> stands on the board: a standing quest until its last claim, the record
    /// quest after the first cycle once an endless run has counted, the gift while Mugi's secret waits
    /// or a video is ready after a while of play.
    /// </summary>
    public static bool Listed(Data.SaveData sd, int q, bool videoReady) => q switch
    {
        GIFT => (sd.GetFlag(Flag.EXTRA_ROUTE) == 0 && (sd.etc[Etc.CYCLES] != 0 || sd.GetFlag(Flag.TOWNS_UNLOCKED) == 1))
            || (sd.etc_int[EtcInt.PLAY_TIME] >= 30 && sd.event_num > 8 && videoReady),
        RECORD => sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS] <= 395 && sd.etc_int[EtcInt.ENDLESS_TOTAL] > 0 && sd.etc[Etc.CYCLES] != 0,
        0 => sd.quest_touha < 24,
        1 => sd.quest_lvup < 24,
        2 => sd.quest_dungeon < 12,
        3 => true,
        4 => sd.quest_crystal <= 7,
        _ => false,
    };

    /// <summary>Some quest on the board can be claimed (the gift counts whenever it is listed).</summary>
    public static bool HasNews(Data.SaveData sd, bool videoReady)
    {
        foreach (int q in Board)
        {
            if (Listed(sd, q, videoReady) && Complete(sd, q))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The statistic a quest asks for (the target) and what the hero has reached; the gift has none.</summary>
    public static (long target, long reached) Goal(Data.SaveData sd, int q) => q switch
    {
        0 => ((long)MathF.Truncate(MathF.Pow(sd.quest_touha, 1.18f) * 40f) + 30, sd.move_num),
        1 => ((long)sd.quest_lvup * 8 + 8, sd.lvup_num),
        2 => ((long)sd.quest_dungeon * 2 + 1, sd.dungeon_num),
        3 => ((long)MathF.Truncate(MathF.Pow(sd.quest_batlle, 1.5f) * 30f) + 5, sd.break_num),
        4 => ((long)sd.quest_crystal * 3 + 1, sd.crystal_num),
        RECORD => (RecordGoal(sd), sd.etc_int[EtcInt.ENDLESS_TOTAL]),
        _ => (0, 0),
    };

    /// <summary>The endless records' total that the record quest asks for next.</summary>
    public static long RecordGoal(Data.SaveData sd) => (long)MathF.Truncate(MathF.Pow(sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS], 1.34f) * 5f) + 5;

    public static bool Complete(Data.SaveData sd, int q)
    {
        if (q == GIFT)
        {
            return true;
        }
        var (target, reached) = Goal(sd, q);
        return q is >= 0 and <= RECORD && reached >= target;
    }

    /// <summary>The gift is paid for by a video (once its first, free, visit has been made).</summary>
    public static bool GiftByVideo(Data.SaveData sd) =>
        sd.GetFlag(Flag.EXTRA_ROUTE) == 1 || (sd.etc[Etc.CYCLES] == 0 && sd.GetFlag(Flag.TOWNS_UNLOCKED) == 0);

    /// <summary>
    /// The item a claim of quest 0 (steps), 2 (dungeons), 4 (crystals) or 6 (records) gives, by the claims
    /// counted so far; the crystal quest counts the claim being made first, the others after.
    /// </summary>
    public static int RewardItem(Data.SaveData sd, int q) => q switch
    {
        0 => 209 + Wrap(sd.quest_touha, 8),
        2 => 232 - Wrap(sd.quest_dungeon, 8),
        4 => 217 + Wrap(sd.quest_crystal + (sd.etc[Etc.NEW_RECORD] == 1 ? 4 : 0), 8),
        RECORD => 249 + Wrap(sd.etc_int[EtcInt.ENDLESS_QUEST_CLAIMS], 4),
        _ => -1,
    };

    /// <summary>The gold of a gold quest's <paramref name="claim"/>-th claim: level-ups (1) or blocks broken (3).</summary>
    public static long RewardGold(int q, int claim) => q == 1 ? Gold(claim, 2.4f, 800) : Gold(claim, 2.3f, 300);

    private static long Gold(int claim, float power, int baseGold) =>
        (long)claim * 80 + (long)MathF.Truncate(MathF.Pow(claim + 1, power)) * 20 + baseGold;

    /// <summary>The gold of Mugi's gold gift at the price base <paramref name="goldRate"/>.</summary>
    public static long GiftGold(Data.SaveData sd, long goldRate) => goldRate * (5 * sd.item[ItemNo.BONUS2] + 100) * 9 / 100;

    /// <summary>A claim count as a place in its cycle of rewards (a hand-edited negative count stays in range).</summary>
    private static int Wrap(int count, int cycle) => (int)((uint)count % (uint)cycle);
}
