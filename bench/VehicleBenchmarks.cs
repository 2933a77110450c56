/*
 * Measures a host step with six AI cars, their wheels, a ball and a replay recorder at work. Setup
 * registers a scene that builds the floor, the ball and, through Car, each vehicle; it then loads
 * the scene, starts recording and lets the cars get going before the benchmark steps the same
 * host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Bench;

/// <summary>One 60 Hz frame of six computer cars chasing a ball on a flat pitch, every step recorded for the replay.</summary>
[MemoryDiagnoser]
public class VehicleBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless(1) with { LogToConsole = false });
        // Assigned inside the scene callback, so it is null until LoadScene has run.
        ReplayRecorder? recorder = null;
        _host.Scenes.Register("Bench", () =>
        {
            var floor = new GameObject("Floor");
            // The box is 2 high and centred at -1, which puts its top face at height 0; the ball's
            // centre at 1.2, equal to its radius, makes it just touch.
            floor.transform.position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(2000f, 2f, 2000f);
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(0f, 1.2f, 0f);
            ball.AddComponent<SphereCollider>().radius = 1.2f;
            ball.AddComponent<Rigidbody>().mass = 20f;
            for (int i = 0; i < 6; i++)
            {
                // Spaces the cars 60 degrees apart on a circle of radius 40 and turns each by the
                // same angle; car 1 stands near (34.6, 20) with heading 60.
                float a = i * MathF.PI / 3f;
                var car = Car($"AI {i}", new Vector3(MathF.Sin(a) * 40f, 0f, MathF.Cos(a) * 40f), i * 60f);
                var ai = car.gameObject.AddComponent<AiCarController>();
                ai.chaseTarget = ball.transform;
                ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
            }
            recorder = new GameObject("Recorder").AddComponent<ReplayRecorder>();
        });
        _host.LoadScene("Bench");
        recorder!.ToggleRecording();
        for (int i = 0; i < 240; i++) _host.Step();
    }

    private static CarController Car(string name, Vector3 position, float heading)
    {
        var go = new GameObject(name);
        // The 0.75 lift starts the car clear of the floor: the body's underside is at 0.45 and the
        // wheel centres are at 0.65.
        go.transform.SetPositionAndRotation(position + new Vector3(0f, 0.75f, 0f), QuaternionEx.Euler(0f, heading, 0f));
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 3.6f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        rb.centerOfMass = new Vector3(0f, -0.3f, 0f);
        var wheels = new WheelCollider[4];
        // The controller receives the wheels in this order: the pair at positive Z, then the pair
        // at negative Z, negative X first in each.
        Vector3[] spots = { new(-0.85f, -0.1f, 1.3f), new(0.85f, -0.1f, 1.3f), new(-0.85f, -0.1f, -1.3f), new(0.85f, -0.1f, -1.3f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel", go.transform);
            w.transform.localPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].radius = 0.35f;
        }
        var car = go.AddComponent<CarController>();
        car.wheelColliders = wheels;
        return car;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ChaseFrame() => _host.Step();
}
