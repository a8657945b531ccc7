namespace Blockheart.Engine;

/// <summary>
/// Fills a <see cref="DrawList"/> from a world: every active, enabled renderer through the main camera,
/// sorted (sorting layer, order, distance from the camera far first, texture, creation order) so that
/// neighbours with one texture and blend share a batch; then the main camera's screen overlay as
/// full-screen quads; then the canvases. Colours above 1 need no special shader: the part above 1 is
/// drawn again as additive quads of the same picture over the plain one (held back while nothing drawn
/// after them covers them, so that they join one batch). Small pictures draw from the shared page when
/// one is given. Steady frames allocate nothing.
/// </summary>
public sealed partial class DrawListBuilder
{
    /// <summary>At most this many additive copies carry a colour's part above 1 (a tint of 5 saturates most pictures).</summary>
    public const int MaxOverflowQuads = 4;

    private SortItem[] _items = new SortItem[1024];
    private int _orderCount;
    // Builds take their stamps from one count, so that two builders never take a renderer as gathered already.
    private static int s_stamps;
    private DrawList _list = null!;

    /// <summary>The page small pictures share for drawing (see <see cref="TexturePage"/>), or none.</summary>
    public TexturePage? Page { get; set; }

    /// <summary>Rebuilds <paramref name="list"/> for the world's current state.</summary>
    public void Build(World world, DrawList list)
    {
        _list = list;
        list.Clear();
        Page?.BeginFrame();
        list.ViewProjection = System.Numerics.Matrix4x4.Identity;
        var cam = Camera.main;
        list.WorldPixelSize = cam?.pixelSize ?? 0;
        var canvasSize = world.Canvases.CanvasSize();
        list.CanvasWidth = canvasSize.X;
        list.CanvasHeight = canvasSize.Y;
        list.WorldLeft = world.Canvases.ScreenOrigin.X;
        list.WorldWidth = canvasSize.X - 2f * list.WorldLeft;
        if (cam != null)
        {
            list.ClearColor = cam.backgroundColor;
            list.ViewProjection = cam.ViewProjection();
            BuildWorld(world, cam);
            FlushHeld();
            if (cam.GetComponent<ScreenOverlay>() is { enabled: true } overlay)
            {
                EmitOverlay(overlay, canvasSize);
            }
        }
        else
        {
            list.ClearColor = Rgba.Black;
        }
        world.Canvases.Emit(this);
        _list = null!;
    }

    internal DrawList List => _list;

    private void BuildWorld(World world, Camera cam)
    {
        var renderers = world.Renderers.Items;
        // Every renderer gathered is a registered one, gathered once (the stamp): the registry's size is
        // enough. It grows with the objects made (the pools, at start-up), not with how many are on screen.
        int capacity = renderers.Count;
        if (_items.Length < capacity)
        {
            Array.Resize(ref _items, Math.Max(capacity, _items.Length * 2));
        }
        float eyeZ = cam.transform.position.Z;
        int stamp = Interlocked.Increment(ref s_stamps);
        int n = 0;
        // Last frame's order first (the items still hold it): a frame rarely changes it much, so sorting
        // it again is cheap. An item is gathered into a slot at or before its own.
        var items = _items;
        var stamps = world.Renderers.Stamps;
        for (int i = 0; i < _orderCount; i++)
        {
            var r = items[i].Renderer;
            int at = r.registryIndex;
            if (at >= 0 && stamps[at] != stamp)
            {
                stamps[at] = stamp;
                if (Gather(r, eyeZ, ref items[n]))
                {
                    n++;
                }
            }
        }
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(renderers);
        for (int i = 0; i < all.Length; i++)
        {
            if (stamps[i] != stamp)
            {
                stamps[i] = stamp;
                if (Gather(all[i], eyeZ, ref items[n]))
                {
                    n++;
                }
            }
        }
        // Renderers no longer drawn are let go of.
        for (int i = n; i < _orderCount; i++)
        {
            items[i].Renderer = null!;
        }
        NearlySorted.Sort(items, n);
        for (int i = 0; i < n; i++)
        {
            items[i].Renderer.Emit(this);
        }
        _orderCount = n;
    }

