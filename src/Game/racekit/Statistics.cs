using CarFootball.Platform.Vehicles;

namespace Gridline;

/// <summary>
/// The racer record on every car of a match. The objects carrying one are the match's cars; its name
/// is what the goal message and the name reveals show.
/// </summary>
public sealed class Statistics : Behaviour
{
    public RacerDetails racerDetails = new();

    /// <summary>Position in the race, 1 = first.</summary>
    public int rank;

    /// <summary>Set by the racing finish, which runs only once.</summary>
    public bool finishedRace;

    protected override void Start()
    {
        // Outside a match the record has nothing to keep.
        if (!RaceManager.instance) enabled = false;
    }

    /// <summary>The car's racing finish: the player's ends the race; then the car drives on under the AI or stops taking input.</summary>
    public void FinishRace()
    {
        if (finishedRace) return;
        finishedRace = true;

        var driver = RaceManager.instance;
        if (!driver) return;
        if (CompareTag("Player")) driver!.EndRace(rank);
        if (driver!.continueAfterFinish) AIMode();
        else driver.DisableRacerInput(this);
    }

    /// <summary>Hands the car to the vehicle kit's AI.</summary>
    public void AIMode() => SetExternalControl(true);

    /// <summary>Hands the car back to the player.</summary>
    public void PlayerMode() => SetExternalControl(false);

    private void SetExternalControl(bool on)
    {
        var car = GetComponent<CarController>() ?? GetComponentInChildren<CarController>(includeInactive: true);
        if (car) car!.externalController = on;
    }
}
