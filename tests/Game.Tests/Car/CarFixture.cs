using CarFootball.Game.Car;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Engine.UI;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// A flat pitch tagged "Ground" and the player's car fitted by <see cref="PlayerCarRig"/>, with the
/// air-control layer on a canvas. A floating car hangs without gravity high over the pitch so that
/// pushes show as exact velocity changes; a stand (a plain car on the pitch) can lend its front-left
/// wheel as the jump's grounded signal, so a floating car can take off as if from the ground.
/// </summary>
internal sealed class CarFixture : IDisposable
{
    public const string SceneName = "CarFixture";
    public const float WheelRadius = 0.35f;

    public readonly GameHost Host;
    public bool Floating;
    public bool WithStand;
    public bool WithLimiter = true;
    public bool WithSounds { get; set; }
    public Vector3 CarPosition = new(0f, 0.55f, 0f);
    public float CarYaw;
    public Action<CarFixture>? Configure;

    public GameObject Car = null!;
    public Rigidbody Body = null!;
    public CubeController Controller = null!;
    public CubeJumping Jumping = null!;
    public CarRotationLimiter? Limiter;
    public CubeBoosting Boosting = null!;
    public CarController Drive = null!;
    public AirControlsLayer Controls = null!;
    public WheelCollider[] CarWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] StandWheels = Array.Empty<WheelCollider>();

    public CubeAirControl Air => Controls.control;

    public float Dt => Time.fixedDeltaTime;

    public CarFixture(double frameLength = 1.0 / 120.0)
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 1, FrameLength = frameLength });
        Host.Scenes.Register(SceneName, Build);
    }

    /// <summary>Loads the scene and waits until the controls have found the car.</summary>
    public void Load()
    {
        Assert.True(Host.LoadScene(SceneName));
        Host.Step();
        Host.RunUntil("the air control finds its car", () => Air.getobject, 2.0);
        if (WithStand) Host.RunUntil("the car stands on its wheels", () => StandWheels[0].isGrounded, 2.0);
    }

    private void Build()
    {
        var ground = new GameObject("Ground") { tag = "Ground" };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 1f, 400f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);

        Car = MakeCar("Player Car", "Player", CarPosition, CarYaw);
        if (Floating)
        {
            Car.transform.position = new Vector3(0f, 60f, 0f);
        }
        PlayerCarRig.Install(Car, WithSounds);
        Body = Car.GetComponent<Rigidbody>()!;
        if (Floating) Body.useGravity = false;
        Controller = Car.GetComponent<CubeController>()!;
        Jumping = Car.GetComponent<CubeJumping>()!;
        Limiter = Car.GetComponent<CarRotationLimiter>();
        // Match cars carry no plain boost; the fixture fits one to test it.
        Boosting = Car.AddComponent<CubeBoosting>();
        Drive = Car.GetComponent<CarController>()!;
        CarWheels = Car.GetComponentsInChildren<WheelCollider>();
        if (!WithLimiter && Limiter)
        {
            EngineObject.DestroyImmediate(Limiter!);
            Limiter = null;
        }

        if (WithStand)
        {
            var stand = MakeCar("Stand", "Untagged", new Vector3(30f, 0.55f, 0f), 0f);
            StandWheels = stand.GetComponentsInChildren<WheelCollider>();
        }

        var canvas = UIFactory.CreateCanvas();
        Controls = AirControlsLayer.Build(canvas.transform);
        Configure?.Invoke(this);
    }

    private static GameObject MakeCar(string name, string tag, Vector3 position, float yaw)
    {
        var car = new GameObject(name) { tag = tag };
        car.transform.position = position;
        car.transform.rotation = QuaternionEx.Euler(0f, yaw, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1200f;
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 3.6f);
        string[] tags = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];
        Vector3[] at = [new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f)];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(tags[i], car.transform) { tag = tags[i] };
            w.transform.localPosition = at[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = WheelRadius;
            wc.suspensionDistance = 0.3f;
        }
        car.AddComponent<CarController>();
        return car;
    }

    /// <summary>Lends the stand's wheel as the grounded signal (true) or gives back the car's own (false).</summary>
    public void Grounded(bool onGround) => Jumping.wheelcolliders = onGround ? StandWheels : CarWheels;

    public void Stick(float h, float v)
    {
        Host.Input.SetAxis("LeftAnalogHorizontal", h);
        Host.Input.SetAxis("LeftAnalogVertical", v);
    }

    /// <summary>One frame (one physics step at the default frame length).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>A first jump from the stand that leaves the ground after its take-off step, run until its held phase and its signal are over.</summary>
    public void FirstJumpThenAir()
    {
        Grounded(true);
        Air.Jump();
        Host.Step();
        Assert.True(Jumping.isFirstJump);
        Grounded(false);
        Host.RunUntil("the jump is ready again", () => !Jumping.isFirstJump && !Air.jumped && Air.x == 1, 1.0);
        // One step with the signal off, or the next press is no rising edge.
        Host.Step();
        Body.velocity = Vector3.Zero;
        Body.angularVelocity = Vector3.Zero;
    }

    public void Dispose() => Host.Dispose();
}
