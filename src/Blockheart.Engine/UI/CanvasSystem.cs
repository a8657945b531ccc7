using System.Numerics;

namespace Blockheart.Engine;

/// <summary>
/// The canvases of one world: each pass lays the widgets out (anchors, grids, slider fills, button
/// tints), records which widgets catch the pointer, and, when drawing, hands the graphics to the
/// batcher in hierarchy order. At the start of each frame the pointer's press and release go to the
/// topmost widget that catches them: the nearest button or touch area at or above the graphic hit. A
/// graphic without either swallows the press. A press inside a scroll view that moves further than
/// <see cref="DragThreshold"/> drags the view instead. Masks clip drawing and hits to their rectangle.
/// </summary>
public sealed class CanvasSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(2);
    private readonly List<HitEntry> _hits = new(128);
    private readonly CanvasBatcher _batcher = new();
    private int _nextSerial;
    private bool _orderDirty;
    private IPointerTarget? _pressed;
    private ScrollRect? _pressScroll;
    private Vec2 _pressAt;
    private Vec2 _lastDrag;
    private bool _dragging;

    /// <summary>Screen pixels a press may move before it becomes a drag of a scroll view.</summary>
    public float DragThreshold = 10f;

    /// <summary>Where a mouse rests (screen pixels), set by a host that has one; null with none.</summary>
    public Vec2? HoverPoint;

    private IPointerTarget? _hover;

    /// <summary>Whether the resting mouse is over a button that would take a press (as of the last layout).</summary>
    public bool IsHoveringButton => _hover is Button b && b.IsInteractive;

    internal CanvasSystem(World world)
    {
        _world = world;
        Focus = new FocusNavigator(this);
    }

    /// <summary>The keys' and gamepad's focus on the screen in front.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Whom a press at a canvas point reaches, by the last layout (null: nothing, or a plain graphic).</summary>
    internal IPointerTarget? TargetAt(Vec2 canvasPoint) => HitAt(canvasPoint, out var t) ? t : null;

    public int Count => _canvases.Count;

    /// <summary>
    /// Screen pixels per canvas unit: the reference size fitted into the screen (in a landscape window,
    /// the screen's height is the reference height).
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            float sw = Math.Max(1, _world.Services.ScreenWidth), sh = Math.Max(1, _world.Services.ScreenHeight);
            return IsLandscape ? sh / Canvas.ReferenceHeight : MathF.Min(sw / Canvas.ReferenceWidth, sh / Canvas.ReferenceHeight);
        }
    }

    /// <summary>Whether the interface stands beside the screen, in columns left and right of it (a landscape window).</summary>
    public bool IsLandscape => _world.Services.LandscapeCanvasWidth > 0f;

    /// <summary>
    /// The reference size (1080 x 1920) widened or heightened to the screen's aspect; in a landscape window
    /// the landscape canvas's width at the reference height.
    /// </summary>
    public Vec2 CanvasSize()
    {
        if (IsLandscape)
        {
            return new Vec2(_world.Services.LandscapeCanvasWidth, Canvas.ReferenceHeight);
        }
        float scale = ScaleFactor;
        return new Vec2(Math.Max(1, _world.Services.ScreenWidth) / scale, Math.Max(1, _world.Services.ScreenHeight) / scale);
    }

    /// <summary>Where the screen's lower left corner lies on the canvas: the origin, or the left column's width in a landscape window.</summary>
    public Vec2 ScreenOrigin => IsLandscape
        ? new Vec2((_world.Services.LandscapeCanvasWidth - Math.Max(1, _world.Services.ScreenWidth) / ScaleFactor) * 0.5f, 0f)
        : Vec2.Zero;

    /// <summary>A screen point (pixels, origin bottom left) in canvas units (origin bottom left, y up).</summary>
    public Vec2 ScreenToCanvas(Vec2 screen) => IsLandscape ? screen / ScaleFactor + ScreenOrigin : screen / ScaleFactor;

    /// <summary>A canvas point (units, origin bottom left) in screen pixels: where a finger presses it.</summary>
    public Vec2 CanvasToScreen(Vec2 canvas) => IsLandscape ? (canvas - ScreenOrigin) * ScaleFactor : canvas * ScaleFactor;

    internal void Add(Canvas c)
    {
        c.serial = _nextSerial++;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every canvas now (the drawing pass does it too) and records the pointer catchers.</summary>
    public void Layout() => Pass(null);

    internal void Emit(DrawListBuilder builder) => Pass(builder);

    private void Pass(DrawListBuilder? builder)
    {
        if (_orderDirty)
        {
            _canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.serial.CompareTo(b.serial));
            _orderDirty = false;
        }
        // What the mouse rests on, by the last pass's catchers (this pass rebuilds them).
        _hover = HoverPoint is { } hp && HitAt(ScreenToCanvas(hp), out var hovered) ? hovered : null;
        _hits.Clear();
        var size = CanvasSize();
        var batcher = builder != null ? _batcher : null;
        batcher?.Reset(size.Y);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.enabled || !canvas.gameObject.activeInHierarchy || IsNested(canvas))
            {
                continue;
            }
            var root = Matrix3x2.CreateTranslation(size * 0.5f);
            var kids = canvas.transform.children;
            for (int k = 0; k < kids.Count; k++)
            {
                Visit(kids[k], -size * 0.5f, size, root, null, null, ClipRect.None, true, batcher);
            }
            if (builder != null)
            {
                if (Focus.Visible && IsUnder(Focus.Focused!.transform, canvas.transform))
                {
                    Focus.EmitRing(batcher!, ScaleFactor);
                }
                batcher!.Flush(builder, canvas.drawnOrder);
            }
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A canvas inside another draws as part of its parent.</summary>
    private static bool IsNested(Canvas c)
    {
        for (var p = c.transform.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }
        return false;
    }

    private void Visit(Transform t, Vec2 parentMin, Vec2 parentSize, in Matrix3x2 parentToCanvas, IPointerTarget? inherited,
        ScrollRect? scroll, in ClipRect clip, bool record, CanvasBatcher? batcher)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }
        RectTransform? rt = null;
        Graphic? graphic = null;
        Button? button = null;
        TouchArea? area = null;
        Slider? slider = null;
        GridLayoutGroup? grid = null;
        ScrollRect? scrollRect = null;
        bool mask = false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case Graphic g: graphic ??= g; break;
                case Button b: button = b; break;
                case TouchArea a: area = a; break;
                case Slider sl: slider = sl; break;
                case GridLayoutGroup l: grid = l; break;
                case ScrollRect sr: scrollRect = sr; break;
                case RectMask2D m: mask |= m.enabled; break;
            }
        }
        var kids = t.children;
        if (rt == null)
        {
            // A plain object in the interface groups its children without a rectangle of its own.
            for (int k = 0; k < kids.Count; k++)
            {
                Visit(kids[k], parentMin, parentSize, parentToCanvas, inherited, scroll, clip, record, batcher);
            }
            return;
        }
        rt.Layout(parentMin, parentSize, parentToCanvas);
        if (slider != null && slider.enabled)
        {
            slider.UpdateVisuals();
        }
        if (grid != null && grid.enabled)
        {
            grid.Apply(rt);
        }
        button?.UpdateTint();
        IPointerTarget? target = button != null ? button : area != null ? area : inherited;
        bool catches = (graphic != null && graphic.enabled && graphic.raycastTarget) || (area != null && area.enabled);
        if (record && catches && clip.Contains(rt))
        {
            _hits.Add(new HitEntry(rt, target, scrollRect != null && scrollRect.enabled ? scrollRect : scroll, clip));
        }
        if (batcher != null && graphic != null && graphic.enabled)
        {
            batcher.Clip = clip;
            graphic.Emit(batcher);
        }
        var childClip = mask ? clip.Intersect(rt.CanvasBounds) : clip;
        if (scrollRect != null && scrollRect.enabled)
        {
            // Lay the content out once to measure it, hold it within its range, then lay it out for real.
            for (int k = 0; k < kids.Count; k++)
            {
                Visit(kids[k], rt.rectMin, rt.rectSize, rt.toCanvas, null, null, childClip, false, null);
            }
            scrollRect.Clamp(rt);
            scroll = scrollRect;
        }
        for (int k = 0; k < kids.Count; k++)
        {
            Visit(kids[k], rt.rectMin, rt.rectSize, rt.toCanvas, target, scroll, childClip, record, batcher);
        }
    }

    /// <summary>The topmost widget under a canvas point that catches the pointer, whom it answers to, and its scroll view.</summary>
    private bool HitAt(Vec2 canvasPoint, out IPointerTarget? target, out ScrollRect? scroll)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Clip.Contains(canvasPoint) && h.Rect.Contains(canvasPoint))
            {
                target = h.Target;
                scroll = h.Scroll;
                return true;
            }
        }
        target = null;
        scroll = null;
        return false;
    }

    private bool HitAt(Vec2 canvasPoint, out IPointerTarget? target) => HitAt(canvasPoint, out target, out _);

    /// <summary>
    /// A mouse wheel turned over a screen point (pixels, origin bottom left): the scroll view under it
    /// moves its content by <paramref name="canvasUnits"/> (positive shows what lies further down).
    /// True when a scroll view took it.
    /// </summary>
    public bool ScrollAt(Vec2 screen, float canvasUnits)
    {
        Layout();
        if (!HitAt(ScreenToCanvas(screen), out _, out var scroll) || scroll == null || !scroll.isActiveAndEnabled)
        {
            return false;
        }
        scroll.ScrollBy(canvasUnits);
        return true;
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies on a widget that catches the pointer.</summary>
    public bool IsPointerOverWidget(Vec2 screen)
    {
        Layout();
        return HitAt(ScreenToCanvas(screen), out var target, out _) && target is not TouchArea;
    }

    /// <summary>Delivers this frame's pointer press and release to the widgets.</summary>
    internal void ProcessPointer(InputState input)
    {
        if (!input.PointerDown && !input.PointerUp && _pressed == null && _pressScroll == null)
        {
            return;
        }
        Layout();
        var at = ScreenToCanvas(input.PointerPosition);
        if (input.PointerDown)
        {
            if (_pressed != null || _pressScroll != null)
            {
                EndPress(false); // a press never released (focus lost): end it first
            }
            HitAt(at, out _pressed, out _pressScroll);
            _pressAt = input.PointerPosition;
            _lastDrag = at;
            _dragging = false;
            _pressed?.PointerDown();
        }
        if (_pressed == null && _pressScroll == null)
        {
            return;
        }
        bool released = input.PointerUp || !input.PointerHeld;
        if (!_dragging && _pressScroll != null && Vec2.Distance(input.PointerPosition, _pressAt) >= DragThreshold)
        {
            // The press turns into a drag of the scroll view; the button it began on lets go without firing.
            _dragging = true;
            if (_pressed is Button)
            {
                _pressed.PointerUp(false);
                _pressed = null;
            }
            _pressScroll.BeginDrag();
        }
        if (_dragging)
        {
            _pressScroll!.DragBy(at - _lastDrag, _world.Clock.unscaledDeltaTime);
            _lastDrag = at;
        }
        if (released)
        {
            HitAt(at, out var over);
            EndPress(over == _pressed);
        }
        else if (_pressed != null)
        {
            HitAt(at, out var over);
            _pressed.PointerOver(over == _pressed);
        }
    }

    private void EndPress(bool over)
    {
        if (_dragging)
        {
            _pressScroll?.EndDrag();
        }
        _dragging = false;
        _pressScroll = null;
        if (_pressed != null)
        {
            Release(over);
        }
    }

    private void Release(bool over)
    {
        var p = _pressed!;
        _pressed = null;
        if (p is Component c && c.gameObject.destroyed)
        {
            return;
        }
        p.PointerUp(over);
    }

    private readonly record struct HitEntry(RectTransform Rect, IPointerTarget? Target, ScrollRect? Scroll, ClipRect Clip);
}

/// <summary>A clipping rectangle in canvas units (y up); <see cref="None"/> clips nothing.</summary>
internal readonly record struct ClipRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static ClipRect None => new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsNone => float.IsNegativeInfinity(MinX) && float.IsPositiveInfinity(MaxX) && float.IsNegativeInfinity(MinY) && float.IsPositiveInfinity(MaxY);

    public ClipRect Intersect((Vec2 Min, Vec2 Max) b) =>
        new(MathF.Max(MinX, b.Min.X), MathF.Max(MinY, b.Min.Y), MathF.Min(MaxX, b.Max.X), MathF.Min(MaxY, b.Max.Y));

    public bool Contains(Vec2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>Whether a widget's laid-out rectangle shows at all inside the clip.</summary>
    public bool Contains(RectTransform r)
    {
        if (IsNone)
        {
            return true;
        }
        var (min, max) = r.CanvasBounds;
        return max.X > MinX && min.X < MaxX && max.Y > MinY && min.Y < MaxY;
    }
}
