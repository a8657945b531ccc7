namespace Blockheart.Engine;

/// <summary>
/// One large texture that small pictures share for drawing: the first time such a picture is drawn,
/// its pixels are copied onto the page (shelf placement, each framed by copies of its edge pixels), and from then
/// on its quads point at the page, so that neighbours in the draw order with different small pictures
/// (a fight's enemies, their shadows, the blocks, the effect sheet) share one batch. The pictures
/// themselves stay as they are: sprites keep their own textures, and their pixel reads their own pixels.
/// A picture that changes after it was placed leaves the page for good (it draws from its own texture);
/// when the page is full, what does not fit draws from its own texture, and the page starts empty again
/// at the next frame.
/// </summary>
public sealed class TexturePage
{
    public const int DefaultSize = 512;
    private const int Border = 1;
    private const int ResetFrames = 300;

    private readonly Rgba32[] _pixels;
    private readonly Dictionary<int, Slot> _slots = new(64);
    private readonly HashSet<int> _refused = new(8);
    private readonly int _maxSide;
    private readonly int _maxArea;
    private int _x, _y, _shelf;
    private bool _full;
    private int _framesSinceReset;
    private int _lastId = -1;
    private int _lastRefusedId = -1;
    private Slot _last;

    public TexturePage(int size = DefaultSize)
    {
        Size = size;
        _pixels = new Rgba32[size * size];
        Texture = new Texture("shared page", size, size, _pixels);
        // Small pictures only (128 x 128 worth of pixels at the default size): a large one is drawn large,
        // and there the page's coarser texture coordinates could move a texel's edge by a screen pixel.
        _maxSide = size / 2;
        _maxArea = size * size / 16;
    }

    public int Size { get; }

    /// <summary>The page itself, drawn in place of the pictures on it.</summary>
    public Texture Texture { get; }

    /// <summary>Counts the page's fresh starts: a place on the page found before the last one still holds.</summary>
    internal int Generation { get; private set; }

    /// <summary>Pictures on the page now.</summary>
    public int Count => _slots.Count;

    /// <summary>Called before a frame's list is built: a page that filled up last frame starts empty.</summary>
    public void BeginFrame()
    {
        _framesSinceReset++;
        // Not more often than every few seconds: a scene that never fits would otherwise upload the page every frame.
        if (_full && _framesSinceReset >= ResetFrames)
        {
            _slots.Clear();
            Array.Clear(_pixels);
            _x = _y = _shelf = 0;
            _full = false;
            _lastId = -1;
            _framesSinceReset = 0;
            Generation++;
            Texture.MarkChanged();
        }
    }

    /// <summary>
    /// Where <paramref name="tex"/> lies on the page (its left and top pixel), placing it when it is not
    /// yet there; false when it draws from its own texture (too large, changed, the page full, or the page itself).
    /// </summary>
    public bool TryPlace(Texture tex, out int left, out int top)
    {
        if (tex.id == _lastId && _last.Version == tex.version)
        {
            (left, top) = (_last.X, _last.Y);
            return true;
        }
        left = top = 0;
        if (tex.id == _lastRefusedId)
        {
            return false; // the common case of a large picture drawn quad after quad
        }
        if (tex == Texture || _refused.Contains(tex.id))
        {
            _lastRefusedId = tex.id;
            return false;
        }
        if (_slots.TryGetValue(tex.id, out var slot))
        {
            if (slot.Version != tex.version)
            {
                // Changed since it was copied: drawing it from the page would show the old pixels.
                _slots.Remove(tex.id);
                _refused.Add(tex.id);
                _lastId = -1;
                return false;
            }
        }
        else if (!Place(tex, out slot))
        {
            return false;
        }
        _lastId = tex.id;
        _last = slot;
        (left, top) = (slot.X, slot.Y);
        return true;
    }

    private bool Place(Texture tex, out Slot slot)
    {
        slot = default;
        if (tex.width < 1 || tex.height < 1 || tex.width > _maxSide || tex.height > _maxSide || tex.width * tex.height > _maxArea)
        {
            _refused.Add(tex.id);
            return false;
        }
        if (_full)
        {
            return false;
        }
        // Each picture takes a cell one pixel larger on every side, filled with copies of its edge pixels:
        // a sample a hair past the picture's edge reads what the picture's own clamped texture would.
        int cellW = tex.width + 2 * Border, cellH = tex.height + 2 * Border;
        if (_x > 0 && _x + cellW > Size)
        {
            _x = 0;
            _y += _shelf;
            _shelf = 0;
        }
        if (_y + cellH > Size)
        {
            _full = true;
            return false;
        }
        slot = new Slot(_x + Border, _y + Border, tex.version);
        Copy(tex, slot.X, slot.Y);
        _x += cellW;
        _shelf = Math.Max(_shelf, cellH);
        _slots.Add(tex.id, slot);
        // The host uploads the page after the list is built, so this frame's quads already see the copy.
        Texture.MarkChanged();
        return true;
    }

    /// <summary>The picture's pixels with its top left at (left, top), and its edge pixels once more around it.</summary>
    private void Copy(Texture tex, int left, int top)
    {
        var src = tex.PixelsTopDown;
        int w = tex.width;
        for (int row = -Border; row < tex.height + Border; row++)
        {
            var from = src.Slice(Math.Clamp(row, 0, tex.height - 1) * w, w);
            var to = _pixels.AsSpan((top + row) * Size + left - Border, w + 2 * Border);
            from.CopyTo(to[Border..]);
            to[..Border].Fill(from[0]);
            to[(Border + w)..].Fill(from[w - 1]);
        }
    }

    private readonly record struct Slot(int X, int Y, int Version);
}
