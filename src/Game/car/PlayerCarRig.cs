using CarFootball.Game.Content.Audio;
using CarFootball.Game.Content.Cars;
using CarFootball.Platform.Vehicles;
using Engine.Audio;
using Engine.Rendering;

namespace CarFootball.Game.Car;

/// <summary>
/// Fits a car template for the player: the body's contact model with one wheel probe at each
/// wheel hub, the centre-of-gravity marker, jumps and dodges, the spin limiter, the racing kit's
/// player input (desktop: it pauses from the keys), the boost flame (tagged "NOSParticle") and the
/// car's looping sounds. No <see cref="CubeBoosting"/>: Left Shift is the match boost of the controls. The car builder
/// calls it for every template the player can drive; AI cars do not get it.
/// </summary>
public static class PlayerCarRig
{
    public const string CogName = "cogLow";
    public const string FlameName = "NOSParticle";
    public const string FlameTag = "NOSParticle";
    public const int ProbeLayer = 2;

    /// <summary>Adds the player's car physics to <paramref name="car"/> (a template or a scene car); a second call changes nothing.</summary>
    public static void Install(GameObject car, bool withSounds = true)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (car.GetComponent<CubeController>() is not null) return;

        if (car.GetComponent<Rigidbody>() is null) car.AddComponent<Rigidbody>();
        var wheels = car.GetComponentsInChildren<WheelCollider>(true);

        var cog = AddCog(car, wheels);
        TuneSuspension(wheels);
        for (int i = 0; i < wheels.Length; i++) AddProbe(car, wheels[i], i);

