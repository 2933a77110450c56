/*
 * Exercises RaceManager from spawning the cars to the kickoff countdown and pausing. Each test
 * sets saved values and fixture options first, then calls Load, which builds the scene from them,
 * and afterwards inspects the tagged cars, the driver's state, the log or the countdown text.
 * xUnit creates a new instance per test case, so every case starts with its own MatchFixture. The
 * ad handler is static and outlives the fixture, which is why Dispose clears it.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Tests.Ads;
using CarFootball.Platform.Timers;
using Engine;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Match;

public sealed class RaceManagerTests : IDisposable
{
    private readonly MatchFixture _match = new();

    public void Dispose()
    {
        AdManager.Handler = null;
        _match.Dispose();
    }

    /// <summary>
    /// The key names mislead: "Opponents" holds the number of team-mates and "Opponents2" the
    /// number of rivals. Call this before Load, because the spawn counts are taken from these
    /// values.
    /// </summary>
    private static void TeamSize(int mates, int opponents)
    {
        Prefs.SetInt("Opponents", mates);
        Prefs.SetInt("Opponents2", opponents);
    }

    /// <summary>
    /// The player's slot index is left free on the opponents' side too. With two mates, three
    /// rivals and start rank 2, the slot is 1: the mates stand on points 0 and 2, and the rivals on
    /// 0, 2 and 3, which is why the rival range runs one point further than their number.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 2, 2, 2)]
    [InlineData(2, 3, 3, 3)]
    public void EachTeamSizeSpawnsThePlayerTeamMatesAndOpponentsOnTheirPoints(int mates, int opponents, int playerSide, int opponentSide)
    {
        TeamSize(mates, opponents);
        _match.Load();

        var player = Assert.Single(_match.Tagged("Player"));
        var teamMates = _match.Tagged("PlayerAi");
        var rivals = _match.Tagged("AI");
        Assert.Equal(playerSide - 1, teamMates.Length);
        Assert.Equal(opponentSide, rivals.Length);
        Assert.Equal(playerSide + opponentSide, _match.Racers().Length);
        Assert.Equal(new CarFootball.Game.Match.TeamSize(playerSide, opponentSide), _match.Driver.SpawnedTeamSize);

        int slot = _match.Driver.playerStartRank - 1;
        Assert.Equal(slot, MatchFixture.PointIndex(player, _match.PlayerSide));
        var mateSlots = teamMates.Select(m => MatchFixture.PointIndex(m, _match.PlayerSide)).OrderBy(i => i).ToArray();
        Assert.Equal(Enumerable.Range(0, playerSide).Where(i => i != slot).ToArray(), mateSlots);
        var rivalSlots = rivals.Select(r => MatchFixture.PointIndex(r, _match.OpponentSide)).OrderBy(i => i).ToArray();
        Assert.Equal(Enumerable.Range(0, opponentSide + 1).Where(i => i != slot).ToArray(), rivalSlots);
    }

    /// <summary>
    /// With two team-mates the player's side has three slots, yet the drawn rank must stay at 1 or
    /// 2; the seeds sample several draws. The class's own fixture is disposed early here and again
    /// after the test, so MatchFixture.Dispose has to tolerate a second call.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ADrawnPlayerSlotIsNeverTheTopOne(int seed)
    {
        // One host at a time: this test runs its own with the seed.
        _match.Dispose();
        using var match = new MatchFixture(seed);
        Prefs.SetInt("Opponents", 2);
        Prefs.SetInt("Opponents2", 3);
        match.Load();
        Assert.InRange(match.Driver.playerStartRank, 1, 2);
    }

    /// <summary>
    /// Three cars per side are asked for, but each side has only two points. The player takes one
    /// and a single mate the other; the rivals lose the point with the player's index, which leaves
    /// one. The driver must report 2vs1, the size spawned and not the size requested.
    /// </summary>
    [Fact]
    public void A_scene_short_of_spawn_points_spawns_and_tells_a_smaller_size()
    {
        _match.PlayerPoints = 2;
        _match.OpponentPoints = 2;
        TeamSize(2, 3);
        _match.Load();
        var spawned = new CarFootball.Game.Match.TeamSize(1 + _match.Tagged("PlayerAi").Length, _match.Tagged("AI").Length);
        Assert.Equal(spawned, _match.Driver.SpawnedTeamSize);
        Assert.Equal("2vs1", spawned.Name);
    }

    /// <summary>
    /// Two rival templates fill three slots and one mate template fills two, so templates must
    /// repeat. The driver is expected to end up with duplicates allowed and random picking, though
    /// the test sets neither.
    /// </summary>
    [Fact]
    public void FewerTemplatesThanSlotsAreReused()
    {
        _match.OpponentTemplates = 2;
        _match.TeamMateTemplates = 1;
        TeamSize(2, 3);
        _match.Load();
        Assert.Equal(3, _match.Tagged("AI").Length);
        Assert.Equal(2, _match.Tagged("PlayerAi").Length);
        Assert.True(_match.Driver.allowDuplicateRacers);
        Assert.Equal(RaceManager.AISpawnType2.Randomized, _match.Driver._aiSpawnType2);
    }

    /// <summary>
    /// The template names start with "Rival" or "Mate", so the last check shows that computer cars
    /// were renamed from the names list, and the count check that no name was handed out twice.
    /// </summary>
    [Fact]
    public void CarsLoseTheCloneSuffixAndComputerCarsGetDistinctNames()
    {
        TeamSize(2, 3);
        _match.Load();
        var racers = _match.Racers();
        Assert.All(racers, r => Assert.DoesNotContain("(Clone)", r.gameObject.name));
        var aiNames = racers.Where(r => !r.CompareTag("Player")).Select(r => r.racerDetails.racerName).ToList();
        Assert.Equal(aiNames.Count, aiNames.Distinct().Count());
        Assert.DoesNotContain(aiNames, n => n.StartsWith("Rival", StringComparison.Ordinal) || n.StartsWith("Mate", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutTheNamesResourceTheMessageIsLoggedAndTemplatesKeepTheirNames()
    {
        _match.WithNames = false;
        TeamSize(0, 1);
        _match.Load();
        Assert.True(_match.Host.Log.Contains("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder."));
        Assert.StartsWith("Rival", Assert.Single(_match.Tagged("AI")).GetComponent<Statistics>()!.racerDetails.racerName, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null row leaves the key unset, while the empty row stores an empty string; both must fall
    /// back to "You".
    /// </summary>
    [Theory]
    [InlineData(null, "You")]
    [InlineData("", "You")]
    [InlineData("Ace", "Ace")]
    public void ThePlayersRacerNameComesFromTheSavedNameUnlessEmpty(string? saved, string expected)
    {
        if (saved is not null) Prefs.SetString("PlayerName", saved);
        TeamSize(0, 1);
        _match.Load();
        var player = Assert.Single(_match.Tagged("Player"));
        Assert.Equal(expected, player.GetComponent<Statistics>()!.racerDetails.racerName);
    }

    /// <summary>
    /// The expected error is declared before Load, ahead of the moment it is logged. After eight
    /// seconds the state is still StartingGrid and the text blank, so the countdown did not begin
    /// without a car.
    /// </summary>
    [Fact]
    public void WithoutAPlayerVehicleNoCarAndNoCountdown()
    {
        _match.WithPlayerCar = false;
        _match.Host.Log.ExpectErrors("Please add a player vehicle!");
        _match.Load();
        _match.Host.RunFor(8);
        Assert.True(_match.Host.Log.Contains("Please add a player vehicle!", LogLevel.Error));
        Assert.Empty(_match.Racers());
        Assert.Equal(RaceManager.RaceState.StartingGrid, _match.Driver._raceState);
        Assert.Equal("", _match.CountdownText.text);
    }

    /// <summary>
    /// The log line proves the saved name was tried. The failed load must leave the scene's own
    /// car, "Falcon", as the only player and must not raise the missing-vehicle error.
    /// </summary>
    [Fact]
    public void ASavedVehicleThatDoesNotLoadLeavesTheScenesCar()
    {
        Prefs.SetString("PlayerVehicle", "NoSuchCar");
        TeamSize(0, 1);
        _match.Load();
        Assert.True(_match.Host.Log.Contains("Loading Player Vehicle : NoSuchCar"));
        Assert.False(_match.Host.Log.Contains("Please add a player vehicle!", LogLevel.Error));
        Assert.Equal("Falcon", Assert.Single(_match.Tagged("Player")).name);
    }

    /// <summary>Game time at which each countdown text first showed.</summary>
    private List<(string Text, double At)> RecordCountdown(double seconds, Action<double>? atEachFrame = null)
    {
        // Starting from the text already on screen means only later changes are recorded. The
        // times are absolute host time, not counted from this call, so callers subtract their own
        // start where they need a duration.
        var shown = new List<(string, double)>();
        string last = _match.CountdownText.text;
        double start = _match.Host.GameSeconds;
        while (_match.Host.GameSeconds - start < seconds)
        {
            _match.Host.Step();
            atEachFrame?.Invoke(_match.Host.GameSeconds);
            if (_match.CountdownText.text != last)
            {
                last = _match.CountdownText.text;
                shown.Add((last, _match.Host.GameSeconds));
            }
        }
        return shown;
    }

    /// <summary>
    /// The first number appears about one second after the configured delay, the next ones and
    /// "GO!" a second apart, and the text clears a second after "GO!". The race clock must not be
    /// counting in the watched window between 4.1 and 7.9 s, but must be by the end of the nine
    /// seconds.
    /// </summary>
    [Fact]
    public void TheCountdownShowsEachNumberForASecondThenGoAndStartsTheClockASecondLater()
    {
        TeamSize(0, 1);
        _match.Load();
        bool clockRanEarly = false;
        var shown = RecordCountdown(9, t =>
        {
            if (t < 7.9 && _match.Clock.timerState == CountdownTimer.TimerState.Counting && t > 4.1) clockRanEarly = true;
        });

        Assert.Equal(["3", "2", "1", "GO!", ""], shown.Select(s => s.Text).ToArray());
        double delay = _match.Driver.countdownDelay;
        Assert.InRange(shown[0].At, delay + 0.9, delay + 1.15);
        Assert.InRange(shown[1].At - shown[0].At, 0.9, 1.1);
        Assert.InRange(shown[2].At - shown[1].At, 0.9, 1.1);
        Assert.InRange(shown[3].At - shown[2].At, 0.9, 1.15);
        Assert.InRange(shown[4].At - shown[3].At, 0.95, 1.1);
        Assert.False(clockRanEarly);
        Assert.Equal(CountdownTimer.TimerState.Counting, _match.Clock.timerState);
        Assert.True(_match.Driver.raceStarted);
        Assert.Equal(RaceManager.RaceState.Racing, _match.Driver._raceState);
        Assert.All(_match.Racers(), r =>
        {
            var car = r.GetComponent<CarFootball.Platform.Vehicles.CarController>()!;
            Assert.True(car.canControl && car.engineRunning && car.enabled);
        });
    }

    /// <summary>
    /// PauseRace is a toggle, so four calls make two pauses and two resumes, and only the pauses
    /// count towards ads and analytics. While the time scale is 0 the "3" must survive a run of
    /// three seconds; after resuming, "2" has to follow within 1.2 s.
    /// </summary>
    [Fact]
    public void PausingHoldsTheCountdownAndEveryPauseAsksForAnInterstitial()
    {
        var ads = new FakeAdHandler();
        AdManager.Handler = ads;
        TeamSize(0, 1);
        _match.Load();
        _match.Host.RunUntil("the countdown shows 3", () => _match.CountdownText.text == "3", 10);

        _match.Driver.PauseRace();
        Assert.Equal(RaceManager.RaceState.Paused, _match.Driver._raceState);
        Assert.Equal(0f, Time.timeScale);
        _match.Host.RunFor(3);
        Assert.Equal("3", _match.CountdownText.text);

        _match.Driver.PauseRace();
        Assert.Equal(1f, Time.timeScale);
        _match.Host.RunUntil("the countdown shows 2", () => _match.CountdownText.text == "2", 1.2);

        _match.Driver.PauseRace();
        _match.Driver.PauseRace();
        Assert.Equal(2, ads.Calls.Count(c => c == "interstitial"));
        Assert.Equal(2, CarFootball.Platform.Analytics.GameAnalytics.Count("design", "Pause"));
    }

    /// <summary>
    /// The starting grid is switched on through Configure, before Load, so the state is still
    /// StartingGrid when PauseRace is called. The call must leave the time scale alone and request
    /// no ad.
    /// </summary>
    [Fact]
    public void PauseOnTheStartingGridDoesNothing()
    {
        var ads = new FakeAdHandler();
        AdManager.Handler = ads;
        _match.Configure = d => d.showStartingGrid = true;
        TeamSize(0, 1);
        _match.Load();
        _match.Driver.PauseRace();
        Assert.Equal(RaceManager.RaceState.StartingGrid, _match.Driver._raceState);
        Assert.Equal(1f, Time.timeScale);
        Assert.DoesNotContain("interstitial", ads.Calls);
    }

    /// <summary>
    /// The extra two seconds let the first countdown's "GO!" clear, as its change to blank would
    /// otherwise be the first entry recorded. Even with a delay of 0 the count waits a second
    /// before "3", so the delay comes on top of that second.
    /// </summary>
    [Fact]
    public void AKickoffCountdownWithNoDelayShowsItsFirstNumberAboutASecondLater()
    {
        TeamSize(0, 1);
        _match.Load();
        _match.Host.RunUntil("the kickoff countdown ends", () => _match.Driver.raceStarted, 10);
        _match.Host.RunFor(2);
        double start = _match.Host.GameSeconds;
        _match.Driver.Countdown(0f);
        var shown = RecordCountdown(2);
        Assert.Equal("3", shown[0].Text);
        Assert.InRange(shown[0].At - start, 0.9, 1.1);
    }
}
