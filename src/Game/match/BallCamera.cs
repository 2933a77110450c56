namespace CarFootball.Game.Match;

/// <summary>
/// The ball camera: stands at the rig on the player's car (which turns toward the ball, so the car
/// stays between camera and ball), looks at the ball and never sinks below
/// <see cref="cameraHeightOffset"/> above the pitch.
/// </summary>
public sealed class BallCamera : Behaviour
{
    /// <summary>Its own object.</summary>
    public GameObject? Camera;

    /// <summary>Layers the ground check looks for.</summary>
    public LayerMask car = Physics.DefaultRaycastLayers;

    /// <summary>Mount point on the player's car: the first child of its first child.</summary>
    public Transform? ballcamerarig;

    public GameObject? football;
    public GameObject? player;
    public Vector3 cameraDirection;
    public float camDistance;
    public Vector2 cameraDistanceMinMax = new(0.5f, 5f);
    public Transform? cam;
    public RaycastHit hit;
    public Vector3 desiredCameraPosition;
    public float groundCheckDistance = 1f;
    public float cameraHeightOffset = 0.5f;

    protected override void Start()
    {
        if (!Camera) Camera = gameObject;
        cam = transform;
        var local = transform.localPosition;
        cameraDirection = local.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(local);
        camDistance = cameraDistanceMinMax.Y;
        football = GameObject.FindWithTag("FootBall");
        player = GameObject.FindWithTag("Player");
        ballcamerarig = RigOf(player);
    }

    // After every update, so it reads the car, the ball and the turned rig of this very frame.
    protected override void LateUpdate()
    {
        // The player's car may be spawned or replaced after the camera started.
        if (!player || !ballcamerarig)
        {
            player = GameObject.FindWithTag("Player");
            ballcamerarig = RigOf(player);
        }
        if (!football) football = GameObject.FindWithTag("FootBall");

        var t = cam ? cam! : transform;
        if (ballcamerarig) t.position = ballcamerarig!.position;

        desiredCameraPosition = t.position;
        // Looked for from above: a rig swung low by a high ball may already have the camera under the turf.
        var from = desiredCameraPosition + Vector3.UnitY * groundCheckDistance;
        if (Physics.Raycast(from, -Vector3.UnitY, out hit, 2f * groundCheckDistance, car, QueryTriggerInteraction.Ignore)
            && hit.distance - groundCheckDistance < cameraHeightOffset)
        {
            desiredCameraPosition.Y = hit.point.Y + cameraHeightOffset;
        }
        // A car against a wall or in a goal would carry its rig out of the bowl: pulled in toward the car.
        if (player) desiredCameraPosition = CameraBounds.Keep(player!.transform.position + Vector3.UnitY, desiredCameraPosition);
        t.position = desiredCameraPosition;
        // With world up: the picture never rolls with the car.
        if (football) t.LookAt(football!.transform.position);
    }

    private static Transform? RigOf(GameObject? car)
    {
        if (!car) return null;
        var root = car!.transform;
        if (root.childCount == 0) return null;
        var first = root.GetChild(0);
        return first.childCount > 0 ? first.GetChild(0) : null;
    }
}
