namespace Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Lifecycle callbacks that every component may
/// need (engine components register with physics or drawing there) live here; the per-frame ones
/// live on <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    // Lifecycle bookkeeping, owned by SceneWorld.
    internal bool _awoken;
    internal bool _enableCalled;
    internal UI.UIKind _uiKind;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
        internal set => _gameObject = value;
    }

    internal bool IsAttached => _gameObject is not null;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? GetType().Name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Whether the component takes part in the frame: its object is active and, for a behaviour, it is enabled.</summary>
    public virtual bool isActiveAndEnabled => _gameObject is { activeInHierarchy: true } && !_destroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, when the component first becomes part of an active object in a running scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called each time the component stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called when the component or its object is destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, after every field was copied and remapped, so a
    /// component can rebuild private state (caches, native handles) that must not be shared.
    /// </summary>
    protected internal virtual void OnCloned() { }
}
