/*
 * Builds a small sunlit scene with one car, taps the view key until the player camera sits in the
 * cockpit, then grabs a frame and counts pixels close to the paint and sky colours. The scene
 * builder sets the camera and paint variables when LoadScene runs it, so they hold nothing useful
 * before that.
 */
using System.Numerics;
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Tests.Support;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

/// <summary>The player camera's first-person spot in the real window: the bonnet below, the world ahead, no body round the lens.</summary>
[Collection("Window")]
public sealed class CockpitViewWindowTests
{
    private static readonly Color Sky = Color.FromBytes(120, 170, 230);

    [Fact]
    public void TheCockpitViewShowsTheBonnetAndTheRoadAhead()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 1280, Height = 720, TargetFps = 0, LogToConsole = false, Seed = 4, WindowTitle = "Cockpit" });
        var grab = host.AddSystem(new FrameGrab());
        GameSetup.Install(host);
        PlayerCamera views = null!;
        Color paint = default;
        host.Scenes.Register("Cockpit", () =>
        {
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = QuaternionEx.Euler(50f, 30f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.5f);
            var ground = new GameObject("Ground");
            ground.AddComponent<MeshFilter>().sharedMesh = Meshes.Plane(200f, 200f);
            ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.FromBytes(40, 140, 50), "Turf");

            var template = Resources.Load<GameObject>(CarResources.OpponentFolder + CarCatalog.OpponentShapes[0])!;
            var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            car.tag = "Player";
            // Kinematic, so gravity can't pull the car down; the ground is only a mesh and has no
            // collider.
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            var shell = car.transform.Find("Body/Model/Shell")!.GetComponent<MeshRenderer>()!;
            // Far from both the turf green and the sky blue, so a colour count tells the car from
            // its surroundings.
            paint = Color.FromBytes(230, 30, 200);
            shell.sharedMaterial = new Material(paint, "Test Paint");

            var cam = new GameObject("Player Camera").AddComponent<Camera>();
            cam.fieldOfView = 70f;
            cam.nearClipPlane = 0.05f;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Sky;
            views = cam.gameObject.AddComponent<PlayerCamera>();
        });
        Assert.True(host.LoadScene("Cockpit"));
        host.Step();
        // The bonnet spot, then the cockpit spot.
        for (int i = 0; i < 2; i++)
        {
            host.Input.TapKey(KeyCode.V);
            host.Step();
            host.Step();
        }
        // The pixel counts below mean something only if the taps really ended in the first-person
        // view.
        Assert.Equal(CameraMode.FirstPerson, views.cameraMode);
        host.RunFor(0.5);
        grab.Grab(host);

        // The paint gets a wider tolerance than the sky, 70 against 30, because light shades the
        // shell while the clear colour stays flat.
        int bonnet = grab.CountNear(0, 480, 1280, 240, paint, 70);
        int bodyAbove = grab.CountNear(0, 0, 1280, 300, paint, 70);
        int skyAbove = grab.CountNear(0, 0, 1280, 300, Sky, 30);
        Assert.True(bonnet > 20000, $"the bonnet drew {bonnet} pixels in the lower third");
        // The upper band holds 1280 × 300 = 384000 pixels, so sky must fill over half of it and
        // paint about half a percent at most.
        Assert.True(bodyAbove < 2000 && skyAbove > 200000, $"above the bonnet: {bodyAbove} body and {skyAbove} sky pixels");
    }
}
