using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A small match: a walled pitch with a ramp mesh, a bouncy ball, six cars on wheels driven by a
/// fixed input script, and a row of triggers. Returns the hash of every body's state.
/// </summary>
internal static class DeterminismScenario
{
    public static ulong Run(int steps) => Run(steps, 0, out _);

    /// <summary>Runs <paramref name="warmUp"/> steps, then <paramref name="steps"/> more stepping the world by hand, counting what those allocate.</summary>
    public static ulong Run(int steps, int warmUp, out long allocated)
    {
        var cars = new List<TestCar>();
        Rigidbody ballBody = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("North", new Vector3(0f, 5f, 42f), new Vector3(84f, 10f, 4f));
            PhysicsScene.Box("South", new Vector3(0f, 5f, -42f), new Vector3(84f, 10f, 4f));
            PhysicsScene.Box("East", new Vector3(42f, 5f, 0f), new Vector3(4f, 10f, 84f));
            PhysicsScene.Box("West", new Vector3(-42f, 5f, 0f), new Vector3(4f, 10f, 84f));
            // A ramp along the east wall: faces toward -X and up.
            new GameObject("Ramp").AddComponent<MeshCollider>().SetTriangles(
                new[] { new Vector3(30f, 0f, -30f), new Vector3(30f, 0f, 30f), new Vector3(40f, 6f, 30f), new Vector3(40f, 6f, -30f) },
                new[] { 0, 3, 2, 0, 2, 1 });
            var ball = PhysicsScene.Ball("Ball", new Vector3(0.3f, 3f, 0.1f), 0.93f, 30f);
            ball.GetComponent<Collider>()!.material.bounciness = 0.6f;
            ballBody = ball.GetComponent<Rigidbody>()!;
            for (int i = 0; i < 20; i++)
            {
                var t = PhysicsScene.Box("Zone" + i, new Vector3(-30f + i * 3f, 1f, 10f), new Vector3(2f, 2f, 2f));
                t.GetComponent<Collider>()!.isTrigger = true;
            }
            for (int i = 0; i < 6; i++)
                cars.Add(TestCar.Build(new Vector3(-15f + i * 6f, 0.6f, i % 2 == 0 ? -20f : 20f), i % 2 == 0 ? 0f : 180f));
        });
        allocated = 0;
        long before = 0;
        for (int s = 0; s < warmUp + steps; s++)
        {
            if (warmUp > 0 && s == warmUp)
            {
                global::Engine.Physics.Physics.autoSimulation = false;
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            for (int i = 0; i < cars.Count; i++)
            {
                // Each car chases the ball, with a brake phase of its own length now and then.
                var car = cars[i];
                bool braking = (s / (200 + 37 * i)) % 5 == 4;
                car.Drive(braking ? 0f : 500f + 20f * i, braking ? 2000f : 0f);
                var to = ballBody.position - car.body.position;
                var fwd = car.body.transform.forward;
                float angle = MathF.Atan2(fwd.Z * to.X - fwd.X * to.Z, fwd.X * to.X + fwd.Z * to.Z) * 180f / MathF.PI;
                car.Steer(Math.Clamp(angle, -25f, 25f));
            }
            if (warmUp == 0 || s < warmUp) scene.Host.Step();
            else global::Engine.Physics.Physics.Simulate(PhysicsScene.Step);
        }
        if (steps > 0 && warmUp > 0) allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return scene.System.StateHash();
    }
}
