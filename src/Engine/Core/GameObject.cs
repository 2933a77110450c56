namespace Engine;

/// <summary>
/// A named object in a scene (or in a template, outside any scene) with a transform and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _keptAcrossLoads;
    internal SceneWorld? _world;
    internal readonly List<Component> _components = new(4);

    public string tag = "Untagged";
    public int layer;

    /// <summary>Creates an object at the root of the running scene (or a loose template object when no game runs).</summary>
    public GameObject(string name = "GameObject") : this(name, null, SceneWorld.Current) { }

    /// <summary>Creates an object as a child of <paramref name="parent"/>, in whatever scene or template the parent is in.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, parent is null ? SceneWorld.Current : parent.gameObject._world) { }

    private GameObject(string name, Transform? parent, SceneWorld? world)
    {
        _name = name;
        transform = new Transform();
        transform.gameObject = this;
        _components.Add(transform);
        _world = world;
        world?.Hierarchy.CountName(name, 1);
        if (parent is not null)
        {
            transform.AttachTo(parent);
            world?.Lifecycle.OnObjectCreated(this);
        }
        else
        {
            world?.Hierarchy.AddRoot(this);
            world?.Lifecycle.OnObjectCreated(this);
        }
    }

    /// <summary>Creates the root of a template: kept outside every scene until it is instantiated.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public override string name
    {
        get => _name;
        set
        {
            value ??= "";
            if (_world is not null && !_destroyed && !string.Equals(_name, value, StringComparison.Ordinal))
            {
                _world.Hierarchy.CountName(_name, -1);
                _world.Hierarchy.CountName(value, 1);
            }
            _name = value;
        }
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !_destroyed;

    /// <summary>True for objects of a template (outside every scene).</summary>
    public bool isTemplate => _world is null;

    public Scene scene => _world?.ActiveScene ?? default;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        _world?.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("Every game object already has a transform.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{_name}'.");
        c.gameObject = this;
        _components.Add(c);
        _world?.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i]._destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy && !go.isTemplate) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the running scene; a path "A/B" finds B under root A.</summary>
    public static GameObject? Find(string name) => SceneWorld.Current?.Finder.FindByName(name);

    /// <summary>The first active object whose tag is exactly <paramref name="tag"/>, or null.</summary>
    public static GameObject? FindWithTag(string tag) => SceneWorld.Current?.Finder.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object whose tag is exactly <paramref name="tag"/>, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneWorld.Current?.Finder.FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with every active object tagged <paramref name="tag"/>, in hierarchy order, without allocating.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SceneWorld.Current?.Finder.FindAllWithTag(tag, results);
    }
}
