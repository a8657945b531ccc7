namespace Blockheart.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of a widget's children to its rectangle (a list window's
/// viewport). Masks inside masks clip to both.
/// </summary>
public sealed class RectMask2D : PassiveComponent
{
}

/// <summary>
/// A viewport whose <see cref="content"/> the player drags up and down (or sideways), held so that the
/// content's first rows start at the viewport's top and its last ones end at its bottom; let go, it glides
/// on and slows down. A press that moves more than a few pixels becomes a drag, and the button it began
/// on does not fire. The content's extent is its own rectangle and those of its active children, so a
/// grid of rows needs no size of its own.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;
    public bool inertia = true;

    /// <summary>The share of its speed the content keeps after a second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vec2 velocity;

    internal bool dragging;

    public bool isDragging => dragging;

    public override void Update()
    {
        if (dragging || !inertia || velocity == Vec2.Zero || content == null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        MoveContent(velocity * dt);
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vec2.Zero;
        }
    }

    /// <summary>Puts the content back at its start (the top, or the left edge).</summary>
    public void ScrollToStart()
    {
        velocity = Vec2.Zero;
        _scrollToStart = true;
    }

    private bool _scrollToStart;

    /// <summary>Moves the content by a wheel's turn (canvas units; positive shows what lies further down or right), without a glide.</summary>
    internal void ScrollBy(float canvasUnits)
    {
        velocity = Vec2.Zero;
        MoveContent(vertical ? new Vec2(0f, canvasUnits) : new Vec2(-canvasUnits, 0f));
    }

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vec2.Zero;
    }

    internal void DragBy(Vec2 canvasDelta, float dt)
    {
        var moved = MoveContent(canvasDelta);
        if (dt > 0f)
        {
            // A running average of the drag's speed: what the glide starts with.
            velocity = Vec2.Lerp(velocity, moved / dt, 0.5f);
        }
    }

    internal void EndDrag() => dragging = false;

    private Vec2 MoveContent(Vec2 canvasDelta)
    {
        if (content == null)
        {
            return Vec2.Zero;
        }
        var d = new Vec2(horizontal ? canvasDelta.X : 0f, vertical ? canvasDelta.Y : 0f);
        var scale = ParentScale();
        content.anchoredPosition += new Vec2(scale.X > 1e-6f ? d.X / scale.X : 0f, scale.Y > 1e-6f ? d.Y / scale.Y : 0f);
        return d;
    }

    /// <summary>Canvas units per local unit of the content's parent, as last laid out.</summary>
    private Vec2 ParentScale()
    {
        var parent = content?.transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent == null)
        {
            return Vec2.One;
        }
        var m = parent.toCanvas;
        return new Vec2(new Vec2(m.M11, m.M12).Length(), new Vec2(m.M21, m.M22).Length());
    }

    /// <summary>
    /// After the content was laid out (the layout pass calls it before drawing): moves it back inside its
    /// allowed range; true when it moved, so that the content is laid out again.
    /// </summary>
    internal bool Clamp(RectTransform viewport)
    {
        if (content == null || !content.gameObject.activeSelf)
        {
            return false;
        }
        var (vMin, vMax) = viewport.CanvasBounds;
        var (cMin, cMax) = content.CanvasBounds;
        var kids = content.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go.activeSelf && go.GetComponent<RectTransform>() is { } child)
            {
                var (a, b) = child.CanvasBounds;
                cMin = Vec2.Min(cMin, a);
                cMax = Vec2.Max(cMax, b);
            }
        }
        var shift = Vec2.Zero;
        if (vertical)
        {
            // How far the content's top stands above the viewport's top: 0 up to the part that does not fit.
            float over = Math.Max(0f, (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y));
            float o = cMax.Y - vMax.Y;
            float want = _scrollToStart ? 0f : Math.Clamp(o, 0f, over);
            shift.Y = want - o;
        }
        if (horizontal)
        {
            float over = Math.Max(0f, (cMax.X - cMin.X) - (vMax.X - vMin.X));
            float o = vMin.X - cMin.X;
            float want = _scrollToStart ? 0f : Math.Clamp(o, 0f, over);
            shift.X = -(want - o);
        }
        _scrollToStart = false;
        if (MathF.Abs(shift.X) < 1e-3f && MathF.Abs(shift.Y) < 1e-3f)
        {
            return false;
        }
        if (!dragging)
        {
            velocity = new Vec2(shift.X != 0f ? 0f : velocity.X, shift.Y != 0f ? 0f : velocity.Y);
        }
        MoveContent(shift);
        return true;
    }

}
