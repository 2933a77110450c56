/*
 * Loads a stadium scene with the whole game installed and checks which camera shows which phase of
 * the kickoff, and which camera spots the cars carry. Each test gets its host from Stadium and
 * then advances game time on it. The camera manager and the race driver are read through static
 * instances, so they can be fetched only after the scene has loaded.
 */
using CarFootball.Game.Content.Cars;
using CarFootball.Game.Match;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Gridline;

namespace CarFootball.Game.Tests.Racekit;

/// <summary>The race kit's cameras in a real stadium: the kickoff's views, one listener, the cars' camera spots.</summary>
public sealed class StadiumCameraTests
{
    private static GameHost Stadium(string scene = "Stadium1")
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 7, RethrowExceptions = true });
        GameSetup.Install(host);
        // Autopilot and team size are stored outside the host, so they are set before LoadScene
        // builds the match that uses them.
        Autopilot.engaged = true;
        TeamSize.Store("2vs2");
        Assert.True(host.LoadScene(scene));
        return host;
    }

    /// <summary>
    /// A listener counts only while it is enabled on an active object, so switched-off ones may
    /// stay in the scene.
    /// </summary>
    private static int ActiveListeners() => EngineObject.FindObjectsOfType<AudioListener>().Count(l => l.isActiveAndEnabled);

    [Theory]
    [InlineData("Stadium1")]
    [InlineData("Stadium3")]
    public void TheLineUpIsSeenFromTheOrbitThenTheChaseCameraTakesTheCountdownWithOneListenerThroughout(string scene)
    {
        using var host = Stadium(scene);
        host.Step();
        var manager = CameraManager.instance!;
        var orbit = manager.startingGridCamera!;
        var drive = manager.playerCamera!;
        Assert.True(orbit.enabled);
        Assert.False(drive.enabled);

        bool sawOrbitWithNames = false, countdownSeen = false;
        var driver = RaceManager.instance!;
        float start = Time.time;
        while (Time.time - start < 20f)
        {
            host.RunFor(0.1);
            Assert.True(1 == ActiveListeners(), $"{Time.time - start:0.0}s: " + string.Join(", ", EngineObject.FindObjectsOfType<AudioListener>(true).Select(l => $"{l.name}<{l.transform.parent?.name}> {l.enabled} {l.gameObject.activeInHierarchy}")) + " | " + string.Join(", ", EngineObject.FindObjectsOfType<Camera>(true).Select(c => $"{c.name} {c.enabled} {c.gameObject.activeInHierarchy}")));
            // The flag is latched: once a countdown has been seen, every later sample expects the
            // chase camera, even after startCountdown drops again.
            countdownSeen |= driver.startCountdown;
            if (!countdownSeen)
            {
                Assert.True(orbit.enabled, "the orbit shows the line-up until the countdown");
                sawOrbitWithNames = true;
            }
            else
            {
                Assert.True(drive.enabled, "the chase camera shows the countdown");
                Assert.False(orbit.enabled);
            }
        }
        // Without this the test could pass with the countdown already running at the first sample,
        // and the orbit never checked.
        Assert.True(sawOrbitWithNames, "the orbit showed before the countdown");
        Assert.True(driver.raceStarted);
    }

    [Fact]
    public void EveryCarCarriesABonnetAndACockpitSpot()
    {
        using var host = Stadium();
        host.RunFor(1);
        foreach (var tag in new[] { "Player", "PlayerAi", "AI" })
            foreach (var car in GameObject.FindGameObjectsWithTag(tag))
            {
                var spots = car.GetComponentsInChildren<ChildCameraPosition>();
                // Sequences are compared in order, so the bonnet must come before the cockpit, and
                // the modes below pair with the names by position.
                Assert.Equal([CarCameraSpots.BonnetName, CarCameraSpots.CockpitName], spots.Select(s => s.name).ToArray());
                Assert.Equal([CameraMode.Fixed, CameraMode.FirstPerson], spots.Select(s => s.mode).ToArray());
            }
    }
}
