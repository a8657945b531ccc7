namespace Blockheart.Engine;

/// <summary>The easing curves of value animations, by their usual names.</summary>
public enum Ease
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInBack, easeOutBack, easeInOutBack,
    easeInBounce, easeOutBounce, easeInOutBounce,
}

/// <summary>How an animation repeats: once, from the start again, or back and forth.</summary>
public enum LoopType
{
    none,
    loop,
    pingPong,
}

/// <summary>
/// The easing curves as pure functions of progress 0..1 (the standard Penner forms, with exact end
/// points), so that any moment of an animation can be computed and checked.
/// </summary>
public static class Easing
{
    private const float BackS = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.easeInQuad: return t * t;
            case Ease.easeOutQuad: return t * (2f - t);
            case Ease.easeInOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.easeInCubic: return t * t * t;
            case Ease.easeOutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.easeInOutCubic: { if (t < 0.5f) { return 4f * t * t * t; } float u = 2f * t - 2f; return 0.5f * u * u * u + 1f; }
            case Ease.easeInExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.easeInOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.easeInBack: return t * t * ((BackS + 1f) * t - BackS);
            case Ease.easeOutBack: { float u = t - 1f; return u * u * ((BackS + 1f) * u + BackS) + 1f; }
            case Ease.easeInOutBack:
                {
                    const float s = BackS * 1.525f;
                    float u = 2f * t;
                    if (u < 1f)
                    {
                        return 0.5f * (u * u * ((s + 1f) * u - s));
                    }
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }
            case Ease.easeInBounce: return 1f - BounceOut(1f - t);
            case Ease.easeOutBounce: return BounceOut(t);
            case Ease.easeInOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * (1f + BounceOut(2f * t - 1f));
            default: return t;
        }
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A curve by its name ("easeInOutQuad", "linear"; case ignored).</summary>
    public static bool TryParse(string? name, out Ease ease) =>
        Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease);
}
