/*
 * Checks that a decoded save record is brought into range before play, and that a position inside
 * an obstacle moves to open ground. SaveRecordLimits.Clamp changes the record in place and returns
 * the names of the fields it changed, so the tests compare both the names and the new values.
 * NearestWalkable is tried on small drawn maps. The startup class then sends a spoiled record
 * through the stored text and a real game start, and reads the result from Data.sd and the log.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Core;

public class SaveRecordLimitsTests
{
    /// <summary>
    /// A fixed clock handed to Clamp, so that results do not depend on when the tests run.
    /// </summary>
    private const long Now = 638_700_000_000_000_000;

    /// <summary>
    /// Several values sit on the edge of their range: hp equals maxhp, mp is 0, sp_skill is 10000
    /// and mapx_cp is -1. sub_time lies slightly after Now and is still accepted.
    /// </summary>
    private static Data.SaveData Sound() => new()
    {
        gold = 1234, mapx = 46, mapy = 2, mapx_cp = -1, mapy_cp = 10, maxhp = 80, hp = 80, maxmp = 40, mp = 0,
        sp_skill = 10000, player_rot = 270f, time = 1, inn_time = Now, neko_time = 0, sub_time = Now + 5,
    };

    [Fact]
    public void ASoundRecordIsKeptAsItIs()
    {
        var sd = Sound();
        var before = SaveRecordCodec.Show(sd);
        Assert.Empty(SaveRecordLimits.Clamp(sd, Now));
        // Comparing the full listing also catches a field that was changed without being named.
        Assert.Equal(before, SaveRecordCodec.Show(sd));
    }

    /// <summary>
    /// Most values move to the nearest limit, but a checkpoint coordinate outside the map becomes
    /// -1, a rotation that is not finite becomes 0, and a negative time becomes Now. Maximums are
    /// settled before current values: maxhp -50 becomes 1, which then pulls hp from 80 down to 1,
    /// so both are named.
    /// </summary>
    public static TheoryData<string, Action<Data.SaveData>, Func<Data.SaveData, object>, object> Cases() => new()
    {
        { "mapx", sd => sd.mapx = 300_000, sd => sd.mapx, 63 },
        { "mapy", sd => sd.mapy = -7, sd => sd.mapy, 0 },
        { "mapx_cp", sd => sd.mapx_cp = 64, sd => sd.mapx_cp, -1 },
        { "mapy_cp", sd => sd.mapy_cp = int.MinValue, sd => sd.mapy_cp, -1 },
        { "hp", sd => sd.hp = 81, sd => sd.hp, 80 },
        { "hp", sd => sd.hp = -1, sd => sd.hp, 0 },
        { "maxhp,hp", sd => sd.maxhp = -50, sd => (sd.maxhp, sd.hp), (1, 1) },
        { "maxmp", sd => sd.maxmp = 0, sd => sd.maxmp, 1 },
        { "mp", sd => sd.mp = int.MaxValue, sd => sd.mp, 40 },
        { "sp_skill", sd => sd.sp_skill = 10001, sd => sd.sp_skill, 10000 },
        { "player_rot", sd => sd.player_rot = float.NaN, sd => sd.player_rot, 0f },
        { "player_rot", sd => sd.player_rot = float.NegativeInfinity, sd => sd.player_rot, 0f },
        { "time,sub_time", sd => { sd.time = -1; sd.sub_time = long.MinValue; }, sd => (sd.time, sd.sub_time), (Now, Now) },
        { "etc[20]", sd => sd.etc[20] = 200, sd => sd.etc[20], (byte)10 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueOutOfRangeIsBroughtIntoItAndNamed(string fields, Action<Data.SaveData> spoil, Func<Data.SaveData, object> read, object expected)
    {
        var sd = Sound();
        spoil(sd);
        Assert.Equal(fields, string.Join(",", SaveRecordLimits.Clamp(sd, Now)));
        Assert.Equal(expected, read(sd));
        // A field that was in range must come through untouched.
        Assert.Equal(1234u, sd.gold);
    }

    // 1 is open ground, 19 an obstacle; the map is 5 x 4.
    private static TMXLoader.Layer2D Ground(params string[] rows) => new()
    {
        width = rows[0].Length,
        height = rows.Length,
        _vals = rows.SelectMany(r => r.Select(c => (short)(c == '#' ? 19 : 1))).ToArray(),
    };

    [Theory]
    [InlineData(2, 1, 2, 1)] // already walkable
    [InlineData(0, 0, 1, 1)] // walled corner: the nearest open tile, two steps away
    [InlineData(300_000, 2, 3, 2)] // far off the map: the nearest open tile of its row's side
    [InlineData(4, 3, 3, 2)]
    public void TheNearestWalkableTileIsTheFewestStepsAway(int x, int y, int wantX, int wantY)
    {
        var ground = Ground(
            "#####",
            "#..##",
            "##..#",
            "#####");
        // From (4, 3) the open tile (3, 2) is two steps away, one across and one up; the other
        // open tiles are farther.
        Assert.Equal((wantX, wantY), ground.NearestWalkable(x, y));
    }

    [Fact]
    public void AMapWithoutGroundLeavesTheChipAlone()
    {
        var walls = Ground("###", "###");
        // With no open tile to find, the search returns the position it was given.
        Assert.Equal((1, 1), walls.NearestWalkable(1, 1));
        Assert.False(WorldMapFile.IsObstacle(0)); // an empty tile is ground, as the hero's step has it
        Assert.True(WorldMapFile.IsObstacle(19));
        Assert.False(WorldMapFile.IsObstacle(33));
    }
}

[Collection("Game")]
public class SaveRecordLimitsStartupTests
{
    [Fact]
    public void AHostileRecordLoadsInRangeWithOneLineNamingTheFields()
    {
        var sd = SaveRecordPeer.Full(3);
        sd.mapx = 300_000;
        sd.hp = 5000;
        sd.maxmp = -3;
        sd.player_rot = float.NaN;
        sd.etc[1] = 8;
        var prefs = new PrefsStore(null);
        // The record must be stored before the host is built, because the game loads it while
        // starting.
        prefs.SetString(Data.SaveKey, SaveRecordCodec.Encode(sd));
        var g = new GameTestHost(GameTestHost.FixtureAssets, prefs);
        Assert.Equal(4_000_000_000u, Data.sd.gold);
        Assert.Equal((63, 63), (Data.sd.mapx, Data.PosX));
        Assert.Equal((999, 1, 1, 0f), (Data.sd.hp, Data.sd.maxmp, Data.sd.mp, Data.sd.player_rot));
        var line = Assert.Single(g.Log, l => l.Contains("out of range", StringComparison.Ordinal));
        // mp was not spoiled here; it is named because maxmp fell to 1 and took mp with it.
        Assert.Contains("mapx, hp, maxmp, mp, player_rot", line);
    }
}
