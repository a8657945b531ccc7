namespace Blockheart.Engine;

/// <summary>
/// A drawn interface widget (image or text) on a <see cref="RectTransform"/>. Drawn in hierarchy order
/// while its object is active and it is enabled; <see cref="raycastTarget"/> graphics catch the pointer
/// (and keep it from what lies below).
/// </summary>
public abstract class Graphic : PassiveComponent, IColorTarget
{
    private RectTransform? _rect;

    public Rgba color = Rgba.White;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>The pressed or disabled tint a button puts on its graphic, multiplied with <see cref="color"/>.</summary>
    internal Rgba tint = Rgba.White;

    public RectTransform rectTransform => _rect ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() => _ = rectTransform;

    Rgba IColorTarget.TweenColor
    {
        get => color;
        set => color = value;
    }

    /// <summary>Writes the graphic's quads or text for its current layout.</summary>
    internal abstract void Emit(CanvasBatcher batcher);
}
