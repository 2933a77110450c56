/*
 * Walks the live object tree held by the hierarchy, one root at a time in order. Tag and
 * plain-name searches go depth-first: an object is tested before its children, and an inactive
 * object ends the walk of its branch, so nothing below it is found. Component searches hand each
 * root to its own child search. No results are kept here, so each call sees the current tree.
 */
namespace Engine;

/// <summary>Finds active objects by name, path or tag, and components by type, in hierarchy order.</summary>
internal sealed class ObjectFinder
{
    private readonly SceneHierarchy _hierarchy;

    public ObjectFinder(SceneHierarchy hierarchy) => _hierarchy = hierarchy;

    public GameObject? FindWithTag(string tag)
    {
        var roots = _hierarchy.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i], tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go._activeInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindWithTag(children[i].gameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so a reused list must be emptied first.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        var roots = _hierarchy.Roots;
        for (int i = 0; i < roots.Count; i++) CollectTag(roots[i], tag, into);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go._activeInHierarchy) return;
        if (go.CompareTag(tag)) into.Add(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) CollectTag(children[i].gameObject, tag, into);
    }

    /// <summary>An active object by name, or by path from a root ("Canvas/Panel/Play").</summary>
    public GameObject? FindByName(string name)
    {
        var roots = _hierarchy.Roots;
        if (name.Contains('/'))
        {
            // Splits into at most two parts: "Canvas/Panel/Play" gives "Canvas" and "Panel/Play",
            // while "/Canvas" gives only "Canvas", meaning the root itself.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in roots)
            {
                if (root._activeInHierarchy && root.name == parts[0])
                {
                    var t = parts.Length == 1 ? root.transform : root.transform.Find(parts[1]);
                    // A failure here does not end the search: roots may share a name, so a later
                    // one can still hold the path.
                    if (t is not null && t.gameObject._activeInHierarchy) return t.gameObject;
                }
            }
            return null;
        }
        // The count ignores whether objects are active, so a miss makes the walk pointless but a
        // hit still needs it.
        if (!_hierarchy.HasName(name)) return null;
        foreach (var root in roots)
        {
            var found = FindName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindName(GameObject go, string name)
    {
        if (!go._activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform._children)
        {
            var found = FindName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Roots are tried in order, and the search stops at the first one that yields a component.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in _hierarchy.Roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        var roots = _hierarchy.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(into, includeInactive);
    }
}
