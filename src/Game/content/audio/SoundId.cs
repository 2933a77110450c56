/*
 * The values index the caches in SoundBank and SoundClips, which are sized by their count, so they
 * must run from zero without gaps.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>Every sound the game synthesises.</summary>
public enum SoundId
{
    ButtonTick,
    BallHit,
    GoalHorn,
    CrowdRoar,
    CountdownBeep,
    StartBeep,
    WarningChime,
    WinFanfare,
    LoseJingle,
    PickUp,
    FullPickUp,
    BoostLoop,
    FlyLoop,
    EngineLoop,
    SkidRoad,
    SkidGrass,
    MenuMusic,
    StadiumMusic,
    SnowMusic,
    HarbourMusic,
    CraterMusic,
}
