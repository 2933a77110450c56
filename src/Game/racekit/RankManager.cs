namespace Gridline;

/// <summary>
/// The racing kit's rank list. Football keeps it for the racer count the in-match screens read; the
/// ordering and the rank hand-out stay as the kit has them for its races.
/// </summary>
public sealed class RankManager : Behaviour
{
    public const float FirstRanking = 0.1f;
    public const float RankingPeriod = 0.5f;

    private static readonly HostLocal<RankManager?> InstanceSlot = new();

    public static RankManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public List<RacerRank> racerRanks = new();

    /// <summary>How many cars carry a racer record.</summary>
    public int totalRacers;

    /// <summary>How many of the leading entries get their rank handed out.</summary>
    public int currentRacers;

    private readonly Action _rank;

    public RankManager() => _rank = AssignRanks;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => InvokeRepeating(_rank, FirstRanking, RankingPeriod);

    /// <summary>Counts the racers after spawning and drops rank entries beyond them.</summary>
    public void RefreshRacerCount()
    {
        totalRacers = FindObjectsOfType<Statistics>().Length;
        if (racerRanks.Count > totalRacers) racerRanks.RemoveRange(totalRacers, racerRanks.Count - totalRacers);
    }

    // Insertion sort: stable, in place, and the list is a handful of cars.
    protected override void Update()
    {
        bool bySpeed = RaceManager.instance is { } d && d && d._raceType == RaceManager.RaceType.SpeedTrap;
        for (int i = 1; i < racerRanks.Count; i++)
        {
            var entry = racerRanks[i];
            float key = Key(entry, bySpeed);
            int j = i - 1;
            while (j >= 0 && Key(racerRanks[j], bySpeed) < key)
            {
                racerRanks[j + 1] = racerRanks[j];
                j--;
            }
            racerRanks[j + 1] = entry;
        }
    }

    private static float Key(RacerRank? entry, bool bySpeed)
        => entry is null ? float.NegativeInfinity : bySpeed ? entry.speedRecord : entry.raceCompletion;

    private void AssignRanks()
    {
        var driver = RaceManager.instance;
        bool drift = driver && driver!._raceType == RaceManager.RaceType.Drift;
        int n = Math.Min(currentRacers, racerRanks.Count);
        for (int i = 0; i < n; i++)
        {
            var racer = racerRanks[i]?.racer;
            if (!racer) continue;
            var stats = racer!.GetComponent<Statistics>();
            if (!stats) continue;
            // A drift race ranks by medal from the car's drift score; no car here carries a scorer.
            if (!drift) stats!.rank = i + 1;
        }
    }

    /// <summary>The drift medal for <paramref name="points"/>: 1 gold, 2 silver, 3 bronze, 4 none.</summary>
    public static int Medal(float points, RaceManager driver)
    {
        if (points >= driver.goldDriftPoints) return 1;
        if (points >= driver.silverDriftPoints) return 2;
        if (points >= driver.bronzeDriftPoints) return 3;
        return 4;
    }
}
