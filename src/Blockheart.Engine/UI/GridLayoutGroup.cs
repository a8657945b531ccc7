namespace Blockheart.Engine;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places the active children of its widget in cells of <see cref="cellSize"/>, left to right and top to
/// bottom from the upper left, with <see cref="spacing"/> between cells and <see cref="padding"/> inside
/// the edges. Like any layout it places the children when something changed (the children, their order
/// or activity, the grid's settings or size), not every frame, so animations of a child's position play
/// until the grid changes again.
/// </summary>
public sealed class GridLayoutGroup : PassiveComponent
{
    public Vec2 cellSize = new(100f, 100f);
    public Vec2 spacing;

    /// <summary>Left, right, top and bottom insets.</summary>
    public (float left, float right, float top, float bottom) padding;

    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    /// <summary>Where the block of cells sits when it is smaller than the widget.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    private int _signature;
    private bool _placed;

    /// <summary>Places the cells again at the next layout even if nothing seems changed.</summary>
    public void SetDirty() => _placed = false;

    internal void Apply(RectTransform self)
    {
        var kids = transform.children;
        int active = 0;
        var hash = new HashCode();
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go.activeSelf && go.GetComponent<RectTransform>() != null)
            {
                active++;
                hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(go));
            }
        }
        var size = self.rectSize;
        hash.Add(active);
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(padding);
        hash.Add(constraint);
        hash.Add(constraintCount);
        hash.Add(childAlignment);
        hash.Add(size);
        int signature = hash.ToHashCode();
        if (_placed && signature == _signature)
        {
            return;
        }
        _placed = true;
        _signature = signature;
        if (active == 0)
        {
            return;
        }

        float innerW = size.X - padding.left - padding.right;
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (active + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / Math.Max(0.001f, cellSize.X + spacing.X))),
        };
        columns = Math.Min(columns, active);
        int rows = (active + columns - 1) / columns;
        float blockW = columns * cellSize.X + (columns - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float innerH = size.Y - padding.top - padding.bottom;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float offX = padding.left + (innerW - blockW) * col * 0.5f;
        float offY = padding.top + (innerH - blockH) * row * 0.5f;

        int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            var rt = go.activeSelf ? go.GetComponent<RectTransform>() : null;
            if (rt == null)
            {
                continue;
            }
            int cx = n % columns, cy = n / columns;
            n++;
            float left = offX + cx * (cellSize.X + spacing.X);
            float top = offY + cy * (cellSize.Y + spacing.Y);
            rt.SetAnchors(new Vec2(0f, 1f));
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vec2(left + rt.pivot.X * cellSize.X, -(top + (1f - rt.pivot.Y) * cellSize.Y));
        }
    }
}
