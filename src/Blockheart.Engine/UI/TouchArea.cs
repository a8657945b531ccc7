namespace Blockheart.Engine;

/// <summary>
/// A region (usually the whole screen, first under the canvas so that every widget lies above it) that
/// reports the pointer going down on it and the release of that press, wherever the release happens:
/// the hero's drag and flick input. It catches the pointer by its rectangle; it needs no picture.
/// </summary>
public sealed class TouchArea : PassiveComponent, IPointerTarget
{
    private RectTransform? _rect;

    public readonly ButtonClickedEvent onDown = new();
    public readonly ButtonClickedEvent onUp = new();

    public RectTransform rectTransform => _rect ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public override void Awake() => _ = rectTransform;

    /// <summary>Whether a press is held that began here.</summary>
    public bool isPressed { get; private set; }

    void IPointerTarget.PointerDown()
    {
        isPressed = true;
        onDown.Invoke();
    }

    void IPointerTarget.PointerUp(bool releasedOver)
    {
        isPressed = false;
        onUp.Invoke();
    }

    void IPointerTarget.PointerOver(bool over) { }
}
