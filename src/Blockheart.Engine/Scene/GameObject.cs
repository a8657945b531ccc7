namespace Blockheart.Engine;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform in the parent/child hierarchy and a list of
/// components. Objects live in the running <see cref="World"/>; destruction is applied at the frame's end.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        world = World.Current;
        transform = new Transform(this);
        world.Register(this);
    }

    public string name;
    public string tag = "Untagged";
    public readonly Transform transform;

    /// <summary>The world this object lives in.</summary>
    internal readonly World world;

    /// <summary>True once destroyed (after the frame's end that applied it).</summary>
    public bool destroyed { get; internal set; }

    public bool activeSelf => _activeSelf;

    // activeInHierarchy is asked for every object every frame; it is kept until any object's activity,
    // parent or life changes (the world counts those changes).
    private int _activeVersion = -1;
    private bool _activeCached;

    public bool activeInHierarchy
    {
        get
        {
            int version = world.activationVersion;
            if (_activeVersion == version)
            {
                return _activeCached;
            }
            bool active = !destroyed;
            for (var t = transform; active && t != null; t = t.parent)
            {
                active = t.gameObject._activeSelf;
            }
            _activeCached = active;
            _activeVersion = version;
            return active;
        }
    }

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf != value)
        {
            _activeSelf = value;
            world.activationVersion++;
            RefreshEnabledInHierarchy();
        }
    }

    /// <summary>Delivers OnEnable/OnDisable to this object's components and its descendants' whose activity moved.</summary>
    internal void RefreshEnabledInHierarchy()
    {
        // Index loops: a handler may add components or children while the walk runs.
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshEnabled();
        }
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].gameObject.RefreshEnabledInHierarchy();
        }
    }

    /// <summary>Adds a component; its <see cref="Component.Awake"/> and, if the object is active, its OnEnable run at
    /// once, its Start before its first Update.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        world.OnComponentAdded(c);
        c.Awake();
        c.RefreshEnabled();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in _components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
        foreach (var child in transform.children)
        {
            child.gameObject.GetComponentsInChildren(into);
        }
        return into;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- messages by name ----

    private Dictionary<string, Delegate>? _messages;

    /// <summary>Registers the handler that <see cref="SendMessage(string, float)"/> calls for a name (replacing any earlier one).</summary>
    public void SetMessageHandler(string name, Action<float> handler) => (_messages ??= new(StringComparer.Ordinal))[name] = handler;

    /// <summary>Registers a handler without a value.</summary>
    public void SetMessageHandler(string name, Action handler) => (_messages ??= new(StringComparer.Ordinal))[name] = handler;

    /// <summary>Calls the handler registered for <paramref name="name"/> with a value; an unknown or empty name does nothing.</summary>
    public bool SendMessage(string? name, float value)
    {
        if (name == null || _messages == null || !_messages.TryGetValue(name, out var d))
        {
            return false;
        }
        if (d is Action<float> withValue)
        {
            withValue(value);
        }
        else
        {
            ((Action)d)();
        }
        return true;
    }

    /// <summary>Calls the handler registered for <paramref name="name"/>; a handler that takes a value gets 0.</summary>
    public bool SendMessage(string? name)
    {
        if (name == null || _messages == null || !_messages.TryGetValue(name, out var d))
        {
            return false;
        }
        if (d is Action plain)
        {
            plain();
        }
        else
        {
            ((Action<float>)d)(0f);
        }
        return true;
    }

    internal List<Component> ComponentList => _components;

    // Unity-like static helpers on the running world.

    /// <summary>The active object with that name, or null.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj != null)
        {
            obj.world.Destroy(obj, delay);
        }
    }

    /// <summary>Creates an object from a template registered under a resource path.</summary>
    public static GameObject Instantiate(Template template) => template.Create();

    public static GameObject Instantiate(Template template, Vec3 position)
    {
        var go = template.Create();
        go.transform.position = position;
        return go;
    }

    public static GameObject Instantiate(Template template, Transform parent)
    {
        var go = template.Create();
        go.transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => name;
}
