namespace Blockheart.Engine;

/// <summary>
/// A part of a scene object. Controllers derive from it and override <see cref="Start"/> (the creation
/// step, before the first per-frame step) and <see cref="Update"/> (the per-frame step).
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component not attached");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    /// <summary>A disabled component gets no per-frame step (renderers: not drawn).</summary>
    public bool enabled = true;

    internal bool started;
    internal bool removed;

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Runs when the component is added.</summary>
    public virtual void Awake() { }

    /// <summary>The creation step: once, before the first per-frame step.</summary>
    public virtual void Start() { }

    /// <summary>The per-frame step.</summary>
    public virtual void Update() { }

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
