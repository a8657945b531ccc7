namespace Blockheart.Engine;

/// <summary>
/// Draws many sprites that move on their own (a fight's blocks) as one renderer: each member is a
/// <see cref="GroupedSprite"/> on its own object, drawn at that object's transform, but the group gathers,
/// sorts and writes them itself in one run where it falls in the drawing order, instead of each taking its
/// own place in the frame's sort. Among themselves they keep the order separate renderers of the group's
/// layer and order would take (distance far first, texture, then the order they joined), so a group wants
/// its layer and order to itself: another renderer there would not interleave with its members.
/// </summary>
public sealed class SpriteGroup : Renderer
{
    private readonly List<GroupedSprite> _members = new(256);
    private Item[] _items = new Item[256];
    private int _orderCount;
    private int[] _seen = new int[256];
    private int _stamp;

    private struct Item(ulong key, int index) : IComparable<Item>
    {
        public readonly ulong Key = key;
        public readonly int Index = index;

        public readonly int CompareTo(Item other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    public int Count => _members.Count;

    internal void Join(GroupedSprite s)
    {
        s.groupIndex = _members.Count;
        _members.Add(s);
    }

    internal void Leave(GroupedSprite s)
    {
        // Later members move up one, which keeps the order they joined in.
        int i = s.groupIndex;
        if (i < 0 || i >= _members.Count || _members[i] != s)
        {
            return;
        }
        _members.RemoveAt(i);
        for (int k = i; k < _members.Count; k++)
        {
            _members[k].groupIndex = k;
        }
        s.groupIndex = -1;
        _orderCount = 0;
    }

    // Any member's picture places the group in the drawing order (it has its layer and order to itself);
    // which members show is worked out once, as they are drawn. A group none of whose members shows draws nothing.
    internal override Texture? DrawTexture
    {
        get
        {
            var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_members);
            for (int i = 0; i < members.Length; i++)
            {
                if (members[i].sprite is { } s)
                {
                    return s.texture;
                }
            }
            return null;
        }
    }

    private void Gather(GroupedSprite s, int index, float eyeZ, ref int n)
    {
        if (s.Drawn is { } tex)
        {
            float depth = s.transform.world.M43 - eyeZ;
            if (depth > 0f)
            {
                _items[n++] = new Item(DrawListBuilder.SortKey(this, tex, depth), index);
            }
        }
    }

    internal override void Emit(DrawListBuilder builder)
    {
        var members = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_members);
        if (_items.Length < members.Length)
        {
            Array.Resize(ref _items, Math.Max(members.Length, _items.Length * 2));
        }
        if (_seen.Length < members.Length)
        {
            Array.Resize(ref _seen, _items.Length);
        }
        float eyeZ = Camera.main?.transform.position.Z ?? 0f;
        var items = _items;
        var seen = _seen;
        int stamp = ++_stamp;
        int n = 0;
        // Last frame's order first, so that the sort has little to do; then the members not drawn then.
        for (int k = 0; k < _orderCount; k++)
        {
            int i = items[k].Index;
            seen[i] = stamp;
            Gather(members[i], i, eyeZ, ref n);
        }
        for (int i = 0; i < members.Length; i++)
        {
            if (seen[i] != stamp)
            {
                Gather(members[i], i, eyeZ, ref n);
            }
        }
        _orderCount = n;
        // The members' order changes little from frame to frame.
        NearlySorted.Sort(items, n);
        for (int i = 0; i < n; i++)
        {
            members[items[i].Index].Emit(builder, material);
        }
    }
}

/// <summary>A sprite drawn by its <see cref="SpriteGroup"/>: set up like a sprite renderer, drawn at its object's transform.</summary>
public sealed class GroupedSprite : PassiveComponent, IColorTarget
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;

    /// <summary>The material's own colour, multiplied with <see cref="color"/> (flash tints set it above 1).</summary>
    public Rgba materialColor = Rgba.White;

    private SpriteGroup? _group;
    internal int groupIndex = -1;

    private Sprite? _shapeOf;
    private SpriteShape _shape;
    private DrawListBuilder.PagePlace _place;
    private Rgba _tintColor, _tintMaterial;
    private DrawListBuilder.Tint _tint;
    private bool _tinted;

    /// <summary>The group that draws this sprite, after those that joined before it.</summary>
    public SpriteGroup? group
    {
        get => _group;
        set
        {
            _group?.Leave(this);
            _group = value;
            value?.Join(this);
        }
    }

    Rgba IColorTarget.TweenColor
    {
        get => materialColor;
        set => materialColor = value;
    }

    /// <summary>The texture it draws with this frame, or none when it is hidden.</summary>
    internal Texture? Drawn => enabled && sprite is { } s && gameObject.activeInHierarchy ? s.texture : null;

    public override void OnDestroy() => group = null;

    internal void Emit(DrawListBuilder builder, SpriteMaterial material)
    {
        var s = sprite!;
        if (builder.KeepsNothing || s != _shapeOf)
        {
            _shape = SpriteShape.Of(s, false, false);
            _shapeOf = s;
            _place = default;
        }
        if (builder.KeepsNothing || !_tinted || !color.Equals(_tintColor) || !materialColor.Equals(_tintMaterial))
        {
            (_tintColor, _tintMaterial, _tinted) = (color, materialColor, true);
            _tint = new DrawListBuilder.Tint(color * materialColor);
        }
        builder.SpriteQuad(ref _place, s.texture, material, _tint, _shape, transform.world);
    }
}
