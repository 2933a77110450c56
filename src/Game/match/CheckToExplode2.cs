namespace CarFootball.Game.Match;

/// <summary>The blast zone in front of the other goal: which kinds of car stand in it right now.</summary>
public sealed class CheckToExplode2 : Behaviour
{
    /// <summary>The first zone of this kind in the scene.</summary>
    public static CheckToExplode2? instance;

    public bool playerExplode;
    public bool AIexplode;
    public bool playerAIexplode;

    // The car bodies behind the flags; made fresh per copy.
    internal BlastZone zone = new();

    static CheckToExplode2() => GameHost.RegisterStaticReset(static () => instance = null);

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
