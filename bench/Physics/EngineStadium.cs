/*
 * Sets up the same kind of scene as engine game objects under a headless host, then drives the
 * physics by hand. The constructor registers Build as a scene, loads it, turns automatic
 * simulation off and runs one host frame. From then on Step writes torque and steering to the
 * wheels that Build stored in _cars, and calls Simulate. Dispose turns automatic simulation back
 * on.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace CarFootball.Bench.Physics;

/// <summary>The stadium built from engine components in a headless host; <see cref="Step"/> is one physics step.</summary>
internal sealed class EngineStadium : IDisposable
{
    /// <summary>
    /// BareJitterStadium takes its step length from here, so both scenes advance by the same time
    /// per step.
    /// </summary>
    public const float Dt = 1f / 120f;

    private readonly GameHost _host;
    private readonly List<(Rigidbody Body, WheelCollider[] Wheels)> _cars = new();
    private Rigidbody _ball = null!;

    public EngineStadium()
    {
        _host = GameHost.Create(HostOptions.Headless() with { LogToConsole = false, FrameLength = Dt });
        _host.Scenes.Register("Stadium", Build);
        _host.LoadScene("Stadium");
        // Turned off before the host frame below, so that physics time moves on only through
        // Simulate in Step.
        PhysicsApi.autoSimulation = false;
        _host.Step();
    }

    private void Build()
    {
        foreach (var (c, s) in StadiumLayout.Boxes)
        {
            var go = new GameObject("Wall");
            go.transform.position = c;
            go.AddComponent<BoxCollider>().size = s;
        }
        var (v, t) = StadiumLayout.Pipes();
        new GameObject("Pipes").AddComponent<MeshCollider>().SetTriangles(v, t);
        foreach (var (c, s) in StadiumLayout.Triggers)
        {
            var go = new GameObject("Zone");
            go.transform.position = c;
            var box = go.AddComponent<BoxCollider>();
            box.size = s;
            box.isTrigger = true;
        }
        var ball = new GameObject("Ball");
        ball.transform.position = StadiumLayout.BallStart;
        var sc = ball.AddComponent<SphereCollider>();
        sc.radius = 0.93f;
        sc.material.bounciness = 0.6f;
        _ball = ball.AddComponent<Rigidbody>();
        _ball.mass = 30f;
        _ball.velocity = new Vector3(6f, 4f, 9f);
        foreach (var (p, yaw) in StadiumLayout.Cars)
        {
            var go = new GameObject("Car");
            go.transform.position = p;
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = StadiumLayout.CarMass;
            // Pins the centre of mass to the car's origin, although the box sits off it on the
            // Shell child. The wheel mounts are measured from the same origin.
            rb.centerOfMass = Vector3.Zero;
            var shell = new GameObject("Shell", go.transform);
            shell.transform.localPosition = StadiumLayout.CarBoxOffset;
            shell.AddComponent<BoxCollider>().size = StadiumLayout.CarBox;
            var wheels = new WheelCollider[4];
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("Wheel", go.transform);
                w.transform.localPosition = StadiumLayout.WheelMounts[i];
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = StadiumLayout.WheelRadius;
                wc.suspensionDistance = StadiumLayout.SuspensionTravel;
                // The 0.5 target puts the spring's neutral point at half travel, matching the
                // SuspensionTravel / 2 term in BareJitterStadium.
                wc.suspensionSpring = new JointSpring(StadiumLayout.Spring, StadiumLayout.Damper, 0.5f);
                // Order matters: Step steers indices 0 and 1, so WheelMounts must list the steered
                // wheels first.
                wheels[i] = wc;
            }
            _cars.Add((rb, wheels));
        }
    }

    /// <summary>The driving script's inputs, then one physics step with its messages.</summary>
    public void Step()
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            var (rb, wheels) = _cars[i];
            // Speed is read once per car, so its four wheels get equal torque, based on the
            // velocity the last step left.
            float torque = StadiumLayout.Torque(rb.velocity.Length());
            for (int k = 0; k < 4; k++)
            {
                wheels[k].motorTorque = torque;
                if (k < 2) wheels[k].steerAngle = StadiumLayout.Steer(i);
            }
        }
        // Runs after the loop so that every car's inputs take effect in the same step.
        PhysicsApi.Simulate(Dt);
    }

    public void Dispose()
    {
        // This switch is static and not tied to this object, so leaving it off could stop physics
        // for a host created later.
        PhysicsApi.autoSimulation = true;
        _host.Dispose();
    }
}
