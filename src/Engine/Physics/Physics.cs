using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// World-wide physics settings and queries on the running host's world. Layer masks select the
/// objects' layers; by default every layer except "Ignore Raycast" (2). Triggers are seen by
/// queries when <see cref="queriesHitTriggers"/> is on, unless a query says otherwise.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static readonly HostLocal<Vector3> GravityWithoutWorldSlot = new(DefaultGravity);
    private static readonly HostLocal<bool> QueriesHitTriggersSlot = new(true);
    private static readonly HostLocal<bool> AutoSimulationSlot = new(true);

    /// <summary>Whether ray casts and overlaps see triggers when a query uses the global setting.</summary>
    public static bool queriesHitTriggers { get => QueriesHitTriggersSlot.Value; set => QueriesHitTriggersSlot.Value = value; }

    public static Vector3 gravity
    {
        get => PhysicsSystem.Current?.gravity ?? GravityWithoutWorldSlot.Value;
        set
        {
            if (PhysicsSystem.Current is { } s) s.gravity = value;
            else GravityWithoutWorldSlot.Value = value;
        }
    }

    private static PhysicsQueries? Q => PhysicsSystem.Current?.Queries;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q is { } q && q.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return Q is { } q && q.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, null, out hitInfo);
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, (end - start).Length(), layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(start, end - start, out hitInfo, (end - start).Length(), layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q is { } q ? q.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray() : Array.Empty<RaycastHit>();

    /// <summary>Hits along the ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Q is not { } q) return 0;
        var all = q.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(all.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = all[i];
        return n;
    }

    /// <summary>Sweeps a sphere along a ray; the hit is the first surface it touches (triggers are not swept).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return Q is { } q && q.SphereCast(origin, radius, direction, maxDistance, layerMask, out hitInfo);
    }

    /// <summary>Every collider touching the sphere (a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q is { } q ? q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).ToArray() : Array.Empty<Collider>();

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Q is not { } q) return 0;
        var found = q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        return n;
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Q is { } q && q.OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Count > 0;

    /// <summary>Whether the host steps the world in every fixed step (on by default); when off, call <see cref="Simulate"/>.</summary>
    public static bool autoSimulation { get => AutoSimulationSlot.Value; set => AutoSimulationSlot.Value = value; }

    /// <summary>Steps the world by <paramref name="step"/> seconds now, with its trigger and collision messages.</summary>
    public static void Simulate(float step)
    {
        if (!(step > 0f) || !float.IsFinite(step)) throw new ArgumentOutOfRangeException(nameof(step), step, "The step must be a positive number of seconds.");
        PhysicsSystem.Current?.Simulate(step);
    }
}
