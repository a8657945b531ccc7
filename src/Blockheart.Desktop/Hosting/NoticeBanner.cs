using Blockheart.Desktop.Rendering;
using Blockheart.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// The desktop's own short messages over the game (the clipboard's and the screenshot's confirmations),
/// and the pause veil while the window is in the background. Drawn in the game's canvas units, so they
/// sit in the same place at every frame size.
/// </summary>
internal sealed class NoticeBanner(Texture2D white)
{
    private const double ShownSeconds = 2.5;

    private string? _text;
    private double _until;

    public void Show(string text, double now)
    {
        _text = text;
        _until = now + ShownSeconds;
    }

    public bool Showing(double now) => _text != null && now < _until;

    /// <summary>The notice, when one is due, as a slim framed bar a third of the way down (clear of gauges and menus).</summary>
    public void DrawNotice(DrawListRenderer renderer, in Frame frame, double now)
    {
        if (Showing(now))
        {
            DrawBar(renderer, frame, _text!, top: 600);
        }
    }

    /// <summary>The game under a dark veil with one word in the middle: it waits for the player to come back.</summary>
    public void DrawPaused(DrawListRenderer renderer, in Frame frame, string text)
    {
        var batch = renderer.Sprites;
        batch.Draw(white, new Rectangle(0, 0, frame.Width, frame.Height), new Color(6, 8, 20) * 0.55f);
        DrawBar(renderer, frame, text, top: (frame.CanvasHeight - 110) / 2);
    }

    private void DrawBar(DrawListRenderer renderer, in Frame frame, string text, float top)
    {
        var batch = renderer.Sprites;
        float sx = frame.Width / frame.CanvasWidth, sy = frame.Height / frame.CanvasHeight;
        int lines = 1 + text.AsSpan().Count('\n');
        const float left = 120, w = 840;
        float h = lines == 1 ? 110 : 60 + 50 * lines;
        var outer = new Rectangle((int)(left * sx), (int)(top * sy), (int)(w * sx), (int)(h * sy));
        int edge = Math.Max(1, (int)(4 * sy));
        batch.Draw(white, outer, new Color(156, 184, 240) * 0.9f);
        batch.Draw(white, new Rectangle(outer.X + edge, outer.Y + edge, outer.Width - 2 * edge, outer.Height - 2 * edge), new Color(14, 18, 42) * 0.92f);
        var run = new DrawText
        {
            Text = text,
            FontSize = lines == 1 ? 44 : 38,
            Color = new Rgba32(255, 255, 255, 255),
            X = left,
            Y = top,
            Width = w,
            Height = h,
            Alignment = TextAnchor.MiddleCenter,
            LineSpacing = 1,
            Scale = Vec2.One,
        };
        renderer.Text!.Draw(batch, in run, new Vector2(sx, sy));
    }

    /// <summary>The frame being drawn: its pixels and the game's canvas it shows.</summary>
    public readonly record struct Frame(int Width, int Height, float CanvasWidth, float CanvasHeight);
}
