using System.Numerics;

namespace Engine;

/// <summary>The running game's seeded random numbers. Game code never makes its own generator.</summary>
public static class Random
{
    // Without a host each thread keeps its own, so code run outside a game never shares one.
    [ThreadStatic] private static RandomSource? _fallback;

    internal static RandomSource Source => GameHost.Current?.Random ?? (_fallback ??= new RandomSource(0));

    public static void InitState(int seed) => Source.Reseed(seed);

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static float value => Source.Value();

    public static Vector2 insideUnitCircle => Source.InsideUnitCircle();

    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();

    public static Vector3 onUnitSphere => Source.OnUnitSphere();

    public static Quaternion rotation => QuaternionEx.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));

    internal static void ResetFallback() => _fallback = null;
}
