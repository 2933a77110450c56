using System.Numerics;
using Engine;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

[Collection("Host")]
public sealed class RacerNameTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    private RacerName Label(Vector3 carPosition, RaceManager.RaceState state = RaceManager.RaceState.Racing)
    {
        RacerName? label = null;
        _host.Scenes.Register("Labels", () =>
        {
            var driver = new GameObject("RaceManager").AddComponent<RaceManager>();
            driver._raceState = state;
            new GameObject("Player") { tag = "Player" }.AddComponent<Statistics>();
            var car = new GameObject("Rival") { tag = "AI" };
            car.transform.position = carPosition;
            var stats = car.AddComponent<Statistics>();
            stats.racerDetails.racerName = "Nova";
            stats.rank = 2;
            var go = new GameObject("Label");
            label = go.AddComponent<RacerName>();
            label.racerName = new GameObject("Name", go.transform).AddComponent<TextMesh>();
            label.racerDistance = new GameObject("Distance", go.transform).AddComponent<TextMesh>();
            label.target = car.transform;
            label.Initialize();
        });
        Assert.True(_host.LoadScene("Labels"));
        // The driver's own start would switch the state; keep the one the case asks for.
        _host.Step();
        RaceManager.instance!._raceState = state;
        _host.Step();
        return label!;
    }

    [Theory]
    [InlineData(0f, 12f, true, "12M")]
    [InlineData(0f, 31f, false, "")]
    [InlineData(0f, -5f, false, "")]
    [InlineData(20f, 20f, true, "28M")]
    public void ALabelShowsOnlyForANearCarAheadOfThePlayer(float x, float z, bool shown, string distance)
    {
        var label = Label(new Vector3(x, 0f, z));
        Assert.Equal(shown, label.racerName!.gameObject.activeSelf);
        Assert.Equal(distance, label.racerDistance!.text);
        if (shown) Assert.Equal("Nova", label.racerName.text);
    }

    [Fact]
    public void LabelsHideWhileTheMatchIsPaused()
    {
        var label = Label(new Vector3(0f, 0f, 10f), RaceManager.RaceState.Paused);
        Assert.False(label.racerName!.gameObject.activeSelf);
    }

    [Fact]
    public void TheLabelRidesOnItsCar()
    {
        var label = Label(new Vector3(3f, 0f, 10f));
        Assert.Equal("Rival", label.transform.parent!.gameObject.name);
        Assert.Equal(new Vector3(3f, 1.5f, 10.5f), label.transform.position);
    }
}
