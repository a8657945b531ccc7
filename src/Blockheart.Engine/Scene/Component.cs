namespace Blockheart.Engine;

/// <summary>
/// A part of a scene object. Controllers derive from it and override <see cref="Start"/> (the creation
/// step, before the first per-frame step) and <see cref="Update"/> (the per-frame step).
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> mark the edges of <see cref="isActiveAndEnabled"/>:
/// switching the component, its object or an ancestor on or off, re-parenting, adding and destroying.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component not attached");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    private bool _enabled = true;

    /// <summary>A disabled component gets no per-frame step (renderers: not drawn).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                RefreshEnabled();
            }
        }
    }

    internal bool started;
    internal bool removed;

    // Whether OnEnable was the last of the pair delivered: the edges fire once each, whatever switched.
    private bool _enabledDelivered;

    /// <summary>Delivers OnEnable or OnDisable when <see cref="isActiveAndEnabled"/> moved since the last call.</summary>
    internal void RefreshEnabled()
    {
        if (removed || _gameObject == null)
        {
            return;
        }
        bool now = _enabled && _gameObject.activeInHierarchy;
        if (now == _enabledDelivered)
        {
            return;
        }
        _enabledDelivered = now;
        if (now)
        {
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    /// <summary>Before destruction: a component still switched on gets its OnDisable first.</summary>
    internal void DisableForDestroy()
    {
        if (_enabledDelivered)
        {
            _enabledDelivered = false;
            OnDisable();
        }
    }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Runs when the component is added.</summary>
    public virtual void Awake() { }

    /// <summary>The creation step: once, before the first per-frame step.</summary>
    public virtual void Start() { }

    /// <summary>The per-frame step.</summary>
    public virtual void Update() { }

    /// <summary>Runs when the component becomes active and enabled (also right after Awake, if it already is).</summary>
    public virtual void OnEnable() { }

    /// <summary>Runs when the component stops being active and enabled (also before OnDestroy).</summary>
    public virtual void OnDisable() { }

    /// <summary>Runs when the owner is destroyed.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Whether this component takes part in the per-frame step (renderers and data holders don't).</summary>
    internal virtual bool WantsUpdate => true;

    public bool isActiveAndEnabled => enabled && _gameObject is { } g && g.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => gameObject.GetComponentInChildren<T>();

    /// <summary>Starts a routine owned by this component's object: it dies with the object.</summary>
    public Routine StartCoroutine(IEnumerator<float> steps) => gameObject.world.Routines.Start(steps, gameObject);

    /// <summary>Starts a routine without a handle (it runs to its end or dies with this object); it allocates no record.</summary>
    public void StartRoutine(IEnumerator<float> steps) => gameObject.world.Routines.Run(steps, gameObject);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => gameObject.world.Routines.StopAll(gameObject);
}

/// <summary>A component with no per-frame step of its own (renderers, widgets, data holders).</summary>
public abstract class PassiveComponent : Component
{
    internal override bool WantsUpdate => false;
}
