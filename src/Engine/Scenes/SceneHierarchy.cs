namespace Engine;

/// <summary>
/// The world's root objects in order, and how many of its undestroyed objects carry each name
/// (a name nobody has needs no search). Children hang off their parents' transforms.
/// </summary>
internal sealed class SceneHierarchy
{
    private readonly List<GameObject> _roots = new(64);
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);

    /// <summary>The roots in order; walked by index, never changed by readers.</summary>
    public List<GameObject> Roots => _roots;

    public int Count => _roots.Count;

    public GameObject[] Snapshot() => _roots.ToArray();

    public void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public bool IsRoot(GameObject go) => _roots.Contains(go);

    public int RootIndex(GameObject go) => _roots.IndexOf(go);

    public void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public void Clear() => _roots.Clear();

    public bool HasName(string name) => _names.ContainsKey(name);

    public void CountName(string? name, int delta)
    {
        if (name is null) return;
        _names.TryGetValue(name, out int n);
        n += delta;
        if (n > 0) _names[name] = n;
        else _names.Remove(name);
    }

    /// <summary>Moves a subtree into <paramref name="world"/> (null: out of any world, a template), keeping the name counts.</summary>
    public static void MoveTree(GameObject go, SceneWorld? world)
    {
        if (!go._destroyed && !ReferenceEquals(go._world, world))
        {
            go._world?.Hierarchy.CountName(go.name, -1);
            world?.Hierarchy.CountName(go.name, 1);
        }
        go._world = world;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) MoveTree(children[i].gameObject, world);
    }
}
