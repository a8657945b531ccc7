using Blockheart.Desktop.Platform;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// Puts a remembered window back on the displays there are now. A display may have gone (a laptop
/// off its dock) or shrunk: the window then keeps its size where it fits and lets the system place it,
/// rather than opening off screen or larger than the screen.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>How much of the window's top strip (its title bar's place) must lie on a display to be reachable.</summary>
    public const int GripWidth = 100, GripHeight = 24;

    public static ((int Width, int Height) Size, (int X, int Y)? Position) Restore(
        (int Width, int Height) size, (int X, int Y)? position, IReadOnlyList<DesktopRect> displays)
    {
        if (displays.Count == 0)
        {
            return (size, null); // nothing to check the place against: the system places the window
        }
        DesktopRect? home = null;
        if (position is var (x, y))
        {
            var strip = new DesktopRect(x, y, size.Width, GripHeight);
            foreach (var d in displays)
            {
                var (w, h) = strip.Overlap(d);
                if (w >= Math.Min(GripWidth, size.Width) && h >= GripHeight)
                {
                    home = d;
                    break;
                }
            }
        }
        var fitOn = home ?? Largest(displays);
        var fitted = Shrink(size, fitOn.Width, fitOn.Height);
        if (home is not { } on)
        {
            return (fitted, null);
        }
        // Pull the window fully onto its display when it hangs over an edge.
        var (px, py) = position!.Value;
        px = Math.Clamp(px, on.X, on.X + on.Width - fitted.Width);
        py = Math.Clamp(py, on.Y, on.Y + on.Height - fitted.Height);
        return (fitted, (px, py));
    }

    /// <summary>The size scaled down (keeping its shape) until it fits within the given area.</summary>
    internal static (int Width, int Height) Shrink((int Width, int Height) size, int maxWidth, int maxHeight)
    {
        if (size.Width <= maxWidth && size.Height <= maxHeight)
        {
            return size;
        }
        double k = Math.Min(maxWidth / (double)size.Width, maxHeight / (double)size.Height);
        return (Math.Max(64, (int)(size.Width * k)), Math.Max(64, (int)(size.Height * k)));
    }

    private static DesktopRect Largest(IReadOnlyList<DesktopRect> displays)
    {
        var best = displays[0];
        foreach (var d in displays)
        {
            if ((long)d.Width * d.Height > (long)best.Width * best.Height)
            {
                best = d;
            }
        }
        return best;
    }
}
