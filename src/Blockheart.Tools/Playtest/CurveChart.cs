/*
 * Draws a play-through's CurveReport into a pixel array and returns it encoded as PNG bytes. Png
 * sizes the image from the stretch count and text widths, then settles both vertical scales before
 * any bar is drawn, since bar heights are fractions of them. It paints in layers where later
 * pixels overwrite earlier ones: background, grid, bars with their labels, then the median lines.
 * The helpers keep no state and work only on the array and sizes passed in.
 */
using Blockheart.Engine.Imaging;
using Blockheart.Tools.Art;

namespace Blockheart.Tools.Playtest;

/// <summary>
/// The curve as a picture: game minutes per stretch above (with the median and twice the median drawn
/// across), defeats per stretch below, one column per stretch labelled with the story step it led to.
/// A stretch past twice the median is drawn in red, and so is a column of more than three defeats.
/// </summary>
public static class CurveChart
{
    private const int Scale = 2; // the pixel font's scale for labels
    /// <summary>
    /// Bottom has to hold three rows of text, starting 6, 20 and 36 pixels below the defeat panel's
    /// base.
    /// </summary>
    private const int Col = 26, Left = 70, Right = 20, Top = 46, PanelGap = 58, Bottom = 56;
    private const int TimeH = 300, DefeatH = 150;

    private static readonly Rgba32 Back = new(24, 26, 34, 255), Grid = new(54, 58, 72, 255), Text = new(220, 222, 230, 255),
        Dim = new(140, 146, 160, 255), TimeBar = new(96, 170, 236, 255), DefeatBar = new(236, 176, 72, 255),
        Over = new(232, 80, 72, 255), Median = new(120, 220, 140, 255), EndingMark = new(250, 240, 120, 255);

    private const string AxisNote = "STORY STEP EACH STRETCH LED TO, B: A BOSS WITHIN A STEP   (YELLOW MARK: THE ENDING)";

