/*
 * Checks how Resettable holds, returns and releases the match bodies. The states are read from the
 * rigidbody's constraints and isKinematic flag at times just before and just after each change is
 * due. The first test lets the kickoff countdown drive all bodies; the others run past the kickoff
 * and then call one car's methods directly.
 */
using CarFootball.Game.Match;
using CarFootball.Platform.Vehicles;
using Engine;
using Engine.Physics;
using Gridline;
using System.Numerics;

namespace CarFootball.Game.Tests.Match;

public sealed class ResettableTests : IDisposable
{
    private readonly RefereeFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void CountdownNumbersFreezeEveryBodyWithItsEngineOffAndGoFreesThemHalfASecondLater()
    {
        RefereeFixture.TeamSize(1, 2);
        _f.Load();
        _f.Host.RunUntil("the countdown shows 3", () => _f.Match.CountdownText.text == "3", 6);
        var bodies = Resettable.FindAll();
        // The player, one mate, two opponents and the ball.
        Assert.Equal(5, bodies.Length);
        foreach (var r in bodies)
        {
            Assert.Equal(RigidbodyConstraints.FreezeAll, r.rb!.constraints);
            // A body without a car controller, such as the ball, has no engine to check.
            if (r.bodyController) Assert.False(r.bodyController!.engineRunning);
        }

        // The player's car is let go at "GO!" itself, the rest half a second later.
        _f.Host.RunUntil("the kickoff countdown ends", () => _f.Match.Driver.raceStarted, 4);
        _f.Host.RunFor(0.4);
        foreach (var r in bodies)
            Assert.Equal(r.CompareTag("Player") ? RigidbodyConstraints.None : RigidbodyConstraints.FreezeAll, r.rb!.constraints);
        // Now 0.55 seconds after the signal, just past the half second that held the others.
        _f.Host.RunFor(0.15);
        Assert.All(bodies, r => Assert.Equal(RigidbodyConstraints.None, r.rb!.constraints));
    }

    [Fact]
    public void ResetAfterSecondsPutsTheBodyBackHoldsItStillAndFreesItHalfASecondLater()
    {
        _f.Load();
        _f.RunToKickoff();
        var car = GameObject.FindWithTag("Player")!.GetComponent<Resettable>()!;
        var body = car.rb!;
        // Moved away and set rolling, so that the position and velocity checked later can only
        // come from the reset.
        body.position = car.spawnLocation + new Vector3(6f, 0f, 4f);
        body.velocity = new Vector3(5f, 0f, 0f);
        _f.Host.Step();

        // The freeze takes hold within the call; the return to the spawn point is checked after
        // the next step.
        car.ResetAfterSeconds(0f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        _f.Host.Step();
        Assert.True(RefereeFixture.AtSpot(car));
        Assert.True(body.isKinematic);
        Assert.Equal(Vector3.Zero, body.velocity);

        // Release has two stages: by 0.15 seconds the body is no longer kinematic but still
        // frozen, and after 0.55 it is free.
        _f.Host.RunFor(0.15);
        Assert.False(body.isKinematic);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        _f.Host.RunFor(0.4);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);
        Assert.True(RefereeFixture.AtSpot(car));
    }

    [Fact]
    public void AfterTheResultABodyMayOnlyRiseFallAndTipTwoSecondsLater()
    {
        _f.Load();
        _f.RunToKickoff();
        var car = GameObject.FindWithTag("Player")!.GetComponent<Resettable>()!;
        // Frozen first, so the switch to PostMatchConstraints stands out. The checks at 1.9 and
        // 2.1 seconds bracket the delay of two.
        car.Freeze();
        car.Unfreezing();
        _f.Host.RunFor(1.9);
        Assert.Equal(RigidbodyConstraints.FreezeAll, car.rb!.constraints);
        _f.Host.RunFor(0.2);
        Assert.Equal(Resettable.PostMatchConstraints, car.rb.constraints);
    }

    [Fact]
    public void ADestroyedBodyDropsItsPendingReset()
    {
        _f.Load();
        _f.RunToKickoff();
        var car = GameObject.FindWithTag("Player")!.GetComponent<Resettable>()!;
        car.ResetAfterSeconds(1f);
        EngineObject.Destroy(car.gameObject);
        // Runs past the second at which the reset was due; a callback that still touched the
        // destroyed car would be expected to log an error.
        _f.Host.RunFor(1.5);
        Assert.DoesNotContain(_f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
