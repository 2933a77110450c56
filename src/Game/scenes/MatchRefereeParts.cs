/*
 * Carries references to match objects from the code that builds them to the code that reads them;
 * it has no logic, so its fields mean something only once assigned.
 */
using CarFootball.Game.Match;
using CarFootball.Game.Progression;
using CarFootball.Platform.Cameras;
using CarFootball.Platform.Replay;
using CarFootball.Platform.Timers;

namespace CarFootball.Game.Scenes;

/// <summary>What <see cref="MatchRefereeObjects.Build"/> put into the scene, for the scene code and tests that need to reach it.</summary>
public sealed class MatchRefereeParts
{
    /// <summary>
    /// `null!` only quiets the compiler: the field holds null until assigned.
    /// </summary>
    public GameManager referee = null!;
    public CountdownTimer clock = null!;
    public ReplayRecorder recorder = null!;
    public ChaseCamera replayRig = null!;
    public GameObject resultPanel = null!;
    public XP xp = null!;
    public GamePlayAds doubleXp = null!;
    public Button playAgain = null!;
    public Button menu = null!;
    public Button continueButton = null!;
    public Button next = null!;
    public Button doubleXpButton = null!;
    /// <summary>
    /// Starts empty, so looping before assignment does nothing.
    /// </summary>
    public Transform[] podium = Array.Empty<Transform>();
    /// <summary>
    /// Declared nullable: check for null before use.
    /// </summary>
    public Football? football;
    public Ball? ball;
    public Resettable? ballReset;
    public GoalBurst? opponentGoalBurst;
    public GoalBurst? playerGoalBurst;
}
