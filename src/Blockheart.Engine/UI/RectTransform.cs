using System.Numerics;

namespace Blockheart.Engine;

/// <summary>
/// The rectangle of an interface widget inside its parent's rectangle, in canvas units (the reference
/// canvas is 1080 x 1920, y up). The anchors are fractions of the parent's rectangle; when both are
/// one point, <see cref="sizeDelta"/> is the widget's size, otherwise it is added to the stretch between
/// them. <see cref="anchoredPosition"/> places the pivot relative to the anchors and is the object's local
/// position (so moving or shaking a widget's transform moves it); the local scale scales it about its pivot
/// and the rotation about z turns it.
/// </summary>
public sealed class RectTransform : PassiveComponent
{
    public Vec2 anchorMin = new(0.5f, 0.5f);
    public Vec2 anchorMax = new(0.5f, 0.5f);
    public Vec2 pivot = new(0.5f, 0.5f);
    public Vec2 sizeDelta = new(100f, 100f);

    // Written by each layout pass: local units to canvas units (y up), and the local rectangle.
    internal Matrix3x2 toCanvas = Matrix3x2.Identity;
    internal Vec2 rectMin;
    internal Vec2 rectSize;

    public Vec2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vec2(p.X, p.Y);
        }
        set => transform.localPosition = new Vec3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vec2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>The parent's rectangle in its own local units (the canvas for a canvas's child), or null.</summary>
    private (Vec2 Min, Vec2 Size)? ParentRect()
    {
        var p = transform.parent;
        if (p == null)
        {
            return null;
        }
        var pr = p.gameObject.GetComponent<RectTransform>();
        if (pr != null)
        {
            return pr.CurrentRect();
        }
        if (p.gameObject.GetComponent<Canvas>() != null)
        {
            var size = gameObject.world.Canvases.CanvasSize();
            return (-size * 0.5f, size);
        }
        return null;
    }

    private (Vec2 Min, Vec2 Size) CurrentRect()
    {
        if (GetComponent<Canvas>() != null)
        {
            var size = gameObject.world.Canvases.CanvasSize();
            return (-size * 0.5f, size);
        }
        var parent = ParentRect();
        var psize = parent?.Size ?? Vec2.Zero;
        var own = psize * (anchorMax - anchorMin) + sizeDelta;
        return (-pivot * own, own);
    }

    /// <summary>The widget's rectangle in its own local units: x, y of its lower left corner relative to the pivot, width, height.</summary>
    public (float x, float y, float width, float height) rect
    {
        get
        {
            var (min, size) = CurrentRect();
            return (min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units (before scaling).</summary>
    public Vec2 size => CurrentRect().Size;

    /// <summary>Lays this widget out in a parent rectangle: its local rectangle and its matrix to the canvas.</summary>
    internal void Layout(Vec2 parentMin, Vec2 parentSize, in Matrix3x2 parentToCanvas)
    {
        var aMin = parentMin + parentSize * anchorMin;
        var aMax = parentMin + parentSize * anchorMax;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition;
        rectSize = size;
        rectMin = -pivot * size;
        var t = transform;
        var scale = t.localScale;
        float rz = t.localEulerAngles.Z;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rz != 0f)
        {
            local *= Matrix3x2.CreateRotation(rz * MathF.PI / 180f);
        }
        local *= Matrix3x2.CreateTranslation(pivotAt);
        toCanvas = local * parentToCanvas;
    }

    /// <summary>Whether a canvas point (y up) lies inside the rectangle as last laid out.</summary>
    internal bool Contains(Vec2 canvasPoint)
    {
        if (!Matrix3x2.Invert(toCanvas, out var inv))
        {
            return false; // folded to nothing
        }
        var p = Vector2.Transform(canvasPoint, inv);
        return p.X >= rectMin.X && p.X <= rectMin.X + rectSize.X && p.Y >= rectMin.Y && p.Y <= rectMin.Y + rectSize.Y;
    }

    /// <summary>The middle of the rectangle as last laid out, in canvas units (y up): where a finger would press it.</summary>
    public Vec2 CanvasCenter => ToCanvas(rectMin.X + rectSize.X * 0.5f, rectMin.Y + rectSize.Y * 0.5f);

    /// <summary>The rectangle as last laid out, as canvas bounds (y up).</summary>
    public (Vec2 Min, Vec2 Max) CanvasBounds
    {
        get
        {
            var a = ToCanvas(rectMin.X, rectMin.Y);
            var b = ToCanvas(rectMin.X + rectSize.X, rectMin.Y + rectSize.Y);
            var c = ToCanvas(rectMin.X, rectMin.Y + rectSize.Y);
            var d = ToCanvas(rectMin.X + rectSize.X, rectMin.Y);
            return (Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d)), Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d)));
        }
    }

    /// <summary>A local point through the last layout, in canvas units (y up).</summary>
    internal Vec2 ToCanvas(float x, float y) => Vector2.Transform(new Vec2(x, y), toCanvas);
}
