using Blockheart.Desktop.Platform;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// The window's size, place and full screen: brought back from the desktop settings at start, switched
/// with F11, and written back when the game closes. Full screen remembers the windowed size and place it
/// returns to.
/// </summary>
internal sealed class WindowKeeper(GraphicsDeviceManager graphics, GameWindow window, DiagnosticLog log)
{
    private (int Width, int Height) _windowed;
    private Point? _windowedAt;

    public bool FullScreen => graphics.IsFullScreen;

    /// <summary>Sets the back buffer for the first <c>ApplyChanges</c>: the asked size, else the remembered one, else the default fitted to the display.</summary>
    public void ChooseSize((int Width, int Height)? asked, DesktopSettings? remembered, (int Width, int Height) defaults, out (int X, int Y)? place)
    {
        place = null;
        var size = defaults;
        if (asked is { } a)
        {
            size = a;
        }
        else if (remembered?.WindowSize is { } stored)
        {
            (size, place) = WindowPlacement.Restore(stored, remembered.WindowPosition, Displays.UsableAreas());
            log.Write($"Window: remembered {stored.Width} x {stored.Height}{At(remembered.WindowPosition)}, opening at {size.Width} x {size.Height}{At(place)}");
        }
        else
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            int maxH = mode.Height - 64; // room for a title bar and a panel
            if (mode.Height > 0 && size.Height > maxH)
            {
                size = (maxH * size.Width / size.Height, maxH);
            }
        }
        (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = size;
        _windowed = size;
    }

    /// <summary>After the window exists: moves it to its remembered place.</summary>
    public void Place((int X, int Y)? place)
    {
        if (place is var (x, y))
        {
            window.Position = new Point(x, y);
        }
    }

    public void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            _windowed = (window.ClientBounds.Width, window.ClientBounds.Height);
            _windowedAt = window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = _windowed;
            graphics.IsFullScreen = false;
        }
        graphics.ApplyChanges();
        if (!graphics.IsFullScreen && _windowedAt is { } back)
        {
            window.Position = back;
        }
        log.Write($"Window: full screen {(graphics.IsFullScreen ? "on" : "off")}, {window.ClientBounds.Width} x {window.ClientBounds.Height}");
    }

    /// <summary>Writes the window as it is now (its windowed size and place while full screen) into <paramref name="settings"/>.</summary>
    public void Store(DesktopSettings settings)
    {
        settings.FullScreen = graphics.IsFullScreen;
        if (graphics.IsFullScreen)
        {
            settings.WindowSize = _windowed;
            if (_windowedAt is { } at)
            {
                settings.WindowPosition = (at.X, at.Y);
            }
            return;
        }
        var bounds = window.ClientBounds;
        if (bounds.Width >= 64 && bounds.Height >= 64)
        {
            settings.WindowSize = (bounds.Width, bounds.Height);
        }
        settings.WindowPosition = (window.Position.X, window.Position.Y);
    }

    private static string At((int X, int Y)? p) => p is var (x, y) ? $" at ({x}, {y})" : "";
}
