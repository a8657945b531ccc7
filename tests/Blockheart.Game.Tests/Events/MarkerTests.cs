/*
 * Checks which markers SetMapChipSUB writes into the map's second layer. Some come from the event
 * rows, filtered by their flags and by visited tiles; others are strewn at random over area tiles
 * from the saved seed. The tests lay out an area, set flags, call it once or more, and compare the
 * layer's values.
 */
using Blockheart.Engine;
using Blockheart.Game;

namespace Blockheart.Game.Tests.Events;

[Collection("Game")]
public class MarkerTests
{
    // TYPE,X_CHIP,Y_PER,SET_FLAG,GET_FLAG,SUB,ZOOM,NO,mess
    private const string Rows =
        "E,0,0,0,0,0,0,0,row zero\n" +
        "K,1,1,0,0,0,0,0,board\n" +
        "B,2,1,0,0,0,0,21,chest\n" +
        "X,3,1,0,0,0,5,7,gate\n" +
        "H,4,1,0,0,0,0,3,note\n" +
        "W,5,1,0,0,0,0,0,warp\n" +
        "T,6,1,0,0,0,0,0,smith\n" +
        "t,7,1,0,0,2,0,0,story on an area tile\n" +
        "t,8,1,0,0,0,0,0,talk without music\n" +
        "K,9,1,3,0,0,0,0,a board already done\n" +
        "t,10,1,4,6,2,0,0,talk unlocked again\n" +
        "t,11,1,5,6,2,0,0,talk unlocked and already done\n";

    /// <summary>The first rows of the map over an area (value 450), the rest of it plain.</summary>
    private static StoryWorld AreaWorld()
    {
        var w = new StoryWorld(Rows);
        for (int y = 0; y < 20; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                w.Place(x, y, 450);
            }
        }
        return w;
    }

    [Fact]
    public void RowsPlaceTheirMarkersUnlessDoneOrVisited()
    {
        var w = AreaWorld();
        // With 3, 5 and 6 set, the board at x = 9 is done, the talk at x = 10 is unlocked by 6 and
        // not yet done, and the one at x = 11 is unlocked but done through 5.
        Data.SetFlag(Flag.Event(3));
        Data.SetFlag(Flag.Event(6));
        Data.SetFlag(Flag.Visited(10, 1));
        Data.SetFlag(Flag.Event(5));
        Data.SetFlag(Flag.Visited(11, 1));
        Data.SetFlag(Flag.Cleared(11, 1));
        w.Ev.SetMapChipSUB();
        Assert.Equal(
            new[] { 388, 419, 391, 389, 353, 322, 385 },
            Enumerable.Range(1, 7).Select(x => w.Marker(x, 1)).ToArray());
        Assert.NotEqual(385, w.Marker(8, 1)); // no music, no story marker
        Assert.NotEqual(388, w.Marker(9, 1));
        Assert.Equal(0, Data.GetFlag(Flag.Visited(10, 1))); // the talk unlocked again calls the hero back
        Assert.Equal(385, w.Marker(10, 1));
        Assert.Equal(1, Data.GetFlag(Flag.Visited(11, 1))); // done: the tile stays crossed

        // The markers placed by the first pass are still on the map, so the second pass must take
        // them away from visited tiles as well as not add them.
        Data.SetFlag(Flag.Visited(2, 1));
        Data.SetFlag(Flag.Visited(3, 1));
        w.Ev.SetMapChipSUB();
        Assert.NotEqual(419, w.Marker(2, 1));
        Assert.NotEqual(391, w.Marker(3, 1));
    }

    [Fact]
    public void TheSameSeedGivesTheSameRandomMarkersAndClearedTilesGetNone()
    {
        var w = AreaWorld();
        Data.sd.randam_seed = 77;
        w.Ev.SetMapChipSUB();
        // The copy is needed because a pass that writes into the same array would otherwise be
        // compared with itself.
        var first = (short[])TMXLoader.Current!.layer2!._vals.Clone();
        Assert.Contains(first, v => v is 386 or 387 or 417 or 418 or 423 or 424);

        w.Ev.SetMapChipSUB();
        // The second pass starts from a map that already carries markers, so this also shows that
        // they do not build up or shift the random draw.
        Assert.Equal(first, TMXLoader.Current.layer2._vals);

        Data.sd.randam_seed = 78;
        w.Ev.SetMapChipSUB();
        Assert.NotEqual(first, TMXLoader.Current.layer2._vals);

        for (int y = 0; y < 20; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                Data.SetFlag(Flag.Cleared(x, y));
            }
        }
        w.Ev.SetMapChipSUB();
        Assert.DoesNotContain(TMXLoader.Current.layer2._vals, v => v is 386 or 387 or 417 or 418 or 423 or 424);
    }

    [Fact]
    public void RandomMarkersLieOnlyOnWalkableAreaTiles()
    {
        var w = AreaWorld();
        for (int x = 0; x < 64; x++)
        {
            // Tiles are stored row by row, 64 to a row, so row 4 covers indexes 256 to 319.
            TMXLoader.Current!.layer!._vals[x + 64 * 4] = 19; // a wall across row 4
            w.Place(x, 5, 300); // no area on row 5
        }
        w.Ev.SetMapChipSUB();
        // Both rows must keep exactly the value they had. The event rows place their markers on
        // row 1 and cannot disturb this.
        for (int x = 0; x < 64; x++)
        {
            Assert.Equal(450, w.Marker(x, 4));
            Assert.Equal(300, w.Marker(x, 5));
        }
    }
}
