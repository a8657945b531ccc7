namespace Blockheart.Engine;

// Sprites are most of a frame's quads. Each keeps where its picture lay on the shared page (the page
// only moves pictures when it starts empty again, or when a picture changes), so that a steady sprite's
// quad is its four corners written straight into the list.
public sealed partial class DrawListBuilder
{
    /// <summary>A quad's texture and coordinates as last drawn: on the shared page, or the picture's own.</summary>
    internal struct PagePlace
    {
        internal Texture? Source;
        internal Texture? Drawn;
        internal TexturePage? Page;
        internal int Generation;
        internal int Version;
        internal Vec2 T0, T1, T2, T3;

        internal readonly bool Holds(Texture source, TexturePage? page) =>
            Source == source && Page == page && Version == source.version && (page == null || Generation == page.Generation);
    }

    /// <summary>Works every sprite's quad and every canvas's drawing order out anew, as a first frame does (to check what they keep against).</summary>
    internal bool KeepsNothing { get; init; }

    /// <summary>A colour as a quad draws it: its bytes (clamped), and how far it reaches above 1.</summary>
    internal readonly struct Tint
    {
        internal readonly Rgba Color;
        internal readonly Rgba32 Bytes;
        internal readonly float Alpha;
        internal readonly float Over;

        internal Tint(Rgba c)
        {
            Color = c;
            Alpha = Clamp01(c.a);
            Bytes = ToBytes(c.r, c.g, c.b, Alpha);
            Over = MathF.Max(c.r, MathF.Max(c.g, c.b)) - 1f;
        }
    }

    /// <summary>
    /// A sprite's world quad over texture coordinates u0..u1, v0..v1 of its picture; the colour's part
    /// above 1 follows as additive copies. <paramref name="place"/> is the sprite's own, kept between frames
    /// (the renderer clears it when its coordinates change).
    /// </summary>
    internal void SpriteQuad(ref PagePlace place, Texture tex, SpriteMaterial blend, in Tint tint, in SpriteShape shape, in System.Numerics.Matrix4x4 world) =>
        SpriteQuad(ref place, tex, blend, tint,
            Vector3Ext.TransformPoint(shape.Left, shape.Top, world), Vector3Ext.TransformPoint(shape.Right, shape.Top, world),
            Vector3Ext.TransformPoint(shape.Right, shape.Bottom, world), Vector3Ext.TransformPoint(shape.Left, shape.Bottom, world),
            shape.U0, shape.V0, shape.U1, shape.V1);

    internal void SpriteQuad(ref PagePlace place, Texture tex, SpriteMaterial blend, in Tint tint, Vec3 p0, Vec3 p1, Vec3 p2, Vec3 p3,
        float u0, float v0, float u1, float v1)
    {
        var page = Page;
        if (KeepsNothing)
        {
            place = default;
        }
        if (!place.Holds(tex, page))
        {
            place = default;
            place.Source = tex;
            place.Page = page;
            place.Generation = page?.Generation ?? 0;
            place.Version = tex.version;
            var drawn = tex;
            place.T0 = new Vec2(u0, v0);
            place.T1 = new Vec2(u1, v0);
            place.T2 = new Vec2(u1, v1);
            place.T3 = new Vec2(u0, v1);
            OnPage(ref drawn, ref place.T0, ref place.T1, ref place.T2, ref place.T3);
            place.Drawn = drawn;
        }
        if (_heldCount > 0 && Covers(ScreenBox(p0, p1, p2, p3)))
        {
            FlushHeld();
        }
        var list = _list;
        int at = list.ReserveQuad();
        var color = tint.Bytes;
        ref var v = ref list.Vertices[at];
        v.Position = p0; v.UV = place.T0; v.Color = color;
        v = ref list.Vertices[at + 1];
        v.Position = p1; v.UV = place.T1; v.Color = color;
        v = ref list.Vertices[at + 2];
        v.Position = p2; v.UV = place.T2; v.Color = color;
        v = ref list.Vertices[at + 3];
        v.Position = p3; v.UV = place.T3; v.Color = color;
        list.CountQuad(place.Drawn!, blend, DrawSpace.World, at);
        if (tint.Over > 0f)
        {
            Overflow(tex, tint.Color, tint.Alpha, tint.Over, p0, p1, p2, p3, u0, v0, u1, v1);
        }
    }
}
