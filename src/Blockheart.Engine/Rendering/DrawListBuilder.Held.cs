namespace Blockheart.Engine;

// The additive copies that carry a colour's part above 1 belong right over their plain quad. Drawn at
// once, each bright sprite would split its neighbours' batch in two (a lit map tile, a flashing enemy:
// plain, additive, plain, additive...). They are held back instead and drawn together as late as the
// picture allows: just before the first later quad whose screen rectangle meets one of theirs, or at
// the end of the world. Where nothing later covers them, the result on screen is the same.
public sealed partial class DrawListBuilder
{
    /// <summary>At most this many copies wait at once; each later quad is checked against them.</summary>
    private const int MaxHeld = 256;

    private DrawVertex[] _held = new DrawVertex[64 * 4];
    private Texture[] _heldTextures = new Texture[64];
    private Box[] _heldBoxes = new Box[64];
    private int _heldCount;
    private Box _heldUnion;

    /// <summary>A rectangle of the screen in normalised device coordinates (x and y from -1 to 1).</summary>
    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>Meeting with some area: rectangles that only touch share no pixel.</summary>
        public bool Meets(in Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

        public Box Union(in Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

        /// <summary>For a quad that crosses the camera's plane: it may cover anything.</summary>
        public static readonly Box Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>Where a world quad falls on the screen, through the list's view-projection.</summary>
    private Box ScreenBox(Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3)
    {
        ref readonly var m = ref _list.ViewProjection;
        float w0 = p0.X * m.M14 + p0.Y * m.M24 + p0.Z * m.M34 + m.M44;
        float w1 = p1.X * m.M14 + p1.Y * m.M24 + p1.Z * m.M34 + m.M44;
        float w2 = p2.X * m.M14 + p2.Y * m.M24 + p2.Z * m.M34 + m.M44;
        float w3 = p3.X * m.M14 + p3.Y * m.M24 + p3.Z * m.M34 + m.M44;
        if (!(w0 > 1e-6f && w1 > 1e-6f && w2 > 1e-6f && w3 > 1e-6f))
        {
            return Box.Everything;
        }
        float x0 = (p0.X * m.M11 + p0.Y * m.M21 + p0.Z * m.M31 + m.M41) / w0, y0 = (p0.X * m.M12 + p0.Y * m.M22 + p0.Z * m.M32 + m.M42) / w0;
        float x1 = (p1.X * m.M11 + p1.Y * m.M21 + p1.Z * m.M31 + m.M41) / w1, y1 = (p1.X * m.M12 + p1.Y * m.M22 + p1.Z * m.M32 + m.M42) / w1;
        float x2 = (p2.X * m.M11 + p2.Y * m.M21 + p2.Z * m.M31 + m.M41) / w2, y2 = (p2.X * m.M12 + p2.Y * m.M22 + p2.Z * m.M32 + m.M42) / w2;
        float x3 = (p3.X * m.M11 + p3.Y * m.M21 + p3.Z * m.M31 + m.M41) / w3, y3 = (p3.X * m.M12 + p3.Y * m.M22 + p3.Z * m.M32 + m.M42) / w3;
        var box = new Box(MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)), MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)),
            MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3)), MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3)));
        // A corner that is not a number (a broken transform) may lie anywhere.
        return float.IsNaN(box.MinX + box.MinY + box.MaxX + box.MaxY) ? Box.Everything : box;
    }

    /// <summary>Whether a quad with this screen rectangle would cover a held copy.</summary>
    private bool Covers(in Box box)
    {
        if (!box.Meets(_heldUnion))
        {
            return false;
        }
        for (int i = 0; i < _heldCount; i++)
        {
            if (box.Meets(_heldBoxes[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An additive copy over the quad just drawn, held back until something would cover it.</summary>
    private void Hold(Texture tex, Rgba32 color, Vec3 p0, Vec2 t0, Vec3 p1, Vec2 t1, Vec3 p2, Vec2 t2, Vec3 p3, Vec2 t3, in Box box)
    {
        if (_heldCount == MaxHeld)
        {
            FlushHeld();
        }
        if (_heldCount == _heldTextures.Length)
        {
            int grown = _heldCount * 2;
            Array.Resize(ref _held, grown * 4);
            Array.Resize(ref _heldTextures, grown);
            Array.Resize(ref _heldBoxes, grown);
        }
        OnPage(ref tex, ref t0, ref t1, ref t2, ref t3);
        Write(_held, _heldCount * 4, color, p0, t0, p1, t1, p2, t2, p3, t3);
        _heldTextures[_heldCount] = tex;
        _heldBoxes[_heldCount] = box;
        _heldUnion = _heldCount == 0 ? box : _heldUnion.Union(box);
        _heldCount++;
    }

    /// <summary>Draws the held copies, in the order they came.</summary>
    private void FlushHeld()
    {
        var list = _list;
        for (int i = 0; i < _heldCount; i++)
        {
            int at = list.ReserveQuad();
            Array.Copy(_held, i * 4, list.Vertices, at, 4);
            list.CountQuad(_heldTextures[i], SpriteMaterial.Additive, DrawSpace.World, at);
            _heldTextures[i] = null!;
        }
        _heldCount = 0;
    }
}
