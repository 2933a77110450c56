using CarFootball.Game.Car;
using CarFootball.Game.Content.Stadium;
using CarFootball.Game.Match;
using CarFootball.Platform.Cameras;
using Engine.Audio;
using Engine.Rendering;

namespace CarFootball.Game.Scenes;

/// <summary>
/// Puts into a stadium scene the boost pads, the two goal-blast zones with their target, the ball
/// camera beside the driving camera with the toggle (button, label, key) and the rank list; and fits
/// every car template with its goal blast and the turning mount of the ball camera.
/// </summary>
public static class PadsAndCameras
{
    public const string BallCameraName = "Ball Camera";
    public const string ToggleButtonName = "CameraButton";
    public const string BlastTargetName = "ExplodeTarget";

    /// <summary>Adds the pads, blast zones, ball camera and toggle to the scene being built.</summary>
    /// <param name="driveCam">The driving camera's object (the chase camera); shown when the scene opens.</param>
    /// <param name="screen">The in-match screen whose canvas gets the toggle button.</param>
    public static CameraShift Build(GameObject driveCam, RaceUI screen)
    {
        var air = EngineObject.FindObjectOfType<CubeAirControl>();
        var root = new GameObject("BoostPads");
        var glow = new Material(PadLayout.PadGlow, "Pad Glow") { unlit = true };
        var core = new Material(PadLayout.PadCore, "Pad Core") { unlit = true };
        var dark = new Material(PadLayout.PadBase, "Pad Base");
        var fullRing = Meshes.Cylinder(PadLayout.FullPadRadius, 0.08f, 32);
        var fullOrb = Meshes.Sphere(0.45f, 16, 10);
        var fullBase = Meshes.Cylinder(PadLayout.FullPadRadius + 0.35f, 0.04f, 32);
        var smallDisc = Meshes.Cylinder(PadLayout.SmallPadRadius, 0.06f, 20);
        var smallBase = Meshes.Cylinder(PadLayout.SmallPadRadius + 0.2f, 0.03f, 20);

        for (int i = 0; i < PadLayout.FullPads.Length; i++)
        {
            var spot = PadLayout.FullPads[i];
            var pad = new GameObject("FullPad " + (i + 1), root.transform);
            pad.transform.position = new Vector3(spot.X, 0f, spot.Y);
            Plate(pad, fullBase, dark);
            var trigger = Trigger(pad, new Vector3(2f * PadLayout.FullPadRadius, 2f, 2f * PadLayout.FullPadRadius));
            Part(pad.transform, "Glow", fullRing, glow, new Vector3(0f, 0.06f, 0f));
            Part(pad.transform, "Orb", fullOrb, core, new Vector3(0f, 1.1f, 0f));
            var nos = pad.AddComponent<NosPick>();
            nos.controller = air;
            nos.Collider = trigger;
        }

        for (int i = 0; i < PadLayout.SmallPads.Length; i++)
        {
            var spot = PadLayout.SmallPads[i];
            var pad = new GameObject("SmallPad " + (i + 1), root.transform);
            pad.transform.position = new Vector3(spot.X, 0f, spot.Y);
            Plate(pad, smallBase, dark);
            var trigger = Trigger(pad, new Vector3(2f * PadLayout.SmallPadRadius, 1.4f, 2f * PadLayout.SmallPadRadius));
            var light = Part(pad.transform, "Glow", smallDisc, glow, new Vector3(0f, 0.045f, 0f));
            var nos = pad.AddComponent<NosPickup>();
            nos.controls = air;
            nos.Collider = trigger;
            nos.child = light;
        }

        BlastZones();
        var shift = Cameras(driveCam, screen);
        new GameObject("RankManager").AddComponent<RankManager>();
        return shift;
    }

