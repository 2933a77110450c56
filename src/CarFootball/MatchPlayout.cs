using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Timers;
using Engine;

namespace CarFootball;

/// <summary>
/// With the computer driving, a run asked for at least the match clock's length plays the match to its
/// result: kickoff countdowns, goal replays and overtime make a match longer than its clock. Shorter
/// runs stop on time, as asked.
/// </summary>
public static class MatchPlayout
{
    /// <summary>Longest a match is carried past the run's time, game seconds (an overtime may drag on).</summary>
    public const double MaxExtraSeconds = 600;

    /// <summary>Time after the decision for the result screen to pay trophies, coins and XP.</summary>
    public const double RewardSeconds = 10;

    /// <returns>The game seconds added to the run.</returns>
    public static double Finish(GameHost host, PeakMemory memory, double requestedSeconds)
    {
        var referee = GameManager.Instance;
        if (!referee || referee!.gamewin) return 0;
        var clock = referee.time;
        double length = clock && clock!.countDirection == CountdownTimer.CountDirection.CountDown ? clock.startTime : MatchRefereeObjects.DefaultMatchSeconds;
        if (requestedSeconds < length - 1e-9) return 0;
        double start = host.GameSeconds;
        double limit = start + MaxExtraSeconds;
        while (!host.ShouldClose && !referee.gamewin && host.GameSeconds < limit && referee) memory.Step(host);
        if (!referee || !referee.gamewin)
        {
            host.Log.Warning($"The match was still undecided {MaxExtraSeconds:0} s after the run's time; stopping there.");
            return host.GameSeconds - start;
        }
        memory.Run(host, RewardSeconds);
        return host.GameSeconds - start;
    }
}
