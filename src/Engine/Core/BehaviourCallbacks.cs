/*
 * Finds by reflection which per-frame callbacks a Behaviour type overrides and caches the answer
 * as flags per type, so that later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides; found once per type.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    /// <summary>
    /// Set in every computed result, so a type that overrides nothing gives Known and can be told
    /// from None.
    /// </summary>
    Known = 1 << 30,
}

internal static class BehaviourCallbackTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Table = new();

    public static BehaviourCallbacks For(Type type) => Table.GetOrAdd(type, Find);

    private static BehaviourCallbacks Find(Type type)
    {
        var flags = BehaviourCallbacks.Known;
        if (Overrides(type, nameof(Behaviour.Update))) flags |= BehaviourCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) flags |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) flags |= BehaviourCallbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnGUI))) flags |= BehaviourCallbacks.OnGUI;
        return flags;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override, even one inherited from an intermediate class, traces back to Behaviour; a
        // method that merely hides it with new is its own base definition and does not count.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
