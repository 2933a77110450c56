using CarFootball.Game.Car;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>
/// A flat floor with the match's control layer (the two meters), the stadium's sound list, a full pad
/// at the origin, a small pad at x = 10, the two blast zones with the blast target, and cars made on
/// demand that float (no gravity) so a test can put them exactly where it wants.
/// </summary>
internal sealed class PadFixture : IDisposable
{
    public const string SceneName = "PadFixture";
    public static readonly Vector3 SmallPadAt = new(10f, 0f, 0f);
    public static readonly Vector3 Zone1At = new(0f, 1f, 30f);
    public static readonly Vector3 Zone2At = new(0f, 1f, -30f);
    public static readonly Vector3 TargetAt = new(0f, 0f, 0f);
    public static readonly Vector3 Parking = new(0f, 1f, 60f);

    public readonly GameHost Host;
    public CubeAirControl Air = null!;
    public Image Boost = null!;
    public Image Fly = null!;
    public NosPick Full = null!;
    public NosPickup Small = null!;
    public GameObject SmallChild = null!;
    public CheckToexplode Zone1 = null!;
    public CheckToExplode2 Zone2 = null!;
    public Transform Target = null!;

    public PadFixture(double frame = 1.0 / 60.0)
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, FrameLength = frame });
        Host.Scenes.Register(SceneName, Build);
        Assert.True(Host.LoadScene(SceneName));
        Host.Step();
    }

    public float Dt => (float)Host.Options.FrameLength;

    public AudioPlayLog Plays => Host.GetSystem<AudioSystem>()!.Plays;

    public int PlaysOf(string clip)
    {
        int n = 0;
        foreach (var p in Plays)
            if (p.ClipName == clip) n++;
        return n;
    }

    private void Build()
    {
        var floor = new GameObject("Ground") { tag = "Ground" };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        SoundManagerObject.BuildForStadium();

        var canvas = UIFactory.CreateCanvas("Controls");
        Boost = UIFactory.CreateImage(canvas.transform, "BoostFill", Color.white);
        Fly = UIFactory.CreateImage(canvas.transform, "FlyFill", Color.white);
        Air = canvas.gameObject.AddComponent<CubeAirControl>();
        Air.boostFill = Boost;
        Air.flyFill = Fly;

        var full = new GameObject("FullPad");
        Trigger(full, new Vector3(2f, 1f, 2f));
        var glow = new GameObject("Glow", full.transform);
        new GameObject("Ring", glow.transform);
        new GameObject("Sparks", full.transform);
        Full = full.AddComponent<NosPick>();
        Full.controller = Air;

        var small = new GameObject("SmallPad");
        small.transform.position = SmallPadAt;
        Trigger(small, new Vector3(1f, 1f, 1f));
        SmallChild = new GameObject("Glow", small.transform);
        new GameObject("Disc", small.transform);
        Small = small.AddComponent<NosPickup>();
        Small.controls = Air;
        Small.child = SmallChild;

        var z1 = new GameObject("BlastZone1");
        z1.transform.position = Zone1At;
        Trigger(z1, new Vector3(10f, 4f, 6f));
        Zone1 = z1.AddComponent<CheckToexplode>();
        var z2 = new GameObject("BlastZone2");
        z2.transform.position = Zone2At;
        Trigger(z2, new Vector3(10f, 4f, 6f));
        Zone2 = z2.AddComponent<CheckToExplode2>();

        var target = new GameObject("BlastTarget") { tag = Explode.TargetTag };
        target.transform.position = TargetAt;
        Target = target.transform;
    }

    private static void Trigger(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
    }

    /// <summary>
    /// A floating car parked out of the way: the root carries <paramref name="rootTag"/> and the body,
    /// the box collider on a child, carries <paramref name="bodyTag"/> (as the car templates have it).
    /// </summary>
    public (GameObject Car, Rigidbody Body, Explode Blast) Car(string rootTag, string bodyTag = "Untagged", float explosionForce = 2f)
    {
        var car = new GameObject(rootTag + " car") { tag = rootTag };
        car.transform.position = Parking;
        var body = new GameObject("Body", car.transform) { tag = bodyTag };
        body.AddComponent<BoxCollider>().size = new Vector3(1f, 0.6f, 2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var blast = car.AddComponent<Explode>();
        blast.explosionForce = explosionForce;
        return (car, rb, blast);
    }

    /// <summary>Puts the car at <paramref name="at"/> standing still and runs one frame.</summary>
    public void Place(Rigidbody body, Vector3 at)
    {
        body.position = at;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        Host.Step();
    }

    public static bool Shown(Transform t) => t.gameObject.activeSelf;

    public void Dispose() => Host.Dispose();
}
