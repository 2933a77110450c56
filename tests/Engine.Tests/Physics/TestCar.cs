using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A 1,000 kg car on four ray wheels, centre of mass at its origin: it rests with its origin 0.5 m above the ground (radius 0.35 + half of 0.3 travel).</summary>
internal sealed class TestCar
{
    public const float RestHeight = 0.5f;

    public Rigidbody body = null!;
    public WheelCollider[] wheels = new WheelCollider[4];

    public WheelCollider[] Front => new[] { wheels[0], wheels[1] };

    public static TestCar Build(Vector3 position, float yawDegrees = 0f)
    {
        var car = new TestCar();
        var go = new GameObject("Car");
        go.transform.position = position;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        car.body = go.AddComponent<Rigidbody>();
        car.body.mass = 1000f;
        var shell = new GameObject("Shell", go.transform);
        shell.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        shell.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        // Low, as arcade cars have it, so hard turns do not roll it over.
        car.body.centerOfMass = Vector3.Zero;
        var at = new[] { new Vector3(-0.8f, 0f, 1.4f), new Vector3(0.8f, 0f, 1.4f), new Vector3(-0.8f, 0f, -1.4f), new Vector3(0.8f, 0f, -1.4f) };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i, go.transform);
            w.transform.localPosition = at[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.3f;
            wc.suspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            car.wheels[i] = wc;
        }
        return car;
    }

    public float Speed => body.velocity.Length();

    public float ForwardSpeed => Vector3.Dot(body.velocity, body.transform.forward);

    /// <summary>Heading in degrees, positive to the right of +Z.</summary>
    public float Yaw
    {
        get
        {
            var f = body.rotation;
            var fwd = Vector3.Transform(Vector3.UnitZ, f);
            return MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        }
    }

    public void Drive(float torque, float brake = 0f)
    {
        foreach (var w in wheels)
        {
            w.motorTorque = torque;
            w.brakeTorque = brake;
        }
    }

    public void Steer(float degrees)
    {
        wheels[0].steerAngle = degrees;
        wheels[1].steerAngle = degrees;
    }
}
