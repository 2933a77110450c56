/*
 * Checks the rank list against a match scene loaded through MatchFixture. The Match helper stores
 * the team sizes in Prefs, creates the RankManager inside the fixture's Configure callback and
 * then loads, so the asserted counts come from a real spawn. Tests that use the helper own the
 * returned match and dispose it through a using declaration. The medal test needs no scene and
 * calls the static Medal with a driver made on a template object.
 */
using Engine;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>The racing kit's rank list in a match: its racer count after spawning, its order and the ranks it hands out.</summary>
public sealed class RankManagerTests
{
    private static (MatchFixture Match, RankManager Ranks) Match(int mates, int opponents, int presetEntries = 0, RaceManager.RaceType type = RaceManager.RaceType.Circuit)
    {
        var match = new MatchFixture();
        // Stored before Load, which spawns from them. The player is not among the mates: 2 mates
        // and 3 opponents make 6 racers.
        Prefs.SetInt("Opponents", mates);
        Prefs.SetInt("Opponents2", opponents);
        RankManager? ranks = null;
        // The callback runs during Load, so ranks stays null until Load has returned.
        match.Configure = d =>
        {
            d._raceType = type;
            ranks = new GameObject("RankManager").AddComponent<RankManager>();
            for (int i = 0; i < presetEntries; i++) ranks.racerRanks.Add(new RacerRank());
        };
        match.Load();
        return (match, ranks!);
    }

    [Theory]
    [InlineData(0, 1, 0, 2, 0)]  // 1vs1
    [InlineData(1, 2, 0, 4, 0)]  // 2vs2
    [InlineData(2, 3, 9, 6, 6)]  // 3vs3: surplus entries are cut
    [InlineData(2, 3, 4, 6, 4)]  // a shorter list is left as it is
    public void Spawning_counts_the_racers_and_cuts_the_list_to_them(int mates, int opponents, int preset, int racers, int entries)
    {
        var (match, ranks) = Match(mates, opponents, preset);
        using var _ = match;
        Assert.Same(ranks, RankManager.instance);
        Assert.Equal(racers, match.Racers().Length);
        Assert.Equal(racers, ranks.totalRacers);
        Assert.Equal(entries, ranks.racerRanks.Count);
    }

    [Theory]
    [InlineData(RaceManager.RaceType.Circuit)]
    [InlineData(RaceManager.RaceType.SpeedTrap)]
    public void The_list_runs_highest_first_and_the_leaders_get_their_places(RaceManager.RaceType type)
    {
        var (match, ranks) = Match(2, 3, type: type);
        using var _ = match;
        var cars = match.Racers();
        bool bySpeed = type == RaceManager.RaceType.SpeedTrap;
        float[] scores = [0.2f, 0.9f, 0.5f];
        for (int i = 0; i < scores.Length; i++)
        {
            var e = new RacerRank { racer = cars[i].gameObject };
            // The other measure runs the opposite way, so the order shows which one was used.
            if (bySpeed) { e.speedRecord = scores[i]; e.raceCompletion = 1f - scores[i]; }
            else { e.raceCompletion = scores[i]; e.speedRecord = 1f - scores[i]; }
            ranks.racerRanks.Add(e);
            // Starts at 0, so a 0 at the end shows that no place was handed out.
            cars[i].rank = 0;
        }
        // Three entries but two places: the third car is sorted with the others and must stay
        // unranked.
        ranks.currentRacers = 2;

        match.Host.Step();
        Assert.Same(cars[1].gameObject, ranks.racerRanks[0].racer);
        Assert.Same(cars[2].gameObject, ranks.racerRanks[1].racer);
        Assert.Same(cars[0].gameObject, ranks.racerRanks[2].racer);

        match.Host.RunFor(0.6);
        Assert.Equal(1, cars[1].rank);
        Assert.Equal(2, cars[2].rank);
        Assert.Equal(0, cars[0].rank); // beyond currentRacers
    }

    /// <summary>
    /// The lower bound of a medal belongs to it: 10000 still gives 1, 9999 gives 2. Points below
    /// the lowest threshold, such as 999, give 4.
    /// </summary>
    [Theory]
    [InlineData(12000f, 1)]
    [InlineData(10000f, 1)]
    [InlineData(9999f, 2)]
    [InlineData(5000f, 2)]
    [InlineData(1000f, 3)]
    [InlineData(999f, 4)]
    public void Drift_medals_follow_the_driver_thresholds(float points, int medal)
    {
        var go = GameObject.CreateTemplate("Driver");
        var driver = go.AddComponent<RaceManager>();
        Assert.Equal(medal, RankManager.Medal(points, driver));
    }
}
