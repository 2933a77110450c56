using Engine.Rendering;

namespace CarFootball.Game.Match;

/// <summary>
/// A soft round shadow under a car or the ball, laid on the floor straight below the body (the
/// pitch, or a ramp's lower slope) and turned to it, fading and spreading with height. Where
/// nothing floor-like lies below within reach it is not drawn, so it never lands on walls, stands
/// or in the air. It sits a few centimetres over the turf, clear of the painted lines at any distance.
/// </summary>
public sealed class DropShadow : Behaviour
{
    /// <summary>Height over the surface: above the pitch lines (2 cm) by more than the depth buffer resolves far away.</summary>
    public const float Lift = 0.05f;

    /// <summary>Above this height over the floor no shadow is drawn.</summary>
    public const float MaxHeight = 14f;

    /// <summary>Surfaces whose normal points up less than this are walls.</summary>
    public const float MinFloorUp = 0.55f;

    public const string ObjectName = "Drop Shadow";

    /// <summary>The body whose shadow this is.</summary>
    public Transform? body;

    /// <summary>Radius on the floor when the body rests on it, metres.</summary>
    public float radius = 1.6f;

    /// <summary>Darkness when the body rests on the floor (alpha, 0..1).</summary>
    public float strength = 0.5f;

    /// <summary>How far below the body's origin its underside is (a car's origin is its underside, the ball's its centre).</summary>
    public float bottom;

    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private MeshRenderer? _disc;
    private Material? _material;

    /// <summary>Height of the body over the floor below it last frame; negative when none was found.</summary>
    public float height { get; private set; } = -1f;

    /// <summary>Whether the shadow is drawn this frame.</summary>
    public bool shown => _disc is { } d && d && d.enabled;

    /// <summary>The floor normal under the body last frame.</summary>
    public Vector3 floorNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Puts a shadow under <paramref name="body"/>, as a child so it goes with it.</summary>
    public static DropShadow Attach(Transform body, float radius, float bottom = 0f, float strength = 0.5f)
    {
        var go = new GameObject(ObjectName, body);
        var shadow = go.AddComponent<DropShadow>();
        shadow.body = body;
        shadow.radius = radius;
        shadow.strength = strength;
        shadow.bottom = bottom;
        // Its own mesh and material: things made for one game stay with it.
        go.AddComponent<MeshFilter>().sharedMesh = Meshes.Disc(0.5f, 28);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(new Color(0f, 0f, 0f, strength), "DropShadow")
        {
            unlit = true,
            fog = false,
            mainTexture = SoftTexture(),
            renderMode = MaterialRenderMode.Transparent,
        };
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return shadow;
    }

    // White in the middle fading to nothing at the rim; the material's colour gives the darkness.
    private static Texture2D SoftTexture()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = "DropShadow" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = 1f - d * d;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    protected override void Awake()
    {
        _disc = GetComponent<MeshRenderer>();
    }

    protected override void LateUpdate()
    {
        if (!body || _disc is not { } disc || !disc) return;
        var from = body!.position + Vector3.UnitY * 0.5f;
        int n = Physics.RaycastNonAlloc(from, -Vector3.UnitY, _hits, MaxHeight + 0.5f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        // The nearest fixed surface below: cars and the ball are looked through; when it is a wall
        // (or the steep top of a ramp) there is no floor to lie on.
        int floor = -1;
        for (int i = 0; i < n; i++)
        {
            var h = _hits[i];
            if (h.collider is null || h.collider.attachedRigidbody is not null) continue;
            if (floor < 0 || h.distance < _hits[floor].distance) floor = i;
        }
        if (floor >= 0 && _hits[floor].normal.Y < MinFloorUp) floor = -1;
        if (floor < 0)
        {
            height = -1f;
            if (disc.enabled) disc.enabled = false;
            return;
        }
        var hit = _hits[floor];
        float over = MathF.Max(0f, hit.distance - 0.5f - bottom);
        height = over;
        floorNormal = hit.normal;
        float fade = 1f - Math.Clamp(over / MaxHeight, 0f, 1f);
        if (!disc.enabled) disc.enabled = true;
        var t = transform;
        t.SetPositionAndRotation(hit.point + hit.normal * Lift, QuaternionEx.FromToRotation(Vector3.UnitY, hit.normal));
        float size = 2f * radius * (1f + over * 0.06f);
        t.localScale = new Vector3(size, 1f, size);
        _material ??= disc.sharedMaterial!;
        var c = _material.color;
        float alpha = strength * fade * fade;
        if (MathF.Abs(c.a - alpha) > 0.004f) _material.color = new Color(0f, 0f, 0f, alpha);
    }
}
