namespace Blockheart.Engine;

/// <summary>
/// Plays the interface by keys and gamepad. While a screen is in front (<see cref="Scope"/> gives it), one of
/// its pressable buttons has the focus, drawn as a ring; the directions move it to the nearest button that
/// way (a held direction repeats), Confirm presses it as a finger would (a press and release at its middle,
/// through the pointer's own path), and the page actions go to the scope. The ring hides while the mouse
/// is in use and comes back on the first key or button. A button inside a scroll view is scrolled into view
/// when it takes the focus. Runs at the start of each frame, before the pointer reaches the widgets.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private readonly CanvasSystem _canvases;
    private readonly List<(Button Button, RectTransform Rect, ScrollRect? Scroll, RectTransform? Viewport)> _found = new(32);
    private IFocusScope? _scope;
    private Transform? _root;
    private Vec2? _releaseAt;
    private Button? _queued;
    private GameAction? _held;
    private float _heldFor;
    private bool _shown;

    internal FocusNavigator(CanvasSystem canvases) => _canvases = canvases;

    /// <summary>The screen in front whose buttons take the focus, or null (the keys are the game's then).</summary>
    public Func<IFocusScope?>? Scope;

    /// <summary>The button with the focus, if any.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the ring shows: a button has the focus and the last hand was not the mouse.</summary>
    public bool Visible => _shown && Focused != null;

    /// <summary>Whether a screen holds the focus this frame (its keys are not the map's or the fight's).</summary>
    public bool Active => _scope != null;

    /// <summary>Set while a screen reads the keys itself (the controls page waits for a new key): the focus stands still.</summary>
    public bool Paused;

    /// <summary>Presses a button on the next frame as a finger would (the burst's key presses the burst's button).</summary>
    public void Tap(Button button) => _queued = button;

    internal void Step(InputState input, float dt)
    {
        if (_releaseAt is { } at)
        {
            // The second frame of a tap a key made: its release where it was pressed.
            _releaseAt = null;
            input.MovePointer(at, false);
            return;
        }
        if (_queued is { } q)
        {
            _queued = null;
            if (q.IsInteractive && q.GetComponent<RectTransform>() is { } qr)
            {
                _canvases.Layout();
                PressAt(input, _canvases.CanvasToScreen(qr.CanvasCenter));
                return;
            }
        }
        if (Paused)
        {
            _held = null;
            return;
        }
        var scope = Scope?.Invoke();
        if (scope == null)
        {
            _scope = null;
            _root = null;
            Focused = null;
            return;
        }
        if (_scope != scope || _root != scope.FocusRoot)
        {
            _scope = scope;
            _root = scope.FocusRoot;
            Focused = null;
        }
        if (input.LastDevice == InputDevice.Mouse)
        {
            _shown = false;
            _held = null;
            return;
        }
        if (Focused != null && !Focused.IsInteractive)
        {
            Focused = null;
        }
        var dir = Direction(input, dt);
        bool confirm = input.GetActionDown(GameAction.Confirm);
        if (!_shown || Focused == null || dir != null || confirm)
        {
            Gather();
        }
        if (Focused == null || !_shown)
        {
            // The first key on a screen shows where the focus stands; the next moves or presses it. A screen
            // with no button to focus (a message) leaves the ring unshown, so the bars' first key only shows it too.
            Focused ??= First();
            _shown = Focused != null;
            if (Focused != null && (dir != null || confirm))
            {
                ShowWhole(Focused);
                dir = null;
                confirm = false;
            }
        }
        if (dir is { } d && Focused != null && Nearest(Focused, d) is { } next)
        {
            Focused = next;
            ShowWhole(next);
        }
        if (input.GetActionDown(GameAction.PagePrevious))
        {
            scope.Page(-1);
        }
        else if (input.GetActionDown(GameAction.PageNext))
        {
            scope.Page(1);
        }
        if (!confirm)
        {
            return;
        }
        if (Focused?.GetComponent<RectTransform>() is { } fr)
        {
            _canvases.Layout();
            PressAt(input, _canvases.CanvasToScreen(fr.CanvasCenter));
        }
        else if (scope.TapPoint(out var p))
        {
            PressAt(input, p);
        }
    }

    private void PressAt(InputState input, Vec2 screen)
    {
        if (input.PointerHeld)
        {
            return; // a finger or the mouse is down already: the key waits its turn
        }
        input.MovePointer(screen, true);
        _releaseAt = screen;
    }

    /// <summary>A newly pressed direction, or a held one whose repeat is due.</summary>
    private GameAction? Direction(InputState input, float dt)
    {
        for (var a = GameAction.Up; a <= GameAction.Right; a++)
        {
            if (input.GetActionDown(a))
            {
                _held = a;
                _heldFor = 0f;
                return a;
            }
        }
        if (_held is { } h && input.GetAction(h))
        {
            float before = _heldFor;
            _heldFor += dt;
            if (_heldFor >= RepeatDelay && (before < RepeatDelay || (int)((_heldFor - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval)))
            {
                return h;
            }
            return null;
        }
        _held = null;
        return null;
    }

    /// <summary>The scope's pressable buttons as last laid out: shown ones that a press at their middle reaches, and rows a scroll view holds out of sight.</summary>
    private void Gather()
    {
        _found.Clear();
        if (_root == null)
        {
            return;
        }
        _canvases.Layout();
        Walk(_root, null, null);
    }

    private void Walk(Transform t, ScrollRect? scroll, RectTransform? viewport)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed)
        {
            return;
        }
        var rt = go.GetComponent<RectTransform>();
        if (go.GetComponent<ScrollRect>() is { enabled: true } sr && rt != null)
        {
            scroll = sr;
            viewport = rt;
        }
        if (rt != null && go.GetComponent<Button>() is { } b && b.IsInteractive && b.onClick.Count > 0)
        {
            var (min, max) = rt.CanvasBounds;
            bool hasSize = max.X - min.X > 1f && max.Y - min.Y > 1f;
            bool reachable = _canvases.TargetAt(rt.CanvasCenter) == b;
            bool scrolledAway = scroll != null && !reachable && Outside(rt, viewport!);
            if (hasSize && (reachable || scrolledAway))
            {
                _found.Add((b, rt, scroll, viewport));
            }
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], scroll, viewport);
        }
    }

    private static bool Outside(RectTransform r, RectTransform viewport)
    {
        var (a, b) = r.CanvasBounds;
        var (va, vb) = viewport.CanvasBounds;
        return a.Y < va.Y || b.Y > vb.Y || a.X < va.X || b.X > vb.X;
    }

    /// <summary>Whether <paramref name="button"/> belongs to the screen that holds the focus (else it lies behind it).</summary>
    public bool Holds(Button button)
    {
        for (var t = button.transform; t != null; t = t.parent)
        {
            if (t == _root)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first direction of the fewest presses that carry the focus to <paramref name="target"/> among the
    /// buttons the screen in front shows now; null when it has the focus already or no presses reach it
    /// (a player's plan, for the play-through that plays by keys).
    /// </summary>
    public GameAction? WayTo(Button target)
    {
        if (Focused == null || Focused == target || _root == null)
        {
            return null;
        }
        Gather();
        var first = new Dictionary<Button, GameAction> { [Focused] = GameAction.Count };
        var queue = new Queue<Button>();
        queue.Enqueue(Focused);
        while (queue.TryDequeue(out var at))
        {
            for (var d = GameAction.Up; d <= GameAction.Right; d++)
            {
                if (Nearest(at, d) is not { } next || first.ContainsKey(next))
                {
                    continue;
                }
                var way = first[at] == GameAction.Count ? d : first[at];
                if (next == target)
                {
                    return way;
                }
                first[next] = way;
                queue.Enqueue(next);
            }
        }
        return null;
    }

    /// <summary>The first button in reading order: the highest, then the leftmost.</summary>
    private Button? First()
    {
        Button? best = null;
        Vec2 bestAt = default;
        foreach (var f in _found)
        {
            var c = f.Rect.CanvasCenter;
            if (best == null || c.Y > bestAt.Y + 1f || (MathF.Abs(c.Y - bestAt.Y) <= 1f && c.X < bestAt.X))
            {
                best = f.Button;
                bestAt = c;
            }
        }
        return best;
    }

    /// <summary>The nearest button that way: along the direction, with sideways distance weighing double unless the two overlap across it.</summary>
    private Button? Nearest(Button from, GameAction direction)
    {
        var fr = from.GetComponent<RectTransform>();
        if (fr == null)
        {
            return null;
        }
        var dir = direction switch
        {
            GameAction.Up => new Vec2(0, 1),
            GameAction.Down => new Vec2(0, -1),
            GameAction.Left => new Vec2(-1, 0),
            _ => new Vec2(1, 0),
        };
        var (fMin, fMax) = fr.CanvasBounds;
        var fc = (fMin + fMax) * 0.5f;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var f in _found)
        {
            if (f.Button == from)
            {
                continue;
            }
            var (min, max) = f.Rect.CanvasBounds;
            var c = (min + max) * 0.5f;
            var v = c - fc;
            float along = Vec2.Dot(v, dir);
            if (along <= 1f)
            {
                continue;
            }
            bool overlaps = dir.X != 0 ? max.Y > fMin.Y && min.Y < fMax.Y : max.X > fMin.X && min.X < fMax.X;
            float side = overlaps ? 0f : MathF.Abs(dir.X != 0 ? v.Y : v.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = f.Button;
            }
        }
        return best;
    }

    /// <summary>Scrolls the focused button's scroll view until the button shows whole.</summary>
    private void ShowWhole(Button b)
    {
        foreach (var f in _found)
        {
            if (f.Button != b || f.Scroll == null || f.Viewport == null)
            {
                continue;
            }
            var (a, c) = f.Rect.CanvasBounds;
            var (va, vc) = f.Viewport.CanvasBounds;
            if (f.Scroll.vertical)
            {
                if (a.Y < va.Y)
                {
                    f.Scroll.ScrollBy(va.Y - a.Y);
                }
                else if (c.Y > vc.Y)
                {
                    f.Scroll.ScrollBy(-(c.Y - vc.Y));
                }
            }
            else if (f.Scroll.horizontal)
            {
                if (a.X < va.X)
                {
                    f.Scroll.ScrollBy(-(va.X - a.X));
                }
                else if (c.X > vc.X)
                {
                    f.Scroll.ScrollBy(c.X - vc.X);
                }
            }
            return;
        }
    }

    /// <summary>Canvas units of one pixel of the interface's frames: the ring's lines are that wide, on the same grid.</summary>
    public const float RingPixel = 6f;

    /// <summary>
    /// The ring around the focused button: a gold band between two dark lines, each one frame pixel wide and
    /// a whole number of screen pixels, its edges on screen pixels. The dark lines part it from the gold and
    /// orange frames of the option panel, the gold from the dark and blue windows.
    /// </summary>
    internal void EmitRing(CanvasBatcher batcher, float scale)
    {
        if (!Visible || Focused!.GetComponent<RectTransform>() is not { } r)
        {
            return;
        }
        var (min, max) = r.CanvasBounds;
        float px = 1f / Math.Max(0.01f, scale);
        float line = MathF.Max(1f, MathF.Round(RingPixel * scale)) * px;
        min = new Vec2(MathF.Round(min.X * scale), MathF.Round(min.Y * scale)) * px;
        max = new Vec2(MathF.Round(max.X * scale), MathF.Round(max.Y * scale)) * px;
        var saved = batcher.Clip;
        batcher.Clip = ClipRect.None;
        var dark = CanvasBatcher.ToBytes(new Rgba(0.08f, 0.05f, 0.14f, 1f));
        Frame(batcher, dark, min + new Vec2(line), max - new Vec2(line), line);
        Frame(batcher, CanvasBatcher.ToBytes(new Rgba(1f, 0.86f, 0.25f, 1f)), min, max, line);
        Frame(batcher, dark, min - new Vec2(line), max + new Vec2(line), line);
        batcher.Clip = saved;
    }

    private static void Frame(CanvasBatcher batcher, Rgba32 c, Vec2 min, Vec2 max, float w)
    {
        batcher.CanvasRect(c, min, new Vec2(max.X, min.Y + w));
        batcher.CanvasRect(c, new Vec2(min.X, max.Y - w), max);
        batcher.CanvasRect(c, new Vec2(min.X, min.Y + w), new Vec2(min.X + w, max.Y - w));
        batcher.CanvasRect(c, new Vec2(max.X - w, min.Y + w), new Vec2(max.X, max.Y - w));
    }
}
