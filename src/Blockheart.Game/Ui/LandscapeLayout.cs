namespace Blockheart.Game.Ui;

/// <summary>
/// Where the interface stands in a landscape window: the bars and windows move into columns beside the
/// field's strip, so that the field fills the window's height and nothing of it lies under a bar. Each
/// holder fills the whole canvas in a portrait window (its children are laid out exactly as on the canvas
/// itself) and becomes the column left or right of the strip, or the strip itself, at the canvas's full
/// height in a landscape one. There a holder is scaled so that its content reads at least as large as in
/// the default portrait window (half size) where its column has the room, and shrunk where the column is
/// narrower than the content's width. The window's shape is read every frame, so a resize or full screen
/// switches the layout at once.
/// </summary>
public sealed class LandscapeLayout : Component
{
    public enum Side
    {
        Left,
        Middle,
        Right,
    }

    /// <summary>The widest a column grows beside the strip (an ultra-wide window leaves the rest dark).</summary>
    public const float MaxColumnWidth = 1200f;

    /// <summary>The window pixels per canvas unit the interface reads at in the default portrait window.</summary>
    public const float ReadableUnitPixels = 0.5f;

    /// <summary>
    /// How dark the menus' backdrop grows over the field in a landscape window. There the windows stand in
    /// the columns beside the field, so the field (a town, the map) stays in sight behind a dimming, where a
    /// portrait window's backdrop hides it wholly under the window.
    /// </summary>
    public const float FieldDim = 0.55f;

    /// <summary>The most the menus' backdrop darkens the field in the window's shape now.</summary>
    public static float BackdropCap => IsLandscape ? FieldDim : 1f;

    /// <summary>Whether the field stands beside the windows (a landscape window), so it is drawn under an open one.</summary>
    public static bool IsLandscape => World.HasCurrent && World.Current.Canvases.IsLandscape;

    private readonly List<Holder> _holders = new();
    private bool? _landscape;
    private float _canvasWidth, _unitPixels;

    /// <param name="contentWidth">the width its content needs, in canvas units</param>
    /// <param name="contentCentre">where its content's middle stands, in canvas units right of the holder's middle: that middle goes to the column's</param>
    /// <param name="backdrop">a backdrop fills its whole side and shows only in landscape (in the middle: the whole canvas, under a screen of the strip)</param>
    /// <param name="shownWith">a backdrop that shows only while this object does</param>
    public void Add(RectTransform holder, Side side, float contentWidth, float contentCentre = 0f, bool backdrop = false, GameObject? shownWith = null)
    {
        var h = new Holder(holder, side, contentWidth, contentCentre, backdrop, shownWith);
        _holders.Add(h);
        h.Place(false, Vec2.Zero, Vec2.Zero, 1f);
    }

    public override void Update()
    {
        Apply();
        foreach (var h in _holders)
        {
            if (h.ShownWith != null && h.Rect.gameObject.activeSelf != (_landscape == true && h.ShownWith.activeSelf))
            {
                h.Rect.gameObject.SetActive(!h.Rect.gameObject.activeSelf);
            }
        }
    }

    /// <summary>Places every holder for the canvas as it is now (once per change of shape).</summary>
    public void Apply()
    {
        var canvases = World.Current.Canvases;
        bool landscape = canvases.IsLandscape;
        var size = canvases.CanvasSize();
        float unitPixels = Application.Services.LandscapeUnitPixels;
        if (_landscape == landscape && _canvasWidth == size.X && _unitPixels == unitPixels)
        {
            return;
        }
        _landscape = landscape;
        _canvasWidth = size.X;
        _unitPixels = unitPixels;
        float enlarge = MathF.Max(1f, ReadableUnitPixels / MathF.Max(0.01f, unitPixels));
        foreach (var h in _holders)
        {
            h.Place(landscape, size, canvases.ScreenOrigin, enlarge);
        }
        FieldUnderOpenWindow(landscape);
    }

    /// <summary>A window open as the shape changes: its backdrop takes the new shape's darkness, and a landscape window brings the field back.</summary>
    private static void FieldUnderOpenWindow(bool landscape)
    {
        if (UIController.Current is not { OpenMenu: 1, menu_back: { } back } || !back.gameObject.activeSelf || back.color.a <= 0f)
        {
            return;
        }
        var c = back.color;
        back.color = new Rgba(c.r, c.g, c.b, landscape ? FieldDim : 1f);
        if (landscape && UIController.Current.Events?.FightBackdropShown != true)
        {
            Data.map?.SetActive(true);
        }
    }

    private sealed record Holder(RectTransform Rect, Side Side, float ContentWidth, float ContentCentre, bool Backdrop, GameObject? ShownWith)
    {
        public void Place(bool landscape, Vec2 canvas, Vec2 origin, float enlarge)
        {
            if (Backdrop)
            {
                Rect.gameObject.SetActive(landscape && (ShownWith == null || ShownWith.activeSelf));
            }
            Rect.pivot = new Vec2(0.5f, 0.5f);
            if (Backdrop && Side == Side.Middle)
            {
                // The ground under a screen of the strip that hides everything beside it too (the title).
                Rect.anchorMin = Vec2.Zero;
                Rect.anchorMax = Vec2.One;
                Rect.sizeDelta = new Vec2(2f * canvas.X, 0f);
                return;
            }
            if (!landscape)
            {
                Rect.anchorMin = Vec2.Zero;
                Rect.anchorMax = Vec2.One;
                Rect.sizeDelta = Vec2.Zero;
                Rect.anchoredPosition = Vec2.Zero;
                Rect.transform.localScale = Vec3.One;
                return;
            }
            float strip = canvas.X - 2f * origin.X;
            float column = Backdrop ? origin.X : MathF.Min(origin.X, MaxColumnWidth);
            float shown = Side == Side.Middle ? strip : column;
            float scale = Backdrop ? 1f : MathF.Min(enlarge, shown / MathF.Max(1f, ContentWidth));
            Rect.anchorMin = new Vec2(0.5f, 0f);
            Rect.anchorMax = new Vec2(0.5f, 1f);
            Rect.sizeDelta = new Vec2(shown / scale, canvas.Y / scale - canvas.Y);
            Rect.transform.localScale = new Vec3(scale, scale, 1f);
            float x = Side switch
            {
                Side.Left => -(strip + column) * 0.5f,
                Side.Right => (strip + column) * 0.5f,
                _ => 0f,
            };
            Rect.anchoredPosition = new Vec2(x - ContentCentre * scale, 0f);
        }
    }
}