    private static bool Gather(Renderer r, float eyeZ, ref SortItem item)
    {
        var tex = r.DrawTexture;
        if (tex == null || !r.enabled || !r.gameObject.activeInHierarchy)
        {
            return false;
        }
        float depth = r.SortDepth - eyeZ;
        if (!(depth > 0f))
        {
            return false; // behind the camera (or not a number)
        }
        item = new SortItem(SortKey(r, tex, depth), r.serial, r);
        return true;
    }

    internal static ulong SortKey(Renderer r, Texture tex, float depth)
    {
        ulong layer = (ulong)Math.Clamp(r.sortingLayer, 0, SortingLayers.MaxLayers - 1);
        ulong order = (ulong)(Math.Clamp(r.sortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        // Positive floats order like their bit patterns; 23 high bits keep a relative precision of 1/65536.
        ulong d = (ulong)(BitConverter.SingleToUInt32Bits(depth) >> 8);
        ulong far = 0x7F_FFFFUL - Math.Min(d, 0x7F_FFFFUL);
        ulong blend = r.material == SpriteMaterial.Additive ? 1UL : 0UL;
        ulong texture = (ulong)tex.id & 0x7_FFFFUL;
        return layer << 59 | order << 43 | far << 20 | blend << 19 | texture;
    }

    /// <summary>A world quad; the colour's part above 1 follows as additive copies.</summary>
    internal void WorldQuad(Texture tex, SpriteMaterial blend, Rgba c, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3,
        float u0, float v0, float u1, float v1)
    {
        var a = Clamp01(c.a);
        Quad(DrawSpace.World, tex, blend, ToBytes(c.r, c.g, c.b, a), p0, p1, p2, p3, u0, v0, u1, v1);
        float over = MathF.Max(c.r, MathF.Max(c.g, c.b)) - 1f;
        if (over > 0f)
        {
            Overflow(tex, c, a, over, p0, p1, p2, p3, u0, v0, u1, v1);
        }
    }

    /// <summary>The additive copies of a quad just drawn that carry its colour's part above 1 (<paramref name="over"/>).</summary>
    private void Overflow(Texture tex, Rgba c, float a, float over, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3, float u0, float v0, float u1, float v1)
    {
        var box = ScreenBox(p0, p1, p2, p3);
        for (int k = 0; k < MaxOverflowQuads && over > k; k++)
        {
            var extra = ToBytes(c.r - 1f - k, c.g - 1f - k, c.b - 1f - k, a);
            Hold(tex, extra, p0, new Vec2(u0, v0), p1, new Vec2(u1, v0), p2, new Vec2(u1, v1), p3, new Vec2(u0, v1), box);
        }
    }

    /// <summary>One quad with its corners top left, top right, bottom right, bottom left.</summary>
    internal void Quad(DrawSpace space, Texture tex, SpriteMaterial blend, Rgba32 color, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3,
        float u0, float v0, float u1, float v1) =>
        Quad(space, tex, blend, color, p0, new Vec2(u0, v0), p1, new Vec2(u1, v0), p2, new Vec2(u1, v1), p3, new Vec2(u0, v1));

    /// <summary>A quad with its own texture coordinates per corner (fills and slices of interface pictures).</summary>
    internal void Quad(DrawSpace space, Texture tex, SpriteMaterial blend, Rgba32 color,
        Vec3 p0, Vec2 t0, Vec3 p1, Vec2 t1, Vec3 p2, Vec2 t2, Vec3 p3, Vec2 t3) =>
        Quad(space, tex, blend, color, color, p0, t0, p1, t1, p2, t2, p3, t3);

    /// <summary>A quad whose first and last corners take <paramref name="start"/>, the middle two <paramref name="end"/> (a trail's segment).</summary>
    internal void Quad(DrawSpace space, Texture tex, SpriteMaterial blend, Rgba32 start, Rgba32 end,
        Vec3 p0, Vec2 t0, Vec3 p1, Vec2 t1, Vec3 p2, Vec2 t2, Vec3 p3, Vec2 t3)
    {
        if (_heldCount > 0 && (space != DrawSpace.World || Covers(ScreenBox(p0, p1, p2, p3))))
        {
            FlushHeld();
        }
        OnPage(ref tex, ref t0, ref t1, ref t2, ref t3);
        var list = _list;
        int at = list.ReserveQuad();
        Write(list.Vertices, at, start, p0, t0, p1, t1, p2, t2, p3, t3);
        list.Vertices[at + 1].Color = end;
        list.Vertices[at + 2].Color = end;
        list.CountQuad(tex, blend, space, at);
    }

    /// <summary>
    /// Points a quad at the shared page when its picture lies there; a quad whose coordinates reach
    /// outside its picture (clamped at the picture's edge) stays on its own texture.
    /// </summary>
    private void OnPage(ref Texture tex, ref Vec2 t0, ref Vec2 t1, ref Vec2 t2, ref Vec2 t3)
    {
        if (Page is not { } page || !Inside(t0) || !Inside(t1) || !Inside(t2) || !Inside(t3)
            || !page.TryPlace(tex, out int left, out int top))
        {
            return;
        }
        float size = page.Size, w = tex.width, h = tex.height;
        t0 = new Vec2((left + t0.X * w) / size, (top + t0.Y * h) / size);
        t1 = new Vec2((left + t1.X * w) / size, (top + t1.Y * h) / size);
        t2 = new Vec2((left + t2.X * w) / size, (top + t2.Y * h) / size);
        t3 = new Vec2((left + t3.X * w) / size, (top + t3.Y * h) / size);
        tex = page.Texture;
    }

    private static bool Inside(Vec2 t) => t.X >= 0f && t.X <= 1f && t.Y >= 0f && t.Y <= 1f;

    private static void Write(DrawVertex[] v, int at, Rgba32 color, Vec3 p0, Vec2 t0, Vec3 p1, Vec2 t1, Vec3 p2, Vec2 t2, Vec3 p3, Vec2 t3)
    {
        v[at].Position = p0; v[at].UV = t0; v[at].Color = color;
        v[at + 1].Position = p1; v[at + 1].UV = t1; v[at + 1].Color = color;
        v[at + 2].Position = p2; v[at + 2].UV = t2; v[at + 2].Color = color;
        v[at + 3].Position = p3; v[at + 3].UV = t3; v[at + 3].Color = color;
    }

    private void EmitOverlay(ScreenOverlay overlay, Vec2 canvas)
    {
        float i = overlay.shown;
        var p0 = new Vec3(0, 0, 0);
        var p1 = new Vec3(canvas.X, 0, 0);
        var p2 = new Vec3(canvas.X, canvas.Y, 0);
        var p3 = new Vec3(0, canvas.Y, 0);
        var white = Texture.White;
        if (i > 0f)
        {
            // Brightening: the colour added at the intensity; above 1 a second copy adds more.
            var c = overlay.color;
            for (int k = 0; k < MaxOverflowQuads && i > k; k++)
            {
                float s = MathF.Min(1f, i - k);
                Quad(DrawSpace.Canvas, white, SpriteMaterial.Additive, ToBytes(c.r * s, c.g * s, c.b * s, c.a), p0, p1, p2, p3, 0, 0, 1, 1);
            }
        }
        else if (i < 0f)
        {
            // Darkening: the dark colour laid over the picture, opaque from -1 on.
            var d = overlay.darkColor;
            Quad(DrawSpace.Canvas, white, SpriteMaterial.Normal, ToBytes(d.r, d.g, d.b, MathF.Min(1f, -i) * d.a), p0, p1, p2, p3, 0, 0, 1, 1);
        }
    }

    internal static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    internal static Rgba32 ToBytes(float r, float g, float b, float a) =>
        new(Byte(r), Byte(g), Byte(b), Byte(a));

    internal static Rgba32 ToBytes(in Rgba c) => ToBytes(c.r, c.g, c.b, c.a);

    private static byte Byte(float x) => (byte)(Clamp01(x) * 255f + 0.5f);

    private struct SortItem(ulong key, int serial, Renderer renderer) : IComparable<SortItem>
    {
        public readonly ulong Key = key;
        public readonly int Serial = serial;
        public Renderer Renderer = renderer;

        public readonly int CompareTo(SortItem other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Serial.CompareTo(other.Serial);
        }
    }
}
