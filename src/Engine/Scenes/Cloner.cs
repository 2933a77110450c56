/*
 * Copies a game object tree by reflection and brings the copy to life in a scene. Instantiate has
 * CloneTree build the complete copy first, filling a map from each original object, transform and
 * component to its copy. Only then does Remap rewrite the component fields through that map,
 * because a field may point at something cloned later. Pose, parent, world and active flags
 * follow, and ActivateTree comes last since it can run Awake and OnEnable.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a game object tree (usually a template) the way a scene editor's prefab would be copied:
/// components field by field, references into the copied tree pointing at the copies, arrays,
/// lists and [Serializable] data copied, everything else (meshes, materials, sounds) shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Both field walkers fill this one cache. Their keys cannot clash: FieldsOf gets component
    /// types, while FieldsOfData gets types CopyValue has checked are not engine objects.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    /// <summary>
    /// Given a component, copies its whole game object with the children and returns the matching
    /// component of the copy. A position or rotation passed in is in world space and overrides only
    /// that half of the pose.
    /// </summary>
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));

        GameObject sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var copyRoot = CloneTree(sourceRoot, map, copies);
        copyRoot.name = sourceRoot.name + "(Clone)";
        foreach (var c in copies) Remap(c, map);

        // Waits until every component is remapped, so an override sees finished references;
        // TrailRenderer, for one, drops its recorded points here.
        foreach (var c in copies) c.OnCloned();

        // Pose and parent are settled while the copy is still outside the scene, so its Awake
        // already sees where it stands.
        var world = parent?.gameObject._world ?? SceneWorld.Current;
        var t = copyRoot.transform;
        var st = sourceRoot.transform;
        t.SetLocalPositionAndRotation(st.position, st.rotation);
        if (parent is not null)
        {
            t.AttachTo(parent);
            // With a source at world x 5 and local x 2, and an unrotated, unscaled new parent at x
            // 10, worldSpace leaves the copy at x 5, while the other branch puts it at x 12.
            if (worldSpace) t.SetPositionAndRotation(st.position, st.rotation);
            else t.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        }
        if (position is { } p) t.position = p;
        if (rotation is { } r) t.rotation = r;

        SceneHierarchy.MoveTree(copyRoot, world);
        bool parentActive = parent is null || parent.gameObject._activeInHierarchy;
        // Sets the flags without any lifecycle calls. It must come before ActivateTree, which
        // returns at once if the root is not marked active.
        ComponentLifecycle.RefreshTemplateActive(copyRoot, world is null || parentActive);
        if (world is not null)
        {
            if (parent is null) world.Hierarchy.AddRoot(copyRoot);
            world.Lifecycle.ActivateTree(copyRoot);
        }

        return original is GameObject ? (T)(EngineObject)copyRoot : (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var copy = GameObject.CreateTemplate(src.name);
        copy.tag = src.tag;
        copy.layer = src.layer;
        if (!src.activeSelf) copy.SetActive(false);
        var st = src.transform;
        copy.transform.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        copy.transform.localScale = st.localScale;
        map[src] = copy;
        map[st] = copy.transform;

        foreach (var c in src._components)
        {
            // The copy already has its own transform, posed above, so only the other components
            // are cloned.
            if (c is Transform || c._destroyed) continue;
            // No constructor runs, and arrays and lists are still shared with the original until
            // Remap. The resets below matter because a copied _awoken, _enableCalled or _started
            // would make the lifecycle skip Awake, OnEnable or Start.
            var cc = (Component)ShallowCopy(c);
            cc._awoken = false;
            cc._enableCalled = false;
            cc._destroyed = false;
            if (cc is Behaviour b)
            {
                b._started = false;
                b._coroutines = null;
            }
            cc.gameObject = copy;
            copy._components.Add(cc);
            map[c] = cc;
            copies.Add(cc);
        }

        foreach (var child in st._children)
        {
            var cc = CloneTree(child.gameObject, map, copies);
            cc.transform.AttachTo(copy.transform);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var copied = CopyValue(value, f.FieldType, map, 0);
            // Shared references and boxed value types come back as the same object, so only
            // replaced values are written.
            if (!ReferenceEquals(copied, value)) f.SetValue(c, copied);
        }
    }

    private static object? CopyValue(object value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case EngineObject eo:
                // A target outside the copied tree is not in the map and stays shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
            case Delegate:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elem = array.GetType().GetElementType()!;
                if (NeedsElementCopy(elem))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } v) copy.SetValue(CopyValue(v, elem, map, depth + 1), i);
                return copy;
            }
            // Matches List<T> itself, not classes derived from it.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elem = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool deep = NeedsElementCopy(elem);
                foreach (var v in list) copy.Add(deep && v is not null ? CopyValue(v, elem, map, depth + 1) : v);
                return copy;
            }
        }
        var type = value.GetType();
        // The depth limit ends cycles between records. In a chain hanging from a component field,
        // the records at depths 0 to 7 are copied and the ninth is shared. An enclosing array or
        // list uses up one level.
        if (depth < 8 && type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type))
        {
            // Plain data records set in the scene (waypoints, item entries): each copy owns its own.
            var copy = ShallowCopy(value);
            foreach (var f in FieldsOfData(type))
            {
                var v = f.GetValue(copy);
                if (v is null) continue;
                var cv = CopyValue(v, f.FieldType, map, depth + 1);
                if (!ReferenceEquals(cv, v)) f.SetValue(copy, cv);
            }
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Value types, strings, delegates and interface element types skip the element pass and stay
    /// as the shallow copy left them.
    /// </summary>
    private static bool NeedsElementCopy(Type elem)
        => typeof(EngineObject).IsAssignableFrom(elem) || (elem.IsClass && elem != typeof(string) && !typeof(Delegate).IsAssignableFrom(elem)) || elem == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up level by level because GetFields on a derived type omits private fields of its
        // bases. Stopping at the engine base classes keeps Remap off the state CloneTree has just
        // set.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(EngineObject); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });

    private static FieldInfo[] FieldsOfData(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
