using Blockheart.Desktop.Hosting;

namespace Blockheart.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]      // the default window: exact fit
    [InlineData(1920, 1080, 0.5625f, 656, 0, 608, 1080)] // landscape full screen: bars left and right
    [InlineData(1080, 3000, 1f, 0, 540, 1080, 1920)]  // a tall window: bars above and below
    [InlineData(2160, 3840, 2f, 0, 0, 2160, 3840)]
    public void Fit_scales_by_the_smaller_ratio_and_centres(int w, int h, float scale, int x, int y, int fw, int fh)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal((x, y, fw, fh), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(1920, 1080, 1920, 1080)] // full screen on a 16:9 monitor: the window itself
    [InlineData(1280, 800, 1280, 800)]   // a handheld
    [InlineData(3840, 2160, 3413, 1920)] // never taller than the resolution, at the window's shape
    [InlineData(1000, 900, 1440, 900)]   // a squarish window: at least 16:10, with bars above and below
    [InlineData(7680, 1080, 7680, 1080)] // ultra-wide: the columns stop growing, the rest stays dark
    public void A_landscape_frame_takes_the_windows_shape_at_most_the_resolutions_height(int w, int h, int fw, int fh)
    {
        Assert.True(Letterbox.IsLandscape(w, h));
        Assert.Equal((fw, fh), Letterbox.LandscapeFrame(1920, w, h));
    }

    [Fact]
    public void Only_a_window_wider_than_tall_is_landscape()
    {
        Assert.False(Letterbox.IsLandscape(540, 960));
        Assert.False(Letterbox.IsLandscape(1000, 1000));
        Assert.False(Letterbox.IsLandscape(1000, 0));
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]    // the default window: half the frame, drawn as it is
    [InlineData(1280, 1024, 540, 960)]  // a landscape screen: half fits the height
    [InlineData(500, 900, 360, 640)]    // a little smaller: a third
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(4000, 4000, 1080, 1920)] // larger windows scale the whole frame up instead
    [InlineData(1, 1, 1, 1)]
    public void Whole_scaling_draws_the_largest_whole_fraction_that_fits(int w, int h, int fw, int fh)
    {
        Assert.Equal((fw, fh), Letterbox.WholeFrame(w, h, 1080, 1920));
    }

    [Theory]
    [InlineData(540, 960, 1f, 0, 0)]
    [InlineData(1280, 1024, 1f, 370, 32)]
    [InlineData(1100, 2000, 2f, 10, 40)]   // 1 pixel of a 540 x 960 frame is 2 x 2 window pixels
    [InlineData(1619, 2879, 2f, 269, 479)] // never 2.999: the rest is bars
    public void Whole_scaling_shows_the_frame_at_a_whole_multiple(int w, int h, float scale, int x, int y)
    {
        var box = Letterbox.FitWhole(w, h, 540, 960);
        Assert.Equal(scale, box.Scale);
        Assert.Equal((x, y, (int)(540 * scale), (int)(960 * scale)), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(540, 960, false, 540, 960)]   // the default window: drawn at its own size, text crisp
    [InlineData(1920, 1080, false, 608, 1080)] // landscape: the picture's shape, the window's height
    [InlineData(2160, 3840, false, 1080, 1920)] // a window larger than the resolution: the resolution, scaled up
    [InlineData(540, 960, true, 1080, 1920)]  // scripted pictures keep the full resolution
    public void Frames_are_drawn_at_the_window_size_when_it_is_smaller(int w, int h, bool full, int fw, int fh) =>
        Assert.Equal((fw, fh), Letterbox.FrameSize(1080, 1920, w, h, full));

    [Fact]
    public void Window_points_map_to_screen_pixels_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1920, 1080, 1080, 1920); // picture at x 656..1264
        Assert.Equal(new Vec2(0, 1920), box.ToScreen(656, 0, 1080, 1920));          // top left of the picture
        Assert.Equal(new Vec2(1080, 0), box.ToScreen(1264, 1080, 1080, 1920));      // bottom right
        Assert.Equal(new Vec2(540, 960), box.ToScreen(960, 540, 1080, 1920));       // centre
        Assert.Equal(new Vec2(0, 960), box.ToScreen(10, 540, 1080, 1920));          // on the bar: clamped to the edge
        Assert.False(box.Contains(10, 540));
        Assert.True(box.Contains(700, 540));
    }

    [Fact]
    public void Reduced_resolution_frames_map_to_the_same_logical_screen()
    {
        var box = Letterbox.Fit(540, 960, 540, 960);
        Assert.Equal(1f, box.Scale);
        Assert.Equal(new Vec2(1080, 1920), box.ToScreen(540, 0, 1080, 1920));
    }
}
