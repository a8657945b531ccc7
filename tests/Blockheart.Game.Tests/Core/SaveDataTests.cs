/*
 * Checks the life of the game record Data.sd: its flag bits, a new game, a new cycle, the one-time
 * upgrade of old records, and saving to and loading from a PrefsStore. Boot starts the game on a
 * given store. Booting again with the same store, or with a new one on the same file, plays the
 * next run of the program and loads the record afresh, so a reference to sd must be taken again
 * after it.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

[Collection("Game")]
public class SaveDataTests
{
    private static GameTestHost Boot(PrefsStore? prefs = null) => new(GameTestHost.FixtureAssets, prefs);

    [Fact]
    public void FlagsAtTheirBounds()
    {
        Boot();
        // 1056 bytes x 8 bits = 8448 flags, so 8447 is bit 7 of the last byte. Starting from an
        // array of zeros makes that single bit readable as 0x80.
        Data.sd.map_flag = new byte[1056];
        Data.SetFlag(8447);
        Assert.Equal(0x80, Data.sd.map_flag[1055]);
        Data.SetFlag(0);
        Assert.Equal(1, Data.sd.map_flag[0]);
        var before = (byte[])Data.sd.map_flag.Clone();
        // Numbers out of range, negative ones included, write nothing, and reading one gives 2,
        // which is neither set nor clear.
        Data.SetFlag(8448);
        Data.SetFlag(-1);
        Data.ResetFlag(int.MinValue);
        Data.ReverseFlag(9000);
        Assert.Equal(before, Data.sd.map_flag);
        Assert.Equal(2, Data.GetFlag(-1));
        Assert.Equal(2, Data.GetFlag(8448));
        Assert.Equal(1, Data.GetFlag(8447));

        // Flag 4100 is bit 4 of byte 512. Two flips must give back the whole array, neighbouring
        // bits included.
        Data.ReverseFlag(4100);
        Assert.Equal(1, Data.GetFlag(4100));
        Data.ReverseFlag(4100);
        Assert.Equal(before, Data.sd.map_flag);
        Data.ResetFlag(8447);
        Assert.Equal(0, Data.GetFlag(8447));
    }

    [Fact]
    public void NewGameFillsTheRecord()
    {
        var g = Boot();
        // Moving the clock off its start shows that the four times are taken when ReStart runs,
        // not at boot.
        g.Clock.Advance(TimeSpan.FromDays(3));
        Data.ReStart(0);
        var sd = Data.sd;
        Assert.Equal((1, 200u, 50, 50, 50, 50, 0, 0, 10), (sd.savedate_ver, sd.gold, sd.hp, sd.maxhp, sd.mp, sd.maxmp, sd.str, sd.def, sd.spd));
        Assert.Equal(new byte[] { 21, 105, 147, 0 }, sd.equip);
        // The three worn items add up to 6, and so does the whole array on the next line, so no
        // other item is owned.
        Assert.Equal(2, sd.item[21] + sd.item[105] + sd.item[147] - 4);
        Assert.Equal(6, sd.item.Sum(b => (int)b));
        Assert.Equal(1, sd.etc[4]);
        Assert.Equal(1, sd.etc.Sum(b => (int)b));
        Assert.Equal(new int[16], sd.etc_int);
        Assert.Equal((46, 2, -1, -1, 10), (sd.mapx, sd.mapy, sd.mapx_cp, sd.mapy_cp, sd.randam_seed));
        long now = g.Clock.LocalNowTicks;
        Assert.Equal((now, now, now, now), (sd.time, sd.inn_time, sd.neko_time, sd.sub_time));
        // The first eight are four pairs 4096 apart, such as 174 and 4270. The loop reads every
        // flag, so one set by mistake fails too.
        int[] set = [174, 4270, 238, 4334, 239, 4335, 303, 4399, 8393];
        for (int f = 0; f < Data.FLAG_MAX; f++)
        {
            Assert.Equal(set.Contains(f) ? 1 : 0, Data.GetFlag(f));
        }
    }

    [Fact]
    public void NewCycleKeepsProgressAndTheSurvivingFlags()
    {
        Boot();
        var sd = Data.sd;
        sd.gold = 12345;
        sd.item[50] = 9;
        sd.equip[0] = 41;
        sd.TownTalk[3, 2] = 7;
        sd.TownShop[3, 2] = 7;
        sd.etc[0] = 98;
        sd.event_num = 20;
        sd.dungeon_num = 5;
        sd.quest_dungeon = 4;
        sd.player_rot = 90;
        sd.etc_int[3] = 77;
        // 8392 and 8395 must outlive the new cycle; the other three must be cleared by it.
        foreach (int f in new[] { 8392, 8395, 8346, 100, 5000 })
        {
            Data.SetFlag(f);
        }

        Data.ReStart(1);
        // The new cycle changes the record in place, so a reference held before the call still
        // shows the current game.
        Assert.Same(sd, Data.sd);
        Assert.Equal((12345u, 9, 41, 7, 0), (sd.gold, (int)sd.item[50], (int)sd.equip[0], (int)sd.TownTalk[3, 2], (int)sd.TownShop[3, 2]));
        Assert.Equal((99, 0, 0u, 0, 0f, 77), ((int)sd.etc[0], sd.event_num, sd.dungeon_num, sd.quest_dungeon, sd.player_rot, sd.etc_int[3]));
        Assert.Equal((1, 1, 0, 0, 0), (Data.GetFlag(8392), Data.GetFlag(8395), Data.GetFlag(8346), Data.GetFlag(100), Data.GetFlag(5000)));
        Assert.Equal((1, 1, 1), (Data.GetFlag(174), Data.GetFlag(4399), Data.GetFlag(8393)));
        foreach (int n in new[] { 413, 414, 416, 417, 418, 419, 272, 292 })
        {
            Assert.Equal(1, sd.item[n]);
        }
        Assert.Equal(0, sd.item[415]);
        Assert.Equal(0, Data.GetFlag(3499));

        // Flag 8397 makes the next cycle set 3499 and 7595, which are 4096 apart; without it 3499
        // stayed 0 above. An item already owned keeps its count of 5 and does not go back to 1.
        sd.item[413] = 5;
        Data.SetFlag(8397);
        Data.ReStart(1);
        Assert.Equal(99, sd.etc[0]); // stays at 99
        Assert.Equal(5, sd.item[413]);
        Assert.Equal((1, 1, 1), (Data.GetFlag(8397), Data.GetFlag(3499), Data.GetFlag(7595)));
    }

    [Fact]
    public void UpgradeRunsOnceOnOldRecords()
    {
        var prefs = new PrefsStore(null);
        Boot(prefs);
        var sd = Data.sd;
        // etc[1] tells how far the record has been upgraded: 2 here and 7 in the next test start
        // the upgrade, which leaves 8.
        sd.etc[1] = 2;
        sd.etc[0] = 1;
        // The upgrade adds the worth of these owned items to all four statistics: 3 x 1 + 1 x 10 =
        // 13, so str 1 becomes 14.
        sd.item[248] = 3;
        sd.item[247] = 1;
        sd.item[217] = 5;
        sd.item[224] = 3;
        sd.item[218] = 2;
        sd.item[30] = 250;
        sd.item[189] = 240; // the last number the cap covers
        sd.item[190] = 240; // not equipment: left alone
        sd.etc_int[0] = 44;
        sd.etc[20] = 9;
        (sd.str, sd.def, sd.maxhp, sd.maxmp) = (1, 2, 50, 60);
        Data.save();

        Boot(prefs);
        sd = Data.sd;
        Assert.Equal((14, 15, 63, 73), (sd.str, sd.def, sd.maxhp, sd.maxmp));
        Assert.Equal((2, 2, 2, 210, 240), ((int)sd.item[217], (int)sd.item[224], (int)sd.item[218], (int)sd.item[30], (int)sd.item[190]));
        Assert.Equal(210, sd.item[189]);
        Assert.Equal((8, 0, 5, 5), ((int)sd.etc[1], sd.etc_int[0], (int)sd.etc[20], (int)sd.etc[21]));
        Assert.Equal(1, sd.item[413]);
        Assert.Equal(1, Data.GetFlag(8403)); // etc[0] is not 0
        Data.save();

        Boot(prefs);
        // Running the upgrade a second time would add 13 again and give 27.
        Assert.Equal(14, Data.sd.str); // never again
    }

    [Fact]
    public void UpgradeSilencesAMutedRecord()
    {
        Boot();
        Data.sd.etc[1] = 7;
        // With flag 8392 set the upgrade writes 0 to both values, where the record in the test
        // above got 5.
        Data.SetFlag(8392);
        Data.UpgradeRecord();
        Assert.Equal((0, 0), (Data.sd.etc[20], Data.sd.etc[21]));
    }

    [Fact]
    public void SaveAndLoadGiveBackEveryMember()
    {
        var dir = Directory.CreateTempSubdirectory("bh-save-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.txt");
            Boot(new PrefsStore(path));
            var full = SaveRecordPeer.Full();
            // In range, so loading gives the record back as it was (the format tests keep the wild values).
            full.sub_time = 5;
            full.etc[20] = 7;
            full.etc[21] = 3;
            Data.sd = full;
            // save copies PosX and PosY into the record, so 12 and 34 must replace the 63 and 0
            // that Full put there.
            Data.PosX = 12;
            Data.PosY = 34;
            Data.save();
            Assert.Equal((12, 34), (full.mapx, full.mapy));

            Boot(new PrefsStore(path)); // a new run reads the file
            Assert.Equal(SaveRecordCodec.Show(full), SaveRecordCodec.Show(Data.load()!));
            Assert.Equal((12, 34), (Data.PosX, Data.PosY));
            Assert.Equal(SaveRecordCodec.Encode(full), new PrefsStore(path).GetString("gamedata"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void SaveReportsAStoreThatRefuses()
    {
        var dir = Directory.CreateTempSubdirectory("bh-save-");
        try
        {
            // The store's file sits where a folder is: flushing fails.
            var blocker = Path.Combine(dir.FullName, "blocked");
            File.WriteAllText(blocker, "");
            var g = Boot(new PrefsStore(Path.Combine(blocker, "prefs.txt")));
            // Save returns false and does not throw, so a caller that needs to know has to look at
            // the result.
            Assert.False(FileController.Save(Data.SaveKey, Data.sd));
            Data.save(); // ignores the result, throws nothing
            Assert.Contains(g.Log, l => l.StartsWith("FileController: the store refused", StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
