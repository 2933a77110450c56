/*
 * Drives the real car, and once the ball, through whole manoeuvres and checks the outcome against
 * limits a player would notice, such as height, tilt and wheels on the surface. CarTrials sets up
 * the arena and runs the longer manoeuvres, returning figures that the tests compare; the later
 * tests place the bodies and step the host themselves. Each trial is disposed after use, so no
 * test inherits another's car state.
 */
using System.Numerics;
using CarFootball.Game.Car;
using CarFootball.Game.Content.Stadium;
using Engine;
using Engine.Physics;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// How the player's real car handles in the free-play bowl at 60 frames a second: landings after
/// jumps, the second jump's height, righting from the roof, riding the wall ramps, the speed cap of
/// the boost, and what the wheel probes count as touching.
/// </summary>
public sealed class CarHandlingTests
{
    /// <summary>
    /// Columns are the label for messages, the time of the second press, the stick's two axes and
    /// whether boost is held. The plain jump passes 0 for the time, meaning no second press.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Jumps => new()
    {
        { "jump", 0f, 0f, 0f, false },
        { "double jump, stick nudged", 0.25f, 0.3f, 0.2f, false },
        { "double jump, boost held", 0.25f, 0f, 0f, true },
        { "late double jump", 0.45f, 0.3f, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Jumps_from_flat_ground_come_down_on_the_wheels(string kind, float secondAt, float h, float v, bool boost)
    {
        using var t = new CarTrials();
        var f = t.Jump(secondAt, h, v, boost);
        // Guards the tilt check: a car that never took off would otherwise pass it while simply
        // standing there.
        Assert.True(f.apex > 0.5f, $"{kind}: the car left the ground (apex {f.apex:F2} m)");
        Assert.True(f.landingTilt < 20f, $"{kind}: touched down at {f.landingTilt:F0}° from upright");
    }

    [Fact]
    public void The_second_jump_goes_straight_up_and_clearly_higher()
    {
        float single, twice;
        // Single and double jump each get a new CarTrials, so the second starts from the same
        // state as the first.
        using (var t = new CarTrials()) single = t.Jump().apex;
        using (var t = new CarTrials())
        {
            var f = t.Jump(0.25f, 0.3f, 0.2f);
            twice = f.apex;
            Assert.True(f.maxTilt < 10f, $"the car tipped {f.maxTilt:F0}° on the way");
        }
        Assert.True(twice >= single + 0.8f, $"double jump apex {twice:F2} m against {single:F2} m");
    }

    [Fact]
    public void A_car_on_its_roof_is_back_on_its_wheels_within_a_second_and_a_half_of_one_press()
    {
        using var t = new CarTrials();
        float seconds = t.BackOnWheels();
        Assert.True(seconds <= 1.5f, $"back on its wheels after {seconds:F2} s");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    [InlineData(20f)]
    public void A_car_driven_into_the_wall_rides_up_it_on_its_wheels_and_comes_back_down(float speed)
    {
        using var t = new CarTrials();
        var w = t.IntoWall(speed);
        Assert.True(w.highest > 2f, $"it climbed only {w.highest:F2} m");
        Assert.False(w.leftSurface, "it was thrown off the ramp");
        // At 20 m/s the nose may touch the curve for a step, lifting one axle; it never leaves it.
        Assert.True(w.fewestWheelsOnRamp >= (speed < 20f ? 4 : 2), $"only {w.fewestWheelsOnRamp} wheels on the ramp at times");
        Assert.True(w.backOnPitch, "it did not come back down onto the pitch");
        Assert.True(w.landingTilt < 20f, $"back on the pitch at {w.landingTilt:F0}°");
    }

    [Fact]
    public void The_sticky_pull_holds_a_car_driving_along_the_upright_wall()
    {
        using var t = new CarTrials();
        var a = t.DriveAlongWall(14f, 10f);
        Assert.Equal(4, a.fewestWheels);
        Assert.True(a.distance > 15f, $"it drove {a.distance:F1} m along the wall");
        // Gravity draws it down the wall a little; it does not fall off.
        Assert.True(a.lowest > 9f, $"it slid down to {a.lowest:F2} m");
    }

    [Fact]
    public void A_ball_rolls_up_the_ramp_and_back_without_bouncing_off_it()
    {
        using var t = new CarTrials();
        var ball = t.Ball;
        // A kinematic body is not moved by forces or collisions, so the ball must be released
        // before it can roll.
        ball.isKinematic = false;
        // Parks the car 30 m to the side of the ball's path, which runs along X at z = 0.
        t.Teleport(new Vector3(0f, 0.05f, -30f), Quaternion.Identity, Vector3.Zero);
        ball.position = new Vector3(0f, ArenaSize.BallRadius + 0.02f, 0f);
        ball.velocity = new Vector3(16f, 0f, 0f);
        ball.angularVelocity = Vector3.Zero;
        float highest = 0f, worstGap = 0f;
        bool back = false;
        // Allows at most 480 frames, 8 s at 60 a second, and stops as soon as the ball is back.
        for (int i = 0; i < 8 * 60 && !back; i++)
        {
            t.Host.Step();
            var p = ball.position;
            highest = MathF.Max(highest, p.Y);
            // Highest keeps the peak, so this turns true only after a climb above 3 m and a return
            // to at least 1 m inside the foot of the ramp; the start, also inside, does not count.
            back = highest > 3f && p.X < ArenaSize.HalfWidth - ArenaSize.RampRadius - 1f;
            // On the curve its centre keeps one radius from the surface (a bounce would open a gap).
            float into = p.X - (ArenaSize.HalfWidth - ArenaSize.RampRadius);
            // Measures only the middle of the curve, leaving out the stretches near its joins with
            // the flat pitch and the wall, where the distance to the arc says little.
            if (into > 0.5f && into < ArenaSize.RampRadius - 0.5f && p.Y < ArenaSize.RampRadius - 1f)
            {
                float cx = ArenaSize.HalfWidth - ArenaSize.RampRadius, cy = ArenaSize.RampRadius;
                float fromCentre = MathF.Sqrt((p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy));
                // The ball runs on the inside of the arc, so in contact its centre lies RampRadius
                // − BallRadius from the arc's centre. Lifted 0.2 m off the surface it is 0.2 m
                // nearer that centre, the gap reads 0.2, and the 0.15 m limit below fails.
                worstGap = MathF.Max(worstGap, (ArenaSize.RampRadius - ArenaSize.BallRadius) - fromCentre);
            }
        }
        Assert.True(highest > 3f, $"the ball rose only {highest:F2} m");
        Assert.True(worstGap < 0.15f, $"the ball lifted {worstGap:F2} m off the curve");
        Assert.True(back, $"it did not roll back down (at {ball.position})");
    }

    [Fact]
    public void Boosting_from_19_m_s_for_five_seconds_stays_at_the_23_m_s_cap()
    {
        using var t = new CarTrials();
        float top = t.TopSpeed(boost: true, seconds: 5f, from: 19f);
        // The lower bound shows that the boost really speeds the car up from 19 m/s; the upper one
        // allows 0.01 for rounding above the cap.
        Assert.InRange(top, 22f, CubeController.MaxSpeedBoost + 0.01f);
    }

    [Fact]
    public void A_car_on_its_side_reads_no_wheel_touching()
    {
        using var t = new CarTrials();
        t.Place(0f, -20f, 0f, roll: 90f, settle: 0f);
        t.Teleport(new Vector3(0f, 1.2f, -20f), QuaternionEx.Euler(0f, 0f, 90f), Vector3.Zero);
        t.Host.RunFor(1.5);
        // Confirms the pose before the wheels are read: up.Y is 1 upright and 0 on the side, and
        // 0.3 allows a lean of about 17°.
        Assert.True(MathF.Abs(t.Car.transform.up.Y) < 0.3f, "the car lies on its side");
        Assert.Equal(0, t.Controller.numWheelsSurface);
        Assert.Equal(CubeController.CarStates.Air, t.Controller.carState);
    }

    [Fact]
    public void A_probe_lifted_from_the_pitch_into_a_trigger_volume_still_touches()
    {
        using var t = new CarTrials();
        t.Place(0f, -20f, 0f);
        Assert.Equal(4, t.Controller.numWheelsSurface);
        var volume = new GameObject("Volume");
        volume.transform.position = new Vector3(0f, 3f, -20f);
        var box = volume.AddComponent<BoxCollider>();
        // Centred at height 3, the box spans 1 to 5 m, clear of the pitch, so a touch read inside
        // it cannot come from the ground.
        box.size = new Vector3(6f, 4f, 8f);
        box.isTrigger = true;
        t.Host.Step();
        // Out of the pitch's reach and into the volume in one step, held there.
        t.Body.useGravity = false;
        // Leaving the pitch and entering the volume fall in the same step, so the end of one
        // contact must not wipe out the start of the other.
        t.Teleport(new Vector3(0f, 3f, -20f), Quaternion.Identity, Vector3.Zero);
        t.Host.RunFor(0.2);
        foreach (var probe in t.Controller.probes)
        {
            Assert.True(probe.isColliderContact, probe.name);
            Assert.True(probe.isTouchingSurface, probe.name);
        }
        Assert.Equal(4, t.Controller.numWheelsSurface);
    }
}
