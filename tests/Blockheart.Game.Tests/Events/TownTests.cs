/*
 * Checks the town, inn, training, bonus and marker rules of the event engine against a small event
 * table and a flat map. StoryWorld boots the game and sets the engine at rest; a test then writes
 * markers, gold and flags, enters a tile or calls a town method, answers with YESEvent and steps
 * frames so that the script runs. Results are read from the static Data record and from the
 * message window. Expected prices come from TownRules or are worked out by hand, and texts are
 * compared with entries of Data.txt.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

/// <summary>
/// The indices beside the rows are positions in csv_ev. An 'N' row is a label: DirectEvent finds it
/// by its NO, and the rows after it with X_CHIP -1 are the steps of its script. Inserting a row
/// shifts the later indices, so tests that need more rows append them at the end.
/// </summary>
[Collection("Game")]
public class TownTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +                // 0
        "S,10,10,0,0,0,0,3,Linde,21,105\n" +          // 1: a town on plain ground
        "Q,10,10,0,0,0,0,3,Bram==the old songs\n" +   // 2
        "N,0,0,0,0,0,0,2,inn\n" +                     // 3
        "t,-1,0,0,0,0,1,40,s0\n" +                    // 4
        "d,-1,31,0,0,0,0,0,.\n" +                     // 5
        "t,-1,0,0,0,0,0,2,Good morning\n" +           // 6
        "0,-1,0,0,0,0,0,2,end\n" +                    // 7
        "N,0,0,0,0,0,0,40,no\n" +                     // 8
        "0,-1,0,0,0,0,0,2,end\n" +                    // 9
        "N,0,0,0,0,0,0,12,training\n" +               // 10
        "t,-1,0,0,0,0,1,41,s1\n" +                    // 11
        "d,-1,11,0,0,0,0,0,.\n" +                     // 12
        "N,0,0,0,0,0,0,9,crystal\n" +                 // 13
        "d,-1,32,0,0,0,0,0,.\n" +                     // 14
        "0,-1,0,0,0,0,0,2,end\n" +                    // 15
        "T,30,30,0,0,0,0,0,training ground\n" +       // 16
        "C,40,40,0,0,0,0,0,crystal\n" +               // 17
        "S,12,12,0,0,0,0,4,Morr,21\n" +               // 18: a town on an area tile
        "N,0,0,0,0,0,0,20,the secret smithy\n" +      // 19
        "t,-1,0,0,0,0,0,7,Every piece shines\n";      // 20

    [Fact]
    public void ATownOpensThePanelAndBecomesTheLastTownEvenOffAnAreaTile()
    {
        // The marker rebuild is run again after each change of the tile, because Place overwrites
        // the marker as well as the map's own value beneath it.
        var w = new StoryWorld(Rows);
        Data.PosX = Data.PosY = 10;
        w.Ev.CheckTown();
        Assert.True(Data.is_shop);
        Assert.True(Data.is_quest);
        Assert.Equal((10, 10), (Data.sd.mapx_cp, Data.sd.mapy_cp));

        w.Ev.SetMapChipSUB();
        Assert.Equal(0, w.Marker(10, 10)); // plain ground: no town marker, the town still counts
        w.Place(12, 12, 450);
        w.Ev.SetMapChipSUB();
        Assert.Equal(EventRoot.TownChip, w.Marker(12, 12));
        // On the castle grounds no houses stand: the town there is a camp, a tile of the same use.
        w.Place(12, 12, EventRoot.CastleGroundsChip);
        w.Ev.SetMapChipSUB();
        Assert.Equal(EventRoot.CampChip, w.Marker(12, 12));
    }

    [Fact]
    public void TheInnIsPaidOnceAndRestoresTheHero()
    {
        var w = new StoryWorld(Rows);
        // Gold is checked right after the stay and again 30 frames later, while the morning text
        // is still waiting for a tap, so a step that charged on each frame would be caught.
        Data.sd.gold = 2000;
        Data.sd.hp = 3;
        Data.PosX = Data.PosY = 10;
        w.Ev.CheckTown();
        int price = TownRules.InnPrice(Data.sd);
        w.Ev.InnEvent();
        w.AssertShown(price + Data.txt[61]);
        w.Ev.YESEvent();
        w.Frames(5);
        Assert.Equal(2000u - (uint)price, Data.sd.gold);
        Assert.Equal(Data.sd.maxhp, Data.sd.hp);
        w.AssertShown("Good morning");
        w.Frames(30);
        Assert.Equal(2000u - (uint)price, Data.sd.gold);
    }

    [Fact]
    public void TheInnRefusesTooLittleGoldAndTheStayNeverWrapsTheGold()
    {
        var w = new StoryWorld(Rows);
        Data.PosX = Data.PosY = 10;
        w.Ev.CheckTown();
        int price = TownRules.InnPrice(Data.sd);
        // One gold short of the price. InnEvent refuses before a script starts, so the state is
        // not EVENT_1.
        Data.sd.gold = (uint)price - 1;
        Data.sd.hp = 3;
        w.Ev.InnEvent();
        w.AssertShown(Data.txt[74] + price + Data.txt[75]);
        Assert.NotEqual(STATE.EVENT_1, Data.is_state);

        // A script that reaches the stay anyway pays nothing.
        w.Ev.DirectEvent(EventLabel.INN);
        w.Ev.YESEvent();
        w.Frames(5);
        // Gold is unsigned: taking the price from price - 1 would give 4294967295, so the stay
        // itself has to check the purse. The hero is not healed either.
        Assert.Equal((uint)price - 1, Data.sd.gold);
        Assert.Equal(3, Data.sd.hp);
    }

    [Fact]
    public void TrainingAtAPriceEqualToTheGoldIsRefused()
    {
        // The purse must hold more than the price, not just as much. With the exact price the
        // training is refused; with one more it is paid for and 1 gold is left. Idle between the
        // two closes the refusal and returns the engine to the field.
        var w = new StoryWorld(Rows);
        w.PlaceMarker(30, 30, 322);
        int price = TownRules.TrainingPrice(Data.sd);
        Data.sd.gold = (uint)price;
        Assert.True(w.Enter(30, 30));
        w.AssertShown(Data.txt[51] + price + Data.txt[52]);

        w.Idle();
        Data.sd.gold = (uint)price + 1;
        w.Enter(30, 30);
        w.AssertShown(price + Data.txt[62]);
        w.Ev.YESEvent();
        w.Frames(2);
        Assert.Equal(1u, Data.sd.gold);
        Assert.Equal(-1, w.Ev.battle_num_max);
    }

    // Gear still growing, and gear grown as far as it goes: either way the training ends on the map.
    [Theory]
    [InlineData(20, false)]
    [InlineData(90, false)]
    [InlineData(90, true)]
    public void TrainingTappedThroughEndsOnTheMap(byte growth, bool gameTables)
    {
        // Without a table of its own StoryWorld keeps the story's event rows, but the map is still
        // the flat test map, so the marker has to be placed by hand in both cases.
        var w = gameTables ? new StoryWorld() : new StoryWorld(Rows);
        w.PlaceMarker(30, 30, 322);
        Data.sd.gold = 100000;
        // The counts of the first three equipped pieces stand for their growth, which decides the
        // path the level-up steps take.
        foreach (int id in Data.sd.equip[..3])
        {
            Data.sd.item[id] = growth;
        }
        if (gameTables)
        {
            w.PlaceMarker(44, 50, 322);
            // The old position is set too, so the hero counts as having stood on the tile above
            // before he enters (44, 50).
            Data.PosX = Data.PosX_old = 44;
            Data.PosY = Data.PosY_old = 49;
            w.Enter(44, 50);
        }
        else
        {
            w.Enter(30, 30);
        }
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        var input = w.Host.World.Input;
        // Stops after 3600 frames, a minute at 60 frames a second, so a script that hangs fails
        // with its state and step instead of looping forever. The pointer is down for one frame in
        // thirty and up for the rest, which makes each press a new tap.
        for (int i = 0; i < 60 * 60 && Data.is_state != STATE.FIELD; i++)
        {
            // A finger on the screen every half second, a yes to the question.
            if (UIController.Current!.isYesNo())
            {
                w.Ev.YESEvent();
            }
            input.SetPointer(new System.Numerics.Vector2(540, 960), i % 30 == 0);
            w.Frames(1);
        }
        Assert.True(Data.is_state == STATE.FIELD, $"{Data.is_state}, step {w.Ev.step}/{w.Ev.step2}, row {w.Ev.evno}, next_ok {w.Ev.next_ok}");
    }

    [Fact]
    public void TheSecretSmithyOpensOnlyWithEveryPieceAtTheTopGauge()
    {
        var w = new StoryWorld(Rows);
        w.PlaceMarker(EventRoot.SPECIAL_TRAINING_X, EventRoot.SPECIAL_TRAINING_Y, 322);
        w.Enter(EventRoot.SPECIAL_TRAINING_X, EventRoot.SPECIAL_TRAINING_Y);
        w.AssertShown(Data.txt[50]);
        // Gear lies in eight groups of 17 numbers, each group starting 21 after the last: 21 to
        // 37, 42 to 58, and so on up to 168 to 184. Each piece is set to the top gauge's
        // threshold, EQ_EXP2[3]; the first entry, before this, is refused.
        for (int g = 0; g < 8; g++)
        {
            for (int i = 21 + 21 * g; i < 38 + 21 * g; i++)
            {
                Data.sd.item[i] = Data.EQ_EXP2[3];
            }
        }
        w.Idle();
        w.Enter(EventRoot.SPECIAL_TRAINING_X, EventRoot.SPECIAL_TRAINING_Y);
        w.AssertShown("Every piece shines");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APendingBonusIsTakenAtTheInnButtonAnywhere(byte bonus)
    {
        // With event_num at 10 the gold rate is 135, the number used in the sums below. The cat's
        // bonus also depends on the time since neko_time, here 12 minutes.
        var w = new StoryWorld(Rows);
        Data.PosX = Data.PosY = 5; // no town here
        Data.sd.gold = 0;
        Data.sd.hp = 1;
        Data.sd.event_num = 10;
        Data.sd.neko_time = WallClock.LocalNowTicks - TimeSpan.FromMinutes(12).Ticks;
        Data.is_bonus = bonus;
        w.Ev.CheckTown();
        w.Ev.InnEvent();
        Assert.Equal(0, Data.is_bonus);
        // The clock is manual and no frame runs after InnEvent, so this reading equals the time
        // the bonus was stamped with.
        long now = WallClock.LocalNowTicks;
        switch (bonus)
        {
            case 1:
                long cat = TownRules.CatBonus(135, 0, TimeSpan.FromMinutes(12).Ticks);
                Assert.Equal((uint)cat, Data.sd.gold);
                Assert.Equal(now, Data.sd.neko_time);
                w.AssertShown(Data.txt[69] + cat + Data.txt[70]);
                break;
            case 2:
                // 135 * 100 * 7 / 100 is 945.
                Assert.Equal(135u * 100 * 7 / 100, Data.sd.gold);
                Assert.Equal(now, Data.sd.sub_time);
                Assert.Equal(1, Data.Interstitial);
                break;
            default:
                Assert.Equal(Data.sd.maxhp, Data.sd.hp);
                Assert.Equal(now, Data.sd.inn_time);
                w.AssertShown(Data.txt[68]);
                break;
        }
        // Taking a bonus saves at once: the gold in the stored record already matches the running
        // one.
        Assert.Equal(Data.sd.gold, Data.load()!.gold);
    }

    [Fact]
    public void WithoutATownOrABonusTheInnDoesNothing()
    {
        // CheckTown runs on a tile with no town and no bonus is pending, so InnEvent has nothing
        // to act on and must leave both gold and state alone.
        var w = new StoryWorld(Rows);
        Data.PosX = Data.PosY = 5;
        w.Ev.CheckTown();
        uint gold = Data.sd.gold;
        w.Ev.InnEvent();
        Assert.Equal(gold, Data.sd.gold);
        Assert.Equal(STATE.FIELD, Data.is_state);
    }

    [Fact]
    public void TheSecretSmithyReforgesEveryPieceToItsFirstGauge()
    {
        // Appends label 21 and its single step. The fill covers 164 numbers from 21, up to 184,
        // and after one frame they must all stand at 2.
        var w = new StoryWorld(Rows + "N,0,0,0,0,0,0,21,reforge\nd,-1,11,0,0,0,0,0,.\n");
        Data.PosX = EventRoot.SPECIAL_TRAINING_X;
        Data.PosY = EventRoot.SPECIAL_TRAINING_Y;
        Array.Fill(Data.sd.item, (byte)250, 21, 164);
        uint gold = Data.sd.gold;
        w.Ev.DirectEvent(21);
        w.Frames(1);
        Assert.All(Data.sd.item.Skip(21).Take(164), n => Assert.Equal(2, n));
        Assert.Equal(gold, Data.sd.gold); // the smithy asks no gold
        Assert.Equal(3, w.Ev.step); // the level-up steps follow
        Assert.Equal(-1, w.Ev.battle_num_max);
    }

    [Fact]
    public void ReadSignboardsAreListedOnceVisitedOrInALaterCycle()
    {
        var w = new StoryWorld(Rows + "K,8,9,0,0,0,0,0,a board\n");
        // The appended text ends in a line break and the parsed table has one more row after the
        // board, so the board is second from the end. The type check below guards this index.
        int board = Data.csv_ev.Length - 2;
        Assert.Equal('K', Data.csv_ev[board].TYPE);
        Assert.False(EventRows.SignboardRead(Data.sd, Data.csv_ev[board]));
        Data.SetFlag(Flag.Visited(8, 9));
        Assert.True(EventRows.SignboardRead(Data.sd, Data.csv_ev[board]));
        Data.ResetFlag(Flag.Visited(8, 9));
        Data.sd.etc[Etc.CYCLES] = 1;
        Assert.True(EventRows.SignboardRead(Data.sd, Data.csv_ev[board]));
        Assert.False(EventRows.SignboardRead(Data.sd, Data.csv_ev[1])); // a town row is no signboard
    }

    [Theory]
    [InlineData(418, 2, 2079)]
    [InlineData(417, 0, 945)]
    public void GoldMarkersPayByTheRateAndTheirItems(int marker, byte items, int amount)
    {
        // At event_num 10 the rate is 135: marker 417 without items pays 7 times that, 945, and
        // marker 418 with two items pays 15.4 times, 2079. The marker is cleared once it has paid.
        var w = new StoryWorld(Rows);
        Data.sd.event_num = 10;
        Data.sd.item[marker == 418 ? ItemNo.MAP_BOX : ItemNo.MAP_GOLD] = items;
        Data.sd.gold = 0;
        w.PlaceMarker(5, 5, marker);
        Assert.True(w.Enter(5, 5));
        Assert.Equal((uint)amount, Data.sd.gold);
        w.AssertShown(Data.txt[55] + amount + Data.txt[56]);
        Assert.Equal(0, w.Marker(5, 5));
    }

    [Fact]
    public void GoldNeverWrapsPastTheLargestCount()
    {
        var w = new StoryWorld(Rows);
        // Only 5 below the largest uint, so the payment has to stop at the limit instead of
        // wrapping round to a small sum.
        Data.sd.gold = uint.MaxValue - 5;
        w.PlaceMarker(5, 5, 418);
        w.Enter(5, 5);
        Assert.Equal(uint.MaxValue, Data.sd.gold);
    }

    [Fact]
    public void AnHpMarkerHealsASixthAndFiveAnItem()
    {
        // A sixth of 100 is 16 in whole numbers, and one item adds 5, so the marker heals 21 and
        // takes 10 hp to 31.
        var w = new StoryWorld(Rows);
        Data.sd.maxhp = 100;
        Data.sd.hp = 10;
        Data.sd.item[ItemNo.MAP_HP] = 1;
        w.PlaceMarker(5, 5, 424);
        w.Enter(5, 5);
        Assert.Equal(31, Data.sd.hp);
        w.AssertShown(Data.txt[57] + 21 + Data.txt[58]);
    }

    [Fact]
    public void ACrystalWaitsForItsAreaButNotForTilesInTheHerosRowOrColumn()
    {
        var w = new StoryWorld(Rows);
        // Builds an area of 11 by 11 tiles with value 455, all visited. The crystal's marker is
        // placed afterwards and only in the current layer, so the value beneath stays 455 and the
        // crystal still belongs to the area.
        for (int x = 35; x <= 45; x++)
        {
            for (int y = 35; y <= 45; y++)
            {
                w.Place(x, y, 455);
                Data.SetFlag(Flag.Visited(x, y));
            }
        }
        w.PlaceMarker(40, 40, 354);
        // Three tiles are made unvisited again, but only (37, 37) holds the crystal back: once it
        // alone is visited, the second entry succeeds with the other two still unwalked.
        Data.ResetFlag(Flag.Visited(40, 36)); // the hero's column
        Data.ResetFlag(Flag.Visited(36, 40)); // the hero's row
        Data.ResetFlag(Flag.Visited(37, 37));
        Assert.True(w.Enter(40, 40));
        w.AssertShown(Data.txt[54]);

        w.Idle();
        Data.SetFlag(Flag.Visited(37, 37));
        // A cleared tile inside the area, set so that the test can see waking the crystal reset
        // it.
        Data.SetFlag(Flag.Cleared(38, 38));
        uint crystals = Data.sd.crystal_num;
        w.Enter(40, 40);
        Data.SetFlag(Flag.Visited(40, 40));
        Data.SetFlag(Flag.Cleared(40, 40));
        // The crystal's script runs in these frames; the count, the area's flag and the reset are
        // its work, not that of Enter.
        w.Frames(3);
        Assert.Equal(crystals + 1, Data.sd.crystal_num);
        Assert.Equal(1, Data.GetFlag(Flag.CRYSTAL + 455));
        Assert.Equal(0, Data.GetFlag(Flag.Cleared(38, 38))); // the area can be fought over again
        Assert.NotEqual(354, w.Marker(40, 40)); // its crystal is taken
    }
}
