/*
 * Checks the reader that turns the text of a tile map into a terrain layer and an event layer,
 * working on strings alone without a booted game. Its three ways in differ in strictness: Read
 * accepts a map with a single layer, Parse demands two but fills short rows with 0, and
 * ParseForGame also refuses a row with too few numbers. A refusal is a MapFormatException that
 * carries the line. The remaining test covers Copy, which gives a layer that can be changed on its
 * own.
 */
using Blockheart.Game;

namespace Blockheart.Game.Tests.WorldMap;

public class WorldMapFileTests
{
    // Three by two layers written the way tile-map editors write them: the data tag's line first, a final
    // comma on every line but the last, Windows line ends, and a third layer the game does not keep.
    private const string Map =
        "<?xml version=\"1.0\"?>\r\n<map width=\"3\" height=\"2\">\r\n <tileset firstgid=\"1\"/>\r\n" +
        " <layer name=\"ground\" width=\"3\" height=\"2\"><data encoding=\"csv\">\r\n1,2,3,\r\n4, 5 ,-6,99\r\n</data></layer>\r\n" +
        " <layer name=\"events\" width=\"3\" height=\"2\"><data encoding=\"csv\">\r\n0,,448,\r\nx,321,0,0\r\n</data></layer>\r\n" +
        " <layer name=\"extra\" width=\"1\" height=\"1\"><data>\n7\n</data></layer>\r\n</map>";

    [Fact]
    public void ReadsTheFirstTwoLayersAsTheEditorWroteThem()
    {
        var map = WorldMapFile.Parse(Map);
        // The third layer is counted although its tiles are not kept.
        Assert.Equal((3, 2, 3), (map.Width, map.Height, map.LayerCount));
        // Blanks around a number are ignored and a minus sign is read. The 99 is a fourth piece in
        // a row of three, so it goes.
        Assert.Equal([1, 2, 3, 4, 5, -6], map.Terrain._vals.Select(v => (int)v));
        // Empty pieces and words take no column; the piece past the row's width is dropped.
        Assert.Equal([0, 448, 0, 321, 0, 0], map.Events._vals.Select(v => (int)v));
        // Places outside answer 0 here, whereas Get on the layer itself clamps and would return
        // the 3 of the last column.
        Assert.Equal(0, map.TerrainAt(3, 0)); // outside the grid
        Assert.True(map.Walkable(0, 0));
        Assert.False(map.Walkable(-1, 0));
    }

    [Fact]
    public void TheGamesReadingTakesWhatThereIsAndTheCheckInsistsOnTwoLayers()
    {
        const string one = "<map><layer width=\"2\" height=\"1\"><data>\n9,8\n</data></layer></map>";
        var map = WorldMapFile.Read(one);
        // The missing event layer is a grid of width 0 and not null, so EventAt can still be asked
        // and answers 0.
        Assert.Equal((1, 2, 0), (map.LayerCount, map.Width, map.Events.width));
        Assert.Equal(0, map.EventAt(0, 0));
        Assert.Throws<MapFormatException>(() => WorldMapFile.Parse(one));
        // Here there are two layers, but their widths are 2 and 1, and their data is empty.
        Assert.Throws<MapFormatException>(() => WorldMapFile.Parse(
            "<map><layer width=\"2\" height=\"1\"><data/></layer><layer width=\"1\" height=\"1\"><data/></layer></map>"));
    }

    [Fact]
    public void TheEditorsOtherElementsStandAnywhereAndLayersInGroupsCount()
    {
        // Properties before the data, a tile set with children, an object group and an image layer between
        // the layers, and the events inside a group: as the tile-map editor saves such a map.
        const string map =
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map width=\"2\" height=\"1\">\n" +
            " <properties><property name=\"a\" value=\"1\"/></properties>\n" +
            " <tileset firstgid=\"1\"><image source=\"t.png\" width=\"32\" height=\"16\"/><tile id=\"0\"><properties><property name=\"x\" value=\"9\"/></properties></tile></tileset>\n" +
            " <layer name=\"ground\" width=\"2\" height=\"1\">\n  <properties>\n   <property name=\"kind\" value=\"ground\"/>\n  </properties>\n  <data encoding=\"csv\">\n7,8\n</data>\n </layer>\n" +
            " <objectgroup name=\"notes\"><object id=\"1\" x=\"0\" y=\"0\"><properties><property name=\"n\" value=\"3\"/></properties></object></objectgroup>\n" +
            " <imagelayer name=\"sky\"><image source=\"sky.png\"/></imagelayer>\n" +
            " <group name=\"story\"><properties><property name=\"g\" value=\"1\"/></properties>\n" +
            "  <layer name=\"events\" width=\"2\" height=\"1\"><properties><property name=\"e\" value=\"2\"/></properties><data encoding=\"csv\">\n0,385\n</data></layer>\n" +
            " </group>\n</map>\n";
        var read = WorldMapFile.ParseForGame(map);
        Assert.Equal([7, 8], read.Terrain._vals.Select(static v => (int)v));
        Assert.Equal([0, 385], read.Events._vals.Select(static v => (int)v));
        Assert.Equal((2, 5, 16), (read.LayerCount, read.TerrainLine, read.EventsLine));
    }

    [Theory]
    [InlineData("<?xml version=\"1.0\"?>\n<!DOCTYPE map [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>\n<map>&e;</map>", 2, "DTD")]
    [InlineData("<?xml version=\"1.0\"?>\n<!DOCTYPE map [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]>\n<map>&b;</map>", 2, "DTD")]
    [InlineData("<map>\n<layer width=\"2\" height=\"1\"><data>\n1,\u001b[2J\n</data></layer>\n<layer name=\"\u001b]0;pwn\u0007\"/></map>", 3, "invalid character")]
    [InlineData("<map>\n<layer width=\"\u00e9\u00e9\" height=\"1\"/></map>", 2, "width is \"\u00e9\u00e9\"")]
    [InlineData("<map>\n <layer width=\"2\" height=\"1\"><data>\n1,2\n</data></layer>\n <layer width=\"2\" height=\"1\"><data>\n1\n</data></layer>\n</map>", 6, "fewer than its 2 tile numbers")]
    public void AMapTheGameCannotPlayIsRefusedWithItsLineAndNoDocumentTypeIsRead(string text, int line, string why)
    {
        var e = Assert.Throws<MapFormatException>(() => WorldMapFile.ParseForGame(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        // The third text holds escape characters and the fourth is quoted back in its message, so
        // this keeps control characters out of what a log or console would show.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void ACopyOfALayerIsItsOwn()
    {
        var map = WorldMapFile.Read(Map);
        var copy = WorldMapFile.Copy(map.Events);
        // Writing to the array itself, not through Set, shows that the cells were duplicated: with
        // a shared array the map's own event at (0, 0) would also turn into 385.
        copy._vals[0] = 385;
        Assert.Equal((0, 385), (map.EventAt(0, 0), copy.Get(0, 0)));
    }
}
