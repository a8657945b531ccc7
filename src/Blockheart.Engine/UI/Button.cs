namespace Blockheart.Engine;

/// <summary>Press handlers of a button, called in the order added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _handlers = new(2);

    public int Count => _handlers.Count;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            _handlers[i]();
        }
    }
}

/// <summary>
/// A pressable widget. A press that starts on the button and is released over it calls
/// <see cref="onClick"/>, while the button is enabled, interactable and active. Its graphic (the one on
/// its object unless <see cref="targetGraphic"/> names another) is tinted while pressed and while not
/// interactable. A disabled button looks normal and does nothing; both still catch the pointer through
/// their graphic.
/// </summary>
public sealed class Button : PassiveComponent, IPointerTarget
{
    public bool interactable = true;
    public readonly ButtonClickedEvent onClick = new();
    public Graphic? targetGraphic;
    public Rgba normalColor = Rgba.White;
    public Rgba pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Rgba disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool pressed;
    internal bool pointerInside;

    public override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    public bool IsInteractive => enabled && interactable && gameObject.activeInHierarchy;

    internal void UpdateTint()
    {
        var g = targetGraphic ??= GetComponent<Graphic>();
        if (g == null)
        {
            return;
        }
        g.tint = !enabled ? Rgba.White
            : !interactable ? disabledColor
            : pressed && pointerInside ? pressedColor
            : normalColor;
    }

    void IPointerTarget.PointerDown()
    {
        pressed = IsInteractive;
        pointerInside = true;
    }

    void IPointerTarget.PointerUp(bool releasedOver)
    {
        bool click = pressed && releasedOver && IsInteractive;
        pressed = false;
        pointerInside = false;
        if (click)
        {
            onClick.Invoke();
        }
    }

    void IPointerTarget.PointerOver(bool over) => pointerInside = over;
}

/// <summary>A widget that takes the pointer's press and release.</summary>
internal interface IPointerTarget
{
    void PointerDown();

    /// <summary>The press that began on this widget ended; <paramref name="releasedOver"/>: over this widget.</summary>
    void PointerUp(bool releasedOver);

    void PointerOver(bool over);
}
