using CarFootball.Game.Racekit;
using CarFootball.Platform.Vehicles;

namespace CarFootball.Game.Match;

/// <summary>
/// A body that goes back to its kickoff spot: every car and the ball. The countdown freezes it, "GO!"
/// frees it, a goal's kickoff puts it back, and the result leaves it free only to bob and tip.
/// </summary>
public sealed class Resettable : Behaviour
{
    public Vector3 spawnLocation;
    public Quaternion spawnRotation = Quaternion.Identity;
    public CarController? bodyController;
    public Rigidbody? rb;

    public const float UnfreezeDelay = 0.5f;
    public const float KinematicHold = 0.1f;
    public const float PostMatchDelay = 2f;

    // What a podium car may still do: rise and fall, and tip about its own sideways axis.
    public const RigidbodyConstraints PostMatchConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
        RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

    protected override void Start()
    {
        spawnLocation = transform.position;
        spawnRotation = transform.rotation;
        rb = GetComponent<Rigidbody>();
        bodyController = GetComponent<CarController>();
    }

    protected override void OnDestroy() => CancelInvoke(nameof(Reset));

    /// <summary>Back to the kickoff spot, held still for a moment so nothing carries over.</summary>
    public void Reset()
    {
        if (rb is { } body && body)
        {
            StopMotion(body);
            body.isKinematic = true;
            body.rotation = spawnRotation;
            body.position = spawnLocation;
        }
        else
        {
            transform.SetPositionAndRotation(spawnLocation, spawnRotation);
        }
        if (gameObject.activeInHierarchy) Invoke(nameof(EndKinematicHold), KinematicHold);
    }

    private void EndKinematicHold()
    {
        if (rb is { } body && body) body.isKinematic = false;
    }

    /// <summary>Frozen now, back on the spot after <paramref name="seconds"/>, free half a second after now.</summary>
    public void ResetAfterSeconds(float seconds)
    {
        Invoke(nameof(Reset), seconds);
        if (rb is { } body && body)
        {
            body.constraints = RigidbodyConstraints.FreezeAll;
            StopMotion(body);
        }
        if (gameObject.activeInHierarchy) UnFreeze();
    }

    /// <summary>Engine off and every axis locked: the countdown and the result.</summary>
    public void Freeze()
    {
        if (bodyController is { } car && car) car.engineRunning = false;
        if (rb is { } body && body) body.constraints = RigidbodyConstraints.FreezeAll;
    }

    /// <summary>Free again half a second from now.</summary>
    public void UnFreeze() => Invoke(nameof(FreeAll), UnfreezeDelay);

    /// <summary>The result's pose: two seconds from now only vertical motion and tipping are left.</summary>
    public void Unfreezing() => Invoke(nameof(PostMatch), PostMatchDelay);

    private void FreeAll()
    {
        if (rb is { } body && body) body.constraints = RigidbodyConstraints.None;
    }

    private void PostMatch()
    {
        if (rb is not { } body || !body) return;
        body.constraints = RigidbodyConstraints.None;
        body.constraints = PostMatchConstraints;
    }

    private static void StopMotion(Rigidbody body)
    {
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Every resettable body of the scene.</summary>
    public static Resettable[] FindAll() => FindObjectsOfType<Resettable>();

    /// <summary>Every resettable in the scene into <paramref name="into"/> (cleared first), without allocating.</summary>
    public static void FindAll(List<Resettable> into) => FindObjectsOfType(into);

    /// <summary>
    /// Gives every racer that came without one a <see cref="Resettable"/>, so a car template that
    /// lacks it still lines up at kickoffs. Its kickoff spot is where it stands now.
    /// </summary>
    public static void EnsureOnRacers()
    {
        var racers = FindObjectsOfType<Statistics>();
        for (int i = 0; i < racers.Length; i++)
            if (!racers[i].GetComponent<Resettable>()) racers[i].gameObject.AddComponent<Resettable>();
    }
}
