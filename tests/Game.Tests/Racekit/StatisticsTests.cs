/*
 * Checks the per-car Statistics record: when it stays enabled, what finishing a race does, and how
 * it hands the car to the AI or the player. Car builds a tiny scene holding one record, with or
 * without a RaceManager, and returns the record after one step. Tests then call the record
 * directly and read the effect on the driver in _driver or on a CarController they add themselves.
 * Dispose closes the host after each test.
 */
using CarFootball.Platform.Vehicles;
using Engine;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

public sealed class StatisticsTests : IDisposable
{
    // A bare driver holds the race state; it has no player vehicle to spawn and says so.
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, ExpectedErrors = ["Please add a player vehicle!"] });
    /// <summary>
    /// Stays null unless Car is called with withDriver true, so only tests that ask for a driver
    /// may dereference it.
    /// </summary>
    private RaceManager? _driver;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gets the record out of the scene callback through a captured local, which LoadScene fills in
    /// before it returns. The driver is created ahead of the car, so it already exists when the
    /// record is added. The single step lets the record run its start-up before a test looks at it.
    /// </summary>
    private Statistics Car(string tag, string name, int rank, bool withDriver)
    {
        Statistics? record = null;
        _host.Scenes.Register("Fixture", () =>
        {
            if (withDriver) _driver = new GameObject("RaceManager").AddComponent<RaceManager>();
            var car = new GameObject(name) { tag = tag };
            record = car.AddComponent<Statistics>();
            record.racerDetails.racerName = name;
            record.rank = rank;
        });
        Assert.True(_host.LoadScene("Fixture"));
        _host.Step();
        return record!;
    }

    [Fact]
    public void WithoutAMatchDriverTheRecordSwitchesItselfOff()
    {
        var record = Car("AI", "Nova", 2, withDriver: false);
        Assert.False(record.enabled);
    }

    [Fact]
    public void InAMatchTheRecordStaysOn()
    {
        var record = Car("AI", "Nova", 2, withDriver: true);
        Assert.True(record.enabled);
    }

    /// <summary>
    /// The expected result follows the tag alone. Both values of continueAfterFinish are tried for
    /// each tag to show that the setting has no say in whether the race ends.
    /// </summary>
    [Theory]
    [InlineData("Player", true, true)]
    [InlineData("Player", false, true)]
    [InlineData("AI", true, false)]
    [InlineData("AI", false, false)]
    public void FinishingEndsOnlyThePlayersRace(string tag, bool continueAfterFinish, bool raceEnds)
    {
        var record = Car(tag, "Ace", 1, withDriver: true);
        _driver!.continueAfterFinish = continueAfterFinish;
        record.FinishRace();
        Assert.True(record.finishedRace);
        Assert.Equal(raceEnds, _driver.raceCompleted);
    }

    [Fact]
    public void FinishingTwiceDoesNothingTheSecondTime()
    {
        var record = Car("Player", "Ace", 3, withDriver: true);
        record.FinishRace();
        // The first finish set this flag to true. Clearing it turns it into a probe: if the second
        // call ran the finish again, the flag would come back on.
        _driver!.raceCompleted = false;
        record.FinishRace();
        Assert.False(_driver.raceCompleted);
    }

    [Fact]
    public void EveryCopyOfACarTemplateHasItsOwnRacerName()
    {
        // Only the loaded scene with its driver is wanted here; the returned record is not used.
        Car("AI", "Template car", 0, withDriver: true);
        var template = GameObject.CreateTemplate("Opponent");
        var source = template.AddComponent<Statistics>();
        source.racerDetails.racerName = "Opponent";
        source.racerDetails.vehicleName = "Hornet";

        var a = EngineObject.Instantiate(template).GetComponent<Statistics>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Statistics>()!;
        // Each copy gets a different name after both exist. If the copies shared one racerDetails
        // object with the template, the last write, "Blitz", would show up in all three.
        a.racerDetails.racerName = "Nova";
        b.racerDetails.racerName = "Blitz";

        Assert.Equal("Opponent", source.racerDetails.racerName);
        Assert.Equal("Nova", a.racerDetails.racerName);
        Assert.Equal("Blitz", b.racerDetails.racerName);
        // The vehicle name was never written on the copy, so finding it there shows that the
        // template's values are carried over.
        Assert.Equal("Hornet", b.racerDetails.vehicleName);
    }

    [Fact]
    public void AiAndPlayerModeSwitchTheCarsExternalControl()
    {
        var record = Car("AI", "Nova", 2, withDriver: true);
        // The controller joins after the record has already started, so the mode calls have to
        // work with one that was not there at start-up.
        var car = record.gameObject.AddComponent<CarController>();
        record.AIMode();
        Assert.True(car.externalController);
        record.PlayerMode();
        Assert.False(car.externalController);
    }

    /// <summary>
    /// The car is tagged "Player" in both cases, so continueAfterFinish is the only thing that
    /// differs: true hands the finished car to outside control, false leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFinishedCarDrivesOnUnderTheAiOnlyWhenTheDriverLetsIt(bool continueAfterFinish, bool external)
    {
        var record = Car("Player", "Ace", 1, withDriver: true);
        var car = record.gameObject.AddComponent<CarController>();
        _driver!.continueAfterFinish = continueAfterFinish;
        record.FinishRace();
        Assert.Equal(external, car.externalController);
    }
}
