using Engine;
using CarFootball.Game.Racekit;

namespace CarFootball.Game.Tests.Racekit;

[Collection("Host")]
public sealed class StatisticsTests : IDisposable
{
    private sealed class FakeDriver : IRaceDriver
    {
        public readonly List<string> Calls = new();
        public bool continueAfterFinish { get; set; } = true;
        public void EndRace(int rank) => Calls.Add($"end {rank}");
        public void DisableRacerInput(object racer) => Calls.Add($"disable {((Statistics)racer).racerDetails.racerName}");
    }

    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });
    private readonly FakeDriver _driver = new();

    public void Dispose() => _host.Dispose();

    private Statistics Car(string tag, string name, int rank, bool withDriver)
    {
        Statistics? record = null;
        _host.Scenes.Register("Fixture", () =>
        {
            if (withDriver) RaceDriver.Current = _driver;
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

    [Theory]
    [InlineData("Player", true, new[] { "end 1" })]
    [InlineData("Player", false, new[] { "end 1", "disable Ace" })]
    [InlineData("AI", true, new string[0])]
    [InlineData("AI", false, new[] { "disable Ace" })]
    public void FinishingEndsThePlayersRaceThenHandsTheCarOn(string tag, bool continueAfterFinish, string[] expected)
    {
        var record = Car(tag, "Ace", 1, withDriver: true);
        _driver.continueAfterFinish = continueAfterFinish;
        record.FinishRace();
        Assert.True(record.finishedRace);
        Assert.Equal(expected, _driver.Calls);
    }

    [Fact]
    public void FinishingTwiceDoesNothingTheSecondTime()
    {
        var record = Car("Player", "Ace", 3, withDriver: true);
        _driver.continueAfterFinish = false;
        record.FinishRace();
        record.FinishRace();
        Assert.Equal(["end 3", "disable Ace"], _driver.Calls);
    }

    [Fact]
    public void EveryCopyOfACarTemplateHasItsOwnRacerName()
    {
        Car("AI", "Template car", 0, withDriver: true);
        var template = GameObject.CreateTemplate("Opponent");
        var source = template.AddComponent<Statistics>();
        source.racerDetails.racerName = "Opponent";
        source.racerDetails.vehicleName = "Hornet";

        var a = EngineObject.Instantiate(template).GetComponent<Statistics>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Statistics>()!;
        a.racerDetails.racerName = "Nova";
        b.racerDetails.racerName = "Blitz";

        Assert.Equal("Opponent", source.racerDetails.racerName);
        Assert.Equal("Nova", a.racerDetails.racerName);
        Assert.Equal("Blitz", b.racerDetails.racerName);
        Assert.Equal("Hornet", b.racerDetails.vehicleName);
    }

    [Fact]
    public void TheDriverSeamIsClearedWhenTheGameStops()
    {
        RaceDriver.Current = _driver;
        _host.Dispose();
        Assert.Null(RaceDriver.Current);
    }
}
