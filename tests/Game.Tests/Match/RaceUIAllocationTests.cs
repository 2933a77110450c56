/*
 * Measures what the in-match speed, gear, needle, rank and standings readout allocates per frame.
 * The scene is configured with real texts and a physics body, the countdown is run out, and a
 * warm-up drives the car through a fixed set of speeds. The same speeds are then repeated for 600
 * frames between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Match;

/// <summary>The in-match readout, once every speed it shows has been seen, allocates nothing per frame.</summary>
[Collection("Whole process")]
public sealed class RaceUIAllocationTests
{
    [Fact]
    public void SixHundredFramesOfTheReadoutRankAndStandingsAllocateNothing()
    {
        using var match = new MatchFixture();
        match.Configure = driver =>
        {
            // The body lets the test set the car's speed directly; without gravity, falling adds
            // nothing to it.
            var body = driver.playerCar!.AddComponent<Rigidbody>();
            body.useGravity = false;
        };
        match.ConfigureScreen = screen =>
        {
            var canvas = UIFactory.CreateCanvas("Readout").transform;
            screen.vehicleUI.currentSpeed = UIFactory.CreateText(canvas, "Speed", "");
            screen.vehicleUI.currentGear = UIFactory.CreateText(canvas, "Gear", "");
            screen.vehicleUI.needle = UIFactory.CreateRect("Needle", canvas, Vector2.Zero, Vector2.Zero, new Vector2(50f, 5f)).transform;
            screen.racingUI.rank = UIFactory.CreateText(canvas, "Rank", "");
            screen.racingUI.inRaceStandings = [UIFactory.CreateText(canvas, "Row1", ""), UIFactory.CreateText(canvas, "Row2", "")];
        };
        match.Load();
        match.Host.RunUntil("the kickoff countdown ends", () => match.Driver.raceStarted, 10);

        var body = GameObject.FindWithTag("Player")!.GetComponent<Rigidbody>()!;
        float[] speeds = [0f, 3.3f, 7.5f, 12.25f, 18f, 22.9f];
        // The six speeds repeat in order, so the 120 warm-up frames show each one 20 times before
        // measuring begins.
        void Drive(int frame) => body.velocity = body.transform.forward * speeds[frame % speeds.Length];
        for (int i = 0; i < 120; i++)
        {
            Drive(i);
            match.Host.Step();
        }
        // Guards against a readout that is not connected, which would also allocate nothing.
        Assert.NotEqual("0 KMH", match.Screen.vehicleUI.currentSpeed!.text);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Drive(i);
            match.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
