using CarFootball.Game.Car;
using CarFootball.Game.Racekit;

namespace CarFootball.Game.Match;

/// <summary>
/// A full boost pad: the player's body crossing it with less than a full boost meter fills both the
/// boost and the fly meter; then the pad goes dark for <see cref="RestSeconds"/>.
/// </summary>
public sealed class NosPick : Behaviour
{
    public const float RestSeconds = 7f;
    public const string Sound = "FullPickUp";

    /// <summary>The player's air controls; the scene's one when not set.</summary>
    public CubeAirControl? controller;

    public BoxCollider? Collider;

    /// <summary>The pad's own transform and every transform below it, taken when the pad wakes.</summary>
    public List<Transform> particles = new();

    private readonly Action _wake;

    public NosPick() => _wake = Wake;

    protected override void Awake()
    {
        if (!Collider) Collider = GetComponent<BoxCollider>();
        particles.Clear();
        gameObject.GetComponentsInChildren(particles);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(CarTag.Body)) return;
        var controls = controller ? controller : CubeAirControl.instance;
        if (!controls || !controls!.boostFill || controls.BoostMeter >= 1f) return;
        // The trigger is off while resting, but a second collider can arrive in the same step.
        if (Collider && !Collider!.enabled) return;

        controls.BoostMeter = 1f;
        controls.FlyMeter = 1f;
        if (Collider) Collider!.enabled = false;
        if (SoundManager.instance) SoundManager.instance!.PlaySound(Sound, true);
        ShowBelow(false);
        Invoke(_wake, RestSeconds);
    }

    private void Wake()
    {
        if (Collider) Collider!.enabled = true;
        ShowBelow(true);
    }

    private void ShowBelow(bool shown)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var t = particles[i];
            if (t && !ReferenceEquals(t, transform)) t.gameObject.SetActive(shown);
        }
    }
}
