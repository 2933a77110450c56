using System.Numerics;
using BenchmarkDotNet.Attributes;
using CarFootball.Game.Car;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace CarFootball.Bench;

/// <summary>
/// One 60 Hz frame of the player's car with its full rig (four probes casting every step, car
/// state, jumps, limiter, plain boost) on a flat pitch, boosting and flying with the air controls.
/// </summary>
[MemoryDiagnoser]
public class PlayerCarBenchmarks
{
    private GameHost _host = null!;
    private AirControlsLayer _controls = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.Create(HostOptions.Headless(1) with { LogToConsole = false });
        _host.Scenes.Register("Bench", () =>
        {
            var floor = new GameObject("Ground") { tag = "Ground" };
            floor.transform.position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(4000f, 2f, 4000f);
            var car = new GameObject("Player") { tag = "Player" };
            car.transform.position = new Vector3(0f, 0.6f, 0f);
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 3.6f);
            car.AddComponent<Rigidbody>().mass = 1200f;
            Vector3[] spots = { new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = new GameObject("Wheel " + i, car.transform);
                w.transform.localPosition = spots[i];
                w.AddComponent<WheelCollider>().radius = 0.35f;
            }
            car.AddComponent<CarController>();
            PlayerCarRig.Install(car, withSounds: false);
            _controls = AirControlsLayer.Build(UIFactory.CreateCanvas().transform);
        });
        _host.LoadScene("Bench");
        for (int i = 0; i < 90; i++) _host.Step();
        _controls.control.BoosterDown();
        _controls.control.FlybuttonDown();
        for (int i = 0; i < 30; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BoostingFrame()
    {
        // Keep both meters from running dry over the run.
        _controls.boostFill.fillAmount = 1f;
        _controls.flyFill.fillAmount = 1f;
        _host.Step();
    }
}
