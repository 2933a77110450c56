namespace CarFootball.Game.Content.Audio;

/// <summary>
/// The named effects every menu and stadium scene gives its sound manager, and the sound behind each name.
/// The names are what the game's components ask for, so they are kept exactly (note the blank after "GameWin").
/// </summary>
public static class EffectList
{
    public const string Button = "Button";
    public const string BallHit = "BallHit";
    public const string OnGoal = "On Goal";
    public const string GoalSound = "Goal Sound";
    public const string GameWin = "GameWin ";
    public const string GameLose = "Game Lose";
    public const string Warning = "Warning";
    public const string PickUp = "PickUp";
    public const string FullPickUp = "FullPickUp";

    public static IReadOnlyList<(string Name, SoundId Sound)> Entries { get; } =
    [
        (Button, SoundId.ButtonTick),
        (BallHit, SoundId.BallHit),
        (OnGoal, SoundId.GoalHorn),
        (GoalSound, SoundId.CrowdRoar),
        (GameWin, SoundId.WinFanfare),
        (GameLose, SoundId.LoseJingle),
        (Warning, SoundId.WarningChime),
        (PickUp, SoundId.PickUp),
        (FullPickUp, SoundId.FullPickUp),
    ];

    public const SoundId CountdownSound = SoundId.CountdownBeep;

    public const SoundId StartRaceSound = SoundId.StartBeep;
}
