/*
 * Plays story scripts through StoryPlayer and checks what they leave in the shared Data record and
 * in the lists of texts and pictures the player has seen. A test puts the hero on a tile, starts a
 * script by a step or a direct call on the event engine, and runs it out with PlayToField, whose
 * false result fails the test with p.Stuck as the message. Rows of the event table are looked up
 * by type and tile or by their text, not by fixed index. The game's state is static, so these
 * tests must stay in the "Game" collection, which runs them one at a time.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>The story's own scripts, played headless from the player's side.</summary>
[Collection("Game")]
public class StoryWalkTests
{
    [Fact]
    public void ANewGameRunsThePrologueAndHandsTheFieldToThePlayer()
    {
        var p = new StoryPlayer(opening: true);
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Contains(p.Pictures, n => n.Contains("g_title", StringComparison.Ordinal));
        Assert.Contains(p.Seen, t => t.Contains("ムギ", StringComparison.Ordinal));
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
        Assert.Equal(0, p.Ev.is_story);
        Assert.Equal(0f, Data.sol!.intensity);
        Assert.Equal((Data.sd.mapx, Data.sd.mapy), (Data.PosX, Data.PosY));
    }

    [Fact]
    public void ATownTopicTalksAndEnds()
    {
        // Rows of type 'Q' are town topics. CheckTown has to come after the hero is placed,
        // because it reads the tile he stands on and raises is_quest there.
        var p = new StoryPlayer();
        p.StandOn(45, 7);
        p.Ev.CheckTown();
        Assert.True(Data.is_quest);
        int topic = StoryPlayer.Row('Q', 45, 7);
        Assert.True(p.Ev.GetTalkEvent(topic));
        p.Ev.NextEvent(topic); // as the talk list starts it
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Contains(p.Seen, t => t.Contains("ココロ", StringComparison.Ordinal));
    }

    [Fact]
    public void AChestGivesItsItemOnceAndASignboardReadsAgain()
    {
        // The chest at (57, 7) is entered from the tile above, and its row's NO is the number of
        // the item it gives. Marker 419 must be on the tile before the step and gone afterwards,
        // which is what keeps the chest from giving twice.
        var p = new StoryPlayer();
        int chest = StoryPlayer.Row('B', 57, 7);
        int id = Data.csv_ev[chest].NO;
        p.StandOn(57, 6);
        Assert.Equal(419, TMXLoader.Current!.layer2.Get(57, 7));
        int before = Data.sd.item[id];
        p.Walk(Key.Down);
        Assert.Equal((57, 7), (Data.PosX, Data.PosY));
        Assert.True(p.PlayToField(), p.Stuck);
        // An item whose TYPE is 29 or less is not held to a gain of exactly one; for other items
        // the count must rise by one.
        Assert.True(Data.sd.item[id] == before + 1 || Data.csv_item[id].TYPE <= 29);
        Assert.NotEqual(419, TMXLoader.Current.layer2.Get(57, 7));

        p.StandOn(53, 4);
        p.Walk(Key.Down);
        Assert.Contains(p.Seen, t => t.Contains("胞子", StringComparison.Ordinal) || t.Contains("キノコ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoryGateRefusesTooFewPiecesAndOpensOnEnough()
    {
        // The gate's row keeps the number of pieces it asks for in ZOOM. With need - 1 the step is
        // refused, the hero stays where he was, and the text names the one piece missing, hence
        // the search for " 1 ". With exactly need the same step succeeds and the tile is flagged
        // as cleared.
        var p = new StoryPlayer();
        int gate = StoryPlayer.Row('X', 52, 14);
        int need = Data.csv_ev[gate].ZOOM;
        Assert.Equal(391, TMXLoader.Current!.layer2.Get(52, 14));
        var (fromX, fromY) = Walkable(52, 14);
        p.StandOn(fromX, fromY);
        Data.sd.event_num = need - 1;
        p.Walk(KeyTowards(fromX, fromY, 52, 14));
        Assert.Equal((fromX, fromY), (Data.PosX, Data.PosY));
        Assert.Contains(p.Seen, t => t.Contains(" 1 ", StringComparison.Ordinal));

        Data.sd.event_num = need;
        p.StandOn(fromX, fromY);
        p.Walk(KeyTowards(fromX, fromY, 52, 14));
        Assert.Equal((52, 14), (Data.PosX, Data.PosY));
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.True(p.Ev.CheckFlag(gate));
        Assert.Equal(1, Data.GetFlag(Flag.Cleared(52, 14)));
    }

    [Fact]
    public void TheInnIsPaidOnceForANightsRest()
    {
        // The price is read before the stay, and gold is compared after the whole script has run,
        // so a second charge in a later frame would show. The recorded actions are printed on
        // failure.
        var p = new StoryPlayer();
        p.StandOn(45, 7);
        p.Ev.CheckTown();
        Data.sd.gold = 5000;
        Data.sd.hp = 1;
        int price = TownRules.InnPrice(Data.sd);
        p.Ev.InnEvent();
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.True(5000u - (uint)price == Data.sd.gold, string.Join(" | ", p.Actions));
        Assert.Equal(Data.sd.maxhp, Data.sd.hp);
        Assert.Equal(Data.txt[41], p.Seen.Find(t => t == Data.txt[41]));
        Assert.Equal(0f, Data.sol!.intensity);
    }

    [Fact]
    public void ACrystalWakesOnceItsLandIsWalked()
    {
        var p = new StoryPlayer();
        // layer2_old keeps the map's own values under the markers, so the value at the crystal's
        // tile names its area. Flagging the tiles of the 64 by 64 map that share this value makes
        // the area count as walked.
        var old = TMXLoader.Current!.layer2_old;
        int area = old.Get(40, 6);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                if (old.Get(x, y) == area)
                {
                    Data.SetFlag(Flag.Visited(x, y));
                }
            }
        }
        // The visited flags alone change no marker; this rebuild reads them and puts the crystal,
        // marker 354, on the tile. The step onto it below depends on that.
        p.Ev.SetMapChipSUB();
        Assert.Equal(354, TMXLoader.Current.layer2.Get(40, 6));
        uint crystals = Data.sd.crystal_num;
        p.StandOn(40, 5);
        p.Walk(Key.Down);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Equal(crystals + 1, Data.sd.crystal_num);
        Assert.Equal(1, Data.GetFlag(Flag.CRYSTAL + area));
        Assert.NotEqual(354, TMXLoader.Current.layer2.Get(40, 6));
    }

    [Fact]
    public void ANewJourneyTurnsTheYearBackAndRunsThePrologue()
    {
        // The topic index must be found before NextEvent runs. The cycle count is also taken
        // first, since the script raises it by one.
        var p = new StoryPlayer();
        Data.SetFlag(Flag.Event(206));
        int topic = FindTopic("A new journey", "新しい旅");
        byte cycles = Data.sd.etc[Etc.CYCLES];
        p.Ev.NextEvent(topic);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Equal(cycles + 1, Data.sd.etc[Etc.CYCLES]);
        Assert.Contains(p.Pictures, n => n.Contains("g_tower", StringComparison.Ordinal));
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
    }

    [Fact]
    public void TheLanguageSwitchesInPlaceAndTheNextTextIsInTheOtherLanguage()
    {
        // The switch reloads the tables while the game runs: the item name is read back from the
        // new table, and no quit may be requested. The topic row is then looked up afresh rather
        // than reusing an index from before the switch.
        var p = new StoryPlayer();
        int topic = FindTopic("Language", "言語");
        p.Ev.NextEvent(topic);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Equal("_en", Data.TableSuffix);
        Assert.Equal(11, Data.sd.etc[Etc.LANGUAGE]);
        Assert.Equal("Wooden Sword", Data.csv_item[21].NAME);
        Assert.False(p.Host.World.Services.QuitRequested);

        p.StandOn(45, 7);
        p.Ev.CheckTown();
        p.Ev.NextEvent(StoryPlayer.Row('Q', 45, 7));
        p.Frames(2);
        Assert.Contains(p.Seen, t => t.Contains("Heart's warm light", StringComparison.Ordinal));
    }

    [Fact]
    public void TheTrueEndingFollowsTheHollowKingWithoutADetour()
    {
        // The king's row needs its GET_FLAG set before it can play, and the markers are rebuilt
        // after that so the map agrees with the flags. Playing a row to its end raises its
        // SET_FLAG, which is checked for both endings.
        var p = new StoryPlayer();
        int king = StoryPlayer.Row('t', 28, 60);
        int unravelling = StoryPlayer.Row('t', 29, 60);
        Data.SetFlag(Flag.Event(Data.csv_ev[king].GET_FLAG));
        p.Ev.SetMapChipSUB();

        var (fx, fy) = Walkable(28, 60);
        p.StandOn(fx, fy);
        p.Walk(KeyTowards(fx, fy, 28, 60));
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Equal(1, Data.GetFlag(Flag.Event(Data.csv_ev[king].SET_FLAG)));
        Assert.Contains(p.Pictures, n => n.Contains("g_end2", StringComparison.Ordinal));

        // Straight on from the chamber: the Unravelling waits on its own tile.
        Assert.False(p.Ev.CheckFlag(unravelling));
        // The second tile, (29, 60), is directly to the right of the king's, so one step reaches
        // it.
        p.StandOn(28, 60);
        p.Walk(Key.Right);
        Assert.True(p.PlayToField(), p.Stuck);
        Assert.Contains(p.Pictures, n => n.Contains("g_true_end", StringComparison.Ordinal));
        Assert.Equal(1, Data.GetFlag(Flag.Event(Data.csv_ev[unravelling].SET_FLAG)));
    }

    /// <summary>
    /// Finds a 'Q' row by how its text begins, in either language, because the loaded table may be
    /// in one or the other. A missing topic throws instead of returning -1, since NextEvent takes
    /// -1 as a tap on the message window and the test would carry on without its topic.
    /// </summary>
    private static int FindTopic(string en, string ja)
    {
        for (int i = 0; i < Data.csv_ev.Length; i++)
        {
            var m = Data.csv_ev[i].mess ?? "";
            if (Data.csv_ev[i].TYPE == 'Q' && (m.StartsWith(en, StringComparison.Ordinal) || m.StartsWith(ja, StringComparison.Ordinal)))
            {
                return i;
            }
        }
        throw new InvalidOperationException("no topic " + en);
    }

    /// <summary>A walkable neighbour of (x, y) without an event of its own.</summary>
    private static (int, int) Walkable(int x, int y)
    {
        // Tile numbers start at 1 and the tile sheet is 32 wide, so (number - 1) % 32 is the
        // column, and columns below 18 count as walkable: 50 gives 17 and passes, 51 gives 18 and
        // fails. The event layer must hold 0 or at least 448, which leaves out the markers in
        // between.
        var m = TMXLoader.Current!;
        foreach (var (dx, dy) in new[] { (0, -1), (-1, 0), (1, 0), (0, 1) })
        {
            int nx = x + dx, ny = y + dy;
            if ((m.layer.Get(nx, ny) - 1) % 32 < 18 && m.layer2.Get(nx, ny) is >= 448 or 0)
            {
                return (nx, ny);
            }
        }
        // With no such neighbour, a walkable one is accepted even if it carries a marker.
        foreach (var (dx, dy) in new[] { (0, -1), (-1, 0), (1, 0), (0, 1) })
        {
            if ((m.layer.Get(x + dx, y + dy) - 1) % 32 < 18)
            {
                return (x + dx, y + dy);
            }
        }
        throw new InvalidOperationException($"no way onto {x},{y}");
    }

    /// <summary>
    /// Meant for neighbouring tiles, where one axis differs. The x axis is tested first, and y
    /// grows downwards, so from (57, 6) to (57, 7) the key is Down.
    /// </summary>
    private static Key KeyTowards(int fx, int fy, int x, int y) =>
        x > fx ? Key.Right : x < fx ? Key.Left : y > fy ? Key.Down : Key.Up;
}
