namespace Blockheart.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar showing a value between <see cref="minValue"/> and <see cref="maxValue"/>: its fill rectangle
/// (a child) stretches from the start to the value's point, and an optional handle sits there.
/// </summary>
public sealed class Slider : PassiveComponent
{
    private float _value;

    public float minValue;
    public float maxValue = 1f;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public bool interactable = true;

    public float value
    {
        get => _value;
        set => _value = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Points the fill and handle at the value (the layout pass calls it before laying out the children).</summary>
    internal void UpdateVisuals()
    {
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            var min = Vec2.Zero;
            var max = Vec2.One;
            if (vertical)
            {
                if (reverse) { min.Y = 1f - n; } else { max.Y = n; }
            }
            else
            {
                if (reverse) { min.X = 1f - n; } else { max.X = n; }
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            float at = reverse ? 1f - n : n;
            var anchor = vertical ? new Vec2(0.5f, at) : new Vec2(at, 0.5f);
            handleRect.SetAnchors(anchor);
        }
    }
}
