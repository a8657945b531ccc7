/*
 * Checks how the world map is read, kept in memory and drawn. LayerTests works on bare grids and
 * map text, so it needs no booted game. Each test of MapWindowTests boots a FlowWorld, places the
 * hero, steps frames until camera and sprites have settled, and then reads place, sprite, scale or
 * colour from the chips that TMXLoader.Current holds. Edits to the event layer must come after the
 * boot, because FlowWorld ends by copying the file's layer over the live one.
 */
using Blockheart.Engine;
using Blockheart.Game;
using Vec3 = System.Numerics.Vector3;

namespace Blockheart.Game.Tests.WorldMap;

public class LayerTests
{
    [Fact]
    public void GetClampsOntoTheGridAndSetIgnoresWhatLiesOutside()
    {
        var l = new TMXLoader.Layer2D();
        l.Create(64, 64);
        l.Set(0, 63, 7);
        l.Set(63, 0, 9);
        // Column -5 is pulled to 0 and row 70 to 63, so this reads the 7 written at (0, 63); (99,
        // -1) becomes (63, 0) in the same way.
        Assert.Equal(7, l.Get(-5, 70));
        Assert.Equal(9, l.Get(99, -1));
        // Cells are stored row after row, so an unchecked write to (64, 0) would land at index 64,
        // which is (0, 1), and (-1, 3) at index 191, which is (63, 2). The 5 is written nowhere
        // else, so one search of the cells covers both.
        l.Set(64, 0, 5);
        l.Set(-1, 3, 5);
        Assert.DoesNotContain((short)5, l._vals);
        Assert.Equal(0, new TMXLoader.Layer2D().Get(3, 3)); // an empty grid answers 0
    }

    /// <summary>
    /// The texts go straight behind their data tags, so they must begin with a line break: rows are
    /// read only from the lines after the tag. The numbers given must also fit w and h.
    /// </summary>
    private static string MapText(string terrain, string events, string extra = "", int w = 3, int h = 2) =>
        $"<map><tileset firstgid=\"1\"/>\n<layer width=\"{w}\" height=\"{h}\"><data>{terrain}</data></layer>\n" +
        $"<layer width=\"{w}\" height=\"{h}\"><data>{events}</data></layer>{extra}</map>";

    [Fact]
    public void RowsComeFromTheLinesAfterTheDataTagAndAThirdLayerIsDropped()
    {
        var loader = new TMXLoader();
        loader.Load(MapText("\n1,2,3,\n4,5,6", "\r\n0,448,0,\r\n391,0,386,\r\n", "<layer width=\"1\" height=\"1\"><data>\n9\n</data></layer>"));
        Assert.Equal([1, 2, 3, 4, 5, 6], loader.layer._vals.Select(v => (int)v));
        Assert.Equal(391, loader.layer2.Get(0, 1));
        // These writes go to the live layer. If it shared its array with layer2_old, the old layer
        // would now answer 419 and 0.
        loader.layer2.Set(1, 0, 419);
        loader.layer2.Set(2, 1, 0);
        Assert.Equal((448, 386), (loader.layer2_old.Get(1, 0), loader.layer2_old.Get(2, 1))); // the file's layer stays as read
    }

