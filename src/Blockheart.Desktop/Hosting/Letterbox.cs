using Blockheart.Engine;

namespace Blockheart.Desktop.Hosting;

/// <summary>
/// Where the frame sits in the window: scaled by min(window / frame) on both axes and centred, with bars
/// on the other sides. Maps window pixels (origin top left) back to the game's screen pixels (origin
/// bottom left, y up).
/// </summary>
internal readonly record struct Letterbox(float Scale, int X, int Y, int Width, int Height, int FrameWidth, int FrameHeight)
{
    /// <summary>
    /// The size to draw a frame at: the game's resolution, or, in a window smaller than that, the window's
    /// own size at the same shape, so that text is drawn at the size it shows (crisp glyphs, not a shrunk
    /// picture of them) and the frame goes to the window pixel for pixel. Scripted pictures
    /// (<paramref name="fullSize"/>) keep the full resolution.
    /// </summary>
    public static (int Width, int Height) FrameSize(int resolutionWidth, int resolutionHeight, int windowWidth, int windowHeight, bool fullSize)
    {
        float fit = MathF.Min((float)windowWidth / resolutionWidth, (float)windowHeight / resolutionHeight);
        if (fullSize || fit >= 1f || windowWidth <= 0 || windowHeight <= 0)
        {
            return (resolutionWidth, resolutionHeight);
        }
        return (Math.Max(64, (int)MathF.Round(resolutionWidth * fit)), Math.Max(64, (int)MathF.Round(resolutionHeight * fit)));
    }

    /// <summary>The least width to height a landscape frame is drawn at: a squarer window shows it with bars above and below, so the columns beside the field keep room for the bars.</summary>
    public const float LeastLandscapeAspect = 1.6f;

    /// <summary>Whether a window of this size shows the landscape layout: wider than it is tall.</summary>
    public static bool IsLandscape(int windowWidth, int windowHeight) => windowWidth > windowHeight && windowHeight > 0;

    /// <summary>
    /// A landscape window's frame: the window's own size (at most the resolution's height, drawn at the
    /// window's shape, at least <see cref="LeastLandscapeAspect"/> wide), so that the field's strip fills
    /// the height and the columns beside it take the rest. Its width in canvas units at the reference height
    /// is what the interface lays its columns out on.
    /// </summary>
    public static (int Width, int Height) LandscapeFrame(int resolutionHeight, int windowWidth, int windowHeight)
    {
        int h = Math.Max(64, Math.Min(resolutionHeight, Math.Max(1, windowHeight)));
        float aspect = MathF.Max(LeastLandscapeAspect, windowWidth / (float)Math.Max(1, windowHeight));
        return ((int)MathF.Round(h * aspect), h);
    }

    public static Letterbox Fit(int windowWidth, int windowHeight, int frameWidth, int frameHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)frameWidth, windowHeight / (float)frameHeight);
        int w = Math.Max(1, (int)MathF.Round(frameWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(frameHeight * scale));
        return new Letterbox(scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h, frameWidth, frameHeight);
    }

    /// <summary>
    /// Whole-multiple showing: the frame at the largest whole scale that fits (at least 1), centred, so
    /// every frame pixel covers the same square of window pixels.
    /// </summary>
    public static Letterbox FitWhole(int windowWidth, int windowHeight, int frameWidth, int frameHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int k = Math.Max(1, Math.Min(windowWidth / frameWidth, windowHeight / frameHeight));
        int w = frameWidth * k, h = frameHeight * k;
        return new Letterbox(k, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h, frameWidth, frameHeight);
    }

    /// <summary>
    /// The size to draw the frame at for whole-multiple showing: the resolution itself when the window holds
    /// it, else its largest whole fraction (a half, a third, ...) that fits, drawn natively instead of shrunk.
    /// </summary>
    public static (int Width, int Height) WholeFrame(int windowWidth, int windowHeight, int resolutionWidth, int resolutionHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int d = Math.Max(1, Math.Max(CeilDiv(resolutionWidth, windowWidth), CeilDiv(resolutionHeight, windowHeight)));
        return (Math.Max(1, resolutionWidth / d), Math.Max(1, resolutionHeight / d));
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;

    /// <summary>True when the window point lies on the picture (not on a bar).</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    /// <summary>The window point in canvas units of a canvas of <paramref name="canvasWidth"/> x <paramref name="canvasHeight"/> (origin bottom left, y up), clamped to it.</summary>
    public Vec2 ToCanvas(float windowX, float windowY, float canvasWidth, float canvasHeight)
    {
        float u = Math.Clamp((windowX - X) / Width, 0f, 1f);
        float v = Math.Clamp((windowY - Y) / Height, 0f, 1f);
        return new Vec2(u * canvasWidth, (1f - v) * canvasHeight);
    }

    /// <summary>The window point in the game's screen pixels, clamped to the screen.</summary>
    public Vec2 ToScreen(float windowX, float windowY, int screenWidth, int screenHeight)
    {
        float u = Math.Clamp((windowX - X) / Width, 0f, 1f);
        float v = Math.Clamp((windowY - Y) / Height, 0f, 1f);
        return new Vec2(u * screenWidth, (1f - v) * screenHeight);
    }
}
