namespace Blockheart.Engine;

/// <summary>
/// Collects one canvas's graphics in hierarchy order and writes them to the draw list in as few batches
/// as the picture allows: each graphic goes to the lowest depth above every earlier graphic it overlaps
/// (the same depth when that one has its texture), and graphics of one depth draw grouped by texture.
/// Overlapping graphics keep their hierarchy order; the others may change places, which shows nothing.
/// </summary>
internal sealed class CanvasBatcher
{
    /// <summary>
    /// The arrays double when full and stay allocated between canvases; only the entries below the
    /// counts are live.
    /// </summary>
    private DrawVertex[] _verts = new DrawVertex[1024];
    private int _vertCount;
    private Element[] _elements = new Element[128];
    private int _count;
    private DrawText[] _texts = new DrawText[64];
    private int _textCount;
    private float _canvasHeight;

    /// <summary>Where the graphic being written may show (set by the layout pass).</summary>
    internal ClipRect Clip = ClipRect.None;

    /// <summary>
    /// State of the graphic open between Begin and End; Put widens the bounds with every vertex.
    /// </summary>
    private Texture? _tex;
    private SpriteMaterial _blend;
    private int _first;
    private float _minX, _minY, _maxX, _maxY;

    /// <summary>
    /// Put and Text flip y with this height, so a stale value would shift everything recorded
    /// afterwards. Clip is left as it was.
    /// </summary>
    internal void Reset(float canvasHeight)
    {
        _canvasHeight = canvasHeight;
        _vertCount = 0;
        _count = 0;
        _textCount = 0;
    }

    internal static Rgba32 ToBytes(in Rgba c) => DrawListBuilder.ToBytes(c);

    /// <summary>
    /// The bounds start inside out, so the first vertex sets both ends of each axis.
    /// </summary>
    internal void Begin(Texture tex, SpriteMaterial blend)
    {
        _tex = tex;
        _blend = blend;
        _first = _vertCount;
        _minX = _minY = float.MaxValue;
        _maxX = _maxY = float.MinValue;
    }

    /// <summary>
    /// A graphic whose quads were all clipped away gets no element, and so cannot push later
    /// graphics to a higher depth.
    /// </summary>
    internal void End()
    {
        int quads = (_vertCount - _first) / 4;
        if (quads > 0)
        {
            ref var e = ref NewElement();
            e.IsText = false;
            e.Texture = _tex;
            e.Blend = _blend;
            e.FirstVertex = _first;
            e.QuadCount = quads;
            e.MinX = _minX; e.MinY = _minY; e.MaxX = _maxX; e.MaxY = _maxY;
        }
        _tex = null;
    }