        var controller = car.AddComponent<CubeController>();
        controller.cogLow = cog;
        var jumping = car.AddComponent<CubeJumping>();
        jumping._cogLow = cog;
        jumping.upForce = CarHandling.UnflipUpForce;
        jumping.upTorque = CarHandling.UnflipUpTorque;
        jumping.unflipBelowUp = CarHandling.UnflipBelowUp;
        var limiter = car.AddComponent<CarRotationLimiter>();
        limiter.angularVelocityThreshold = CarHandling.LimiterThreshold;
        limiter.stabilizationForce = CarHandling.LimiterBrake;
        limiter.uprightForce = CarHandling.LimiterUpright;
        limiter.stabilizationDamp = CarHandling.LimiterDamp;
        car.AddComponent<PlayerControl>().inputType = PlayerControl.InputTypes.Desktop;
        AddFlame(car);
        if (withSounds) AddSounds(car);
    }

    // Firm enough to carry the car round the curve of a wall ramp at speed without bottoming out.
    private static void TuneSuspension(WheelCollider[] wheels)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var spring = wheels[i].suspensionSpring;
            spring.spring = CarHandling.SuspensionSpring;
            spring.damper = CarHandling.SuspensionDamper;
            spring.targetPosition = CarHandling.SuspensionRest;
            wheels[i].suspensionSpring = spring;
        }
    }

    /// <summary>Hub at rest: the wheel's mount lowered by the suspension's unloaded travel, in the car's frame.</summary>
    public static Vector3 HubPosition(GameObject car, WheelCollider wheel)
    {
        var t = wheel.transform;
        var mount = t.TransformPoint(wheel.center);
        float drop = wheel.suspensionDistance * (1f - Mathf.Clamp01(wheel.suspensionSpring.targetPosition));
        var hub = mount - t.up * drop;
        return car.transform.InverseTransformPoint(hub);
    }

    private static Transform AddCog(GameObject car, WheelCollider[] wheels)
    {
        var existing = car.transform.Find(CogName);
        if (existing is not null) return existing;
        // Low and between the axles: at hub height under the middle of the wheelbase.
        var at = new Vector3(0f, -0.1f, 0f);
        if (wheels.Length > 0)
        {
            var sum = Vector3.Zero;
            for (int i = 0; i < wheels.Length; i++) sum += HubPosition(car, wheels[i]);
            at = sum / wheels.Length;
            at.X = 0f;
        }
        var cog = new GameObject(CogName, car.transform).transform;
        cog.localPosition = at;
        return cog;
    }

    private static void AddProbe(GameObject car, WheelCollider wheel, int index)
    {
        var probe = new GameObject("Probe " + ProbeName(wheel, index), car.transform);
        probe.layer = ProbeLayer;
        var t = probe.transform;
        t.localPosition = HubPosition(car, wheel);
        t.localRotation = Quaternion.Identity;
        float diameter = 2f * wheel.radius;
        t.localScale = new Vector3(diameter, diameter, diameter);
        var sphere = probe.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.isTrigger = true;
        probe.AddComponent<CubeSphereCollider>();
    }

    private static string ProbeName(WheelCollider wheel, int index)
    {
        var go = wheel.gameObject;
        if (go.tag.StartsWith("Wheel ", StringComparison.Ordinal)) return go.tag.Substring(6);
        if (go.name.StartsWith("Wheel ", StringComparison.Ordinal)) return go.name.Substring(6);
        return index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // The car builder may already have placed the flame's spot; otherwise it goes behind the body.
    private static void AddFlame(GameObject car)
    {
        var flame = FindTagged(car.transform, FlameTag);
        if (flame is null)
        {
            flame = new GameObject(FlameName, car.transform) { tag = FlameTag };
            var box = car.GetComponentInChildren<BoxCollider>(true);
            var back = new Vector3(0f, 0.3f, -1f);
            if (box is not null)
            {
                var local = car.transform.InverseTransformPoint(box.transform.TransformPoint(box.center - new Vector3(0f, 0f, box.size.Z * 0.5f)));
                back = local;
            }
            flame.transform.localPosition = back;
            flame.transform.localRotation = QuaternionEx.LookRotation(-Vector3.UnitZ);
        }
        if (flame.GetComponent<BoostFlame>() is not null) return;
        var burner = flame.AddComponent<BoostFlame>();
        burner.visual = FlameVisual(flame.transform);
    }

    // Two cones along the flame's forward axis: a wide orange glow round a short hot core.
    private static GameObject FlameVisual(Transform flame)
    {
        var visual = new GameObject("Flame", flame);
        visual.SetActive(false);
        Cone(visual.transform, "Glow", 0.22f, 1.1f, new Color(1f, 0.3f, 0.05f, 0.7f));
        Cone(visual.transform, "Core", 0.12f, 0.6f, new Color(1f, 0.75f, 0.35f, 1f));
        return visual;
    }

    private static void Cone(Transform parent, string name, float radius, float length, Color colour)
    {
        var go = new GameObject(name, parent);
        // The cone stands on +Y; turned onto +Z it points out of the exhaust.
        go.transform.localRotation = QuaternionEx.Euler(90f, 0f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.Cone(radius, length, 12);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(colour, "Boost " + name) { unlit = true, renderMode = MaterialRenderMode.Additive, emissionColor = colour };
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
    }

    private static GameObject? FindTagged(Transform t, string tag)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.CompareTag(tag)) return c.gameObject;
            var deeper = FindTagged(c, tag);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private static void AddSounds(GameObject car)
    {
        var loops = car.AddComponent<CarSoundLoops>();
        loops.boost = Loop(car, "BoostSound", SoundId.BoostLoop, 0f);
        loops.fly = Loop(car, "FlySound", SoundId.FlyLoop, 0f);
        // The vehicle kit plays and pitches the engine; it only needs a loop when the builder gave none.
        var drive = car.GetComponent<CarController>();
        if (drive is not null && drive.engineSound is null)
        {
            var engine = Loop(car, "EngineSound", SoundId.EngineLoop, 0.3f);
            engine.volume = 0.5f;
            drive.engineSound = engine;
        }
    }

    private static AudioSource Loop(GameObject car, string name, SoundId id, float spatialBlend)
    {
        var go = new GameObject(name, car.transform);
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundClips.Get(id);
        source.loop = true;
        source.playOnAwake = false;
        source.spatialBlend = spatialBlend;
        return source;
    }
}
