using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene.
/// <para>
/// Is it gone? Use the object as a bool: <c>if (!target) return;</c> is true for a reference never
/// set and for an object destroyed since, alike; <c>if (target)</c> means it is still here (then
/// <c>target!.</c>, or <c>if (target is { } t &amp;&amp; t)</c> for a local the compiler knows is set).
/// To tell the two apart, <c>target is null</c> asks only about the reference (as <c>?.</c> and
/// <c>??</c> do) and <c>target.isDestroyed</c> only about the object. <c>==</c> and <c>!=</c> between
/// engine objects do not compile, so <c>target == null</c> cannot quietly mean either one: compare
/// identity with <see cref="object.ReferenceEquals"/>.
/// </para>
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool isDestroyed => _destroyed;

    // Declared only to refuse: a comparison with null would leave the reader guessing whether a
    // destroyed object counts as null.
    [Obsolete(CompareMessage, error: true)]
    public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, b);

    [Obsolete(CompareMessage, error: true)]
    public static bool operator !=(EngineObject? a, EngineObject? b) => !ReferenceEquals(a, b);

    private const string CompareMessage =
        "Engine objects are not compared with == or !=: write '!obj' for gone (missing or destroyed), 'obj is null' for a missing reference, ReferenceEquals(a, b) for the same object.";

    /// <summary>True while the object is here: the reference is set and the object not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object or a component at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        SceneWorld.Require().Destruction.Request(obj, delay);
    }

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        if (SceneWorld.Current is { } world) world.Destruction.DestroyNow(obj);
        else Destruction.DestroyDetached(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject._keptAcrossLoads = true;
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>The first active component of type <typeparamref name="T"/> in the running scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneWorld.Current?.Finder.FindFirst<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the running scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneWorld.Current?.Finder.FindAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every component of the type, without allocating.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SceneWorld.Current?.Finder.FindAll(results, includeInactive);
    }
}