    /// <summary>A quad over a local rectangle of the widget with texture coordinates from uvMin (top left) to uvMax.</summary>
    internal void Quad(RectTransform r, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax)
    {
        if (!Clip.IsNone)
        {
            var m = r.toCanvas;
            // Without turn or skew, canvas x depends on local x alone and y on y, so the clip can
            // be taken back to local units by one division per axis.
            if (MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M21) < 1e-6f)
            {
                // A widget squashed to nothing has no area to show, and its scale would be the
                // divisor below.
                if (MathF.Abs(m.M11) < 1e-9f || MathF.Abs(m.M22) < 1e-9f)
                {
                    return;
                }
                // Unturned: cut the rectangle and its picture at the clip, in the widget's own units.
                float ax = (Clip.MinX - m.M31) / m.M11, bx = (Clip.MaxX - m.M31) / m.M11;
                float ay = (Clip.MinY - m.M32) / m.M22, by = (Clip.MaxY - m.M32) / m.M22;
                // A mirrored widget swaps the clip's ends, hence the inner Min and Max: with M11 =
                // -1, M31 = 100 and a clip of 0 to 80, ax is 100 and bx is 20, so local x is kept
                // from 20 to 100.
                float x0 = MathF.Max(min.X, MathF.Min(ax, bx)), x1 = MathF.Min(max.X, MathF.Max(ax, bx));
                float y0 = MathF.Max(min.Y, MathF.Min(ay, by)), y1 = MathF.Min(max.Y, MathF.Max(ay, by));
                if (x1 <= x0 || y1 <= y0)
                {
                    return;
                }
                // Both sizes are above zero here, because the kept part is not empty and lies
                // within min to max.
                float w = max.X - min.X, h = max.Y - min.Y;
                float du = uvMax.X - uvMin.X, dv = uvMax.Y - uvMin.Y;
                // Texture v runs down while local y runs up.
                var t0 = new Vec2(uvMin.X + du * (x0 - min.X) / w, uvMin.Y + dv * (max.Y - y1) / h);
                // With local y from 0 to 100 cut at y0 = 25, the lower edge takes v at 0.75 of the
                // way, so the picture loses its last quarter instead of being squeezed.
                var t1 = new Vec2(uvMin.X + du * (x1 - min.X) / w, uvMin.Y + dv * (max.Y - y0) / h);
                min = new Vec2(x0, y0);
                max = new Vec2(x1, y1);
                uvMin = t0;
                uvMax = t1;
            }
            else if (!Overlaps(r, min, max))
            {
                return; // a turned widget is drawn whole while any of it shows
            }
        }
        // Corners go round from the top left. End and Flush count on exactly four vertices per
        // quad.
        Put(r, c, min.X, max.Y, uvMin.X, uvMin.Y);
        Put(r, c, max.X, max.Y, uvMax.X, uvMin.Y);
        Put(r, c, max.X, min.Y, uvMax.X, uvMax.Y);
        Put(r, c, min.X, min.Y, uvMin.X, uvMax.Y);
    }

    /// <summary>A quad of four points given in the rectangle squared to -1..1 (y up), texture mapped alike.</summary>
    internal void Quad(RectTransform r, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax, Vec2 n0, Vec2 n1, Vec2 n2, Vec2 n3)
    {
        // This shape is never cut at the clip: it is drawn whole or dropped.
        if (!Clip.IsNone && !Overlaps(r, min, max))
        {
            return;
        }
        PutSquared(r, c, min, max, uvMin, uvMax, n0);
        PutSquared(r, c, min, max, uvMin, uvMax, n1);
        PutSquared(r, c, min, max, uvMin, uvMax, n2);
        PutSquared(r, c, min, max, uvMin, uvMax, n3);
    }

    /// <summary>
    /// Compares the box around the four turned corners with the clip, so a turned rectangle can
    /// pass when only its box reaches in. Touching edges do not count.
    /// </summary>
    private bool Overlaps(RectTransform r, Vec2 min, Vec2 max)
    {
        var a = r.ToCanvas(min.X, min.Y);
        var b = r.ToCanvas(max.X, max.Y);
        var c = r.ToCanvas(min.X, max.Y);
        var d = r.ToCanvas(max.X, min.Y);
        var lo = Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d));
        var hi = Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d));
        return hi.X > Clip.MinX && lo.X < Clip.MaxX && hi.Y > Clip.MinY && lo.Y < Clip.MaxY;
    }

    /// <summary>
    /// Maps -1..1 to 0..1 of the rectangle, so (0, 0) is its centre. v is taken from uvMax.Y
    /// downwards because n.Y = -1 is the bottom edge, where v is largest.
    /// </summary>
    private void PutSquared(RectTransform r, Rgba32 c, Vec2 min, Vec2 max, Vec2 uvMin, Vec2 uvMax, Vec2 n)
    {
        float fx = (n.X + 1f) * 0.5f, fy = (n.Y + 1f) * 0.5f;
        Put(r, c, min.X + (max.X - min.X) * fx, min.Y + (max.Y - min.Y) * fy,
            uvMin.X + (uvMax.X - uvMin.X) * fx, uvMax.Y - (uvMax.Y - uvMin.Y) * fy);
    }

    /// <summary>A plain rectangle given in canvas units (y up), unclipped: the focus ring's sides.</summary>
    internal void CanvasRect(Rgba32 c, Vec2 min, Vec2 max)
    {
        Begin(Texture.White, SpriteMaterial.Normal);
        PutCanvas(new Vec2(min.X, max.Y), c, 0, 0);
        PutCanvas(max, c, 1, 0);
        PutCanvas(new Vec2(max.X, min.Y), c, 1, 1);
        PutCanvas(min, c, 0, 1);
        End();
    }

    private void Put(RectTransform r, Rgba32 c, float x, float y, float u, float v) => PutCanvas(r.ToCanvas(x, y), c, u, v);

    private void PutCanvas(Vec2 p, Rgba32 c, float u, float v)
    {
        if (_vertCount == _verts.Length)
        {
            Array.Resize(ref _verts, _verts.Length * 2);
        }
        float yd = _canvasHeight - p.Y;
        ref var vert = ref _verts[_vertCount++];
        vert.Position = new Vec3(p.X, yd, 0f);
        vert.UV = new Vec2(u, v);
        vert.Color = c;
        _minX = MathF.Min(_minX, p.X);
        _maxX = MathF.Max(_maxX, p.X);
        _minY = MathF.Min(_minY, yd);
        _maxY = MathF.Max(_maxY, yd);
    }

    internal void Text(RectTransform r, Text text, Rgba32 c)
    {
        var m = r.toCanvas;
        float sx = new Vec2(m.M11, m.M12).Length(), sy = new Vec2(m.M21, m.M22).Length();
        if (sx <= 1e-6f || sy <= 1e-6f || c.a == 0)
        {
            return;
        }
        var a = r.ToCanvas(r.rectMin.X, r.rectMin.Y);
        var b = r.ToCanvas(r.rectMin.X + r.rectSize.X, r.rectMin.Y + r.rectSize.Y);
        float minX = MathF.Min(a.X, b.X), maxX = MathF.Max(a.X, b.X);
        float minY = MathF.Min(a.Y, b.Y), maxY = MathF.Max(a.Y, b.Y);
        bool clipped = false;
        float cx0 = minX, cx1 = maxX, cy0 = minY, cy1 = maxY;
        if (!Clip.IsNone)
        {
            cx0 = MathF.Max(minX, Clip.MinX);
            cx1 = MathF.Min(maxX, Clip.MaxX);
            cy0 = MathF.Max(minY, Clip.MinY);
            cy1 = MathF.Min(maxY, Clip.MaxY);
            if (cx1 <= cx0 || cy1 <= cy0)
            {
                return;
            }
            clipped = cx0 > minX || cx1 < maxX || cy0 > minY || cy1 < maxY;
        }
        float top = _canvasHeight - maxY, bottom = _canvasHeight - minY;
        if (_textCount == _texts.Length)
        {
            Array.Resize(ref _texts, _texts.Length * 2);
        }
        int index = _textCount++;
        ref var t = ref _texts[index];
        t.Chars = text.DrawnChars;
        t.Text = t.Chars != null ? "" : text.DrawnString;
        t.FontSize = text.fontSize;
        t.Color = c;
        t.X = minX;
        t.Y = top;
        t.Width = maxX - minX;
        t.Height = bottom - top;
        t.Scale = new Vec2(sx, sy);
        t.Alignment = text.alignment;
        t.LineSpacing = text.lineSpacing;
        t.Clipped = clipped;
        t.ClipX = cx0;
        t.ClipY = _canvasHeight - cy1;
        t.ClipWidth = cx1 - cx0;
        t.ClipHeight = cy1 - cy0;
        ref var e = ref NewElement();
        e.IsText = true;
        e.Texture = null;
        e.TextIndex = index;
        e.MinX = cx0; e.MaxX = cx1; e.MinY = _canvasHeight - cy1; e.MaxY = _canvasHeight - cy0;
    }

    /// <summary>
    /// Fill the returned reference before asking for another element, since growing replaces the
    /// array. Clearing removes values left by an earlier canvas, and Index records hierarchy order.
    /// </summary>
    private ref Element NewElement()
    {
        if (_count == _elements.Length)
        {
            Array.Resize(ref _elements, _elements.Length * 2);
        }
        ref var e = ref _elements[_count];
        e = default;
        e.Index = _count++;
        return ref e;
    }

    /// <summary>Writes the collected graphics to the draw list and starts the next canvas empty.</summary>
    internal void Flush(DrawListBuilder builder, DrawnOrder drawn)
    {
        var els = _elements;
        // The order depends on nothing but the graphics' rectangles and materials: while they are what they
        // were last frame, so is the order, and the overlaps and the sort are not worked out again.
        if (builder.KeepsNothing || !drawn.Holds(els, _count))
        {
            drawn.Keep(els, _count);
            Order(els, _count);
            drawn.KeepOrder(els, _count);
        }
        var order = drawn.Order;
        var list = builder.List;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref drawn.Elements[order[i]];
            if (e.IsText)
            {
                list.AddText() = _texts[e.TextIndex];
                continue;
            }
            for (int q = 0; q < e.QuadCount; q++)
            {
                int at = list.ReserveQuad();
                Array.Copy(_verts, e.FirstVertex + q * 4, list.Vertices, at, 4);
                list.CountQuad(e.Texture!, e.Blend, DrawSpace.Canvas, at);
            }
        }
        Array.Clear(_texts, 0, _textCount);
        Array.Clear(els, 0, _count);
        _vertCount = 0;
        _count = 0;
        _textCount = 0;
    }

    /// <summary>Sorts the graphics into their drawing order: by depth, then material, joining neighbouring depths' runs.</summary>
    private static void Order(Element[] els, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref els[i];
            int depth = 0;
            for (int j = 0; j < i; j++)
            {
                ref var o = ref els[j];
                if (o.MaxX <= e.MinX || e.MaxX <= o.MinX || o.MaxY <= e.MinY || e.MaxY <= o.MinY)
                {
                    continue;
                }
                int d = o.Depth + (SameMaterial(in o, in e) ? 0 : 1);
                if (d > depth)
                {
                    depth = d;
                }
            }
            e.Depth = depth;
            e.MaterialKey = e.IsText ? -1L : (long)e.Texture!.id * 2 + (int)e.Blend;
        }
        Array.Sort(els, 0, count);
        JoinDepths(els, count);
    }

    /// <summary>
    /// A canvas's graphics as collected last frame (their rectangles, materials and runs of vertices) and
    /// the order they were drawn in.
    /// </summary>
    internal sealed class DrawnOrder
    {
        internal Element[] Elements = new Element[16];
        internal int[] Order = new int[16];
        private int _count = -1;

        /// <summary>How many times the order was worked out.</summary>
        internal int Sorts { get; private set; }

        internal bool Holds(Element[] els, int count)
        {
            if (count != _count)
            {
                return false;
            }
            for (int i = 0; i < count; i++)
            {
                if (!els[i].SameAs(in Elements[i]))
                {
                    return false;
                }
            }
            return true;
        }

        internal void Keep(Element[] els, int count)
        {
            if (Elements.Length < count)
            {
                Elements = new Element[Math.Max(count, Elements.Length * 2)];
                Order = new int[Elements.Length];
            }
            Array.Clear(Elements, count, Math.Max(0, _count - count));
            Array.Copy(els, Elements, count);
            _count = count;
            Sorts++;
        }

        /// <summary>Takes the order from the sorted graphics (each knows its place in the collection).</summary>
        internal void KeepOrder(Element[] sorted, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Order[i] = sorted[i].Index;
            }
        }
    }

    /// <summary>
    /// Within each depth, draws first the graphics whose material the previous depth ended with, so the
    /// two runs become one batch (their order within a depth is free).
    /// </summary>
    private static void JoinDepths(Element[] els, int count)
    {
        int start = 0;
        while (start < count)
        {
            int end = start;
            while (end < count && els[end].Depth == els[start].Depth)
            {
                end++;
            }
            if (start > 0)
            {
                // The previous depth has already been rearranged, so this is the material really
                // drawn last before this depth.
                long last = els[start - 1].MaterialKey;
                int from = start;
                // Elements of a depth are sorted by key, so those matching form one unbroken run.
                while (from < end && els[from].MaterialKey != last)
                {
                    from++;
                }
                int to = from;
                while (to < end && els[to].MaterialKey == last)
                {
                    to++;
                }
                if (from > start && to > from)
                {
                    // Rotate the run [from, to) to the front of the depth.
                    Array.Reverse(els, start, from - start);
                    // Reversing both parts and then the whole keeps the order inside each: a b | c
                    // d becomes b a | d c, then c d a b. Overlapping graphics of one material
                    // depend on that order.
                    Array.Reverse(els, from, to - from);
                    Array.Reverse(els, start, to - start);
                }
            }
            start = end;
        }
    }

    private static bool SameMaterial(in Element a, in Element b) =>
        a.IsText ? b.IsText : !b.IsText && a.Texture == b.Texture && a.Blend == b.Blend;

    internal struct Element : IComparable<Element>
    {
        public bool IsText;
        public Texture? Texture;
        public SpriteMaterial Blend;
        public int FirstVertex;
        public int QuadCount;
        public int TextIndex;
        public float MinX, MinY, MaxX, MaxY;
        public int Depth;
        public long MaterialKey;
        public int Index;

        /// <summary>The same graphic as collected (before its depth is worked out).</summary>
        public readonly bool SameAs(in Element o) =>
            IsText == o.IsText && Texture == o.Texture && Blend == o.Blend && FirstVertex == o.FirstVertex && QuadCount == o.QuadCount
            && TextIndex == o.TextIndex && MinX == o.MinX && MinY == o.MinY && MaxX == o.MaxX && MaxY == o.MaxY;

        /// <summary>
        /// Index is unique within a canvas, so no two elements tie and the unstable Array.Sort
        /// still gives one definite order.
        /// </summary>
        public readonly int CompareTo(Element other)
        {
            if (Depth != other.Depth)
            {
                return Depth.CompareTo(other.Depth);
            }
            if (MaterialKey != other.MaterialKey)
            {
                return MaterialKey.CompareTo(other.MaterialKey);
            }
            return Index.CompareTo(other.Index);
        }
    }
}
