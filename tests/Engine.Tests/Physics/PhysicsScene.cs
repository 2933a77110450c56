/*
 * Builds a scene in a headless host from a callback and gives tests a way to step it by hand. The
 * static helpers create objects in the current scene, so they are meant to be called inside the
 * callback, which has run by the time the constructor returns. Dispose ends the host.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless host running one small fixture scene, stepping one physics step per frame by default.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 1f / 120f;

    public GameHost Host { get; }

    public PhysicsScene(Action build, double frameLength = 1.0 / 120.0)
    {
        Host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false, FrameLength = frameLength });
        Host.Scenes.Register("Fixture", build);
        Host.LoadScene("Fixture");
    }

    public PhysicsSystem System => Host.GetSystem<PhysicsSystem>()!;

    /// <summary>
    /// Counts frames, not physics steps; the two match only while the frame length is left at 1/120
    /// s.
    /// </summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        // Zero mass means no Rigidbody, leaving a static collider.
        if (mass > 0f) go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    public static GameObject Ball(string name, Vector3 position, float radius, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        if (mass > 0f) go.AddComponent<Rigidbody>().mass = mass;
        return go;
    }

    /// <summary>A 200 x 4 x 200 m floor box whose top is at y = 0.</summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0f, -2f, 0f), new Vector3(200f, 4f, 200f));
}
