using System.Globalization;
using System.Numerics;

namespace Blockheart.Tools.Gallery;

/// <summary>
/// The interface as a player meets it, screen by screen (the gallery's screens, both languages, run
/// headless): no window covers another window, and every text on show is at least
/// <see cref="MinPixels"/> tall in the default 540 x 960 window and stands at least
/// <see cref="MinContrast"/> : 1 against what it is drawn on. The landscape pass stages them again in a
/// 1280 x 800 window, the narrowest columns a landscape window gives: the same, and no bar or window
/// stands on the field's strip.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The least text height in pixels of the default window (half the canvas's size).</summary>
    public const float MinPixels = 12f;

    /// <summary>The default window's pixels per canvas unit.</summary>
    public const float DefaultScale = 540f / Canvas.ReferenceWidth;

    /// <summary>The least contrast ratio of a text against its background (WCAG's for body text).</summary>
    public const float MinContrast = 4.5f;

    /// <summary>Room two windows may share at their edges, in canvas units: two art pixels of a frame, never its content.</summary>
    private const float EdgeSlack = 2 * GameBootPixel;

    /// <summary>Canvas units per art pixel of the interface's frames.</summary>
    private const float GameBootPixel = 6f;

    /// <summary>Runs the gallery's screens headless and adds a problem for each covered window and unreadable text; answers the summary line.</summary>
    public static string Run(string assets, List<string> problems, ITextMeasurer? measurer = null, bool landscape = false)
    {
        var log = new DiagnosticLog(null);
        var host = new HeadlessHost(new WorldOptions
        {
            Log = log,
            Prefs = new PrefsStore(null, log),
            Resources = new ResourceStore(assets, log),
            Seed = 1,
        });
        var world = host.World;
        if (measurer != null)
        {
            world.TextMeasurer = measurer; // texts wrap as the window wraps them
        }
        world.Services.Language = "ja";
        float unitPixels = DefaultScale;
        if (landscape)
        {
            world.Services.LandscapeCanvasWidth = LandscapeWidth * Canvas.ReferenceHeight / LandscapeHeight;
            world.Services.LandscapeUnitPixels = unitPixels = LandscapeHeight / Canvas.ReferenceHeight;
        }
        string layout = landscape ? $"layout at {LandscapeWidth} x {LandscapeHeight}" : "layout";
        GameBoot.Build(world, InterfaceGallery.Boot(Path.GetTempPath()));
        host.Step();
        var gallery = GameObject.Find("Data")!.GetComponent<InterfaceGallery>()!;
        int screens = 0, texts = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int frame = 0; frame < 60 * 60 * 10 && !gallery.Done; frame++)
        {
            host.Step();
            string label = gallery.CurrentLabel;
            if (!gallery.ShotReady || UIController.Current is not { } ui)
            {
                continue;
            }
            world.Canvases.Layout();
            screens++;
            foreach (var p in Overlaps(ui).Concat(landscape ? OnTheField(ui) : []))
            {
                Add(problems, seen, $"{layout}: {label}: {p}");
            }
            foreach (var p in Readability(ui, ref texts, unitPixels))
            {
                Add(problems, seen, $"{layout}: {label}: {p}");
            }
            gallery.TakeShot();
        }
        return $"{layout}: {screens} screens, {texts} texts measured for size and contrast";
    }

    private static void Add(List<string> problems, HashSet<string> seen, string p)
    {
        if (seen.Add(p))
        {
            problems.Add(p);
        }
    }

    /// <summary>The windows on show, by name, with their canvas rectangles.</summary>
    public static List<(string Name, Vector2 Min, Vector2 Max)> Windows(UIController ui)
    {
        var list = new List<(string, Vector2, Vector2)>();
        void Add(string name, Component? c)
        {
            if (c == null || !c.gameObject.activeInHierarchy || c.GetComponent<RectTransform>() is not { } r)
            {
                return;
            }
            var (min, max) = r.CanvasBounds;
            // Only what lies on the canvas counts (a bar slid out of sight is away).
            min = Vector2.Max(min, Vector2.Zero);
            max = Vector2.Min(max, World.Current.Canvases.CanvasSize());
            if (max.X - min.X > EdgeSlack && max.Y - min.Y > EdgeSlack)
            {
                list.Add((name, min, max));
            }
        }
        if (ui.titleScreen is { IsOpen: true } title)
        {
            // Everything before the title is behind it; only what stands over it counts.
            Add("title menu", title.menu?.activeInHierarchy == true ? title.menuRect : null);
            Add("title question", title.confirm?.activeInHierarchy == true ? title.confirm.GetComponent<RectTransform>() : null);
        }
        else
        {
            Add("top bar", ui.menu_DOWN?.transform.Find("top_panel")?.gameObject.GetComponent<RectTransform>());
            Add("bottom bar", ui.menu_UP?.transform.Find("bottom_panel")?.gameObject.GetComponent<RectTransform>());
            Add("town bar", ui.town_pos);
            Add("menu window", ui.menu_pos);
            Add("list window", ui.list_pos);
        }
        Add("option panel", ui.optionPanel?.Rect);
        if (ui.combo_message is { } combo && combo.color.a > 0.1f && combo.text.Length > 0)
        {
            Add("combo count", combo.transform.parent?.gameObject.GetComponent<RectTransform>());
        }
        if (ui.GetMessActhive())
        {
            Add("message window", ui.mess_pos);
        }
        return list;
    }

    /// <summary>The landscape window the landscape pass stages the screens in.</summary>
    public const int LandscapeWidth = 1280, LandscapeHeight = 800;

    /// <summary>In a landscape window: each bar or window on show that stands on the field's strip (the message window and the combo belong there).</summary>
    public static IEnumerable<string> OnTheField(UIController ui)
    {
        var canvases = World.Current.Canvases;
        float left = canvases.ScreenOrigin.X, right = canvases.CanvasSize().X - left;
        foreach (var (name, min, max) in Windows(ui))
        {
            if (name is "message window" or "combo count" or "title menu" or "title question")
            {
                continue;
            }
            float w = MathF.Min(max.X, right) - MathF.Max(min.X, left);
            if (w > EdgeSlack)
            {
                yield return $"the {name} stands {w.ToString("0", CultureInfo.InvariantCulture)} canvas units into the field";
            }
        }
    }

    /// <summary>Each pair of windows on show that overlap (the status window belongs to the menu window it sits in).</summary>
    public static IEnumerable<string> Overlaps(UIController ui)
    {
        var windows = Windows(ui);
        for (int i = 0; i < windows.Count; i++)
        {
            for (int j = i + 1; j < windows.Count; j++)
            {
                var (a, amin, amax) = windows[i];
                var (b, bmin, bmax) = windows[j];
                float w = MathF.Min(amax.X, bmax.X) - MathF.Max(amin.X, bmin.X);
                float h = MathF.Min(amax.Y, bmax.Y) - MathF.Max(amin.Y, bmin.Y);
                if (w > EdgeSlack && h > EdgeSlack)
                {
                    yield return $"the {b} covers the {a} ({w.ToString("0", CultureInfo.InvariantCulture)} x {h.ToString("0", CultureInfo.InvariantCulture)} canvas units)";
                }
            }
        }
    }

    /// <summary>Each text on show that is too small or too faint against what it is drawn on.</summary>
    public static IEnumerable<string> Readability(UIController ui, ref int measured, float unitPixels = DefaultScale)
    {
        string window = unitPixels == DefaultScale ? "540 x 960" : $"{LandscapeWidth} x {LandscapeHeight}";
        var problems = new List<string>();
        var drawn = new List<Graphic>();
        Collect(ui.transform, drawn);
        for (int i = 0; i < drawn.Count; i++)
        {
            // A dark copy under a text (the logo's shadow and outline, the combo's) is its shadow, not a text of its own.
            if (drawn[i] is not Text t || string.IsNullOrWhiteSpace(t.text) || t.color.a < 0.5f || t.gameObject.name.EndsWith("_shadow", StringComparison.Ordinal))
            {
                continue;
            }
            measured++;
            var rt = t.rectTransform;
            float px = t.fontSize * MathF.Abs(rt.transform.lossyScale.Y) * unitPixels;
            string shown = Shown(t.text);
            if (px < MinPixels - 0.01f)
            {
                problems.Add($"\"{shown}\" ({t.gameObject.name}) is {px.ToString("0.0", CultureInfo.InvariantCulture)} px tall at {window} (at least {MinPixels})");
            }
            var centre = rt.CanvasCenter;
            var back = Background(drawn, i, centre);
            float ratio = Contrast(Over(t.color, back), back);
            if (ratio < MinContrast)
            {
                problems.Add($"\"{shown}\" ({t.gameObject.name}) stands at {ratio.ToString("0.0", CultureInfo.InvariantCulture)}:1 against its background (at least {MinContrast}:1)");
            }
        }
        return problems;
    }

    private static string Shown(string text)
    {
        var line = text.Split('\n')[0];
        return line.Length > 24 ? line[..24] + "..." : line;
    }

    /// <summary>The graphics on show, in the order they are drawn (a parent before its children).</summary>
    private static void Collect(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeSelf)
        {
            return;
        }
        if (t.gameObject.GetComponent<Graphic>() is { enabled: true } g && g.color.a > 0.02f)
        {
            into.Add(g);
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    /// <summary>The colour under a canvas point just before graphic <paramref name="index"/> draws: every picture beneath it, blended in order over the night.</summary>
    private static Rgba Background(List<Graphic> drawn, int index, Vector2 at)
    {
        var colour = new Rgba(0.17f, 0.15f, 0.25f, 1f); // the field's fog, the darkest the map shows
        for (int i = 0; i < index; i++)
        {
            if (drawn[i] is Image img && img.rectTransform.CanvasBounds is var (min, max)
                && at.X >= min.X && at.X <= max.X && at.Y >= min.Y && at.Y <= max.Y)
            {
                colour = Over(Multiply(img.color, Sample(img, at, min, max)), colour);
            }
        }
        return colour;
    }

    /// <summary>The picture's colour at a point: a framed picture's fill in its middle, a plain one where the point falls.</summary>
    private static Rgba Sample(Image img, Vector2 at, Vector2 min, Vector2 max)
    {
        if (img.sprite is not { } sprite)
        {
            return Rgba.White;
        }
        var r = sprite.rect;
        float u = 0.5f, v = 0.5f;
        if (img.type != ImageType.Sliced && max.X > min.X && max.Y > min.Y)
        {
            u = Math.Clamp((at.X - min.X) / (max.X - min.X), 0f, 0.999f);
            v = Math.Clamp((at.Y - min.Y) / (max.Y - min.Y), 0f, 0.999f);
        }
        int x = r.x + (int)(u * r.width);
        int y = r.y + (int)(v * r.height);
        return sprite.texture.GetPixel(x, y); // both count rows from the bottom
    }

    private static Rgba Multiply(Rgba a, Rgba b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static Rgba Over(Rgba top, Rgba under) =>
        new(top.r * top.a + under.r * (1 - top.a), top.g * top.a + under.g * (1 - top.a), top.b * top.a + under.b * (1 - top.a), 1f);

    /// <summary>WCAG's contrast ratio of two colours: (L1 + 0.05) / (L2 + 0.05) by relative luminance.</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Rgba c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    private static float Linear(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }
}
