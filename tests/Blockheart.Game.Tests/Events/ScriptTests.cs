/*
 * Runs small scripts through the event engine and checks the message window, flags, map markers
 * and saved game after each step. A script starts from a tile the hero enters or, through
 * DirectEvent, from the "N" row whose NO holds its label. It then goes on through rows with X_CHIP
 * -1 and ends at the first row that is not such a continuation. Talk waits for a tap, while
 * captions and "d" rows move on with time, so tests mix Tap with Frames or Seconds. Game data and
 * the engine are static, so the shared collection keeps these classes from running side by side.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

[Collection("Game")]
public class ScriptTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +            // 0
        "t,10,10,5,0,0,0,2,first line\n" +        // 1: a talk that sets flag 5
        "t,-1,0,0,0,0,0,2,second line\n" +        // 2
        "d,-1,24,0,0,0,5,0,.\n" +                 // 3: half a second of waiting
        "t,10,10,0,7,0,0,3,unlocked by seven\n" + // 4
        "N,0,0,0,0,0,0,30,caption\n" +            // 5
        "t,-1,0,0,0,0,4,0,a caption\n" +          // 6
        "t,-1,0,0,0,0,0,2,after the caption\n" +  // 7
        "N,0,0,0,0,0,0,31,the end\n" +            // 8
        "t,-1,0,0,0,0,99,0,The End\n" +           // 9
        "N,0,0,0,0,0,0,32,fades\n" +              // 10
        "d,-1,20,0,0,0,30,20,.\n" +               // 11: to -2 at 2 a second, 3 s at most
        "t,-1,0,0,0,0,0,2,in the dark\n" +        // 12
        "d,-1,21,0,0,0,30,20,.\n" +               // 13
        "X,20,20,9,0,0,12,33,gate\n" +            // 14: a gate asking 12 pieces
        "N,0,0,0,0,0,0,33,through the gate\n" +   // 15
        "t,-1,0,0,0,0,0,2,the gate opens\n" +     // 16
        "B,21,21,0,0,0,0,21,chest of a sword\n" + // 17
        "N,0,0,0,0,0,0,34,gift\n" +               // 18
        "i,-1,0,0,0,0,0,21,a sword again\n" +     // 19
        "K,22,22,0,0,0,0,0,Mind the bees\n" +     // 20
        "N,0,0,0,0,0,0,35,a question\n" +         // 21
        "t,-1,0,0,0,0,1,36,Rest here?\n" +        // 22
        "t,-1,0,0,0,0,0,2,you said yes\n" +       // 23
        "N,0,0,0,0,0,0,36,no\n" +                 // 24
        "0,-1,0,0,0,0,0,2,end\n" +                // 25
        "N,0,0,0,0,0,0,37,a zero fade\n" +        // 26
        "d,-1,20,0,0,0,0,20,.\n" +                // 27: no length: lasts until dark
        "t,-1,0,0,0,0,0,2,dark now\n" +           // 28
        "N,0,0,0,0,0,0,38,story scene\n" +        // 29
        "t,-1,0,0,0,2,0,5,music and a piece\n" +  // 30
        "t,-1,0,0,0,0,0,5,the memory ends\n" +    // 31
        "N,0,0,0,0,0,0,39,a scene that fights\n" + // 32
        "t,-1,0,0,0,3,0,4,a lair\n" +              // 33
        "e,-1,0,0,0,0,30,0,the lair's beast,141\n" + // 34
        "K,23,23,0,12,0,0,0,a board the fight unlocks\n" + // 35
        "N,0,0,0,0,0,0,70,after the fight\n" +    // 36
        "d,-1,24,12,0,0,1,0,.\n";                  // 37

    /// <summary>
    /// CheckFlag answers true when a row is not to be offered. Row 1 has no condition and is done
    /// once its SET_FLAG 5 is set. Row 4 needs GET_FLAG 7 and has no SET_FLAG, so it is never done,
    /// and flag 5 makes no difference to it.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], false)]
    [InlineData(1, new[] { 5 }, true)]
    [InlineData(4, new int[0], true)]
    [InlineData(4, new[] { 7 }, false)]
    [InlineData(4, new[] { 7, 5 }, false)]
    public void RowsAreOfferedUntilDoneAndOnceUnlocked(int row, int[] flags, bool unavailable)
    {
        var w = new StoryWorld(Rows);
        foreach (int k in flags)
        {
            Data.SetFlag(Flag.Event(k));
        }
        Assert.Equal(unavailable, w.Ev.CheckFlag(row));
    }

    [Fact]
    public void AStoryTileRunsItsNextTalkAndTurnsTheHeroBackOnceNoneIsLeft()
    {
        var w = new StoryWorld(Rows);
        w.Place(10, 10, 325);
        Assert.False(w.Enter(10, 10));
        w.AssertShown("first line");
        // The row's flag is set when its talk starts, not when it is tapped away, so the next
        // visit already passes it over.
        Assert.Equal(1, Data.GetFlag(Flag.Event(5)));
        Assert.Equal(STATE.EVENT_1, Data.is_state);

        w.Idle();
        Assert.False(w.Enter(10, 10)); // row 1 is done and row 4 still locked
        w.AssertShown("");
        Assert.Equal(STATE.FIELD, Data.is_state);

        // Row 1 stays done, so the tile now offers row 4.
        Data.SetFlag(Flag.Event(7));
        Assert.False(w.Enter(10, 10));
        w.AssertShown("unlocked by seven");
    }

    [Fact]
    public void ContinuationTalkKeepsTheWindowOpenAndATimedStepClosesItForTheStep()
    {
        var w = new StoryWorld(Rows);
        w.Place(10, 10, 325);
        w.Enter(10, 10);
        Assert.True(w.Tap());
        w.AssertShown("second line");
        Assert.Equal(0, w.Ui.messageWindow!.ItemMessage);
        Assert.True(w.Tap());
        w.AssertShown("");
        Assert.Equal(-1, w.Ui.messageWindow!.ItemMessage);
        // Row 3 is a "d" row with Y_PER 24, which becomes the step, and ZOOM 5, which counts
        // tenths of a second. The wait of 0.6 s passes its 0.5 s, and row 4 belongs to a tile, so
        // the script stops there.
        Assert.Equal(24, w.Ev.step);
        w.Seconds(0.6f);
        Assert.Equal(0, w.Ev.step);
        Assert.Equal(STATE.FIELD, Data.is_state); // the script's end hands back the map
    }

    [Fact]
    public void ACaptionGoesOnByItselfAfterItsTime()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(30);
        w.AssertShown("a caption");
        Assert.Equal(0, w.Ui.messageWindow!.nestFace);
        Assert.False(w.Ev.next_ok); // taps wait for the caption
        Assert.Equal(24, w.Ev.step);
        // ZOOM 4 is 0.4 s, or 24 frames at 60 a second. The checks at 20 and 30 frames lie on
        // either side of that.
        w.Frames(20);
        w.AssertShown("a caption");
        w.Frames(10);
        w.AssertShown("after the caption");
        Assert.Equal(2, w.Ui.messageWindow!.nestFace);
    }

    /// <summary>
    /// ZOOM 99 means without end, so half a minute later the text still stands. Because the script
    /// never reaches its own end, the tile's flags and the save have to be done while the caption
    /// holds.
    /// </summary>
    [Fact]
    public void TheLastCaptionHoldsForEverAndKeepsTheGameWithTheTileCleared()
    {
        var w = new StoryWorld(Rows);
        Data.PosX = 5;
        Data.PosY = 6;
        // Set beforehand so that finding it at 0 below proves the ending cleared it.
        Data.SetFlag(Flag.SAVE_POINT);
        w.Ev.DirectEvent(31);
        w.Seconds(30);
        w.AssertShown("The End");
        Assert.Equal(24, w.Ev.step);
        Assert.Equal(1, Data.GetFlag(Flag.Visited(5, 6)));
        Assert.Equal(1, Data.GetFlag(Flag.Cleared(5, 6)));
        Assert.Equal(0, Data.GetFlag(Flag.SAVE_POINT));
        var stored = Data.load()!;
        // Reads the saved copy, not the live data. Flags are packed eight to a byte: flag 13, for
        // example, is byte 13 >> 3 = 1, bit 13 & 7 = 5.
        Assert.Equal(1, (stored.map_flag[Flag.Cleared(5, 6) >> 3] >> (Flag.Cleared(5, 6) & 7)) & 1);

        // The back key gives the map back from a caption that never ends.
        w.Ui.GameEnd();
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Equal(0, w.Ev.step);
    }

    [Fact]
    public void AFadeTalkAndFadeBackEachEndWhenTheirFadeIsComplete()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(32);
        Assert.Equal(20, w.Ev.step);
        w.Seconds(0.5f);
        // At 2 a second, half a second brings the light from 0 to about -1; the range allows for a
        // few frames.
        Assert.InRange(Data.sol!.intensity, -1.1f, -0.9f);
        w.Seconds(0.6f);
        // Exact equality shows that the fade stops at its target: 1.1 s at this speed would
        // otherwise give -2.2.
        Assert.Equal(-2f, Data.sol.intensity);
        w.AssertShown("in the dark"); // ended after 1 s, not after its 3 s
        Assert.True(w.Tap());
        Assert.Equal(21, w.Ev.step);
        w.Seconds(1.1f);
        Assert.Equal(0f, Data.sol.intensity);
        Assert.Equal(0, w.Ev.step);
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    /// <summary>
    /// ZOOM 0 must not end the fade at once with the light half way. The fade to -2 at 2 a second
    /// takes 1 s, and the test waits 0.2 s longer.
    /// </summary>
    [Fact]
    public void AFadeGivenNoLengthStillReachesItsEnd()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(37);
        w.Seconds(1.2f);
        Assert.Equal(-2f, Data.sol!.intensity);
        w.AssertShown("dark now");
    }

    /// <summary>
    /// The gate's ZOOM asks for 12 pieces, and exactly 12 is enough. With 9 the message names 3
    /// missing pieces, with 11 it names 1.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void AStoryGateOpensOnceEnoughPiecesAreBack(int pieces, bool opens)
    {
        var w = new StoryWorld(Rows);
        w.PlaceMarker(20, 20, 391);
        Data.sd.event_num = pieces;
        Assert.Equal(opens, w.Enter(20, 20));
        if (opens)
        {
            w.AssertShown("the gate opens");
            Assert.Equal(1, Data.GetFlag(Flag.Event(9)));
            Assert.Equal(2, w.Ev.is_story);
            // An opened gate loses its marker and sets its flag, so it is not offered again.
            Assert.Equal(0, w.Marker(20, 20));
        }
        else
        {
            w.AssertShown(Data.txt[48] + (12 - pieces) + Data.txt[49]);
            Assert.Equal(-1, w.Ui.messageWindow!.ItemMessage);
            Assert.Equal(0, Data.GetFlag(Flag.Event(9)));
        }
    }

    [Fact]
    public void EquipmentAlreadyHeldTurnsIntoAStatItemInAChestAndIntoRecoveryAsAGift()
    {
        var w = new StoryWorld(Rows);
        Assert.True(Data.sd.item[21] >= 1); // the wooden sword of a new game
        int[] stats = [ItemNo.HP2, ItemNo.MP2, ItemNo.STR2, ItemNo.DEF2];
        // Which of the four stat items the chest gives is left open, so only their sum is
        // compared: it must rise by exactly one.
        int before = stats.Sum(i => Data.sd.item[i]);
        w.PlaceMarker(21, 21, 419);
        Assert.True(w.Enter(21, 21));
        Assert.Equal(before + 1, stats.Sum(i => Data.sd.item[i]));
        Assert.Equal(0, w.Ev.evno);
        Assert.Equal(0, w.Marker(21, 21));

        w.Idle();
        int all = Data.sd.item[ItemNo.REA_ALL];
        // The same sword given by an "i" row follows another rule and always becomes the one
        // recovery item.
        w.Ev.DirectEvent(34);
        Assert.Equal(all + 1, Data.sd.item[ItemNo.REA_ALL]);
        w.AssertShown(Data.ItemGetMess(ItemNo.REA_ALL));
    }

    [Fact]
    public void ASignboardShowsAgainOnAClearedTile()
    {
        var w = new StoryWorld(Rows);
        w.PlaceMarker(22, 22, 388);
        // Visited and cleared tiles normally count as finished; a signboard has to ignore both
        // flags and can be read any number of times.
        Data.SetFlag(Flag.Visited(22, 22));
        Data.SetFlag(Flag.Cleared(22, 22));
        Assert.True(w.Enter(22, 22));
        w.AssertShown("Mind the bees");
        Assert.Equal(-4, w.Ui.messageWindow!.ItemMessage);
        Assert.True(w.Enter(22, 22));
        w.AssertShown("Mind the bees");
    }

    [Fact]
    public void YesGoesOnAndNoJumpsToTheRowsLabel()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(35);
        // An ItemMessage of -2 marks an open question. Its row has ZOOM 1, and NO holds the label
        // for "no", here 36.
        Assert.Equal(-2, w.Ui.messageWindow!.ItemMessage);
        w.Ev.YESEvent();
        w.AssertShown("you said yes");

        w.Idle();
        w.Ev.DirectEvent(35);
        w.Ev.NOEvent();
        // Label 36 leads to a row of type "0", which closes the window without showing its text
        // "end".
        w.AssertShown("");
        Assert.Equal(STATE.FIELD, Data.is_state); // the "no" label only closes, and the map is back
    }

    /// <summary>
    /// The fight starts from the middle of the scene, so the scene's usual end is not reached. Its
    /// piece must be counted and saved, and is_story reset, before the battle begins.
    /// </summary>
    [Fact]
    public void AScriptThatLeadsIntoAFightEndsItsSceneThere()
    {
        var w = new StoryWorld(Rows);
        Data.FillPoolsNow();
        int pieces = Data.sd.event_num;
        w.Ev.DirectEvent(39);
        Assert.Equal(1, w.Ev.is_story);
        Assert.True(w.Tap());
        Assert.Equal(STATE.BATTLE_START, Data.is_state);
        Assert.Equal(0, w.Ev.is_story); // the hero's steps save again after the fight
        Assert.Equal(pieces + 1, Data.load()!.event_num);
    }

    [Fact]
    public void WhatAFightsScriptUnlocksShowsOnTheMapAtOnce()
    {
        var w = new StoryWorld(Rows);
        // The test never calls SetMapChipSUB itself. Row 37 sets flag 12 after 0.1 s, which
        // unlocks the board on (23, 23), and the engine has to refresh the map.
        w.Ev.battle_num = 1; // the script runs inside a fight
        w.Ev.DirectEvent(70);
        w.Frames(10);
        Assert.Equal(1, Data.GetFlag(Flag.Event(12)));
        Assert.Equal(388, w.Marker(23, 23));
    }

    [Fact]
    public void ASecondYesAfterTheAnswerChangesNothing()
    {
        var w = new StoryWorld(Rows);
        w.Ev.DirectEvent(32); // a fade, then talk: no question stands
        w.Ev.YESEvent();
        w.Ev.NOEvent();
        // Still in the fade: neither answer moved the script on or jumped to a label.
        Assert.Equal(20, w.Ev.step);
    }

    [Fact]
    public void AStorySceneCountsOnePieceAndItsEndSavesWithTheHeartMessage()
    {
        var w = new StoryWorld(Rows);
        int pieces = Data.sd.event_num;
        w.Ev.DirectEvent(38);
        Assert.Equal(1, w.Ev.is_story);
        // The piece counts as soon as the scene opens, before a tap. The first tap below brings
        // row 31, the second ends the scene, and the total must have grown by one only.
        Assert.Equal(pieces + 1, Data.sd.event_num);
        Assert.True(w.Tap());
        Assert.True(w.Tap());
        w.AssertShown(Data.txt[67]);
        Assert.Equal(0, w.Ev.is_story);
        Assert.Equal(pieces + 1, Data.load()!.event_num);
    }
}
