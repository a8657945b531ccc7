namespace Blockheart.Engine;

/// <summary>How a sprite blends with what lies behind it.</summary>
public enum SpriteMaterial
{
    Normal,
    Additive,
}

/// <summary>
/// Something drawn in the world: sprites, particle systems and trails. Drawing order: sorting layer, then
/// order within the layer, then distance from the camera along its view (far first), then texture (so
/// that sprites of one sheet at one depth draw together), then creation order.
/// </summary>
public abstract class Renderer : PassiveComponent
{
    private string _layerName = "Default";

    public SpriteMaterial material = SpriteMaterial.Normal;
    public int sortingOrder;

    /// <summary>Creation number in the world, the last tie-break of the drawing order.</summary>
    internal int serial;

    /// <summary>Slot in the world's renderer set, -1 when not registered.</summary>
    internal int registryIndex = -1;

    /// <summary>The sorting layer's index in <see cref="SortingLayers"/>.</summary>
    public int sortingLayer { get; private set; } = SortingLayers.IndexOf("Default");

    public string sortingLayerName
    {
        get => _layerName;
        set
        {
            _layerName = value;
            sortingLayer = SortingLayers.IndexOf(value);
        }
    }

    /// <summary>Visibility (the renderer's enabled flag).</summary>
    public bool visible
    {
        get => enabled;
        set => enabled = value;
    }

    public override void Awake() => gameObject.world.Renderers.Add(this);

    public override void OnDestroy() => gameObject.world.Renderers.Remove(this);

    /// <summary>The texture its quads use (the batching key), or null when there is nothing to draw.</summary>
    internal abstract Texture? DrawTexture { get; }

    /// <summary>The depth of the renderer's origin in the world, whose distance from the camera sorts it.</summary>
    internal float SortDepth => transform.world.M43;

    /// <summary>Writes this renderer's quads, all with one texture and blend.</summary>
    internal abstract void Emit(DrawListBuilder builder);
}

/// <summary>
/// The sorting layers, back to front. The scene set-up may add its own; an unknown name sorts with
/// "Default".
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Back", "Default", "Map", "Stage", "Enemy", "Effect", "Front"];

    /// <summary>Layers beyond this count share the front-most slot of the drawing order.</summary>
    internal const int MaxLayers = 32;

    public static IReadOnlyList<string> All => Names;

    public static int IndexOf(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            return i >= 0 ? i : Names.IndexOf("Default");
        }
    }

    /// <summary>Adds a layer in front of all others (or returns it if known).</summary>
    public static int Add(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }
            Names.Add(name);
            return Names.Count - 1;
        }
    }
}

/// <summary>The renderers of one world, with O(1) add and remove.</summary>
public sealed class RendererSet
{
    private readonly List<Renderer> _items = new(2048);
    private int[] _stamps = new int[2048];
    private int _nextSerial;

    public int Count => _items.Count;

    internal List<Renderer> Items => _items;

    /// <summary>
    /// Beside each renderer, the draw-list pass that last visited it: kept here rather than on the
    /// renderers, so that a pass finds the ones it has not visited yet without touching every renderer.
    /// </summary>
    internal int[] Stamps => _stamps;

    internal void Add(Renderer r)
    {
        if (r.registryIndex >= 0)
        {
            return;
        }
        r.serial = _nextSerial++;
        r.registryIndex = _items.Count;
        if (_items.Count == _stamps.Length)
        {
            Array.Resize(ref _stamps, _stamps.Length * 2);
        }
        _stamps[_items.Count] = 0;
        _items.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= _items.Count || _items[i] != r)
        {
            return;
        }
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            _stamps[i] = _stamps[last];
            moved.registryIndex = i;
        }
        _items.RemoveAt(last);
        r.registryIndex = -1;
    }
}
