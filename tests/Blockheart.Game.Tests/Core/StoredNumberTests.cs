/*
 * Pins the values of flag, slot and event label constants to literal numbers, so that renumbering
 * one fails here before it makes old saves read the wrong bit or slot. Flags are checked both as
 * constants and through the functions that compute them; slots and labels come from a table of
 * name, constant and expected number. To add a constant, add a row with its number written out,
 * not derived from the constant.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

/// <summary>The names stand for numbers that live in players' saves and in the event table: they never move.</summary>
public class StoredNumberTests
{
    /// <summary>
    /// Each row gives the constant, its stored number and the event table's number. The last two
    /// differ by 8192, for example 153 + 8192 = 8345.
    /// </summary>
    [Theory]
    [InlineData(Flag.SAVE_POINT, 8345, 153)]
    [InlineData(Flag.TOWNS_UNLOCKED, 8346, 154)]
    [InlineData(Flag.GIFT_OPENING_SHOWN, 8347, 155)]
    [InlineData(Flag.SOUND_OFF, 8392, 200)]
    [InlineData(Flag.MAP_VIEW, 8393, 201)]
    [InlineData(Flag.QUICK_BREAK, 8394, 202)]
    [InlineData(Flag.LOW_RESOLUTION, 8395, 203)]
    [InlineData(Flag.BOSS_COUNT_SHOWN, 8396, 204)]
    [InlineData(Flag.EXTRA_ROUTE, 8397, 205)]
    [InlineData(Flag.CYCLE_STORY, 8398, 206)]
    [InlineData(Flag.STORY_STARTED, 8402, 210)]
    [InlineData(Flag.CYCLE_STARTED, 8403, 211)]
    public void FixedFlagsAreTheEventTablesOwnNumbers(int name, int stored, int tableFlag)
    {
        Assert.Equal(stored, name);
        // Checks the computed route as well, so the constant and Flag.Event cannot drift apart.
        Assert.Equal(stored, Flag.Event(tableFlag));
    }

    [Fact]
    public void ChipFlagsOnBothLayers()
    {
        // A chip's number is y * 64 + x, and the cleared layer lies 4096 above the visited one: 2
        // * 64 + 46 = 174, and 174 + 4096 = 4270.
        Assert.Equal((174, 4270), (Flag.Visited(46, 2), Flag.Cleared(46, 2)));
        Assert.Equal((3499, 7595), (Flag.Visited(43, 54), Flag.Cleared(43, 54)));
        // The last chip of the map gives 8191, just below 8192, where the event table's flags
        // begin.
        Assert.Equal(4095 + 4096, Flag.Cleared(63, 63));
        // A crystal flag by map value and by area number is the same bit: area 0 is map value 448.
        Assert.Equal(Flag.CRYSTAL + 448, Flag.AREA_CRYSTAL + 0);
        // Together with the equality above this also fixes Flag.CRYSTAL, at 8292 - 448 = 7844.
        Assert.Equal(8292, Flag.AREA_CRYSTAL);
    }

    /// <summary>
    /// The name is repeated as text because the constant reaches the test as a bare number. xUnit
    /// reads this member through MemberData, which requires it to be public and static.
    /// </summary>
    public static readonly TheoryData<string, int, int> Slots = new()
    {
        { "Etc.CYCLES", Etc.CYCLES, 0 },
        { "Etc.LAYOUT_VERSION", Etc.LAYOUT_VERSION, 1 },
        { "Etc.VIDEO_GIFTS", Etc.VIDEO_GIFTS, 3 },
        { "Etc.NEW_RECORD", Etc.NEW_RECORD, 4 },
        { "Etc.LANGUAGE", Etc.LANGUAGE, 5 },
        { "Etc.EXTRA_233", Etc.EXTRA_233, 6 },
        { "Etc.EXTRA_189", Etc.EXTRA_189, 10 },
        { "Etc.REVERSE_FLICK", Etc.REVERSE_FLICK, 16 },
        { "Etc.REVERSE_SWIPE", Etc.REVERSE_SWIPE, 17 },
        { "Etc.BGM_VOLUME", Etc.BGM_VOLUME, 20 },
        { "Etc.SE_VOLUME", Etc.SE_VOLUME, 21 },
        { "Etc.REDUCE_FLASHING", Etc.REDUCE_FLASHING, 22 },
        { "Etc.ADVERT_CARDS_OFF", Etc.ADVERT_CARDS_OFF, 23 },
        { "EtcInt.REMEMBERED_EVENT", EtcInt.REMEMBERED_EVENT, 0 },
        { "EtcInt.PLAY_TIME", EtcInt.PLAY_TIME, 1 },
        { "EtcInt.COMPANION", EtcInt.COMPANION, 2 },
        { "EtcInt.ENDLESS_TOTAL", EtcInt.ENDLESS_TOTAL, 3 },
        { "EtcInt.ENDLESS_QUEST_CLAIMS", EtcInt.ENDLESS_QUEST_CLAIMS, 4 },
        { "EventLabel.DEFEAT", EventLabel.DEFEAT, 1 },
        { "EventLabel.INN", EventLabel.INN, 2 },
        { "EventLabel.OPENING_GIFT", EventLabel.OPENING_GIFT, 4 },
        { "EventLabel.OPENING_CONTINUE", EventLabel.OPENING_CONTINUE, 5 },
        { "EventLabel.PROLOGUE", EventLabel.PROLOGUE, 6 },
        { "EventLabel.RETURN_TO_TOWN", EventLabel.RETURN_TO_TOWN, 7 },
        { "EventLabel.CRYSTAL", EventLabel.CRYSTAL, 9 },
        { "EventLabel.TRAINING", EventLabel.TRAINING, 12 },
        { "EventLabel.QUEST_GIFT", EventLabel.QUEST_GIFT, 15 },
        { "EventLabel.MASTER_TRAINING", EventLabel.MASTER_TRAINING, 20 },
        { "EventLabel.BOSS_COUNT", EventLabel.BOSS_COUNT, 22 },
        { "EventLabel.ENDLESS_END", EventLabel.ENDLESS_END, 25 },
        { "EventLabel.QUIT", EventLabel.QUIT, 27 },
    };

    /// <summary>
    /// Runs once for each row, so one moved number does not hide another; Assert.True is used for
    /// its message, which names the constant.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slots))]
    public void SlotsAndLabelsKeepTheirNumbers(string name, int value, int stored) => Assert.True(value == stored, $"{name} is {value}, stored as {stored}");
}
