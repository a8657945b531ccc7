using Blockheart.Desktop.Rendering;
using Blockheart.Engine;
using Microsoft.Xna.Framework;

namespace Blockheart.Desktop.Tests;

public class TextClipTests
{
    [Fact]
    public void A_run_inside_every_mask_has_no_scissor()
    {
        var run = new DrawText { Clipped = false, ClipX = 10, ClipY = 10, ClipWidth = 5, ClipHeight = 5 };
        Assert.Null(TextClip.Scissor(in run, Vector2.One, 1080, 1920));
    }

    /// <summary>Canvas clip (x, y, w, h), canvas-to-target scale, target size: the scissor in target pixels.</summary>
    [Theory]
    [InlineData(290, 117, 500, 70, 1f, 1080, 1920, 290, 117, 500, 70)]       // whole pixels at full size
    [InlineData(290, 117, 500, 70, 0.5f, 540, 960, 145, 58, 250, 35)]        // a half-size target: a centre on the edge is in
    [InlineData(100.4f, 20.6f, 10, 10, 1f, 1080, 1920, 100, 21, 10, 10)]     // pixels whose centres lie inside
    [InlineData(-40, 1900, 200, 100, 1f, 1080, 1920, 0, 1900, 160, 20)]      // held within the target
    [InlineData(1200, 50, 100, 100, 1f, 1080, 1920, 1080, 50, 0, 100)]       // wholly outside: nothing shows
    public void The_scissor_covers_the_pixels_the_mask_keeps(float x, float y, float w, float h, float scale, int tw, int th,
        int ex, int ey, int ew, int eh)
    {
        var run = new DrawText { Clipped = true, ClipX = x, ClipY = y, ClipWidth = w, ClipHeight = h };
        var r = TextClip.Scissor(in run, new Vector2(scale), tw, th);
        Assert.Equal(new Rectangle(ex, ey, ew, eh), r);
        Assert.Equal(ew == 0 || eh == 0, TextClip.KeepsNothing(r!.Value));
    }
}