    /// <summary>Gives a car template its goal blast and makes its camera mount turn toward the ball.</summary>
    public static void FitCar(GameObject car)
    {
        if (car.GetComponent<Explode>() is null)
        {
            var blast = car.AddComponent<Explode>();
            blast.explosionForce = PadLayout.ExplosionForce;
            blast.rb = car.GetComponent<Rigidbody>();
        }
        // The ball camera stands on the first child of the car's first child; turning that first
        // child toward the ball keeps the car between the camera and the ball.
        if (car.transform.childCount == 0) return;
        var mount = car.transform.GetChild(0).gameObject;
        if (mount.GetComponent<Pivoter>() is null) mount.AddComponent<Pivoter>();
    }

    private static void BlastZones()
    {
        var zones = new GameObject("BlastZones");
        float depth = PadLayout.BlastZoneReach + ArenaSize.GoalDepth;
        float centreZ = ArenaSize.HalfLength - PadLayout.BlastZoneReach + depth * 0.5f;
        var size = new Vector3(2f * PadLayout.BlastZoneHalfWidth, PadLayout.BlastZoneHeight, depth);

        var front = new GameObject("BlastZone OpponentGoal", zones.transform);
        front.transform.position = new Vector3(0f, PadLayout.BlastZoneHeight * 0.5f, centreZ);
        Trigger(front, size, fromGround: false);
        front.AddComponent<CheckToexplode>();

        var back = new GameObject("BlastZone PlayerGoal", zones.transform);
        back.transform.position = new Vector3(0f, PadLayout.BlastZoneHeight * 0.5f, -centreZ);
        Trigger(back, size, fromGround: false);
        back.AddComponent<CheckToExplode2>();

        var target = new GameObject(BlastTargetName, zones.transform) { tag = Explode.TargetTag };
        target.transform.position = PadLayout.BlastTarget;
    }

    private static CameraShift Cameras(GameObject driveCam, RaceUI screen)
    {
        var chase = driveCam.GetComponent<ChaseCamera>();
        if (chase) driveCam.AddComponent<ChaseCameraSnap>().chase = chase;

        var ballCam = new GameObject(BallCameraName) { tag = Camera.MainCameraTag };
        ballCam.transform.position = driveCam.transform.position;
        var cam = ballCam.AddComponent<Camera>();
        if (driveCam.GetComponent<Camera>() is { } drive)
        {
            cam.fieldOfView = drive.fieldOfView;
            cam.nearClipPlane = drive.nearClipPlane;
            cam.farClipPlane = drive.farClipPlane;
            cam.clearFlags = drive.clearFlags;
            cam.backgroundColor = drive.backgroundColor;
            cam.depth = drive.depth;
        }
        ballCam.AddComponent<AudioListener>();
        var ball = ballCam.AddComponent<BallCamera>();
        ball.Camera = ballCam;
        // The pitch, walls and cars, not the wheel probes.
        ball.car = Physics.DefaultRaycastLayers & ~(1 << PlayerCarRig.ProbeLayer);
        // The driving camera opens the match; the toggle a second in brings the ball camera.
        ballCam.SetActive(false);

        var host = new GameObject("CameraShift");
        var shift = host.AddComponent<CameraShift>();
        shift.ballCam = ballCam;
        shift.driveCam = driveCam;
        host.AddComponent<CameraShiftKey>().shift = shift;

        var button = UIFactory.CreateButton(screen.transform, ToggleButtonName, CameraShift.FreeCamLabel,
            new Vector2(1f, 1f), new Vector2(-150f, -168f), new Vector2(236f, 72f), shift.CameraShifting,
            Color.FromBytes(20, 28, 44, 210));
        shift.camText = button.GetComponentInChildren<Text>();
        return shift;
    }

    private static BoxCollider Trigger(GameObject go, Vector3 size, bool fromGround = true)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = fromGround ? new Vector3(0f, size.Y * 0.5f, 0f) : Vector3.Zero;
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    // The pad's own plate stays dark in sight while everything below it rests.
    private static void Plate(GameObject pad, Mesh mesh, Material material)
    {
        pad.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = pad.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
        return go;
    }
}
