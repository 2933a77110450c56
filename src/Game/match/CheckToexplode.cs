namespace CarFootball.Game.Match;

/// <summary>The blast zone in front of one goal: which kinds of car stand in it right now.</summary>
public sealed class CheckToexplode : Behaviour
{
    /// <summary>The first zone of this kind in the scene.</summary>
    public static CheckToexplode? instance;

    public bool playerExplode;
    public bool AIexplode;
    public bool playerAIexplode;

    static CheckToexplode() => GameHost.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnTriggerStay(Collider other) => BlastZone.Mark(other, true, ref playerExplode, ref AIexplode, ref playerAIexplode);

    protected override void OnTriggerExit(Collider other) => BlastZone.Mark(other, false, ref playerExplode, ref AIexplode, ref playerAIexplode);
}
