using Blockheart.Desktop.Hosting;
using Blockheart.Desktop.Platform;

namespace Blockheart.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly DesktopRect Laptop = new(0, 0, 1366, 740);
    private static readonly DesktopRect Monitor = new(1366, 0, 2560, 1400);

    [Theory]
    [InlineData(540, 960, 1500, 100, 540, 960, 1500, 100)]    // on the big monitor: as it was
    [InlineData(540, 960, 100, 20, 416, 740, 100, 0)]        // on the laptop: shrunk to fit, pulled onto it
    [InlineData(540, 960, 3800, 100, 540, 960, 3386, 100)]   // hanging over the right edge: pulled in
    [InlineData(540, 960, 9000, 100, 540, 960, null, null)]  // the display it was on is gone
    [InlineData(540, 960, 500, -500, 540, 960, null, null)]  // its title bar above every display
    [InlineData(4000, 3000, 1500, 0, 1866, 1400, 1500, 0)]   // bigger than any display: shrunk to the one it is on
    public void A_remembered_window_comes_back_where_it_can_be_reached(int w, int h, int x, int y, int ew, int eh, int? ex, int? ey)
    {
        var (size, place) = WindowPlacement.Restore((w, h), (x, y), [Laptop, Monitor]);
        Assert.Equal((ew, eh), size);
        Assert.Equal(ex is { } px ? (px, ey!.Value) : null, place);
    }

    [Fact]
    public void Without_displays_to_check_against_the_system_places_it()
    {
        Assert.Equal(((540, 960), ((int, int)?)null), WindowPlacement.Restore((540, 960), (10, 10), []));
    }
}
