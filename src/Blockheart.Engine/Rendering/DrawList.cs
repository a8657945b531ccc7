using System.Numerics;

namespace Blockheart.Engine;

/// <summary>Where a batch's vertices live.</summary>
public enum DrawSpace
{
    /// <summary>World units, drawn through <see cref="DrawList.ViewProjection"/>.</summary>
    World,

    /// <summary>Canvas pixels of the reference size (<see cref="DrawList.CanvasWidth"/> x Height), origin top left, y down.</summary>
    Canvas,
}

/// <summary>One corner of a drawn quad. Colours are straight (not premultiplied) and clamped to 0..1.</summary>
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

    /// <summary>One text run from <see cref="DrawList.Texts"/>.</summary>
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
}

/// <summary>A text run to draw in canvas space.</summary>
public struct DrawText
{
    public string Text;
    public float FontSize;
    public Rgba32 Color;

    /// <summary>The rectangle the text lays out in, canvas pixels (top left, y down).</summary>
    public float X, Y, Width, Height;

    public TextAnchor Alignment;
    public float LineSpacing;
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
/// then the canvas. The engine rebuilds it each frame into the same arrays, so a steady frame allocates
/// nothing. A host draws the batches as they come.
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
    public Rgba ClearColor = Rgba.Black;

    /// <summary>The canvas reference size that canvas-space vertices are given in.</summary>
    public float CanvasWidth = 1080, CanvasHeight = 1920;

    public void Clear()
    {
        VertexCount = 0;
        BatchCount = 0;
        TextCount = 0;
    }
}
