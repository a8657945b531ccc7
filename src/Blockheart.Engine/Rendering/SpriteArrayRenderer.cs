using System.Numerics;

namespace Blockheart.Engine;

/// <summary>
/// Many sprites of one sorting layer, order and depth drawn by one renderer from a plain array (the map's
/// tiles): each its picture, colour, visibility and world matrix, set through its <see cref="BatchedSprite"/>.
/// They draw in one run where the batch falls in the drawing order, among themselves as separate sprites
/// of that layer, order and depth would: by texture, then in the order they were added. A separate sprite
/// of the same layer, order and depth would not interleave with them as it would with their own renderers,
/// so a batch wants its layer and order to itself.
/// </summary>
public sealed class SpriteArrayRenderer : Renderer
{
    internal struct Cell
    {
        internal Sprite? Sprite;
        internal bool Visible;
        internal Rgba Color;
        internal DrawListBuilder.Tint Tint;
        internal Matrix4x4 World;
        internal Sprite? ShapeOf;
        internal SpriteShape Shape;
        internal DrawListBuilder.PagePlace Place;
    }

    private Cell[] _cells = new Cell[64];
    private int _count;

    /// <summary>The sprites added so far (released ones stay, hidden).</summary>
    public int Count => _count;

    /// <summary>A new sprite drawn after those added before it: visible, white, no picture yet, at the origin.</summary>
    public BatchedSprite Add()
    {
        if (_count == _cells.Length)
        {
            Array.Resize(ref _cells, _count * 2);
        }
        _cells[_count] = new Cell { Visible = true, World = Matrix4x4.Identity };
        _cells[_count].Color = Rgba.White;
        _cells[_count].Tint = new DrawListBuilder.Tint(Rgba.White);
        return new BatchedSprite(this, _count++);
    }

    internal ref Cell At(int index) => ref _cells[index];

    internal override Texture? DrawTexture
    {
        get
        {
            var cells = _cells;
            for (int i = 0; i < _count; i++)
            {
                if (cells[i].Visible && cells[i].Sprite is { } s)
                {
                    return s.texture;
                }
            }
            return null;
        }
    }

    internal override void Emit(DrawListBuilder builder)
    {
        // Texture by texture, lowest number first (as the drawing order sorts separate sprites); a batch
        // usually holds one or two.
        var cells = _cells;
        int n = _count;
        int after = int.MinValue;
        while (true)
        {
            int next = int.MaxValue;
            for (int i = 0; i < n; i++)
            {
                if (cells[i].Visible && cells[i].Sprite is { } s && s.texture.id > after && s.texture.id < next)
                {
                    next = s.texture.id;
                }
            }
            if (next == int.MaxValue)
            {
                return;
            }
            for (int i = 0; i < n; i++)
            {
                ref var c = ref cells[i];
                if (c.Visible && c.Sprite is { } s && s.texture.id == next)
                {
                    if (builder.KeepsNothing || s != c.ShapeOf)
                    {
                        c.Shape = SpriteShape.Of(s, false, false);
                        c.ShapeOf = s;
                        c.Place = default;
                    }
                    builder.SpriteQuad(ref c.Place, s.texture, material, c.Tint, c.Shape, c.World);
                }
            }
            after = next;
        }
    }
}

/// <summary>One sprite of a <see cref="SpriteArrayRenderer"/>: what a sprite renderer's owner sets, written into the batch's array.</summary>
public sealed class BatchedSprite
{
    private readonly SpriteArrayRenderer _batch;
    private readonly int _index;

    internal BatchedSprite(SpriteArrayRenderer batch, int index) => (_batch, _index) = (batch, index);

    public Sprite? sprite
    {
        get => _batch.At(_index).Sprite;
        set => _batch.At(_index).Sprite = value;
    }

    public Rgba color
    {
        get => _batch.At(_index).Color;
        set
        {
            ref var c = ref _batch.At(_index);
            if (!value.Equals(c.Color))
            {
                c.Color = value;
                c.Tint = new DrawListBuilder.Tint(value);
            }
        }
    }

    /// <summary>Visibility, as a sprite renderer's enabled flag.</summary>
    public bool enabled
    {
        get => _batch.At(_index).Visible;
        set => _batch.At(_index).Visible = value;
    }

    /// <summary>Where the sprite stands: the world matrix of the object it draws for (read again whenever that object moves).</summary>
    public void Place(in Matrix4x4 world) => _batch.At(_index).World = world;

    /// <summary>Hides the sprite for good (its slot is not given out again, which keeps the others' order).</summary>
    public void Release()
    {
        ref var c = ref _batch.At(_index);
        c.Visible = false;
        c.Sprite = null;
        c.ShapeOf = null;
    }
}
