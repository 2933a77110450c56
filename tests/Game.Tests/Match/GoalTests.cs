/*
 * Plays goals in a full match scene and follows what each one sets off: the score and effects, a 5
 * s celebration, the replay, the bodies' return to their spots, then the countdown and the running
 * clock. The tests set the team size before loading, run to the kickoff, shoot, and then step the
 * host until a condition holds or a time limit passes. Some cut that chain short or spoil the
 * replay, to show that the match still goes on. The last two measure the memory allocated on the
 * test's own thread.
 */
using Engine.Input;
using Engine.UI;
using CarFootball.Game.Match;
using CarFootball.Platform.Timers;
using Engine;
using Engine.Storage;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

/// <summary>
/// Classes that share this collection name do not run in parallel with each other. xUnit makes a
/// new instance for each case and disposes it afterwards, so no score or scene object passes from
/// one case to the next through the fixture.
/// </summary>
[Collection("Whole process")]
public sealed class GoalTests : IDisposable
{
    private readonly RefereeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("OpponentGoal", 1, 0, 1)]
    [InlineData("PlayerGoal", 0, 1, -1)]
    public void AGoalScoresItsSideOnceStopsTheClockAndShowsItsEffects(string goal, int score1, int score2, int distanceSign)
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        Assert.True(_f.Parts.clock.isCounting);

        _f.Shoot(goal);
        _f.Host.Step();

        Assert.Equal(score1, _f.Referee.score1);
        Assert.Equal(score2, _f.Referee.score2);
        Assert.Equal(score1.ToString(), _f.Referee.score1Text!.text);
        Assert.Equal(score2.ToString(), _f.Referee.score2Text!.text);
        Assert.False(_f.Parts.clock.isCounting);
        Assert.Equal(1, _f.Played("On Goal"));
        Assert.Equal(goal == "PlayerGoal" ? 1 : 0, _f.Played("Goal Sound"));
        // The sign tells which goal the replay rig is set up for: positive for the opponent's,
        // negative for the player's.
        Assert.Equal(distanceSign, MathF.Sign(_f.Parts.replayRig.distance));
        Assert.Equal(goal == "OpponentGoal", _f.Ball.PlayerSideName!.gameObject.activeSelf);
        Assert.Equal(goal == "PlayerGoal", _f.Ball.OpponentSideName!.gameObject.activeSelf);
        Assert.True(_f.Football.goalText!.gameObject.activeSelf);
        // The burst belongs to the goal that was hit, not to the side that scored.
        var burst = goal == "OpponentGoal" ? _f.Parts.opponentGoalBurst! : _f.Parts.playerGoalBurst!;
        Assert.Equal(1, burst.plays);
        Assert.True(burst.gameObject.activeSelf);
        Assert.True(burst.particles!.particleCount > 50);

        // The scorer text goes after 2 s; the replay starts after the 5 s celebration.
        _f.Host.RunFor(2.2);
        Assert.False(_f.Ball.PlayerSideName.gameObject.activeSelf || _f.Ball.OpponentSideName.gameObject.activeSelf);
        // 2.2 s have passed already, so this limit ends about 5.7 s after the goal, a little
        // beyond the celebration.
        _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 3.5);
        Assert.True(_f.Football.replaycam!.activeSelf);

        // The replayed ball goes in again: effects again, no score, and every body back on its spot 1.5 s later.
        _f.Host.RunUntil("the goal blast bursts a second time", () => burst.plays == 2, 10);
        Assert.Equal(score1, _f.Referee.score1);
        Assert.Equal(score2, _f.Referee.score2);
        // Leaves 0.2 s of slack over the 1.5 s that the replay goes on after its goal.
        _f.Host.RunUntil("the goal replay ends", () => !_f.Football.replay, 1.7);
        _f.Host.RunFor(0.1);
        foreach (var body in Resettable.FindAll()) Assert.True(RefereeFixture.AtSpot(body), body.name);
        Assert.False(_f.Football.replaycam.activeSelf);
        // The score total is 1, so the sound must have played twice: once for the real goal and
        // once for the replayed one.
        Assert.Equal(score1 + score2, _f.Played("On Goal") - 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAReplayedGoalTheKickoffStillComesAndTheMatchGoesOn(bool replayMisses)
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        _f.Shoot("OpponentGoal");
        var burst = _f.Parts.opponentGoalBurst!;

        if (replayMisses)
        {
            // The replayed ball flies where the goal no longer is.
            _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 6);
            _f.Host.Step();
            // Moved only once the replay is running, since the real shot needed the goal in its
            // place. At 200 units up the replayed ball cannot touch it, which the single burst
            // confirms below.
            GameObject.FindWithTag("OpponentGoal")!.transform.position += new Vector3(0f, 200f, 0f);
        }
        else
        {
            // A play with nothing recorded gives nothing to replay.
            _f.Host.RunFor(1);
            // One second in is still within the celebration, so the frames are gone before the
            // replay asks for them.
            _f.Parts.recorder.frames.Clear();
        }

        _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 6);
        // The limit is the longest possible recording plus 5 s, as a replay without a goal may
        // play to its end.
        _f.Host.RunUntil("the goal replay ends", () => !_f.Football.replay, _f.Parts.recorder.maxSeconds + 5);
        if (replayMisses) Assert.Equal(1, burst.plays);
        _f.Host.RunFor(0.1);
        foreach (var body in Resettable.FindAll()) Assert.True(RefereeFixture.AtSpot(body), body.name);
        Assert.Equal(1, _f.Referee.score1);
        Assert.Equal(0, _f.Referee.score2);

        _f.Host.RunUntil("the countdown shows 3", () => _f.Match.CountdownText.text == "3", 3);
        _f.Host.RunUntil("the countdown shows GO!", () => _f.Match.CountdownText.text == "GO!", 4);
        _f.Host.RunFor(1.2);
        Assert.True(_f.Parts.clock.isCounting);
        // Nothing left over from the goal starts a second replay.
        _f.Host.RunFor(8);
        Assert.False(_f.Football.replay);
        Assert.True(_f.Parts.clock.isCounting);
        Assert.True(_f.Football.driveCam is null || _f.Football.driveCam.activeSelf);
        Assert.True(_f.Parts.recorder.isRecording);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("LeftShift")]
    [InlineData("pad A")]
    [InlineData("button")]
    public void APressDuringTheGoalReplayGoesStraightToTheKickoff(string press)
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        _f.Shoot("OpponentGoal");
        _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 6);
        // Lets the replay get under way, so that the press meets a playing recorder and a visible
        // skip button.
        _f.Host.RunFor(0.7);
        Assert.True(_f.Parts.recorder.isPlaying);
        var skip = _f.Football.skipButton!;
        Assert.True(skip.activeSelf);
        Assert.StartsWith("Skip", skip.GetComponentInChildren<Text>()!.text);

        switch (press)
        {
            case "pad A":
                _f.Host.Input.ConnectGamepad(0);
                _f.Host.Input.SetGamepadButton(0, GamepadButton.A, true);
                break;
            case "button":
                Assert.True(_f.Host.Input.ClickButton(skip));
                break;
            default:
                // The row's text must match a KeyCode member exactly, or Enum.Parse throws and the
                // case fails.
                _f.Host.Input.PressKey(Enum.Parse<KeyCode>(press));
                break;
        }
        // The short limit ties the end to the press; a replay that just ran its course would most
        // likely take longer.
        _f.Host.RunUntil("the goal replay ends", () => !_f.Football.replay, 0.2);
        _f.Host.Input.ReleaseAll();
        // The pad button is let go by its own call, so it is not still held when the next kickoff
        // comes.
        if (press == "pad A") _f.Host.Input.SetGamepadButton(0, GamepadButton.A, false);

        Assert.False(_f.Parts.recorder.isPlaying);
        Assert.False(skip.activeSelf);
        Assert.False(_f.Football.replaycam!.activeSelf);
        _f.Host.RunFor(0.1);
        foreach (var body in Resettable.FindAll()) Assert.True(RefereeFixture.AtSpot(body), body.name);
        Assert.Equal(1, _f.Referee.score1);
        // The kickoff that the end of the replay would bring, and the match goes on.
        _f.Host.RunUntil("the countdown reaches GO!", () => _f.Match.CountdownText.text == "GO!", 6);
        _f.Host.RunFor(1.2);
        Assert.True(_f.Parts.clock.isCounting);
        // The skipped replay must not have added a goal to either side.
        Assert.Equal(1, _f.Referee.score1 + _f.Referee.score2);
    }

    [Fact]
    public void TheGoalTextFacesTheCameraAgainWhateverCutItsSpinShort()
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        _f.Shoot("OpponentGoal");
        var text = _f.Football.goalText!.transform;
        _f.Host.RunFor(2.6); // half-way through the spin
        Assert.NotEqual(Quaternion.Identity, text.localRotation);
        // A second goal in the middle of the spin must put the text straight at once, before any
        // frame runs.
        _f.Football.Goal();
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, text.localRotation) > 0.9999f);

        _f.Host.RunFor(2.6);
        _f.Host.RunUntil("the goal text goes", () => !_f.Football.goalText.gameObject.activeSelf, 5);
        // Abs is needed here because q and -q are the same rotation, and a full turn can end on
        // either sign.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, text.localRotation)) > 0.9999f);
    }

    // The triggers the last goal switched off come back on a few seconds after the kickoff; a new
    // goal's ball still lying in the net then must not score a second time.
    [Theory]
    [InlineData("OpponentGoal")]
    [InlineData("PlayerGoal")]
    public void AGoalRightAfterGoCountsOnce(string goal)
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        _f.Shoot(goal);
        _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 6);
        _f.Host.RunUntil("the goal replay ends", () => !_f.Football.replay, _f.Parts.recorder.maxSeconds + 5);
        _f.Host.RunUntil("the countdown shows GO!", () => _f.Match.CountdownText.text == "GO!", 8);
        // Shoots soon after GO!, while the triggers from the last goal may still be off.
        _f.Host.RunFor(0.6);

        _f.Shoot(goal);
        int Total() => _f.Referee.score1 + _f.Referee.score2;
        Assert.Equal(2, Total());
        // Long enough for those triggers to come back while the second goal runs its course; the
        // total must stay at 2.
        _f.Host.RunFor(9);
        Assert.Equal(2, Total());
        // Both shots go into the same goal, so one side holds both points: 2 for the opponent's
        // goal, 0 for the player's own.
        Assert.Equal(goal == "OpponentGoal" ? 2 : 0, _f.Referee.score1);
    }

    [Fact]
    public void InOvertimeAReplayThatMissesStillBringsTheDecision()
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        // Puts the referee into overtime, where one goal decides the match.
        _f.Referee.Tie = true;
        _f.Shoot("PlayerGoal");
        _f.Host.RunUntil("the goal replay starts", () => _f.Football.replay, 6);
        _f.Host.Step();
        GameObject.FindWithTag("PlayerGoal")!.transform.position += new Vector3(0f, 200f, 0f);

        _f.Host.RunUntil("the match is won", () => _f.Referee.gamewin, _f.Parts.recorder.maxSeconds + 5);
        // gamewin only says that the match is decided. The ball went into the player's goal, so
        // the banner is the losing one.
        Assert.True(_f.Referee.loseBanner!.activeSelf);
        _f.Host.RunFor(4);
        // A decided match must not start another countdown.
        Assert.False(_f.Match.Driver.startCountdown);
    }

    [Fact]
    public void SteadyMatchFramesWithTheRefereeAllocateNothing()
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        // Running for 2 s first keeps what is allocated once around the kickoff out of the count.
        _f.Host.RunFor(2);
        // This counter covers the current thread only, which is the one that steps the host. The
        // message below is built after the difference is taken, so it does not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) _f.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"600 frames allocated {allocated} bytes");
    }

    [Fact]
    public void AGoalItsReplayAndTheNextKickoffAllocateOnlyTheirCoroutines()
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.RunToKickoff();
        // The first goal fills the tween pools and the lists kept between kickoffs.
        PlayGoalToKickoff();
        _f.Host.RunFor(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayGoalToKickoff();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves that the measured round really contained a goal; a missed shot would make the
        // figure meaningless.
        Assert.Equal(2, _f.Referee.score1);
        // Left (about 900 B): each coroutine the goal starts, its iterator and the handle StartCoroutine
        // returns, about 120 B apiece, and the shot's own wait; the rest of the bound is room for the
        // physics engine's contact pools.
        Assert.True(allocated <= GoalMomentBytes, $"a goal, its replay and the kickoff allocated {allocated} bytes");
    }

    /// <summary>
    /// A little over twice the 900 or so bytes expected.
    /// </summary>
    private const long GoalMomentBytes = 2048;

    /// <summary>
    /// Kept in fields because a lambda that captures this allocates a new delegate each time it is
    /// evaluated.
    /// </summary>
    private Func<bool>? _replaying, _replayOver, _go, _counting;

    /// <summary>
    /// Ends with the clock running, the state it started from, so it can be called again at once.
    /// </summary>
    private void PlayGoalToKickoff()
    {
        // The conditions are made once, so the measured goal counts only what the game allocates.
        _replaying ??= () => _f.Football.replay;
        _replayOver ??= () => !_f.Football.replay;
        _go ??= () => _f.Match.CountdownText.text == "GO!";
        _counting ??= () => _f.Parts.clock.isCounting;
        _f.Shoot("OpponentGoal");
        _f.Host.RunUntil("the goal replay starts", _replaying, 7);
        _f.Host.RunUntil("the goal replay ends", _replayOver, _f.Parts.recorder.maxSeconds + 5);
        _f.Host.RunUntil("the countdown shows GO!", _go, 6);
        _f.Host.RunUntil("the match clock runs again", _counting, 2);
    }
}
