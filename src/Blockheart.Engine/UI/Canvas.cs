namespace Blockheart.Engine;

/// <summary>
/// The root of an interface. Its children are widgets laid out on a canvas of the reference size
/// 1080 x 1920, widened or heightened to the screen's aspect so that the whole reference area shows, and
/// drawn over the world in hierarchy order (canvases by <see cref="sortingOrder"/>).
/// </summary>
public sealed class Canvas : PassiveComponent
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder;

    internal int serial;

    /// <summary>The order its graphics were drawn in last frame, kept while they stay as they were.</summary>
    internal readonly CanvasBatcher.DrawnOrder drawnOrder = new();

    public override void Awake() => gameObject.world.Canvases.Add(this);

    public override void OnDestroy() => gameObject.world.Canvases.Remove(this);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => gameObject.world.Canvases.ScaleFactor;
}