    public static byte[] Png(CurveReport curve, string title)
    {
        var all = curve.Stretches;
        // With no stretches the grid still gets one column's width.
        int n = Math.Max(1, all.Count);
        int width = Math.Max(Left + n * Col + Right, Math.Max(PixelFont.Measure(title, Scale) + 2 * 16, Left + PixelFont.Measure(AxisNote, Scale) + 16));
        int height = Top + TimeH + PanelGap + DefeatH + Bottom;
        var px = new Rgba32[width * height];
        Array.Fill(px, Back);
        PixelFont.Draw(px, width, height, 16, 12, title, Text, Scale);

        double median = curve.MedianStretch.TotalMinutes;
        // Including twice the median keeps the upper median line inside the panel even when no
        // stretch reaches it.
        double maxMinutes = Math.Max(all.Count == 0 ? 1 : all.Max(s => s.Length.TotalMinutes), 2 * median);
        double minuteStep = NiceStep(maxMinutes / 5);
        // Rounding up to a whole step puts a grid line at the top: 37 minutes gives a step of 10
        // and a top of 40.
        maxMinutes = Math.Ceiling(maxMinutes / minuteStep) * minuteStep;
        // At least 4, so the line at three defeats stays inside the panel and the step below never
        // becomes 0.
        int maxDefeats = Math.Max(4, all.Count == 0 ? 0 : all.Max(s => s.Defeats));

        int timeTop = Top, timeBase = Top + TimeH;
        int defeatTop = timeBase + PanelGap, defeatBase = defeatTop + DefeatH;
        PixelFont.Draw(px, width, height, 16, timeTop - 16, "GAME MINUTES PER STRETCH   (GREEN: MEDIAN AND TWICE IT)", Dim, Scale);
        PixelFont.Draw(px, width, height, 16, defeatTop - 16, "DEFEATS PER STRETCH   (RED: MORE THAN 3 AT ONE PLACE)", Dim, Scale);

        // The small allowance keeps rounding errors in the repeated addition from dropping the top
        // line.
        for (double m = 0; m <= maxMinutes + 1e-9; m += minuteStep)
        {
            int y = timeBase - (int)(m / maxMinutes * TimeH);
            Fill(px, width, Left, y, n * Col, 1, Grid);
            Label(px, width, height, Left - 6, y - 5, $"{m:0}");
        }
        int defeatStep = (int)NiceStep(maxDefeats / 4.0);
        maxDefeats = (maxDefeats + defeatStep - 1) / defeatStep * defeatStep;
        for (int d = 0; d <= maxDefeats; d += defeatStep)
        {
            int y = defeatBase - d * DefeatH / maxDefeats;
            Fill(px, width, Left, y, n * Col, 1, Grid);
            Label(px, width, height, Left - 6, y - 5, $"{d}");
        }
        // Three defeats at one place is the most a stretch should see.
        Fill(px, width, Left, defeatBase - 3 * DefeatH / maxDefeats, n * Col, 2, Median);

        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            int x = Left + i * Col + 3;
            double minutes = s.Length.TotalMinutes;
            int h = (int)Math.Round(minutes / maxMinutes * TimeH);
            // Without a median above zero no bar turns red, as any length would exceed twice zero.
            Fill(px, width, x, timeBase - h, Col - 6, h, median > 0 && minutes > 2 * median ? Over : TimeBar);
            int dh = s.Defeats * DefeatH / maxDefeats;
            // Height shows the stretch's total defeats, but colour follows its worst place: 3 at
            // one and 2 at another make a bar of 5 that isn't red.
            Fill(px, width, x, defeatBase - dh, Col - 6, dh, s.WorstPlaceDefeats > 3 ? Over : DefeatBar);
            // Both ends count, so an ending exactly where two stretches meet marks both columns.
            if (curve.EndingAt is { } e && s.Start <= e && e <= s.End)
            {
                Fill(px, width, x, timeBase + 3, Col - 6, 3, EndingMark);
            }
            // The story step it led to; a boss beaten within a step is a B beneath.
            string story = $"{s.StoryTo}";
            int scale = PixelFont.Measure(story, 2) <= Col - 4 ? 2 : 1;
            PixelFont.Draw(px, width, height, x + (Col - 6 - PixelFont.Measure(story, scale)) / 2, defeatBase + 6, story, Dim, scale);
            if (s.EndedBy == "boss")
            {
                PixelFont.Draw(px, width, height, x + (Col - 6 - PixelFont.Measure("B", 2)) / 2, defeatBase + 20, "B", Dim, 2);
            }
        }
        // Drawn after the bars so that tall ones don't hide the lines.
        foreach (double m in new[] { median, 2 * median })
        {
            int y = timeBase - (int)(m / maxMinutes * TimeH);
            Fill(px, width, Left, y, n * Col, 2, Median);
        }
        PixelFont.Draw(px, width, height, Left, defeatBase + 36, AxisNote, Dim, Scale);
        // Qualified because plain Png means this method here.
        return Engine.Imaging.Png.Encode(width, height, px);
    }

    // A right-aligned axis label.
    private static void Label(Rgba32[] px, int width, int height, int right, int y, string text) =>
        PixelFont.Draw(px, width, height, right - PixelFont.Measure(text, Scale), y, text, Dim, Scale);

    /// <summary>
    /// Rounds up to 1, 2, 5 or 10 times a power of ten: 7.4 becomes 10, 1.75 becomes 2. The floor
    /// of 1e-9 keeps the logarithm finite at zero.
    /// </summary>
    private static double NiceStep(double raw)
    {
        double p = Math.Pow(10, Math.Floor(Math.Log10(Math.Max(raw, 1e-9))));
        double f = raw / p;
        return (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10) * p;
    }

    /// <summary>
    /// Clips the rectangle to the image; a width or height of zero paints nothing.
    /// </summary>
    private static void Fill(Rgba32[] px, int width, int x, int y, int w, int h, Rgba32 colour)
    {
        int height = px.Length / width;
        for (int yy = Math.Max(0, y); yy < Math.Min(height, y + h); yy++)
        {
            for (int xx = Math.Max(0, x); xx < Math.Min(width, x + w); xx++)
            {
                px[yy * width + xx] = colour;
            }
        }
    }
}
