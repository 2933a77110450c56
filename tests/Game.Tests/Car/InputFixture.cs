using CarFootball.Game.Car;
using CarFootball.Game.Match;
using Gridline;
using CarFootball.Game.Scenes;
using Engine;
using Engine.UI;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// The player's car of <see cref="CarFixture"/> with the match's input layer round it: the input
/// manager, the driving-control layer, a match driver and in-match screen (so pauses land), and the
/// ball-camera toggle with two stand-in cameras.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public readonly CarFixture Car;
    public InputManager Manager = null!;
    public MobileControlsLayer Mobile = null!;
    public RaceManager Driver = null!;
    public RaceUI Ui = null!;
    public CameraShift Shift = null!;
    public PlayerControl Player = null!;
    public bool WithRaceUI = true;
    public bool WithInputManager = true;
    public PlayerControl.InputTypes InputType = PlayerControl.InputTypes.Desktop;
    public Action<InputFixture>? Extra;

    public InputFixture(bool floating = true)
    {
        Car = new CarFixture { Floating = floating, Configure = Build };
        // The driver only holds the race state here; it has no player vehicle to spawn and says so.
        Car.Host.Log.ExpectErrors("Please add a player vehicle!");
    }

    public GameHost Host => Car.Host;

    public CubeAirControl Air => Car.Air;

    private void Build(CarFixture f)
    {
        Player = f.Car.GetComponent<PlayerControl>()!;
        Player.inputType = InputType;
        f.Car.AddComponent<Statistics>();
        if (WithInputManager) Manager = new GameObject("InputManager").AddComponent<InputManager>();
        var canvas = UIFactory.CreateCanvas("Driving", 5);
        Mobile = MobileControlsLayer.Build(canvas.transform, f.Air);

        var driverObject = new GameObject("RaceManager");
        Driver = driverObject.AddComponent<RaceManager>();
        if (WithRaceUI) Ui = new GameObject("RaceUI").AddComponent<RaceUI>();

        var shiftObject = new GameObject("CameraShift");
        Shift = shiftObject.AddComponent<CameraShift>();
        Shift.ballCam = new GameObject("BallCam");
        Shift.driveCam = new GameObject("DriveCam");
        Shift.ballCam.SetActive(false);
        shiftObject.AddComponent<CameraShiftKey>().shift = Shift;
        Extra?.Invoke(this);
    }

    /// <summary>Loads, waits for the controls to find the car and puts the driver in a running match.</summary>
    public InputFixture Load()
    {
        Car.Load();
        Host.RunFor(CameraShift.FirstShiftDelay + 0.1);
        Driver._raceState = RaceManager.RaceState.Racing;
        return this;
    }

    public void Step(int frames = 1) => Car.Step(frames);

    public void Dispose() => Car.Dispose();
}
