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
        Assert.Equal((3, 2, 3), (map.Width, map.Height, map.LayerCount));
        Assert.Equal([1, 2, 3, 4, 5, -6], map.Terrain._vals.Select(v => (int)v));
        // Empty pieces and words take no column; the piece past the row's width is dropped.
        Assert.Equal([0, 448, 0, 321, 0, 0], map.Events._vals.Select(v => (int)v));
        Assert.Equal(0, map.TerrainAt(3, 0)); // outside the grid
        Assert.True(map.Walkable(0, 0));
        Assert.False(map.Walkable(-1, 0));
    }

    [Fact]
    public void TheGamesReadingTakesWhatThereIsAndTheCheckInsistsOnTwoLayers()
    {
        const string one = "<map><layer width=\"2\" height=\"1\"><data>\n9,8\n</data></layer></map>";
        var map = WorldMapFile.Read(one);
        Assert.Equal((1, 2, 0), (map.LayerCount, map.Width, map.Events.width));
        Assert.Equal(0, map.EventAt(0, 0));
        Assert.Throws<MapFormatException>(() => WorldMapFile.Parse(one));
        Assert.Throws<MapFormatException>(() => WorldMapFile.Parse(
            "<map><layer width=\"2\" height=\"1\"><data/></layer><layer width=\"1\" height=\"1\"><data/></layer></map>"));
    }

    [Fact]
    public void ACopyOfALayerIsItsOwn()
    {
        var map = WorldMapFile.Read(Map);
        var copy = WorldMapFile.Copy(map.Events);
        copy._vals[0] = 385;
        Assert.Equal((0, 385), (map.EventAt(0, 0), copy.Get(0, 0)));
    }
}
