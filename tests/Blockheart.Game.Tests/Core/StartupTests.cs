/*
 * Starts the whole game in a test host and checks what start-up leaves in the static Data: a new
 * game's state, the opening that ran, the language, the cat bonus and the refusal of bad tables.
 * Each boot builds a new host, and the assertions then read the state of the latest one. Tests of
 * later starts hand one PrefsStore to several boots and call Data.save in between, since the store
 * is what links one start to the next.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

[Collection("Game")]
public class StartupTests
{
    private static GameTestHost Boot(string language = "ja", Action<World>? beforeStart = null, PrefsStore? prefs = null) =>
        new(GameTestHost.FixtureAssets, prefs, language, beforeStart);

    [Fact]
    public void FirstStartMakesANewGameAtTheStartChipAndRunsOpeningSix()
    {
        var g = Boot();
        Assert.Equal(200u, Data.sd.gold);
        // A cell is 16 units wide and rows count downwards, so cell (46, 2) stands at 46 * 16 =
        // 736 and -(2 * 16) = -32 in the world.
        Assert.Equal((46, 2, 46, 2), (Data.PosX, Data.PosY, Data.PosX_old, Data.PosY_old));
        Assert.Equal(new System.Numerics.Vector3(736, -32, 0), Data.player!.transform.position);
        // Placed at (736, -37, -5); the camera controller's first step already begins the zoom out to DEF_CAM_Z.
        var camPos = Camera.main!.transform.position;
        Assert.Equal((736f, -37f), (camPos.X, camPos.Y));
        Assert.InRange(camPos.Z, Data.DEF_CAM_Z, -5f);
        Assert.Equal((46, -2), (Data.camPosX, Data.camPosY));
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
        Assert.Equal(2, EventRoot.Current!.is_story);
        Assert.Equal(STATE.FIELD, Data.is_state);
        Assert.Equal(0, Data.GetFlag(Flag.MAP_VIEW)); // set by the new game, cleared at start-up
        Assert.Equal(8, Data.sd.etc[Etc.LAYOUT_VERSION]); // a new record goes through the upgrade once
        Assert.Equal((5, 5), (Data.sd.etc[Etc.BGM_VOLUME], Data.sd.etc[Etc.SE_VOLUME]));
        Assert.Equal(0, Data.Banner); // start-up asks for it hidden (2); the game's own banner has loaded, so the hook has applied it
        Assert.True(Data.ScreenCheck || g.World.Services.TargetFrameRate == 60);
        Assert.Equal(Data.DEF_CAM_MAX, Data.DEF_CAM_Z);
        Assert.Same(UIController.Current, Data.canvas!.GetComponent<UIController>());
        Assert.NotNull(TMXLoader.Current);
        Assert.NotNull(Data.sol);
        Assert.NotNull(EffectRoot.Current);
        Assert.NotNull(PlayerController.Current);
        Assert.Equal("木の剣", Data.csv_item[21].NAME);
    }

    [Fact]
    public void LaterStartsChooseOpeningFiveOrFourOnce()
    {
        var prefs = new PrefsStore(null);
        Boot(prefs: prefs);
        // With this flag saved and the gift opening not yet marked as shown, the second start
        // takes opening four.
        Data.SetFlag(Flag.TOWNS_UNLOCKED);
        Data.save();

        Boot(prefs: prefs);
        Assert.Equal(1, Data.GetFlag(Flag.GIFT_OPENING_SHOWN)); // opening four ran and marked itself
        // Opening four's own mark has to be saved too, or the third start would load a record
        // without it and could not fall through to opening five.
        Data.save();

        Boot(prefs: prefs);
        Assert.Equal(1, Data.GetFlag(Flag.GIFT_OPENING_SHOWN));
        Assert.Equal(1, Data.GetFlag(Flag.STORY_STARTED));
        Assert.Equal(0, EventRoot.Current!.is_story); // opening five leaves the story marker alone
    }

    /// <summary>
    /// Stored values 0 and 1 are rewritten from the device, so "ja" turns a stored 1 back into 0.
    /// Values 10 and 11 are the player's choice and survive: 10 keeps the Japanese tables on an
    /// "en" device, 11 the English ones on a "ja" device.
    /// </summary>
    [Theory]
    [InlineData("ja", 0, "", 0)]
    [InlineData("en", 0, "_en", 1)]
    [InlineData("en", 1, "_en", 1)]
    [InlineData("ja", 1, "", 0)]
    [InlineData("en", 10, "", 10)]
    [InlineData("ja", 11, "_en", 11)]
    public void LanguageFollowsTheDeviceUnlessThePlayerChose(string device, byte etc5, string suffix, byte after)
    {
        var prefs = new PrefsStore(null);
        Boot(prefs: prefs);
        Data.sd.etc[Etc.LANGUAGE] = etc5;
        Data.save();
        Boot(device, prefs: prefs);
        Assert.Equal(suffix, Data.TableSuffix);
        Assert.Equal(after, Data.sd.etc[Etc.LANGUAGE]);
        Assert.Equal(suffix == "" ? "木の剣" : "Wooden sword", Data.csv_item[21].NAME);
    }

    [Fact]
    public void CatBonusNeedsThirtyMovesAndFiveMinutesSinceTheLastOne()
    {
        var prefs = new PrefsStore(null);
        var g = Boot(prefs: prefs);
        Data.sd.move_num = 30;
        // A tick is 100 ns, so the limit of 3,010,000,000 ticks is 301 seconds. This record is one
        // tick short of it, the next one exactly on it.
        Data.sd.neko_time = g.Clock.LocalNowTicks - 3_009_999_999L;
        Data.save();
        Boot(prefs: prefs);
        Assert.Equal(0, Data.is_bonus);

        Data.sd.neko_time = g.Clock.LocalNowTicks - 3_010_000_000L;
        Data.save();
        Boot(prefs: prefs);
        Assert.Equal(1, Data.is_bonus);
    }

    [Fact]
    public void MalformedTableStopsStartUpNamingResourceAndLine()
    {
        var dir = Directory.CreateTempSubdirectory("bh-tables-");
        try
        {
            foreach (var f in Directory.GetFiles(GameTestHost.FixtureAssets))
            {
                File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            }
            File.AppendAllText(Path.Combine(dir.FullName, "item_table.csv"), "600,0,0,0,0,0,0,0,0,0,0,too far\n");
            var e = Assert.Throws<TableFormatException>(() => new GameTestHost(dir.FullName));
            Assert.Equal("item_table line 15: item number 600 is outside 0 to 511", e.Message);

            File.Delete(Path.Combine(dir.FullName, "enemy_table.csv"));
            // The good item table goes back so that the missing enemy table is the only fault
            // left. The delete comes first because this File.Copy overload throws when the target
            // exists.
            File.Delete(Path.Combine(dir.FullName, "item_table.csv"));
            File.Copy(Path.Combine(GameTestHost.FixtureAssets, "item_table.csv"), Path.Combine(dir.FullName, "item_table.csv"));
            e = Assert.Throws<TableFormatException>(() => new GameTestHost(dir.FullName));
            Assert.Equal("enemy_table: the table is missing", e.Message);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
