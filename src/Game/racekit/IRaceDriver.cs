namespace CarFootball.Game.Racekit;

/// <summary>What a racer record asks of the match driver when its car finishes a race.</summary>
public interface IRaceDriver
{
    /// <summary>Whether finished cars drive on under the AI.</summary>
    bool continueAfterFinish { get; }

    /// <summary>The player's racing finish with its place.</summary>
    void EndRace(int rank);

    /// <summary>Switches off a finished racer's input.</summary>
    void DisableRacerInput(object racer);
}
