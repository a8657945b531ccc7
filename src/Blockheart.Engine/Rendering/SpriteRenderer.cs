namespace Blockheart.Engine;

/// <summary>How a sprite blends with what lies behind it.</summary>
public enum SpriteMaterial
{
    Normal,
    Additive,
}

/// <summary>
/// Draws one sprite at its object's transform. Colours above 1 brighten the sprite (flash tints).
/// Drawing order: sorting layer, then order within the layer, then distance from the camera (far first).
/// </summary>
public sealed class SpriteRenderer : PassiveComponent
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;
    public SpriteMaterial material = SpriteMaterial.Normal;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    private string _layerName = "Default";

    /// <summary>The sorting layer's index in <see cref="SortingLayers"/>.</summary>
    public int sortingLayer { get; private set; }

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
}

/// <summary>
/// The sorting layers, back to front. The scene set-up may add its own; an unknown name sorts with
/// "Default".
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Back", "Default", "Map", "Stage", "Enemy", "Effect", "Front"];

    public static IReadOnlyList<string> All => Names;

    public static int IndexOf(string name)
    {
        int i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }

    /// <summary>Adds a layer in front of all others (or returns it if known).</summary>
    public static int Add(string name)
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
