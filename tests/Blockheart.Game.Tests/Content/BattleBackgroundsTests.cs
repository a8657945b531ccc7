/*
 * Builds small event tables over a four-tile map and checks which background numbers
 * BattleBackgrounds.Rows lists for each battle row. The answer depends on the row's area, its
 * flags, and the row that heads its script, so each test varies one of these.
 */
using Blockheart.Tools.Content;

namespace Blockheart.Game.Tests.Content;

/// <summary>Which backgrounds a battle row can be fought on.</summary>
public sealed class BattleBackgroundsTests
{
    // Terrain 1, 4, 40 and 7 under area 1, area 1, story tile 326 and story tile 333.
    private const string Map =
        "<map><layer width=\"4\" height=\"1\"><data encoding=\"csv\">\n1,4,40,7\n</data></layer>"
        + "<layer width=\"4\" height=\"1\"><data encoding=\"csv\">\n449,449,326,333\n</data></layer></map>";

    /// <summary>
    /// Without object numbers OBJ is null, as in a parsed table row. The argument before them is
    /// the flag, so Row('e', 1, 50, 0, 7) has flag 0 and object 7.
    /// </summary>
    private static CSV_EV Row(char type, int x, byte y, byte setFlag = 0, params int[] obj) =>
        new() { TYPE = type, X_CHIP = x, Y_PER = y, SET_FLAG = setFlag, OBJ = obj.Length > 0 ? obj : null, mess = "" };

    private static Dictionary<int, int[]> Backgrounds(params CSV_EV[] rows)
    {
        var c = new ContentSet { Events = rows, EventRows = rows.Length, Map = WorldMapFile.Parse(Map) };
        // Keys are row indexes, so b[2] is the third row passed in.
        return BattleBackgrounds.Rows(c).ToDictionary(r => r.Row, r => r.Backgrounds.ToArray());
    }

    [Fact]
    public void An_area_row_meets_the_terrain_under_its_tiles_and_the_sequence_arena()
    {
        // Terrain 1 gives (1 % 32 + 1) / 2 = 1, terrain 4 gives 2; flags keep it out of the endless arena.
        var b = Backgrounds(Row('e', 1, 50, setFlag: 3, 7));
        Assert.Equal([1, 2, 11], b[0]);
    }

    [Fact]
    public void A_row_open_to_the_endless_arena_meets_any_of_the_twelve()
    {
        var b = Backgrounds(Row('e', 1, 50, 0, 7));
        Assert.Equal(Enumerable.Range(1, 12), b[0]);
    }

    [Fact]
    public void Area_15_is_fought_in_its_own_hall()
    {
        var b = Backgrounds(Row('e', 15, 50, setFlag: 3, 7));
        // Background 13 is the hall and 11 the sequence arena; the flag again keeps the endless
        // arena out.
        Assert.Equal([11, 13], b[0]);
    }

    [Theory]
    [InlineData(2, 15)] // story tile 326
    [InlineData(3, 10)] // story tile 333
    public void A_story_battle_is_fought_on_the_background_of_its_story_tile(int x, int background)
    {
        // Rows with x -1 continue the script above them, so the battle in row 2 takes its place
        // from the 't' row, whose x picks the map column.
        var b = Backgrounds(Row('t', x, 0), Row('m', -1, 0), Row('e', -1, 0, 0, 7));
        Assert.Equal([background], b[2]);
    }

    [Fact]
    public void A_script_not_headed_by_a_story_tile_may_be_fought_anywhere()
    {
        // The script's head is a 'D' row, which names no story tile, so the whole range stays
        // possible.
        var b = Backgrounds(Row('D', 5, 0), Row('e', -1, 0, 0, 7));
        Assert.Equal(Enumerable.Range(1, BattleBackgrounds.Count), b[1]);
    }
}
