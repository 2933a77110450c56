using CarFootball.Game.Content.Audio;
using CarFootball.Platform.Vehicles;
using Engine.Audio;
using Engine.Rendering;

namespace CarFootball.Game.Content.Cars;

/// <summary>
/// Builds car templates from the catalogue. Every car gets the same skeleton, which other parts of
/// the game rely on:
/// <list type="bullet">
/// <item>child 0 "CameraRig" whose child 0 "BallCamRig" is where the ball camera sits;</item>
/// <item>"Body": the box collider that touches the ball (tagged "MyCar" on the player's car) and the painted model;</item>
/// <item>"Wheels": the four visible wheel anchors, moved to the wheel colliders' poses by the car controller; each anchor's first child is its wheel model;</item>
/// <item>"WheelColliders", "PropPos" and "NOSPos" anchors, and on the player's car a "NOSParticle" spot for the boost flame.</item>
/// </list>
/// Only the player's car carries the anchor tags ("Wheel FL" …, "PropPos", "NOSPos", "NOSParticle"):
/// the shops find them by tag, so computer cars must not answer.
/// </summary>
public static class CarFactory
{
    public const string PlayerTag = "Player";
    public const string TeamMateTag = "PlayerAi";
    public const string OpponentTag = "AI";
    public const string BodyTag = "MyCar";

    public static readonly string[] WheelTags = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    /// <summary>
    /// Called on every template once it is built, with its design and role: the place where other
    /// parts of the game add their components (the player's car physics, say).
    /// </summary>
    public static List<Action<GameObject, CarDesign, CarRole>> installers => InstallersSlot.Value;

    private static readonly HostLocal<List<Action<GameObject, CarDesign, CarRole>>> InstallersSlot = new(static () => new());

    public static string Tag(CarRole role) => role switch
    {
        CarRole.TeamMate => TeamMateTag,
        CarRole.Opponent => OpponentTag,
        _ => PlayerTag,
    };

    /// <summary>A template (outside any scene) of <paramref name="design"/> driven by <paramref name="role"/>.</summary>
    public static GameObject Build(CarDesign design, CarRole role, string? name = null)
    {
        bool player = role == CarRole.Player;
        var paint = CarCatalog.Paint(design, role);
        var car = GameObject.CreateTemplate(name ?? design.resourceName);
        car.tag = Tag(role);

        // Child 0 must stay the camera rig: the ball camera takes the first child of the first child.
        var rig = new GameObject("CameraRig", car.transform);
        var ballCam = new GameObject("BallCamRig", rig.transform);
        ballCam.transform.localPosition = new Vector3(0f, 2.4f, -7f);

        // Only the player's body is tagged: team tags on a child would count it as a second car.
        var body = new GameObject("Body", car.transform);
        if (player) body.tag = BodyTag;
        var hitbox = body.AddComponent<BoxCollider>();
        float top = CarMeshes.BodyTopY(design) + design.cabinHeight * 0.5f;
        float bottom = CarMeshes.Clearance(design);
        hitbox.center = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        hitbox.size = new Vector3(design.bodySize.X, top - bottom, design.bodySize.Z);
        hitbox.sharedMaterial = new PhysicMaterial("Car") { dynamicFriction = 0.3f, staticFriction = 0.3f, bounciness = 0.1f };

        var paintMat = new Material(paint, "Body " + design.resourceName) { emissionColor = paint * 0.06f };
        var model = new GameObject("Model", body.transform);
        Part(model.transform, "Shell", CarMeshes.Body(design), paintMat);
        Part(model.transform, "Cabin", CarMeshes.Cabin(design, paint), new Material(Color.white, "Cabin"));
        if (design.spoiler != SpoilerStyle.None) Part(model.transform, "Spoiler", CarMeshes.Spoiler(design), new Material(Color.white, "Spoiler"));
        Part(model.transform, "Lights", CarMeshes.Lights(design), new Material(Color.white, "Lights") { unlit = true });

        var wheelMesh = CarMeshes.Wheel(design.wheelRadius, design.wheelWidth, design.rim);
        var wheelMat = new Material(Color.white, "Wheel " + design.resourceName);
        var anchors = new GameObject("Wheels", car.transform);
        var colliders = new GameObject("WheelColliders", car.transform);
        var models = new Transform[4];
        var wheels = new WheelCollider[4];
        float restDrop = 0.15f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2, right = (i & 1) == 1;
            var spot = new Vector3((right ? 0.5f : -0.5f) * design.track, design.wheelRadius, (front ? 0.5f : -0.5f) * design.wheelbase);
            var anchor = new GameObject(WheelTags[i], anchors.transform);
            if (player) anchor.tag = WheelTags[i];
            anchor.transform.localPosition = spot;
            // Wheel models are drawn left-handed; the right-hand ones are turned round.
            var wheel = Part(anchor.transform, "Wheel", wheelMesh, wheelMat);
            if (right) wheel.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            models[i] = anchor.transform;

            var wc = new GameObject(WheelTags[i], colliders.transform);
            wc.transform.localPosition = spot + new Vector3(0f, restDrop, 0f);
            var w = wc.AddComponent<WheelCollider>();
            w.radius = design.wheelRadius;
            w.suspensionDistance = 2f * restDrop;
            w.mass = 20f;
            wheels[i] = w;
        }

        var prop = new GameObject("PropPos", car.transform);
        prop.transform.localPosition = new Vector3(0f, CarMeshes.RoofY(design) + 0.05f, -design.cabinBack);
        var nos = new GameObject("NOSPos", car.transform);
        nos.transform.localPosition = new Vector3(0f, CarMeshes.BodyCentreY(design), -design.bodySize.Z * 0.5f - 0.1f);
        if (player)
        {
            prop.tag = "PropPos";
            nos.tag = "NOSPos";
            var flame = new GameObject("NOSParticle", car.transform) { tag = "NOSParticle" };
            flame.transform.SetLocalPositionAndRotation(nos.transform.localPosition, QuaternionEx.LookRotation(-Vector3.UnitZ));
        }

        var rb = car.AddComponent<Rigidbody>();
        rb.mass = design.mass;
        rb.centerOfMass = new Vector3(0f, CarMeshes.Clearance(design) + design.bodySize.Y * 0.35f, 0f);
        rb.angularDrag = 0.5f;
        rb.maxAngularVelocity = 7f;

        var engine = car.AddComponent<AudioSource>();
        engine.clip = SoundClips.Get(SoundId.EngineLoop);
        engine.loop = true;
        engine.playOnAwake = false;
        engine.spatialBlend = player ? 0.3f : 1f;
        engine.volume = player ? 0.5f : 0.35f;

        var stats = car.AddComponent<Statistics>();
        stats.racerDetails.vehicleName = design.displayName;
        stats.racerDetails.racerName = player ? "You" : design.displayName;

        var controller = car.AddComponent<CarController>();
        controller.wheelColliders = wheels;
        controller.wheelModels = models;
        controller.engineSound = engine;
        controller.maxSpeed = design.maxSpeed;
        controller.acceleration = design.drive;
        controller.braking = design.brakes;
        controller.maxSteerAngle = design.steerAngle;
        // Every car stands still until the kickoff's "GO!" hands it control.
        controller.canControl = false;

        // The match driver sends the first opponent after the ball at "GO!"; the rest is the AI's business.
        if (!player) car.AddComponent<AiCarController>();

        for (int i = 0; i < installers.Count; i++) installers[i](car, design, role);
        return car;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}
