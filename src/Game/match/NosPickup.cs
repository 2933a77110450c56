using CarFootball.Game.Car;
using CarFootball.Game.Racekit;

namespace CarFootball.Game.Match;

/// <summary>
/// A small boost pad along the lanes: the player's body crossing it adds a sip to both meters; any
/// car crossing it uses it up, and it rests <see cref="RestSeconds"/> before the next car may take it.
/// </summary>
public sealed class NosPickup : Behaviour
{
    public const float RestSeconds = 5f;
    public const string Sound = "PickUp";

    /// <summary>The refill is this many rendered frames' worth of meter.</summary>
    public const float RefillFrames = 6f;

    /// <summary>The player's air controls; the scene's one when not set.</summary>
    public CubeAirControl? controls;

    public BoxCollider? Collider;

    /// <summary>The pad's own transform and every transform below it, taken when the pad wakes.</summary>
    public List<Transform> particle = new();

    /// <summary>Hidden while the pad rests.</summary>
    public GameObject? child;

    private readonly Action _wake;

    // Contacts arrive inside the physics step, whose time is the step's, but the sip is measured in
    // rendered frames.
    private float _frameTime;

    public NosPickup() => _wake = Wake;

    protected override void Awake()
    {
        if (!Collider) Collider = GetComponent<BoxCollider>();
        particle.Clear();
        gameObject.GetComponentsInChildren(particle);
    }

    protected override void Start() => _frameTime = Time.deltaTime;

    protected override void Update() => _frameTime = Time.deltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collider && !Collider!.enabled) return;
        var tag = CarTag.Of(other);
        if (string.Equals(tag, CarTag.Body, StringComparison.Ordinal))
        {
            var controls = this.controls ? this.controls : CubeAirControl.instance;
            if (!controls || !controls!.boostFill || controls.BoostMeter >= 1f) return;
            float sip = RefillFrames * _frameTime;
            controls.FlyMeter += sip;
            controls.BoostMeter += sip;
            if (SoundManager.instance) SoundManager.instance!.PlaySound(Sound, true);
            ShowBelow(false);
        }
        else if (!IsCar(tag))
        {
            return;
        }
        Rest();
    }

    private static bool IsCar(string tag)
        => string.Equals(tag, CarTag.Opponent, StringComparison.Ordinal)
        || string.Equals(tag, CarTag.TeamMate, StringComparison.Ordinal)
        || string.Equals(tag, CarTag.Player, StringComparison.Ordinal);

    private void Rest()
    {
        if (Collider) Collider!.enabled = false;
        if (child) child!.SetActive(false);
        Invoke(_wake, RestSeconds);
    }

    private void Wake()
    {
        if (Collider) Collider!.enabled = true;
        if (child) child!.SetActive(false);
        ShowBelow(true);
    }

    private void ShowBelow(bool shown)
    {
        for (int i = 0; i < particle.Count; i++)
        {
            var t = particle[i];
            if (t && !ReferenceEquals(t, transform)) t.gameObject.SetActive(shown);
        }
    }
}
