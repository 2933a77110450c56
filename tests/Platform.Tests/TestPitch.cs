using System.Numerics;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;

namespace CarFootball.Platform.Tests;

/// <summary>Fixture pieces for the vehicle tests: a flat pitch and a small four-wheeled car.</summary>
internal static class TestPitch
{
    /// <summary>A 1000 × 1000 m floor whose top is at y = 0.</summary>
    public static GameObject Floor()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(1000f, 2f, 1000f);
        return floor;
    }

    /// <summary>A 1 t car body on four wheel colliders, its wheels just touching the floor.</summary>
    public static CarController Car(string name, Vector3 position, float headingDegrees = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position + new Vector3(0f, 0.75f, 0f), QuaternionEx.Euler(0f, headingDegrees, 0f));
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 3.6f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        rb.centerOfMass = new Vector3(0f, -0.3f, 0f);

        var wheels = new WheelCollider[4];
        Vector3[] spots = { new(-0.85f, -0.1f, 1.3f), new(0.85f, -0.1f, 1.3f), new(-0.85f, -0.1f, -1.3f), new(0.85f, -0.1f, -1.3f) };
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], go.transform);
            w.transform.localPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].radius = 0.35f;
            wheels[i].suspensionDistance = 0.3f;
        }
        var car = go.AddComponent<CarController>();
        car.wheelColliders = wheels;
        return car;
    }
}
