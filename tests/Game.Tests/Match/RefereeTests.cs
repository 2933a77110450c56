/*
 * Plays matches up to the result, or into overtime, and checks what the referee pays, shows, plays
 * and hides. Start prepares the stored settings, loads the fixture and runs past the kickoff;
 * TimeUpAt then sets the score and runs the clock out, so most tests need no real goals. Payment
 * and display are checked apart: Prefs must hold the amounts as soon as the result stands, while
 * the panel texts count up over the following seconds. xUnit makes a new instance for each test
 * case, so fixture and fake ad handler are fresh, but AdManager.Handler is static and is cleared
 * in Dispose.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Match;
using CarFootball.Game.Tests.Ads;
using CarFootball.Platform.Analytics;
using CarFootball.Platform.Timers;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Engine.Storage;
using CarFootball.Game.Progression;
using Engine.UI;
using Engine.Audio;
using CarFootball.Game.Racekit;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

public sealed class RefereeTests : IDisposable
{
    private readonly RefereeFixture _f = new();
    private readonly FakeAdHandler _ads = new();

    public void Dispose()
    {
        // The handler is static and would otherwise carry this test's fake into the next one.
        AdManager.Handler = null;
        _f.Dispose();
    }

    private GameManager Referee => _f.Referee;

    private void Start(string mode, int mates = 1, int opponents = 2)
    {
        // Handler and stored values are set before Load, so the scene starts with them in place.
        // Currency and trophies start at 0, which lets the tests compare totals instead of
        // differences.
        AdManager.Handler = _ads;
        Prefs.SetString("GameMode", mode);
        // This label goes into the analytics events and stays "2vs2" even in the one-against-one
        // test; the number of cars comes from TeamSize.
        Prefs.SetString("ChooseOpponent", "2vs2");
        Prefs.SetInt("Currency", 0);
        Prefs.SetInt("Trophies", 0);
        RefereeFixture.TeamSize(mates, opponents);
        _f.Load();
        _f.RunToKickoff();
    }

    // Plays on to time up with the score set; returns the game time of the result.
    private double TimeUpAt(int score1, int score2)
    {
        Referee.score1 = score1;
        Referee.score2 = score2;
        // Level scores end the wait through Tie, others through isTimeUp. The limit is the full
        // match length plus 2 seconds, enough because part of the clock has already run or is
        // about to start.
        _f.Host.RunUntil("time is up or the match is tied", () => _f.Parts.clock.isTimeUp || Referee.Tie, _f.MatchSeconds + 2);
        return _f.Host.GameSeconds;
    }

    private int Interstitials() => _ads.Calls.Count(c => c == "interstitial");

    /// <summary>
    /// Either key is proof of an award, because XP can be turned into a level: the win test's 100
    /// XP ends as level 1.
    /// </summary>
    private static bool XpGiven() => Prefs.GetInt("XP") > 0 || Prefs.GetInt("Level") > 0;

    private static void AssertOn(Transform spot, GameObject car) =>
        Assert.True(Vector3.Distance(spot.position, car.transform.position) < 0.05f, car.name + " is not on its podium place");

    /// <summary>
    /// The last value is the time in seconds from the result to the double-XP button. Ranked takes
    /// 3 seconds longer than Casual, and it is also the mode in which a win pays trophies.
    /// </summary>
    [Theory]
    [InlineData("Casual", 0, 4.0)]
    [InlineData("Ranked", 50, 7.0)]
    public void AWinPaysEverythingAtOnceAndThePanelCountsUpToWhatWasPaid(string mode, int trophies, double xpAfter)
    {
        Start(mode);
        var player = GameObject.FindWithTag("Player")!;
        var mate = GameObject.FindWithTag("PlayerAi")!;
        // Fetched while the rivals are still active; the result switches them off and the
        // assertions below need the references.
        var rivals = _f.Match.Tagged("AI");
        double result = TimeUpAt(2, 1);

        Assert.True(Referee.gamewin);
        string label = mode == "Ranked" ? "Ranked Mode" : "Casual Mode";
        Assert.Contains(new AnalyticsEvent("progression", "Start", "Stadium No 1", label, "2vs2"), GameAnalytics.SentEvents);
        Assert.Contains(new AnalyticsEvent("progression", "Complete", "Stadium No 1", label, "2vs2"), GameAnalytics.SentEvents);
        // Coins, trophies, the XP award with its level-up and the next stadium, all stored with the result.
        Assert.Equal(1000, Prefs.GetInt("Currency"));
        Assert.Equal(trophies, Prefs.GetInt("Trophies"));
        Assert.Equal(1, Prefs.GetInt("Level"));
        Assert.Equal(1, Prefs.GetInt("Level Claim0"));
        Assert.Equal(1, Prefs.GetInt("Stadium2"));
        // Paid must agree with the stored values above: 1000 coins, the mode's trophies and 100
        // XP.
        Assert.Equal(new Payout(1000, trophies, 100, 0, 0, 1, 0), Referee.Paid);
        Assert.Equal(1, _f.Played("GameWin "));
        Assert.True(_f.Parts.resultPanel.activeSelf);
        Assert.True(Referee.winBanner!.activeSelf);
        Assert.False(Referee.loseBanner!.activeSelf);
        Assert.True(Referee.continueButton!.activeSelf);
        Assert.False(Referee.findMatch!.activeSelf);
        Assert.True(Referee.mainMenu!.activeSelf);
        Assert.Equal("2", Referee.score1text!.text);
        Assert.Equal("1", Referee.score2text!.text);
        Assert.True(Referee.gameOverCam!.activeSelf);
        Assert.False(player.GetComponent<CarController>()!.canControl);
        AssertOn(Referee.winpos[0], player);
        AssertOn(Referee.winpos[1], mate);
        Assert.All(rivals, r => Assert.False(r.activeSelf));

        // Coins were stored at the result, but their text needs about a second to count up to
        // 1000.
        _f.Host.RunFor(1.1);
        Assert.Equal("1000", Referee.coinscountertext!.text);

        var award = Referee.xPSlider!.awardTxt!;
        // The award text is still empty here, which shows that the XP part of the panel waits for
        // its turn after the coins.
        Assert.Equal("", award.text);
        _f.Host.RunUntil("the double-XP button shows", () => Referee.DoubleXPbutton!.activeSelf, xpAfter + 1);
        // Measured from the moment of the result, so the 1.1 seconds already run are included. The
        // tolerance is 0.15 seconds either way.
        Assert.InRange(_f.Host.GameSeconds - result, xpAfter - 0.15, xpAfter + 0.15);
        Assert.Equal("+100 XP", award.text);
        Assert.True(Referee.winScontinue!.activeSelf);
        // Five more seconds let the remaining counters finish. The stored amounts must then be the
        // same as at the result: counting up is display and pays nothing a second time.
        _f.Host.RunFor(5);
        Assert.Equal(trophies > 0 ? "50" : "0", Referee.trophiestext!.text);
        Assert.Equal(1, Interstitials());
        Assert.Equal(1000, Prefs.GetInt("Currency"));
        Assert.Equal(trophies, Prefs.GetInt("Trophies"));
        Assert.Equal(1, Prefs.GetInt("Level"));
    }

    [Theory]
    [InlineData("Casual")]
    [InlineData("Ranked")]
    public void ALossPaysFiftyTrophiesNoCoinsNoXpAndOffersPlayAgainAndMenu(string mode)
    {
        Start(mode);
        var player = GameObject.FindWithTag("Player")!;
        var rivals = _f.Match.Tagged("AI");
        TimeUpAt(0, 1);

        // gamewin is set after a loss as well; it says that the match is decided, not who won it.
        Assert.True(Referee.gamewin);
        Assert.Equal(1, GameAnalytics.Count("progression", "Fail"));
        Assert.Equal(50, Prefs.GetInt("Trophies"));
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Equal(1, _f.Played("Game Lose"));
        Assert.True(Referee.loseBanner!.activeSelf);
        Assert.True(Referee.findMatch!.activeSelf && Referee.mainMenu!.activeSelf);
        Assert.False(Referee.continueButton!.activeSelf);
        // After a loss the podium goes to the rivals in the order of their tag lookup, and the
        // player's car is switched off.
        AssertOn(Referee.winpos[0], rivals[0]);
        AssertOn(Referee.winpos[1], rivals[1]);
        Assert.False(player.activeSelf);

        _f.Host.RunFor(1.1);
        Assert.True(Referee.winScontinue!.activeSelf);
        // Runs well past the time a win would need to show its XP, so a late award would be
        // caught.
        _f.Host.RunFor(8);
        Assert.False(XpGiven());
        Assert.Equal(50, Prefs.GetInt("Trophies"));
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Equal(1, Interstitials());
        // Paid in every mode, so shown in every mode.
        Assert.Equal(GameManager.TrophiesPackHeight, Referee.trophiesPack!.transform.position.Y, 1);
        Assert.Equal("50", Referee.trophiestext!.text);
        Assert.Equal("0", Referee.coinscountertext!.text);
        // The next stadium stays locked, as a win is what stores this key.
        Assert.Equal(0, Prefs.GetInt("Stadium2"));
    }

    [Fact]
    public void AOneAgainstOneWinPutsThePlayerFirstAndHidesTheOpponent()
    {
        // No mates and one opponent: only the first podium place is filled.
        Start("Casual", 0, 1);
        var player = GameObject.FindWithTag("Player")!;
        var rival = Assert.Single(_f.Match.Tagged("AI"));
        TimeUpAt(1, 0);
        AssertOn(Referee.winpos[0], player);
        Assert.False(rival.activeSelf);
    }

    [Fact]
    public void LevelScoresAtTimeUpStartOvertimeAndTheNextGoalDecidesAfterItsReplay()
    {
        Start("Casual");
        var player = GameObject.FindWithTag("Player")!;
        // Moves the car off its spawn point, so that the check for every body being at its spot
        // proves a real reset.
        player.GetComponent<Rigidbody>()!.position += new Vector3(5f, 0f, 3f);
        // A tie must pay nothing and must leave gamewin false, since the match is still open.
        TimeUpAt(1, 1);
        _f.Host.Step();

        Assert.True(Referee.Tie);
        Assert.False(Referee.gamewin);
        Assert.True(Referee.overTimeText!.gameObject.activeSelf);
        Assert.Equal(0, Prefs.GetInt("Currency"));
        Assert.Equal(0, Prefs.GetInt("Trophies"));
        foreach (var body in Resettable.FindAll()) Assert.True(RefereeFixture.AtSpot(body), body.name);
        Assert.Equal(0f, _f.Parts.clock.currentTime);

        _f.Host.RunUntil("the countdown shows 3", () => _f.Match.CountdownText.text == "3", 2);
        _f.Host.RunUntil("the countdown shows GO!", () => _f.Match.CountdownText.text == "GO!", 4);
        // Two seconds after "GO!" the clock reads about 1, so overtime starts counting roughly one
        // second after the signal.
        _f.Host.RunFor(2);
        var clock = _f.Parts.clock;
        Assert.Equal(CountdownTimer.CountDirection.CountUp, clock.countDirection);
        Assert.True(clock.isCounting);
        Assert.InRange(clock.currentTime, 0.8f, 1.2f);
        Assert.Equal(clock.text, Referee.timetxt!.text);
        _f.Host.RunFor(1.5);
        // With a reading between 0.8 and 1.2 before, 1.5 more seconds give 2.3 to 2.7, and both
        // ends show as "00:02".
        Assert.Equal("00:02", Referee.timetxt.text);

        // A second time-up in overtime changes nothing.
        float reading = clock.currentTime;
        // Called by hand to stand for another time-up. The clock must keep its reading, the match
        // stay undecided and no new countdown begin.
        Referee.WinLoseCondition();
        _f.Host.Step();
        Assert.True(clock.currentTime >= reading);
        Assert.False(Referee.gamewin);
        Assert.False(_f.Match.Driver.startCountdown);

        // Warnings mean nothing on a rising clock.
        _f.Host.RunFor(10);
        // The clock has by now risen through 10, the reading at which a falling clock turns red.
        Assert.Equal(Color.white, Referee.timetxt.color);

        _f.Shoot("OpponentGoal");
        Assert.Equal(2, Referee.score1);
        // The goal counts at once, but the decision waits for the replay, hence the separate wait
        // below.
        Assert.False(Referee.gamewin);
        _f.Host.RunUntil("the match is won", () => Referee.gamewin, 20);
        Assert.Equal(1000, Prefs.GetInt("Currency"));
        Assert.True(Referee.winBanner!.activeSelf);
        // The decision takes the kickoff's place.
        _f.Host.RunFor(3);
        Assert.False(_f.Match.Driver.startCountdown);
        Assert.NotEqual("3", _f.Match.CountdownText.text);
    }

    [Fact]
    public void TheClockWarnsAtSixtyAndThirtySecondsForThreeSecondsAndTurnsRedAtTen()
    {
        // Set before Start, because the fixture reads it while loading. With 62 seconds the first
        // warning is due 2 seconds into play.
        _f.MatchSeconds = 62f;
        Start("Casual");
        var clock = _f.Parts.clock;
        Assert.Equal(62f, clock.startTime);
        // One event for each of the marks checked below: 60, 30 and 10 seconds.
        Assert.Equal(3, clock.timeEvents.Count);

        _f.Host.RunUntil("the 60-second warning shows", () => Referee.warning60sec!.gameObject.activeSelf, 4);
        Assert.InRange(clock.currentTime, 59.9f, 60f);
        Assert.Equal(1, _f.Played("Warning"));
        // Brackets the three seconds of display: still there after 2.9, gone after 3.1.
        _f.Host.RunFor(2.9);
        Assert.True(Referee.warning60sec!.gameObject.activeSelf);
        _f.Host.RunFor(0.2);
        Assert.False(Referee.warning60sec.gameObject.activeSelf);

        _f.Host.RunUntil("the 30-second warning shows", () => Referee.warning30sec!.gameObject.activeSelf, 30);
        Assert.InRange(clock.currentTime, 29.9f, 30f);
        Assert.Equal(2, _f.Played("Warning"));
        // The 30-second warning leaves the clock white; the colour changes at the 10-second mark.
        Assert.Equal(Color.white, Referee.timetxt!.color);

        // From 30 down to 10 takes 20 seconds, so the limit of 21 leaves one to spare.
        _f.Host.RunUntil("the clock turns red", () => Referee.timetxt!.color == GameManager.ClockRed, 21);
        Assert.InRange(clock.currentTime, 9.9f, 10f);
    }

    [Fact]
    public void AGoalAfterTheResultIsIgnored()
    {
        Start("Casual");
        TimeUpAt(2, 1);
        int sounds = _f.Played("On Goal");
        var body = _f.BallBody;
        // Lifts any freeze the result has put on the ball, so that it really flies. Shoot cannot
        // be used here: it waits for a score change, and this test demands that none comes.
        body.constraints = RigidbodyConstraints.None;
        body.position = new Vector3(0f, 1f, RefereeFixture.GoalZ - 12f);
        body.velocity = new Vector3(0f, 0f, 24f);
        // The ball needs about half a second to the goal, so 3 seconds would show a goal that was
        // wrongly counted.
        _f.Host.RunFor(3);
        Assert.Equal(2, Referee.score1);
        Assert.Equal(sounds, _f.Played("On Goal"));
        Assert.Equal(0, _f.Parts.opponentGoalBurst!.plays);
    }

    // A play list of two short tracks: a stopped source would look like a finished track to it.
    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 1)]
    public void TheMusicStoppedAtTheResultStaysSilentOnTheResultPanel(int score1, int score2)
    {
        Start("Casual");
        var sounds = SoundManager.instance!;
        sounds.backgroundMusic.Clear();
        // 44100 samples at 44100 Hz make one second of silence per track, so both would have run
        // out within the 4 seconds watched below.
        sounds.backgroundMusic.Add(AudioClip.Create("Track A", new float[44100], 1, 44100));
        sounds.backgroundMusic.Add(AudioClip.Create("Track B", new float[44100], 1, 44100));
        sounds.StartMusic();
        _f.Host.Step();
        Assert.True(sounds.bgmAudio!.isPlaying);

        TimeUpAt(score1, score2);
        var plays = _f.Host.GetSystem<AudioSystem>()!.Plays;
        // Drops the starts from before and at the result, leaving only what begins while the panel
        // is up.
        plays.Clear();
        _f.Host.RunFor(4);
        Assert.False(sounds.bgmAudio!.isPlaying);
        foreach (var p in plays) Assert.False(p.Kind == AudioPlayKind.Play && p.SourceName == SoundManager.MusicObjectName, "music started again: " + p.ClipName);
    }

    [Fact]
    public void ContinueAfterAWinShowsThePaidAmountsAtOnceAndPlaysAgain()
    {
        Start("Ranked");
        TimeUpAt(2, 1);
        _f.Host.Step();
        Assert.NotEqual("1000", Referee.coinscountertext!.text); // still counting
        Assert.Equal("PLAY AGAIN", Referee.continueButton!.GetComponentInChildren<Text>()!.text);
        // Both texts are held from before the click, so the checks after it read this panel's
        // counters.
        var coins = Referee.coinscountertext!;
        var trophies = Referee.trophiestext!;
        Assert.True(_f.Host.Input.ClickButton(Referee.continueButton!));
        // A tenth of a second is far too short for the normal count-up, so full amounts show that
        // the click skipped it.
        _f.Host.RunFor(0.1);
        Assert.Equal("1000", coins.text);
        Assert.Equal("50", trophies.text);
        _f.Host.RunFor(3);
        // Skipping the count and playing on must not pay the coins again.
        Assert.Equal(1000, Prefs.GetInt("Currency"));
    }

    [Theory]
    [InlineData(2, 1, true, false)]
    [InlineData(0, 1, false, true)]
    public void CheckWinLoseShowsTheButtonsThatFitTheScore(int score1, int score2, bool continueShown, bool replayShown)
    {
        Start("Casual");
        Referee.score1 = score1;
        Referee.score2 = score2;
        // Called directly without a time-up, so the result depends on the two scores set above and
        // not on the clock.
        Referee.CheckWinLose();
        Assert.Equal(continueShown, Referee.continueButton!.activeSelf);
        Assert.Equal(replayShown, Referee.findMatch!.activeSelf);
        // The way back to the menu is there after a win too.
        Assert.True(Referee.mainMenu!.activeSelf);
    }
}
