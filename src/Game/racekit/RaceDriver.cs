namespace CarFootball.Game.Racekit;

/// <summary>The match driver of the running scene, registered by it when the scene starts; null when the scene has none.</summary>
public static class RaceDriver
{
    static RaceDriver() => GameHost.RegisterStaticReset(static () => Current = null);

    public static IRaceDriver? Current { get; set; }
}
