/*
 * Plays whole fights on the world map, from the step onto a tile through the battle to the rewards
 * or the defeat, and checks the position, flags, counters and items left behind. FlowWorld does
 * the driving: StandOn places the hero, Walk takes a step, WinFight wins the battle, RunUntil
 * waits for a condition within a limit and TapUntilField goes through the script's messages. The
 * order counts, since rewards and counters settle only once the game has run on from the won
 * fight. Data and the Current instances are static, so the collection keeps the tests from running
 * in parallel.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.WorldMap;

[Collection("Game")]
public class BattleFlowTests
{
    // Walks from (46, 5) onto area 1 at (46, 6).
    private static FlowWorld OnAreaEdge()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        return w;
    }

    [Fact]
    public void ASingleFightRunsFromTheStepToTheRewardsAndBackOnTheMap()
    {
        var w = OnAreaEdge();
        uint gold = Data.sd.gold;
        w.Walk(Key.Down);
        Assert.Equal(STATE.BATTLE_START, Data.is_state);
        // The hero's position is already the new tile when the battle starts, which is why a
        // defeat has to put it back.
        Assert.Equal((46, 6), (Data.PosX, Data.PosY));
        Assert.False(Data.map!.activeSelf && Data.is_state == STATE.BATTLE);
        Assert.True(w.WinFight());
        Assert.Equal(1, w.Ev.step);
        Data.getgold = 15; // what the broken blocks dropped, fixed for the sum below
        Assert.True(w.RunUntil(() => Data.is_state == STATE.EVENT_1, 400));
        int taps = w.TapUntilField();

        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.True(Data.map.activeSelf);
        Assert.True(taps >= 2);
        var rewards = w.Rewards;
        Assert.StartsWith("Reward: ★" + (Data.IsEnglish ? "No damage" : "ノーダメージ"), rewards[0], StringComparison.Ordinal); // no damage taken
        Assert.Contains(" gold!", rewards[0], StringComparison.Ordinal);
        Assert.Contains(rewards, r => r.Contains(" grew!", StringComparison.Ordinal));
        Assert.True(Data.sd.gold > gold);
        Assert.Equal(1, Data.GetFlag(Flag.Visited(46, 6)));
        Assert.Equal(1, Data.GetFlag(Flag.Cleared(46, 6)));
        Assert.Equal((0, 0), (w.Ev.battle_num, w.Ev.battle_num_max));
        // The record was saved at the hand-back, with the hero on the won tile.
        var stored = Data.load();
        Assert.NotNull(stored);
        // Flags are packed eight to a byte: the number shifted right by 3 picks the byte and its
        // low three bits pick the bit. Flag 13, for example, is bit 5 of byte 1. The shift binds
        // before the last &, so the third value is 0 or 1.
        Assert.Equal((46, 6, 1), (stored.mapx, stored.mapy, stored.map_flag[Flag.Cleared(46, 6) >> 3] >> (Flag.Cleared(46, 6) & 7) & 1));
    }

    [Fact]
    public void ASequenceOfThreeFightsPaysOnceAfterTheLastAndClearsItsMarker()
    {
        var w = new FlowWorld();
        w.StandOn(47, 5);
        // The marker is laid over the tile before the step, and the step turns it into a run of
        // three fights.
        TMXLoader.Current!.layer2.Set(47, 6, EventRoot.SequenceChip);
        w.Walk(Key.Down);
        Assert.Equal(3, w.Ev.battle_num_max);
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(w.WinFight(), $"fight {i}");
            // In a sequence battle_num counts the fights won so far, so it equals i right after
            // the win.
            Assert.Equal(i, w.Ev.battle_num);
            if (i < 3)
            {
                // The next fight begins on the same tile without rewards.
                Assert.True(w.RunUntil(() => w.Ev.step == 10, 400), $"fight {i + 1} begins");
                Assert.Empty(w.Rewards);
            }
        }
        w.TapUntilField();
        var rewards = w.Rewards;
        // Three wins give one gold message, because the rewards wait for the last fight.
        Assert.Single(rewards, r => r.Contains(" gold", StringComparison.Ordinal));
        // A sequence always ends with one of the four stat items.
        Assert.True(Data.sd.item[ItemNo.HP2] + Data.sd.item[ItemNo.MP2] + Data.sd.item[ItemNo.STR2] + Data.sd.item[ItemNo.DEF2] >= 1);
        Assert.Equal(450, TMXLoader.Current.layer2.Get(47, 6)); // the marker is gone, the area stays
        Assert.Equal(1, Data.GetFlag(Flag.Cleared(47, 6)));
    }

    [Fact]
    public void ADefeatSendsTheHeroBackWhereItCameFromWithoutTheFightsGold()
    {
        var w = new FlowWorld();
        w.StandOn(44, 2); // the town: it becomes the last town
        w.Ev.CheckTown();
        Assert.Equal((44, 2), (Data.sd.mapx_cp, Data.sd.mapy_cp));
        // Standing here without a CheckTown keeps (44, 2) as the last town, so the place after the
        // defeat tells the two possible returns apart.
        w.StandOn(46, 5);
        uint gold = Data.sd.gold;
        w.Walk(Key.Down);
        Assert.True(w.RunUntil(() => Data.is_state == STATE.BATTLE, 400));
        // Gold picked up in the fight waits in getgold and reaches sd.gold only through a win, so
        // these 500 must be gone afterwards.
        Data.getgold = 500;
        Data.status.AddHp(-9999);
        Assert.Equal(STATE.EVENT_1, Data.is_state); // the defeat's script talks first
        w.TapUntilField();

        Assert.Equal((46, 5), (Data.PosX, Data.PosY)); // the defeat's script ends in step 30, not in a return to the town
        Assert.Equal(gold, Data.sd.gold);
        Assert.Equal(0, Data.GetFlag(Flag.Cleared(46, 6))); // the lost tile stays to be won
        Assert.Equal(0, Data.nEnemyCountMAX);
        Assert.True(Data.map!.activeSelf);
        w.Step(120);
        Assert.Null(EnemySlots.At(0)); // the enemies faded and are gone
    }

    [Fact]
    public void AnEndlessRunOfFiveKeepsItsStageRecordAndEndsOnDefeat()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        w.Ev.StartEndless(0);
        for (int i = 1; i <= 5; i++)
        {
            Assert.True(w.WinFight(), $"endless fight {i}");
            // Step 10 marks the start of the next fight. Waiting for it makes sure that the win
            // has been recorded before the following round.
            Assert.True(w.RunUntil(() => w.Ev.step == 10, 400), $"endless fight {i + 1} begins");
        }
        Assert.Equal(5, Data.sd.TownTalk[0, 0]);
        // Step 10 comes before the battle itself, so the test waits for BATTLE before it takes the
        // health away.
        Assert.True(w.RunUntil(() => Data.is_state == STATE.BATTLE, 400));
        Data.status.AddHp(-9999); // the sixth fight is lost: the run ends, the hero is restored
        w.TapUntilField(); // past the script's word on the run
        Assert.True(Data.is_state == STATE.FIELD && w.Ev.step == 0);
        // The lost sixth fight leaves the record at 5. The run also ends without reward messages,
        // unlike the run that ends in a victory after 250.
        Assert.Equal(5, Data.sd.TownTalk[0, 0]);
        Assert.Equal(5, Data.sd.etc_int[EtcInt.ENDLESS_TOTAL]);
        Assert.Equal(Data.sd.maxhp, Data.sd.hp);
        Assert.Empty(w.Rewards);
        Assert.Equal((0, 0), (w.Ev.battle_num_max, w.Ev.mugen_town_no));
    }

    [Fact]
    public void NoFightStartsWhenTheRollPassesTheAreasWeightsAndTheHeroStaysPut()
    {
        var w = new FlowWorld();
        w.StandOn(48, 5);
        // The order of the two calls matters: a roll of 61 finds no row and leaves the state at
        // FIELD, while the roll of 60 after it changes the state to BATTLE_START.
        Assert.Equal(-1, w.Ev.ChooseEncounter(451, 61));
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.True(w.Ev.ChooseEncounter(451, 60) >= 0); // 60 reaches the sum of 60
        Assert.Equal(STATE.BATTLE_START, Data.is_state);
    }

    [Fact]
    public void ARollOfZeroTakesTheFirstRowEvenAtWeightZero()
    {
        var w = new FlowWorld();
        w.StandOn(47, 5);
        int row = w.Ev.ChooseEncounter(450, 0);
        Assert.Equal('e', Data.csv_ev[row].TYPE);
        Assert.Equal(2, Data.csv_ev[row].X_CHIP);
        Assert.Equal(0, Data.csv_ev[row].Y_PER);
        // Shows that the chosen row is the first 'e' row for this area. Its weight of 0 is already
        // reached by a roll of 0, so the search stops there and does not pass on to a row with a
        // real weight.
        Assert.Equal(row, Array.FindIndex(Data.csv_ev, r => r.TYPE == 'e' && r.X_CHIP == 2));
    }

    [Fact]
    public void ATileWithBattlesIsRefusedAtLowHealthAndOthersAreNot()
    {
        var w = new FlowWorld();
        // A false here does not block the step by itself: other tests walk from (46, 5) onto this
        // very tile. It marks a tile with battles, and the step is refused only when the health is
        // low too, as the walk with 1 health shows at the end.
        Assert.False(w.Ev.CheckEvent_WalkOk(46, 6));
        Assert.True(w.Ev.CheckEvent_WalkOk(45, 6));
        TMXLoader.Current!.layer2.Set(45, 6, EventRoot.StrongChip);
        Assert.False(w.Ev.CheckEvent_WalkOk(45, 6));
        w.StandOn(46, 5);
        Data.sd.hp = 1;
        w.Walk(Key.Down);
        Assert.Equal((STATE.FIELD, 46, 5), (Data.is_state, Data.PosX, Data.PosY));
    }

    [Fact]
    public void StepsAreRefusedByRocksAndByTheMapsEdge()
    {
        var w = new FlowWorld();
        w.StandOn(41, 2);
        w.Walk(Key.Left); // a rock at (40, 2)
        Assert.Equal((41, 2), (Data.PosX, Data.PosY));
        w.Step(30); // the bounce's shake settles
        w.StandOn(0, 0);
        w.Walk(Key.Up);
        // Gives the first refused step time to settle, so the second key is tried on its own and
        // both edges of the corner are tested.
        w.Step(20);
        w.Walk(Key.Left);
        Assert.Equal((0, 0), (Data.PosX, Data.PosY));
    }

    [Fact]
    public void TheStoneLeaderAlwaysDropsAStatItemEvenInARandomFight()
    {
        var w = new FlowWorld();
        w.StandOn(49, 5);
        int before = StatItems();
        w.Walk(Key.Down);
        Assert.Equal(3, Data.nEnemyCountMAX); // the leader and two of the tier below
        // The leader takes slot 0 and its two followers come after it, so the IDs are compared in
        // slot order.
        Assert.Equal([20, 0, 0], Enumerable.Range(0, 3).Select(i => EnemySlots.At(i)!.ID));
        Assert.True(w.WinFight());
        Assert.Equal(20, Data.nEnemyLast);
        w.TapUntilField();
        Assert.Equal(before + 1, StatItems());
    }

    /// <summary>
    /// The total of the four stat items, for tests where the kind that drops is left to chance and
    /// only the number matters.
    /// </summary>
    private static int StatItems() =>
        Data.sd.item[ItemNo.HP2] + Data.sd.item[ItemNo.MP2] + Data.sd.item[ItemNo.STR2] + Data.sd.item[ItemNo.DEF2];

    [Fact]
    public void TheTwoHundredAndFiftiethEndlessWinIsRecordedAndTheNextEndsTheRunAsAVictory()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        w.Ev.StartEndless(0);
        // Skips the first 249 fights. In an endless run battle_num is the number of the fight
        // being played, so it moves on to 251 once this one is won.
        w.Ev.battle_num = 250; // this is the 250th battle of the run
        Assert.True(w.WinFight());
        Assert.True(w.RunUntil(() => w.Ev.step == 10, 400));
        Assert.Equal(250, Data.sd.TownTalk[0, 0]);
        Assert.Equal(251, w.Ev.battle_num);
        Assert.True(w.WinFight());
        Assert.True(w.RunUntil(() => Data.is_state == STATE.EVENT_1, 400));
        Assert.StartsWith("Reward: ", w.Rewards[0], StringComparison.Ordinal);
        w.TapUntilField();
        // The win in fight 251 closes the run and does not raise the record above 250.
        Assert.Equal(250, Data.sd.TownTalk[0, 0]);
        Assert.Equal(0, w.Ev.battle_num_max);
    }

    [Fact]
    public void AFightBegunAtNoHealthStartsWithOne()
    {
        var w = OnAreaEdge();
        w.Walk(Key.Down);
        // The health is taken away only after the step has been accepted, since a hero with low
        // health could not walk onto the tile at all. The battle's start then raises 0 to 1.
        Data.sd.hp = 0;
        Assert.True(w.RunUntil(() => Data.is_state == STATE.BATTLE, 400));
        Assert.Equal(1, Data.sd.hp);
    }

    [Fact]
    public void ASwordThatPassesItsThresholdLevelsUpWithItsOwnMessage()
    {
        var w = OnAreaEdge();
        int sword = Data.sd.equip[0];
        // For a sword the item count serves as its experience. One won fight brings 29 to at least
        // 30, which gives level 2 and one count in lvup_num.
        Data.sd.item[sword] = 29; // one short of the first threshold, 30
        w.Walk(Key.Down);
        Assert.True(w.WinFight());
        w.TapUntilField();
        Assert.Equal(1u, Data.sd.lvup_num);
        Assert.Contains(w.Rewards, r => r.Contains(" Lv2", StringComparison.Ordinal) && r.Contains(Data.csv_item[sword].NAME, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEnemysOwnTrophyDropsWhileThePlayerHasNoneOfIt()
    {
        var w = OnAreaEdge();
        Data.sd.item[ItemNo.UP_SOUL] = 20; // the drop roll always succeeds
        w.Walk(Key.Down);
        Assert.True(w.WinFight());
        w.TapUntilField();
        // Item 253 is the trophy of the enemy on this tile. The message below is matched as a
        // whole entry, not as part of a longer one.
        Assert.Equal(1, Data.sd.item[253]);
        Assert.Contains("Reward: A soul!", w.Rewards);
    }
}
