namespace CarFootball.Game.Scenes;

/// <summary>A small scene that proves the loop end to end: something moves, a sequence ticks.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build()
    {
        var orbiter = new GameObject("Orbiter");
        var orbit = orbiter.AddComponent<SandboxOrbit>();
        orbit.radius = 3f;
        orbit.degreesPerSecond = 90f;
    }
}
