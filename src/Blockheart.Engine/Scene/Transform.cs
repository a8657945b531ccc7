using System.Numerics;

namespace Blockheart.Engine;

/// <summary>
/// Position, rotation (Euler angles in degrees, applied z, then x, then y) and scale of a scene object
/// relative to its parent. The world matrix is cached and recomputed only when this transform or an
/// ancestor changed.
/// </summary>
public sealed class Transform
{
    private Vec3 _localPosition;
    private Vec3 _localEuler;
    private Vec3 _localScale = Vec3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new(0);

    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(GameObject go) => gameObject = go;

    public readonly GameObject gameObject;

    public Transform? parent => _parent;

    public IReadOnlyList<Transform> children => _children;

    public int childCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children ahead: a parent that many come and go under (the camera's pick-up effects) never grows its list mid-fight.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Transform GetChild(int i) => _children[i];

    public string name => gameObject.name;

    public Vec3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vec3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vec3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>World position.</summary>
    public Vec3 position
    {
        get
        {
            ref readonly var m = ref world;
            return new Vec3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (_parent == null)
            {
                localPosition = value;
            }
            else
            {
                Matrix4x4.Invert(_parent.worldMatrix, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    /// <summary>World Euler angles: the sum along the chain, exact for the game's rotations about z.</summary>
    public Vec3 eulerAngles
    {
        get => _parent == null ? _localEuler : _parent.eulerAngles + _localEuler;
        set => localEulerAngles = _parent == null ? value : value - _parent.eulerAngles;
    }

    /// <summary>The product of the local scales along the chain.</summary>
    public Vec3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Matrix4x4 worldMatrix => world;

    /// <summary>The world matrix in place: the draw list reads it for every sprite, without copying it.</summary>
    internal ref readonly Matrix4x4 world
    {
        get
        {
            if (_dirty)
            {
                var local = LocalMatrix();
                _world = _parent == null ? local : local * _parent.world;
                _dirty = false;
            }
            return ref _world;
        }
    }

    public Matrix4x4 LocalMatrix()
    {
        const float d2r = MathF.PI / 180f;
        var s = _localScale;
        var p = _localPosition;
        if (_localEuler.X == 0f && _localEuler.Y == 0f)
        {
            // The common cases, a turn about z or none, without the general rotation.
            float c = 1f, sn = 0f;
            if (_localEuler.Z != 0f)
            {
                (sn, c) = MathF.SinCos(_localEuler.Z * d2r);
            }
            return new Matrix4x4(
                s.X * c, s.X * sn, 0f, 0f,
                -s.Y * sn, s.Y * c, 0f, 0f,
                0f, 0f, s.Z, 0f,
                p.X, p.Y, p.Z, 1f);
        }
        var rot = Quaternion.CreateFromYawPitchRoll(_localEuler.Y * d2r, _localEuler.X * d2r, _localEuler.Z * d2r);
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        for (var p = newParent; p != null; p = p._parent)
        {
            if (p == this)
            {
                return; // refusing a cycle
            }
        }
        var world = worldPositionStays ? position : default;
        var euler = worldPositionStays ? eulerAngles : default;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        gameObject.world.activationVersion++;
        MarkDirty();
        if (worldPositionStays)
        {
            position = world;
            eulerAngles = euler;
        }
        // A new parent may switch the subtree on or off.
        gameObject.RefreshEnabledInHierarchy();
    }

    /// <summary>A direct child by name, or a path "a/b/c" of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // The path's parts are looked at in place: a look-up makes no strings.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (part.SequenceEqual(c.gameObject.name))
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>This transform's place among its parent's children (0 for a root).</summary>
    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this transform among its siblings; interface widgets draw in this order, later on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void Translate(Vec3 delta) => localPosition = _localPosition + delta;

    public void Rotate(Vec3 eulerDelta) => localEulerAngles = _localEuler + eulerDelta;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already: reading a child's matrix reads its parent's.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    internal void DetachAll()
    {
        gameObject.world.activationVersion++;
        _parent?._children.Remove(this);
        _parent = null;
    }
}
