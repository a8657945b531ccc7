/*
 * Checks the system commands a story script can run, by their effect on the save data, the
 * platform services and the script itself. Rows builds a six-row event table around the command
 * under test; DirectEvent(50) starts at the label before it, and the frames that follow run it.
 * The text after the command shows that the script went on, while the text under label 6 shows a
 * jump to the prologue. The tests share the static Data, so they sit in one xUnit collection and
 * do not run side by side.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

[Collection("Game")]
public class SystemStepTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private static string Rows(int command, int no = 0) =>
        "E,0,0,0,0,0,0,0,row zero\n" +
        "N,0,0,0,0,0,0,50,command\n" +
        $"d,-1,{command},0,0,0,0,{no},.\n" +
        "t,-1,0,0,0,0,0,2,after the command\n" +
        "N,0,0,0,0,0,0,6,prologue\n" +
        "t,-1,0,0,0,0,0,2,the tower\n";

    private static StoryWorld Run(int command, int no = 0, PrefsStore? prefs = null)
    {
        var w = new StoryWorld(Rows(command, no), prefs: prefs);
        w.Ev.DirectEvent(50);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Seeing the next row's text with step back at 0 shows that the command handed control back; a
    /// command that stalled would fail one of the two checks.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(52)]
    [InlineData(53)]
    [InlineData(54)]
    [InlineData(56)]
    [InlineData(57)]
    [InlineData(58)]
    public void ACommandInsideAScriptLetsTheScriptGoOn(int command)
    {
        var w = Run(command);
        w.AssertShown("after the command");
        Assert.Equal(STATE.EVENT_1, Data.is_state);
        Assert.Equal(0, w.Ev.step);
    }

    /// <summary>
    /// The result is 10 or 11 whatever the tens digit was: 1 and 11 become 10, 0 and 10 become 11,
    /// and 11 goes with the English tables. Reading the record back with load shows that the choice
    /// was saved too.
    /// </summary>
    [Theory]
    [InlineData(11, 10)]
    [InlineData(1, 10)]
    [InlineData(10, 11)]
    [InlineData(0, 11)]
    public void TheLanguageSwitchesInPlace(byte before, byte after)
    {
        var w = new StoryWorld(Rows(61));
        Data.sd.etc[Etc.LANGUAGE] = before;
        Data.csv_ev = DataTables.ParseEvents(Rows(61), "test events");
        w.Ev.DirectEvent(50);
        w.Frames(1);
        Assert.Equal(after, Data.sd.etc[Etc.LANGUAGE]);
        Assert.Equal(after, Data.load()!.etc[Etc.LANGUAGE]);
        Assert.Equal(after == 11 ? "_en" : "", Data.TableSuffix);
        Assert.Equal(after == 11 ? "Wooden Sword" : "木の剣", Data.csv_item[21].NAME);
        Assert.False(w.Host.World.Services.QuitRequested);
    }

    [Fact]
    public void TheQuickBreakSwitchTogglesWithItsNotice()
    {
        var w = Run(58);
        Assert.Equal(1, Data.GetFlag(Flag.QUICK_BREAK));
        // Idle resets the engine but leaves the flags alone, so the second run starts with the
        // switch on and must turn it off.
        w.Idle();
        w.Ev.DirectEvent(50);
        w.Frames(1);
        Assert.Equal(0, Data.GetFlag(Flag.QUICK_BREAK));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStoreOrPrivacyPageOpensWhenTheBuildNamesOne(int no)
    {
        // The NO column picks the page: 1 for the privacy policy, 0 for the store. When the build
        // settings leave the address empty, nothing may be opened and null is expected.
        var w = Run(57, no);
        string url = no == 1 ? BuildSettings.PrivacyPolicyUrl : BuildSettings.StorePageUrlJa;
        Assert.Equal(url.Length == 0 ? null : url, w.Host.World.Services.LastOpenedUrl);
    }

    [Fact]
    public void QuittingSavesFirst()
    {
        var w = new StoryWorld(Rows(62));
        // Changed in memory without a save, so finding 4321 in the stored record shows that
        // quitting wrote it.
        Data.sd.gold = 4321;
        w.Ev.DirectEvent(50);
        w.Frames(1);
        Assert.True(w.Host.World.Services.QuitRequested);
        Assert.Equal(4321u, Data.load()!.gold);
    }

    [Fact]
    public void SharingTellsTheProgressAndBringsTheCatSoonerOnce()
    {
        var w = new StoryWorld(Rows(56));
        Data.sd.etc[Etc.LANGUAGE] = 1;
        Data.sd.event_num = 7;
        Data.sd.neko_time = WallClock.LocalNowTicks - 1;
        long cat = Data.sd.neko_time;
        w.Ev.DirectEvent(50);
        w.Frames(1);
        string shared = w.Host.World.Services.LastShared!;
        Assert.StartsWith("… I got 7 pieces of Heart …\nHP ", shared);
        Assert.EndsWith(" " + BuildSettings.StorePageUrlEn, shared);
        // A tick is 100 ns, so 36000000000 ticks are one hour: moving neko_time back makes the
        // time already waited an hour longer.
        Assert.Equal(cat - 36000000000L, Data.sd.neko_time);
        Assert.True(Data.is_posting);
    }

    [Fact]
    public void ANewCycleRunsThePrologueAtTheSavedTile()
    {
        var w = new StoryWorld(Rows(59));
        Data.sd.mapx = 20;
        Data.sd.mapy = 30;
        Data.ResetFlag(Flag.STORY_STARTED);
        w.Ev.DirectEvent(50);
        w.Frames(1);
        w.AssertShown("the tower");
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
        Assert.Equal(2, w.Ev.is_story);
        Assert.Equal((Data.sd.mapx, Data.sd.mapy), (Data.PosX, Data.PosY));
        // A tile is 16 units and world y runs upwards, so tile (20, 30) lies at (320, -480).
        Assert.Equal(new System.Numerics.Vector3(16 * Data.PosX, -16 * Data.PosY, 0), Data.player!.transform.position);
    }

    [Fact]
    public void DeletingTheStoreKeepsACopyOfItFirst()
    {
        string dir = Directory.CreateTempSubdirectory("blockheart-store").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.txt");
            var prefs = new PrefsStore(path);
            var w = new StoryWorld(Rows(55), prefs: prefs);
            Data.sd.gold = 98765;
            Data.save();
            w.Ev.DirectEvent(50);
            w.Frames(1);
            Assert.Equal(200u, Data.sd.gold); // a new game
            w.AssertShown("the tower");
            string kept = File.ReadAllText(path + ".before-delete");
            Assert.Contains("gamedata=", kept);
            // The copy has to be a usable store, not just a file: its record must decode and hold
            // the gold from before the deletion, while the running game is back at 200.
            var old = new PrefsStore(path + ".before-delete");
            Assert.True(Data.SaveData.TryDecode(old.GetString(Data.SaveKey), out var record, out _));
            Assert.Equal(98765u, record!.gold);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
