using Blockheart.Engine;
using Microsoft.Xna.Framework;

namespace Blockheart.Desktop.Rendering;

/// <summary>
/// The scissor rectangle for a text run that lies partly outside a mask. The interface clips its quads
/// exactly, so a pixel shows when its centre lies inside the clip; text is cut the same way, so a list's
/// labels and its frames end on the same pixel row.
/// </summary>
internal static class TextClip
{
    /// <summary>
    /// The run's clip in target pixels (<paramref name="scale"/> maps canvas pixels to target pixels),
    /// held within the target. Null for a run that is not clipped; a rectangle that <see cref="KeepsNothing"/> when none of it shows.
    /// </summary>
    public static Rectangle? Scissor(in DrawText t, Vector2 scale, int targetWidth, int targetHeight)
    {
        if (!t.Clipped)
        {
            return null;
        }
        int x0 = Edge(t.ClipX * scale.X, targetWidth);
        int x1 = Edge((t.ClipX + t.ClipWidth) * scale.X, targetWidth);
        int y0 = Edge(t.ClipY * scale.Y, targetHeight);
        int y1 = Edge((t.ClipY + t.ClipHeight) * scale.Y, targetHeight);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>True when a scissor keeps no pixel (the framework's own emptiness test asks for all zeros).</summary>
    public static bool KeepsNothing(Rectangle r) => r.Width <= 0 || r.Height <= 0;

    // The first pixel whose centre lies at or past the edge: quads are filled by the same rule.
    private static int Edge(float v, int limit) => float.IsNaN(v) ? 0 : (int)Math.Clamp(MathF.Ceiling(v - 0.5f), 0f, limit);
}
