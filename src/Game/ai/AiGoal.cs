using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Ai;

/// <summary>
/// Aims a car's touches: when the ball enters the car's trigger it is sent straight at the goal the
/// car attacks. A computer car then swaps between chasing and its route on a timer, and the player's
/// car goes back to its kickoff spot when it reaches the roof.
/// </summary>
public sealed class AiGoal : Behaviour
{
    public const string BallTag = "FootBall";
    public const string RoofTag = "Roof";
    public const float RoofResetSeconds = 1f;

    /// <summary>Whole seconds of chasing after a redirect: 12, 13 or 14 (upper bound excluded).</summary>
    public const int MinChaseSeconds = 12, MaxChaseSeconds = 15;

    public const float WaypointSeconds = 1f;

    public float speed;
    public float zValue;
    public float yvalue;
    public Transform? ball;
    public Transform? goalTarget;
    public Rigidbody? rb;
    public Resettable? Resettable;
    public AiCarController? aiController;
    public bool hit = true;

    /// <summary>
    /// Degrees either side of the goal's centre a redirect may go, drawn afresh each time: a long shot
    /// can miss, a close one hardly. 0 aims every touch dead centre.
    /// </summary>
    public float aimSpread;

    // The running cycles: several may run side by side, each waiting for its next step. Kept as
    // plain timers so a match allocates nothing for them.
    private struct Cycle
    {
        public float due;
        public bool onRoute;
    }

    // Overlapping cycles merge, so a handful run at once; room for more keeps play free of allocations.
    private const int CycleRoom = 16;
    private readonly List<Cycle> _cycles = new(CycleRoom);

    protected override void Start()
    {
        _cycles.EnsureCapacity(CycleRoom);
        aiController = GetComponent<AiCarController>();
        rb = GetComponent<Rigidbody>();
        Resettable = GetComponent<Resettable>();
        hit = true;
        var found = GameObject.FindWithTag(BallTag);
        ball = found ? found!.transform : null;
        var goal = GameObject.FindWithTag(AttackedGoalTag(tag));
        goalTarget = goal ? goal!.transform : null;
    }

    /// <summary>The goal a car of this tag attacks: the player's side "OpponentGoal", the opponents "PlayerGoal".</summary>
    public static string AttackedGoalTag(string carTag) => carTag == "AI" ? "PlayerGoal" : "OpponentGoal";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BallTag))
        {
            if (hit) Redirect(other);
        }
        else if (other.CompareTag(RoofTag) && CompareTag("Player"))
        {
            // The kickoff spot may have been fitted after this car started.
            if (!Resettable) Resettable = GetComponent<Resettable>();
            if (Resettable) Resettable!.ResetAfterSeconds(RoofResetSeconds);
        }
    }

    private void Redirect(Collider ballCollider)
    {
        var body = ballCollider.attachedRigidbody;
        if (body && !body!.isKinematic && goalTarget)
        {
            float turn = aimSpread > 0f ? Random.Range(-aimSpread, aimSpread) : 0f;
            body.velocity = Shot(transform.position, goalTarget!.position, speed, yvalue, zValue, turn);
        }
        // A ball held still by a reset still uses up the touch.
        hit = false;
        StartCycle(Time.time);
    }

    private void StartCycle(float now)
        => _cycles.Add(new Cycle { due = now + Random.Range(MinChaseSeconds, MaxChaseSeconds), onRoute = false });

    /// <summary>The ball's velocity after a redirect from <paramref name="car"/> at <paramref name="goal"/>, turned by <paramref name="turnDegrees"/> about the vertical.</summary>
    public static Vector3 Shot(Vector3 car, Vector3 goal, float speed, float yvalue, float zValue, float turnDegrees = 0f)
    {
        var line = goal - car;
        if (turnDegrees != 0f) line = Vector3Ex.RotateAboutUp(line, turnDegrees);
        float length = line.Length();
        var d = length > 0.00001f ? line / length : Vector3.Zero;
        return new Vector3(d.X * speed, d.Y * speed + yvalue, d.Z * speed + zValue);
    }

    // Chase for 12 to 14 s, follow the route for 1 s, chase again, for as long as the scene runs.
    protected override void Update()
    {
        float now = Time.time;
        for (int i = _cycles.Count - 1; i >= 0; i--)
        {
            var c = _cycles[i];
            if (now < c.due) continue;
            hit = true;
            var ai = aiController;
            if (!c.onRoute)
            {
                if (!ai)
                {
                    _cycles.RemoveAt(i);
                    continue;
                }
                if (ai!.navigationMode == AiCarController.NavigationMode.ChaseTarget)
                    ai.navigationMode = AiCarController.NavigationMode.FollowWaypoints;
                _cycles[i] = new Cycle { due = c.due + WaypointSeconds, onRoute = true };
                continue;
            }
            if (ai && ai!.navigationMode == AiCarController.NavigationMode.FollowWaypoints)
            {
                ai.navigationMode = AiCarController.NavigationMode.ChaseTarget;
                _cycles[i] = new Cycle { due = c.due + Random.Range(MinChaseSeconds, MaxChaseSeconds), onRoute = false };
            }
            else
            {
                _cycles.RemoveAt(i);
            }
        }
    }
}
