/*
 * Maps each path to a factory, builds the object when it is first loaded, then hands out that same
 * instance until it is destroyed or its path is registered again. A separate list keeps
 * registration order for folder loads.
 */
namespace Engine;

/// <summary>
/// Resources by path ("PlayerVehicles/Striker", "RacerNames"): templates and text assets made by
/// code on first use and kept for the life of the host.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<EngineObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public void Register(string path, Func<EngineObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        // A repeated path keeps its first place in the order; its cached object is dropped below
        // so the next load uses the new factory.
        if (!_factories.ContainsKey(path)) _order.Add(path);
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    public void RegisterText(string path, string text)
    {
        // Without a slash LastIndexOf gives -1, so the slice starts at 0 and takes the whole path.
        string name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => new TextAsset(name, text));
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    public EngineObject? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var obj) && !obj.isDestroyed) return obj;
        if (!_factories.TryGetValue(path, out var factory)) return null;
        obj = factory();
        // Checked before caching, so a rejected object is not stored and the next load runs the
        // factory again.
        if (obj is GameObject go && !go.isTemplate)
            throw new InvalidOperationException($"Resource '{path}' must be built with GameObject.CreateTemplate, not in the scene.");
        _loaded[path] = obj;
        return obj;
    }

    /// <summary>Every resource directly or deeply under <paramref name="folder"/>, in registration order.</summary>
    public List<EngineObject> LoadAll(string folder)
    {
        // The added slash stops "Cars" from matching "CarsOld/Red"; an empty folder matches every
        // path.
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var result = new List<EngineObject>();
        foreach (var path in _order)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Load(path) is { } obj) result.Add(obj);
        return result;
    }
}
