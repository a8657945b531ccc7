using System.Numerics;

namespace Blockheart.Engine;

/// <summary>Where a batch's vertices live.</summary>
public enum DrawSpace
{
    /// <summary>World units, drawn through <see cref="DrawList.ViewProjection"/>.</summary>
    World,

    /// <summary>Canvas pixels of the canvas size (<see cref="DrawList.CanvasWidth"/> x Height), origin top left, y down.</summary>
    Canvas,
}

/// <summary>
/// One corner of a drawn quad. Colours are straight (not premultiplied) and clamped to 0..1. Texture
/// coordinates run 0..1 with (0, 0) at the top left of the texture (its first pixel row).
/// </summary>
public struct DrawVertex
{
    public Vec3 Position;
    public Vec2 UV;
    public Rgba32 Color;
}

/// <summary>What a batch draws.</summary>
public enum DrawKind
{
    /// <summary>Textured quads: four vertices each, in <see cref="DrawList.Vertices"/>.</summary>
    Quads,

    /// <summary><see cref="DrawBatch.TextCount"/> text runs from <see cref="DrawList.Texts"/>, from <see cref="DrawBatch.TextIndex"/> on.</summary>
    Text,
}

/// <summary>A run of items with one texture, blend and space, drawn in list order.</summary>
public struct DrawBatch
{
    public DrawKind Kind;
    public DrawSpace Space;
    public SpriteMaterial Blend;
    public Texture? Texture;
    public int FirstVertex;
    public int QuadCount;
    public int TextIndex;
    public int TextCount;
}

/// <summary>A text run to draw in canvas space.</summary>
public struct DrawText
{
    /// <summary>The text, or "" when it is drawn from <see cref="Chars"/>.</summary>
    public string Text;

    /// <summary>A text whose value changes is drawn from its kept characters (no string made for it).</summary>
    public TextBuffer? Chars;

    /// <summary>The characters drawn, whichever holds them.</summary>
    public readonly ReadOnlySpan<char> Characters => Chars != null ? Chars.Span : Text;

    /// <summary>The font size in canvas pixels before <see cref="Scale"/>.</summary>
    public float FontSize;
    public Rgba32 Color;

    /// <summary>The rectangle the text aligns in, canvas pixels (top left, y down), already scaled.</summary>
    public float X, Y, Width, Height;

    /// <summary>The glyphs' scale (the widget's scale along the hierarchy): 1, 1 for plain text.</summary>
    public Vec2 Scale;

    public TextAnchor Alignment;

    /// <summary>Line height as a multiple of the font's own line height.</summary>
    public float LineSpacing;

    /// <summary>
    /// Set when the text lies partly outside a mask (a scrolled list): only the part inside the clip
    /// rectangle (canvas pixels, top left, y down) may show.
    /// </summary>
    public bool Clipped;
    public float ClipX, ClipY, ClipWidth, ClipHeight;
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Everything one frame draws, in order: world batches (already sorted by layer, order and distance),
/// then the screen overlay and the canvas. The engine rebuilds it each frame into the same arrays, so a
/// steady frame allocates nothing. A host draws the batches as they come.
///
/// Each quad is four vertices: top left, top right, bottom right, bottom left of the picture (triangles
/// 0-1-2 and 0-2-3; mirrored sprites reverse the winding, so hosts draw without culling). Additive
/// batches add the texture times the vertex colour (alpha scales the addition).
/// </summary>
public sealed class DrawList
{
    public DrawVertex[] Vertices = new DrawVertex[4096];
    public int VertexCount;
    public DrawBatch[] Batches = new DrawBatch[256];
    public int BatchCount;
    public DrawText[] Texts = new DrawText[128];
    public int TextCount;

    public Matrix4x4 ViewProjection = Matrix4x4.Identity;

    /// <summary>The camera's <see cref="Camera.pixelSize"/>: canvas pixels per pixel of the world's picture (0 or 1: full resolution).</summary>
    public int WorldPixelSize;
    public Rgba ClearColor = Rgba.Black;

    /// <summary>
    /// The canvas size that canvas-space vertices are given in: the reference size (1080 x 1920) widened
    /// or heightened to the screen's aspect, so that it maps onto the whole screen.
    /// </summary>
    public float CanvasWidth = 1080, CanvasHeight = 1920;

    /// <summary>
    /// The columns of the canvas the world's view fills, in canvas units from the left: the whole width,
    /// or the middle strip of a landscape window (the interface's columns beside it).
    /// </summary>
    public float WorldLeft, WorldWidth = 1080;

    /// <summary>Quads in all batches.</summary>
    public int QuadCount => VertexCount / 4;

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
        TextCount = 0;
    }

    /// <summary>Room for four more vertices, returning the index of the first.</summary>
    internal int ReserveQuad()
    {
        if (VertexCount + 4 > Vertices.Length)
        {
            Array.Resize(ref Vertices, Vertices.Length * 2);
        }
        int at = VertexCount;
        VertexCount += 4;
        return at;
    }

    /// <summary>Extends the last batch when it matches, else opens a new one; counts one quad.</summary>
    internal void CountQuad(Texture texture, SpriteMaterial blend, DrawSpace space, int firstVertex)
    {
        if (BatchCount > 0)
        {
            ref var last = ref Batches[BatchCount - 1];
            if (last.Kind == DrawKind.Quads && last.Texture == texture && last.Blend == blend && last.Space == space
                && last.FirstVertex + last.QuadCount * 4 == firstVertex)
            {
                last.QuadCount++;
                return;
            }
        }
        ref var b = ref NewBatch();
        b.Kind = DrawKind.Quads;
        b.Space = space;
        b.Blend = blend;
        b.Texture = texture;
        b.FirstVertex = firstVertex;
        b.QuadCount = 1;
    }

    internal ref DrawText AddText()
    {
        if (TextCount == Texts.Length)
        {
            Array.Resize(ref Texts, Texts.Length * 2);
        }
        int index = TextCount++;
        if (BatchCount > 0 && Batches[BatchCount - 1].Kind == DrawKind.Text
            && Batches[BatchCount - 1].TextIndex + Batches[BatchCount - 1].TextCount == index)
        {
            Batches[BatchCount - 1].TextCount++;
        }
        else
        {
            ref var b = ref NewBatch();
            b.Kind = DrawKind.Text;
            b.Space = DrawSpace.Canvas;
            b.Blend = SpriteMaterial.Normal;
            b.TextIndex = index;
            b.TextCount = 1;
        }
        return ref Texts[index];
    }

    private ref DrawBatch NewBatch()
    {
        if (BatchCount == Batches.Length)
        {
            Array.Resize(ref Batches, Batches.Length * 2);
        }
        ref var b = ref Batches[BatchCount++];
        b = default;
        return ref b;
    }
}