    [Theory]
    [InlineData("<map><layer width=\"3\" height=\"2\"><data>\n1,2,3\n4,5,6\n</data></layer></map>", 1, "two")]
    [InlineData("<map>\n<layer width=\"3\" height=\"x\"><data/></layer></map>", 2, "height")]
    [InlineData("<map>\n<layer width=\"3\" height=\"2\"><data>\n1,2,3\nwater,rock,6\n</data></layer>\n<layer width=\"3\" height=\"2\"><data>\n0,0,0\n0,0,0\n</data></layer></map>", 4, "fewer")]
    [InlineData("<map>\n<layer width=\"3\" height=\"2\"><data>\n1,2,3\n</data></layer>\n<layer width=\"3\" height=\"2\"><data>\n0,0,0\n0,0,0\n</data></layer></map>", 4, "fewer")]
    [InlineData("\u0001\u0002garbage", 1, "XML")]
    public void AMapTheGameCannotPlayStopsTheStartWithTheFileAndTheLine(string text, int line, string says)
    {
        var e = Assert.Throws<TableFormatException>(() => new TMXLoader().Load(text));
        Assert.Equal(TMXLoader.MapResource, e.Resource);
        Assert.Equal(line, e.Line);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.StartsWith($"field_01 line {line}: ", e.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// The booted game lives in statics such as Data and TMXLoader.Current. xUnit runs the classes of
/// one collection one after another, so no other class of this collection can boot a second world
/// in the middle of a test.
/// </summary>
[Collection("Game")]
public class MapWindowTests
{
    /// <summary>
    /// Finds a chip by the map place it shows now. First throws when the place lies outside the
    /// window, so the hero must stand near it and the camera must have caught up. The sprites wrap
    /// as the camera moves, so look the chip up again after a long move.
    /// </summary>
    private static MapController Chip(int layer, int x, int y) =>
        TMXLoader.Current!.AllChips().First(c => c.layer == layer && c.x == x && c.y == y);

    [Fact]
    public void TheWindowHoldsElevenByFifteenPairsAroundTheCameraAndFollowsItAcrossTheMap()
    {
        var w = new FlowWorld();
        // The list is taken once and used for the whole walk, so the checks below also show that
        // the same 330 objects (11 x 15 places on two layers) are moved along instead of being
        // replaced.
        var chips = TMXLoader.Current!.AllChips().ToList();
        Assert.Equal(330, chips.Count);
        Assert.Equal(165, TMXLoader.Current.map_controller_num);
        for (int step = 0; step < 12; step++)
        {
            w.StandOn(20 + 2 * step, 10 + step);
            w.Step(60); // the camera catches up, the sprites wrap a step a frame
            // World y runs downwards as negative numbers, so the sign is turned to get a map row.
            int cx = Data.camPosX, cy = -Data.camPosY;
            foreach (int layer in new[] { 0, 1 })
            {
                var seen = chips.Where(c => c.layer == layer).Select(c => (c.x, c.y)).ToHashSet();
                // 165 different places inside a box of 11 x 15 leave no gap and no double, so the
                // two checks together prove the window full.
                Assert.Equal(165, seen.Count);
                Assert.All(seen, p => Assert.True(Math.Abs(p.x - cx) <= 5 && Math.Abs(p.y - cy) <= 7, $"{p} around ({cx}, {cy})"));
            }
            Assert.All(chips, c => Assert.Equal(new Vec3(16 * c.x, -16 * c.y, 0), c.transform.position));
        }
    }

    [Fact]
    public void AnObstacleShowsOnceAVisitedNeighbourOrTwoDiagonalsReachIt()
    {
        var w = new FlowWorld();
        w.StandOn(41, 3);
        w.Step(60);
        var rock = Chip(0, 40, 2);
        // Tile numbers start at 1 and sprites at 0, so the rock's tile 19 is sprite 18; its fogged
        // picture lies 512 further on.
        var plain = Data.map_sprites[18];
        var fogged = Data.map_sprites[18 + 512];
        // Fresh flags wipe whatever the boot and the hero's stay at (41, 3) marked, so only the
        // places set below count.
        Data.sd.map_flag = new byte[Data.FLAG_MAX / 8];
        rock.CheckNearOpen();
        Assert.Same(fogged, rock.mySpriteRenderer!.sprite);
        Data.SetFlag(Flag.Visited(41, 3)); // a diagonal neighbour: weight 2
        rock.CheckNearOpen();
        Assert.Same(fogged, rock.mySpriteRenderer.sprite);
        Data.SetFlag(Flag.Visited(39, 1)); // a second diagonal: 4
        rock.CheckNearOpen();
        Assert.Same(plain, rock.mySpriteRenderer.sprite);
        // Without this second wipe the two diagonals would still open the rock and the single
        // neighbour would prove nothing.
        Data.sd.map_flag = new byte[Data.FLAG_MAX / 8];
        Data.SetFlag(Flag.Visited(40, 3)); // one neighbour: weight 3
        rock.CheckNearOpen();
        Assert.Same(plain, rock.mySpriteRenderer.sprite);
    }

    [Fact]
    public void TheGateIsDrawnLargeAndAnimatedAndAreaCodesAboveTheFirstAreNeverDrawn()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        TMXLoader.Current!.layer2.Set(45, 4, 391);
        TMXLoader.Current.update_chip();
        var gate = Chip(1, 45, 4);
        Assert.Equal(MapController.GateScale, gate.transform.localScale.X);
        var frames = new HashSet<Sprite?>();
        for (int i = 0; i < 12; i++)
        {
            // Twelve looks six frames apart span 72 frames, long enough to meet at least five
            // different pictures of the animation.
            w.Step(6);
            frames.Add(gate.mySpriteRenderer!.sprite);
            Assert.InRange(gate.mapchip, MapController.GateFirstFrame, MapController.GateFirstFrame + 9);
        }
        Assert.True(frames.Count >= 5, $"{frames.Count} gate frames");
        Assert.All(frames, f => Assert.Contains(f, Data.eff_sprites));
        Assert.False(Chip(1, 46, 6).mySpriteRenderer!.enabled); // area 1 (449)
        // update_chip_this puts the file's value back and the gate goes.
        TMXLoader.Current.update_chip_this(45, 4);
        // The file has 0 at (45, 4), so the restored cell is empty and the chip must also give up
        // the gate's scale.
        Assert.Equal(0, TMXLoader.Current.layer2.Get(45, 4));
        Assert.Equal(MapController.ChipScale, gate.transform.localScale.X);
        Assert.False(gate.mySpriteRenderer!.enabled);
    }

    [Fact]
    public void TheLightFallsOffFromTheHeroAndRedMarksAVisitedTileNotYetWon()
    {
        var w = new FlowWorld();
        w.StandOn(46, 5);
        Data.SetFlag(Flag.Visited(46, 5));
        Data.SetFlag(Flag.Cleared(46, 5));
        Data.SetFlag(Flag.Visited(47, 5));
        w.Step(30);
        var here = Chip(0, 46, 5).mySpriteRenderer!.color;
        var red = Chip(0, 47, 5).mySpriteRenderer!.color;
        // Five columns and five rows from the hero: still inside the window, whose edge is five
        // columns away, but in the dim part of the light.
        var far = Chip(0, 51, 10).mySpriteRenderer!.color;
        Assert.True(here.r > 1.3f && Math.Abs(here.r - here.g) < 0.01f, $"{here}");
        Assert.True(red.r > 1.5f * red.g, $"{red}");
        Assert.True(far.r < 0.3f && far.r > 0.1f, $"{far}");
        // The zoomed-out view lights around the camera instead.
        Data.SetFlag(Flag.MAP_VIEW);
        // The camera goes above the chip that was dim while the hero stays at (46, 5), so a
        // brighter colour there must come from the light following the camera.
        var view = new Vec3(16 * 51, -16 * 10, -115);
        Camera.main!.transform.position = view;
        Camera.main.gameObject.GetComponent<CameraController>()!.camera_tg = view;
        w.Step(30);
        Assert.True(Chip(0, 51, 10).mySpriteRenderer!.color.r > far.r + 0.1f);
    }
}
