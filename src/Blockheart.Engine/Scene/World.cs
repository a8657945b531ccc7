namespace Blockheart.Engine;

/// <summary>
/// The running game world: every scene object, the frame clock, routines, value animations, input,
/// audio, resources and services. One world runs at a time on a thread (<see cref="Current"/>: the one
/// made or stepped last on this thread); a host creates a new one for each run, so every test starts
/// from program start.
///
/// One frame (<see cref="Step"/>):
///  1. the clock advances by the fixed step (scaled by the time scale);
///  2. the pointer's press and release go to the interface (buttons' handlers, the touch area);
///  3. components added since the last frame get their creation step (Start);
///  4. every active, enabled component runs its per-frame step (Update), in creation order;
///  5. routines whose waits have ended resume (time left over carries into the next wait);
///  6. value animations, particle systems and trails advance;
///  7. destruction, immediate and delayed, is applied (a component still on hears OnDisable, then OnDestroy);
///  8. the input of this frame is retired.
/// After a frame the host asks for its picture with <see cref="BuildDrawList"/>.
/// </summary>
public sealed class World
{
    // One world per thread: tests run worlds side by side on their own threads.
    [ThreadStatic]
    private static World? _current;

    public static World Current => _current ?? throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => _current != null;

    private readonly List<GameObject> _objects = new(2048);
    private readonly List<Component> _updatables = new(2048);
    private readonly List<Component> _toStart = new(256);
    private readonly List<(GameObject Obj, float At)> _delayed = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<IFrameSystem> _systems = new(8);
    private bool _updatablesDirty;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new FrameClock();
        WallClock = options.WallClock ?? new SystemWallClock();
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new DiagnosticLog(null);
        Services = options.Services ?? new AppServices();
        Prefs = options.Prefs ?? new PrefsStore(null, Log);
        Resources = options.Resources ?? new ResourceStore(null, Log);
        _current = this;
        Mixer = new Mixer();
        Input = new InputState();
        Routines = new RoutineRunner(this);
        _systems.Add(Routines);
        Tweens = new TweenRunner(this, options.Seed);
        _systems.Add(Tweens);
        Particles = new ParticleRunner();
        _systems.Add(Particles);
        Renderers = new RendererSet();
        Cameras = new CameraSet();
        Canvases = new CanvasSystem(this);
    }

    public FrameClock Clock { get; }
    public IWallClock WallClock { get; set; }
    public RandomSource Random { get; }
    public DiagnosticLog Log { get; }
    public AppServices Services { get; }
    public RoutineRunner Routines { get; }
    public PrefsStore Prefs { get; }
    public Mixer Mixer { get; }
    public InputState Input { get; }
    public ResourceStore Resources { get; }

    /// <summary>The value animations.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Particle systems and trails.</summary>
    public ParticleRunner Particles { get; }

    /// <summary>Every renderer of the world (sprites, particles, trails).</summary>
    public RendererSet Renderers { get; }

    public CameraSet Cameras { get; }

    /// <summary>The interface: canvases, their layout, hit-testing and drawing.</summary>
    public CanvasSystem Canvases { get; }

    /// <summary>The active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera => Cameras.Main;

    /// <summary>Measures interface text; the desktop host puts in one backed by its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The list <see cref="BuildDrawList"/> fills; reused every frame.</summary>
    public DrawList DrawList { get; } = new();

    private readonly DrawListBuilder _drawBuilder = new();

    /// <summary>
    /// The page small pictures share when they are drawn (one batch for a scene of many small pictures),
    /// or none: each picture draws from its own texture.
    /// </summary>
    public TexturePage? TexturePage
    {
        get => _drawBuilder.Page;
        set => _drawBuilder.Page = value;
    }

    /// <summary>Fills <see cref="DrawList"/> with this frame's picture and returns it.</summary>
    public DrawList BuildDrawList()
    {
        _current = this;
        _drawBuilder.Build(this, DrawList);
        return DrawList;
    }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Adds a subsystem advanced once per frame after the routines (tweens, particles, audio...).</summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Step(float dt)
    {
        _current = this;
        Mixer.Current = Mixer;
        Clock.Advance(dt);

        // The keys move the focus and may press a button as a finger would; then the pointer's press and
        // release reach the interface, so button handlers run before the updates.
        Canvases.Focus.Step(Input, Clock.unscaledDeltaTime);
        Canvases.ProcessPointer(Input);

        // Creation steps: a Start may add components; those start in the same pass.
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (!c.removed && !c.started && c.gameObject.activeInHierarchy)
            {
                c.started = true;
                c.Start();
            }
        }
        _toStart.RemoveAll(static c => c.started || c.removed);

        int count = _updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c.started && c.enabled && !c.removed && c.gameObject.activeInHierarchy)
            {
                c.Update();
            }
        }

        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].Advance(this);
        }

        ApplyDestruction();
        if (_updatablesDirty)
        {
            _updatables.RemoveAll(static c => c.removed);
            _objects.RemoveAll(static o => o.destroyed);
            _updatablesDirty = false;
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            _systems[i].EndFrame(this);
        }
        Input.EndFrame();
    }

    /// <summary>Counts changes of activity, parents and destruction; objects keep their activeInHierarchy until it moves.</summary>
    internal int activationVersion;

    internal void Register(GameObject go) => _objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        if (c.WantsUpdate)
        {
            _updatables.Add(c);
            _toStart.Add(c);
        }
        else
        {
            c.started = true;
        }
    }

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
        {
            if (!o.destroyed && o.name == name && o.activeInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
        {
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy)
            {
                list.Add(o);
            }
        }
        return list;
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.destroyed)
        {
            return;
        }
        if (delay > 0)
        {
            _delayed.Add((obj, Clock.time + delay));
        }
        else if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    private void ApplyDestruction()
    {
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            // As with routine waits, a time that ends within a hair of this frame ends in it (sums of 1/60 drift).
            if (_delayed[i].At <= Clock.time + 1e-4f)
            {
                if (!_destroyQueue.Contains(_delayed[i].Obj))
                {
                    _destroyQueue.Add(_delayed[i].Obj);
                }
                _delayed.RemoveAt(i);
            }
        }
        if (_destroyQueue.Count == 0)
        {
            return;
        }
        // An OnDestroy may destroy more objects: they go in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        _updatablesDirty = true;
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        // Children first, then the object itself; the subtree leaves its parent.
        var kids = obj.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            DestroyNow(kids[i].gameObject);
        }
        foreach (var c in obj.ComponentList)
        {
            if (!c.removed)
            {
                c.DisableForDestroy();
                c.removed = true;
                c.OnDestroy();
            }
        }
        Routines.StopAll(obj);
        obj.destroyed = true;
        activationVersion++;
        obj.transform.DetachAll();
    }
}

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    public IWallClock? WallClock;
    public int Seed = 1;
    public DiagnosticLog? Log;
    public AppServices? Services;
    public PrefsStore? Prefs;
    public ResourceStore? Resources;
}

/// <summary>A per-frame engine subsystem (routines, value animations, particles, audio).</summary>
public interface IFrameSystem
{
    void Advance(World world);

    void EndFrame(World world) { }
}
