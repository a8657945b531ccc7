using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Rendering;

/// <summary>
/// The coarse picture the world is drawn into when the camera asks for one (<see cref="DrawList.WorldPixelSize"/>
/// canvas pixels per pixel): the frame divided by that many whole frame pixels, rounded up, and shown scaled
/// up without filtering, so that every sprite, block, effect and backdrop of the field falls on one grid however it is
/// placed, scaled or turned. The view fills the middle of the picture exactly (the rounding's spare pixels
/// lie outside the frame), so what stands where does not move. The target is made again only when its size
/// changes.
/// </summary>
internal sealed class FieldPicture : IDisposable
{
    private RenderTarget2D? _target;
    private int _pixel;

    /// <summary>The view-projection's correction that puts the view on the picture's middle pixels.</summary>
    public Matrix Fit { get; private set; } = Matrix.Identity;

    /// <summary>The world's batches of the list prepared (they come first in a draw list).</summary>
    public int WorldBatches { get; private set; }

    /// <summary>
    /// The target to draw the world into for a view of <paramref name="frameWidth"/> x <paramref name="frameHeight"/>
    /// frame pixels (the whole frame, or a landscape window's middle strip), or null when the list wants the
    /// world at full resolution.
    /// </summary>
    public RenderTarget2D? Prepare(GraphicsDevice device, DrawList list, int frameWidth, int frameHeight)
    {
        if (list.WorldPixelSize <= 1)
        {
            return null;
        }
        _pixel = FramePixels(list.WorldPixelSize, frameWidth, list.WorldWidth);
        var (w, h) = (CeilDiv(frameWidth, _pixel), CeilDiv(frameHeight, _pixel));
        if (_target == null || _target.Width != w || _target.Height != h)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.DiscardContents);
        }
        Fit = Matrix.CreateScale(frameWidth / (float)(w * _pixel), frameHeight / (float)(h * _pixel), 1f);
        int n = 0;
        while (n < list.BatchCount && list.Batches[n].Space == DrawSpace.World)
        {
            n++;
        }
        WorldBatches = n;
        return _target;
    }

    /// <summary>
    /// Frame pixels per picture pixel: the asked canvas pixels at the frame's scale, in whole frame pixels
    /// (a frame drawn smaller than the canvas, in a small window, rounds down, so the grid stays whole).
    /// </summary>
    internal static int FramePixels(int canvasPixels, int frameWidth, float canvasWidth) =>
        Math.Max(1, (int)MathF.Floor(canvasPixels * frameWidth / canvasWidth + 0.01f));

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    /// <summary>
    /// Draws the prepared picture over the view's <paramref name="width"/> x <paramref name="height"/> frame pixels
    /// from column <paramref name="left"/>, one picture pixel a square.
    /// </summary>
    public void Present(SpriteBatch sprites, int left, int width, int height)
    {
        var target = _target!;
        var at = new Vector2(left + (width - target.Width * _pixel) / 2, (height - target.Height * _pixel) / 2);
        sprites.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        sprites.Draw(target, at, null, Color.White, 0f, Vector2.Zero, _pixel, SpriteEffects.None, 0f);
        sprites.End();
    }

    public void Dispose() => _target?.Dispose();
}
