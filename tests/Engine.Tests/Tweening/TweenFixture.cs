namespace Engine.Tests.Tweening;

/// <summary>A quiet headless host at 60 frames a second with an empty scene to put objects in.</summary>
internal static class TweenFixture
{
    public const float Frame = 1f / 60f;

    public static GameHost Host(int seed = 1)
    {
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Headless, LogToConsole = false, Seed = seed, FixedStep = Frame });
        host.Scenes.Register("Tweens", static () => { });
        host.LoadScene("Tweens");
        return host;
    }

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public static void Frames(this GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
    }
}
