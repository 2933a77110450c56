/*
 * Checks the name and distance texts that RacerName shows on a rival's car. Label builds a scene
 * with a race manager, a player at the origin and one rival, points a label at the rival, runs two
 * frames and returns the label. Each test varies the rival's place or heading, the race state or
 * the texts' starting visibility, then reads the texts and transforms.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

public sealed class RacerNameTests : IDisposable
{
    // A bare driver holds the race state; it has no player vehicle to spawn and says so.
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, ExpectedErrors = ["Please add a player vehicle!"] });

    public void Dispose() => _host.Dispose();

    private RacerName Label(Vector3 carPosition, RaceManager.RaceState state = RaceManager.RaceState.Racing, float carHeading = 0f, bool childrenStartHidden = false)
    {
        RacerName? label = null;
        _host.Scenes.Register("Labels", () =>
        {
            var driver = new GameObject("RaceManager").AddComponent<RaceManager>();
            driver._raceState = state;
            // The player stays at the origin facing +Z, so the rival's position is also its offset
            // from the player: positive Z is ahead.
            new GameObject("Player") { tag = "Player" }.AddComponent<Statistics>();
            var car = new GameObject("Rival") { tag = "AI" };
            car.transform.position = carPosition;
            car.transform.eulerAngles = new Vector3(0f, carHeading, 0f);
            var stats = car.AddComponent<Statistics>();
            stats.racerDetails.racerName = "Nova";
            stats.rank = 2;
            var go = new GameObject("Label");
            label = go.AddComponent<RacerName>();
            label.racerName = new GameObject("Name", go.transform).AddComponent<TextMesh>();
            label.racerDistance = new GameObject("Distance", go.transform).AddComponent<TextMesh>();
            if (childrenStartHidden)
            {
                label.racerName.gameObject.SetActive(false);
                label.racerDistance.gameObject.SetActive(false);
            }
            label.target = car.transform;
            // Called last, when the target and both texts are set.
            label.Initialize();
        });
        Assert.True(_host.LoadScene("Labels"));
        // The driver's own start would switch the state; keep the one the case asks for.
        _host.Step();
        RaceManager.instance!._raceState = state;
        // This frame updates the label under the state that was just put back.
        _host.Step();
        return label!;
    }

    /// <summary>
    /// At (20, 20) the straight distance is √800 ≈ 28.3, shown as "28M". A car 31 m ahead is too
    /// far and one at -5 is behind; both leave the distance text empty.
    /// </summary>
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
        // Ten metres ahead would show while racing, so only the paused state can hide it.
        var label = Label(new Vector3(0f, 0f, 10f), RaceManager.RaceState.Paused);
        Assert.False(label.racerName!.gameObject.activeSelf);
    }

    [Fact]
    public void TheLabelRidesOnItsCar()
    {
        var label = Label(new Vector3(3f, 0f, 10f));
        Assert.Equal("Rival", label.transform.parent!.gameObject.name);
        // The label sits 1.5 above the car and 0.5 further along Z.
        Assert.Equal(new Vector3(3f, 1.5f, 10.5f), label.transform.position);
    }

    [Fact]
    public void TheOffsetIsAddedToTheCarsPositionWhicheverWayItFaces()
    {
        var label = Label(new Vector3(3f, 0f, 10f), carHeading: 180f);
        var p = label.transform.position;
        Assert.Equal(3f, p.X, 3);
        Assert.Equal(1.5f, p.Y, 3);
        // Had the offset turned with the car, a heading of 180 would give 9.5 here. Only the
        // label's rotation follows the car.
        Assert.Equal(10.5f, p.Z, 3);
        Assert.Equal(180f, label.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void ALabelWhoseTextsStartHiddenShowsThemOnceItCounts()
    {
        // Only the two child objects start inactive; the label's own object stays active, so its
        // component still runs and can switch them on.
        var label = Label(new Vector3(0f, 0f, 12f), childrenStartHidden: true);
        Assert.True(label.racerName!.gameObject.activeSelf);
        Assert.True(label.racerDistance!.gameObject.activeSelf);
        Assert.Equal("12M", label.racerDistance.text);
    }
}
