using Blockheart.Engine;

namespace Blockheart.Desktop.Fonts;

/// <summary>
/// Measures text with the fonts once they are loaded, waiting for them at the first measurement: the
/// scene can be built while the fonts load. Without a usable font it measures as headless runs do.
/// </summary>
internal sealed class AwaitedMeasurer(Task<TextSystem> loading) : ITextMeasurer
{
    private ITextMeasurer? _measurer;

    private ITextMeasurer Measurer => _measurer ??= loading.GetAwaiter().GetResult() is { FaceCount: > 0 } text ? text : EstimatedTextMeasurer.Instance;

    public Vec2 Measure(string text, float fontSize, float lineSpacing) => Measurer.Measure(text, fontSize, lineSpacing);

    public float LineWidth(ReadOnlySpan<char> line, float fontSize) => Measurer.LineWidth(line, fontSize);
}
