namespace CarFootball.Game.Match;

/// <summary>The blast zone in front of the other goal: which kinds of car stand in it right now.</summary>
public sealed class CheckToExplode2 : Behaviour
{
    /// <summary>The first zone of this kind in the scene.</summary>
    private static readonly HostLocal<CheckToExplode2?> InstanceSlot = new();

    public static CheckToExplode2? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public bool playerExplode;
    public bool AIexplode;
    public bool playerAIexplode;

    // The car bodies behind the flags; made fresh per copy.
    internal BlastZone zone = new();

    protected override void Awake()
    {
        zone = new BlastZone();
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnTriggerStay(Collider other) => zone.Mark(other, true, ref playerExplode, ref AIexplode, ref playerAIexplode);

    protected override void OnTriggerExit(Collider other) => zone.Mark(other, false, ref playerExplode, ref AIexplode, ref playerAIexplode);
}
