/*
 * Checks the air controls by pressing buttons or calling their methods on a car, stepping the
 * simulated host, and comparing velocities, meters and flags with hand-worked numbers. Most tests
 * get their car from Floating, which hangs it without gravity and at rest, so a velocity change
 * can be read as the effect of the push under test. A few build a CarFixture themselves because
 * they need the moments before the car is found, a turned car, or one standing on its wheels. Time
 * moves on through Step, RunFor or RunUntil, so the order of presses and waits is part of each
 * test.
 */
using CarFootball.Game.Car;
using Engine;
using Engine.Input;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>Boost and fly meters and pushes, the jump press counter, rolls, double touch, flip and the spin limiter.</summary>
public sealed class AirControlTests
{
    /// <summary>
    /// Load runs until the air control has found its car, and both velocities are zeroed only after
    /// that, so nothing picked up while waiting leaks into the measurements. The limiter is left
    /// out by default because it damps spin and would disturb the exact angular checks. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static CarFixture Floating(double frame = 1.0 / 120.0, bool limiter = false, bool sounds = false)
    {
        var f = new CarFixture(frame) { Floating = true, WithLimiter = limiter, WithSounds = sounds };
        f.Load();
        f.Body.velocity = Vector3.Zero;
        f.Body.angularVelocity = Vector3.Zero;
        return f;
    }

    [Fact]
    public void The_meters_start_at_0_3_and_the_car_is_found_after_a_second()
    {
        // Load is avoided here because it waits until the car is found, and this test needs the
        // time before that.
        using var f = new CarFixture { Floating = true };
        Assert.True(f.Host.LoadScene(CarFixture.SceneName));
        f.Step();
        Assert.Same(f.Air, CubeAirControl.instance);
        Assert.Equal(0.3f, f.Controls.boostFill.fillAmount);
        Assert.Equal(0.3f, f.Controls.flyFill.fillAmount);
        f.Host.RunFor(0.9);
        Assert.False(f.Air.getobject);
        // A roll pressed before the car is found must leave the body untouched; about 0.9 s have
        // passed and the search succeeds only around 1 s.
        f.Air.LeftRoll();
        f.Step();
        Assert.Equal(Vector3.Zero, f.Body.velocity);
        f.Host.RunFor(0.2);
        Assert.True(f.Air.getobject);
        Assert.Same(f.Body, f.Air.player);
        Assert.Same(f.Drive, f.Air.carController);
        Assert.NotNull(f.Air.nosparticle);
        Assert.Equal("NOSParticle", f.Air.nosparticle!.tag);
    }

    [Fact]
    public void A_full_boost_meter_lasts_five_seconds_then_the_boost_lets_go()
    {
        using var f = Floating(sounds: true);
        f.Controls.boostFill.fillAmount = 1f;
        // Pressing goes through the on-screen button's own component, so the link from button to
        // air control is tested along with the boost.
        var button = f.Controls.byAction[AirActionButton.AirAction.Boost].GetComponent<AirActionButton>()!;
        button.Press();
        f.Step();
        Assert.True(f.Air.boostispressing);
        Assert.True(f.Air.nosparticle!.isPlaying);
        Assert.True(f.Air.nosparticle.visual!.activeInHierarchy);
        Assert.True(f.Air.nosSound!.isPlaying);

        double start = f.Host.GameSeconds;
        f.Host.RunUntil("the boost runs out", () => !f.Air.boostispressing, 6.0);
        double lasted = f.Host.GameSeconds - start;
        // A full meter of 1 drains at 0.2 a second, hence 5 s. Two steps of slack on either side
        // cover the step in which the press or the empty meter is noticed.
        Assert.InRange(lasted, 5.0 - 2 * f.Dt, 5.0 + 2 * f.Dt);
        Assert.Equal(0f, f.Controls.boostFill.fillAmount);
        Assert.False(f.Air.nosparticle.isPlaying);
        Assert.False(f.Air.nosparticle.visual!.activeInHierarchy);
        Assert.False(f.Air.nosSound.isPlaying);

        // A refill does not start it again: boost must be pressed anew.
        f.Controls.boostFill.fillAmount = 1f;
        // Ten steps of a boost still running would take about 0.017 off the meter (10 / 120 ×
        // 0.2), so an exact 1 shows that nothing drains it.
        f.Step(10);
        Assert.Equal(1f, f.Controls.boostFill.fillAmount);
        button.Release();
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    public void Boost_gains_the_same_speed_per_second_at_any_frame_rate(double frame)
    {
        using var f = Floating(frame);
        f.Controls.boostFill.fillAmount = 1f;
        f.Air.BoosterDown();
        double start = f.Host.GameSeconds;
        // Only speed along the car's nose is compared, and it is divided by the game time that
        // really passed, since RunFor may not end exactly on 2 s at each of the frame lengths.
        float v0 = Vector3.Dot(f.Body.velocity, f.Car.transform.forward);
        f.Host.RunFor(2.0);
        float gain = (Vector3.Dot(f.Body.velocity, f.Car.transform.forward) - v0) / (float)(f.Host.GameSeconds - start);
        // What a 60-frame screen gave once a frame: 7 m/s² over one 1/120 s step, 60 times a second.
        float at60 = 7f * (1f / 120f) * 60f;
        // The expected gain is 7 / 120 × 60 = 3.5 m/s per second, about 7 m/s over the two
        // seconds; 3% either way allows for whole steps at the start and end.
        Assert.InRange(gain, at60 * 0.97f, at60 * 1.03f);
        Assert.Equal(1f - 0.4f, f.Controls.boostFill.fillAmount, 2);
    }

    [Fact]
    public void Boost_does_nothing_while_the_car_may_not_be_controlled()
    {
        using var f = Floating();
        // Blocking control stops the push, the drain and the flame but not the record of the
        // press: boostispressing still turns true below.
        f.Drive.canControl = false;
        f.Controls.boostFill.fillAmount = 0.8f;
        f.Air.BoosterDown();
        f.Host.RunFor(1.0);
        Assert.Equal(0.8f, f.Controls.boostFill.fillAmount);
        Assert.Equal(Vector3.Zero, f.Body.velocity);
        Assert.True(f.Air.boostispressing);
        Assert.False(f.Air.nosparticle!.isPlaying);
    }

    [Fact]
    public void Flying_drains_its_meter_pushes_forward_and_lifts_0_2_s_later()
    {
        using var f = Floating();
        f.Controls.flyFill.fillAmount = 1f;
        f.Air.FlybuttonDown();
        Assert.True(f.Air.forButton);
        // Pushed every step with its 60-frame strength: half of 7 m/s² at 120 steps a second.
        f.Step(2);
        Assert.Equal(3.5f * 2f * f.Dt, Vector3.Dot(f.Body.velocity, f.Car.transform.forward), 4);
        Assert.Equal(0f, f.Body.velocity.Y, 5);
        // The lift starts 0.2 s after the press. At this point about 0.167 s have gone by, so
        // vertical speed must still be zero; the next 0.1 s carries the car past the delay.
        f.Host.RunFor(0.15);
        Assert.Equal(0f, f.Body.velocity.Y, 5);
        f.Host.RunFor(0.1);
        Assert.True(f.Body.velocity.Y > 0f);
        f.Host.RunFor(0.75);
        // Each step's lift is 15 m/s² over one step, so 15 m/s a second of lifting.
        Assert.InRange(f.Body.velocity.Y, (0.8f * 120f - 2f) * 15f * f.Dt, (0.8f * 120f + 2f) * 15f * f.Dt);
        // About one second of flying costs 0.2 of the meter, the same rate as the boost.
        Assert.Equal(1f - 0.2f, f.Controls.flyFill.fillAmount, 2);

        f.Air.FlybuttonUp();
        f.Step();
        Assert.False(f.Air.isflying);
        Assert.False(f.Air.nosparticle!.isPlaying);
    }

    [Fact]
    public void Holding_space_accepts_a_press_at_once_another_after_0_2_s_then_none_until_1_4_s()
    {
        using var f = Floating();
        var accepted = new List<double>();
        bool was = false;
        double start = f.Host.GameSeconds;
        f.Host.Input.PressKey(KeyCode.Space);
        while (f.Host.GameSeconds - start < 1.5)
        {
            f.Step();
            // Counts rising edges of jumped: a step is recorded only if the flag is on now and was
            // off the step before, so one long accepted press is not counted many times.
            if (f.Air.jumped && !was) accepted.Add(f.Host.GameSeconds - start);
            was = f.Air.jumped;
        }
        f.Host.Input.ReleaseKey(KeyCode.Space);
        // The 1.5 s window is just long enough for the third acceptance at about 1.4 s, giving
        // presses near 0, 0.2 and 1.4 s while the key stays down.
        Assert.Equal(3, accepted.Count);
        Assert.InRange(accepted[0], 0.0, 2 * f.Dt);
        Assert.InRange(accepted[1] - accepted[0], 0.2, 0.2 + 2 * f.Dt);
        // Each of the sequence's three waits may end a frame late.
        Assert.InRange(accepted[2] - accepted[0], 1.4, 1.4 + 4 * f.Dt);
    }

    [Fact]
    public void A_press_switches_the_spin_limiter_off_from_0_2_to_1_2_s()
    {
        using var f = Floating(limiter: true);
        var limiter = f.Limiter!;
        f.Air.Jump();
        // The waits add up to 0.19, 0.22, 1.18 and 1.22 s after the press, so each switch of the
        // limiter is caught within about 0.02 s on both sides.
        f.Host.RunFor(0.19);
        Assert.True(limiter.enabled);
        f.Host.RunFor(0.03);
        Assert.False(limiter.enabled);
        f.Host.RunFor(0.96);
        Assert.False(limiter.enabled);
        f.Host.RunFor(0.04);
        Assert.True(limiter.enabled);
    }

    [Fact]
    public void A_press_counter_left_at_one_stays_until_the_next_press()
    {
        using var f = Floating();
        f.Air.Jump();
        f.Host.RunFor(3.0);
        Assert.Equal(1, f.Air.x);
        f.Air.Jump();
        Assert.True(f.Air.jumped);
        f.Host.RunFor(0.25);
        Assert.Equal(2, f.Air.x);
        // This third press comes 0.25 s after the second, inside the pause that follows two
        // presses, and must be ignored.
        f.Air.Jump();
        Assert.False(f.Air.jumped);
        f.Host.RunFor(1.2);
        Assert.Equal(0, f.Air.x);
    }

    /// <summary>
    /// Each row gives the button, the roll input it must store, and the sign of the spin about the
    /// forward axis: left is +2 and a positive spin, right is −2 and a negative one.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 1f)]
    [InlineData(false, -2f, -1f)]
    public void An_air_roll_hops_and_spins_about_the_forward_axis_and_remembers_its_direction(bool leftButton, float inputRoll, float sign)
    {
        using var f = Floating();
        if (leftButton) f.Air.LeftRoll();
        else f.Air.RightRoll();
        f.Step();
        Assert.Equal(7f, f.Body.velocity.Y, 4);
        Assert.Equal(inputRoll, f.Air._inputRoll);
        float roll = Vector3.Dot(f.Body.angularVelocity, f.Car.transform.forward);
        // One step of the roll gives 72.159134 / 120, about 0.6 rad/s, in the direction of sign.
        Assert.Equal(sign * 72.159134f * f.Dt, roll, 3);
        f.Host.RunFor(0.15);
        // The roll flags clear within about 0.15 s, yet the stored input must outlive them, also
        // after two more seconds.
        Assert.False(f.Air.rollLeft || f.Air.rollRight);
        Assert.Equal(inputRoll, f.Air._inputRoll);
        f.Host.RunFor(2.0);
        Assert.Equal(inputRoll, f.Air._inputRoll);
    }

    [Fact]
    public void The_double_touch_pushes_towards_world_plus_z_whatever_the_heading()
    {
        // Turned by 180°, the car's nose points to −Z, so a push along its own heading would give
        // −4 rather than the +4 m/s expected on Z.
        var f = new CarFixture { Floating = true, WithLimiter = false, CarYaw = 180f };
        using (f)
        {
            f.Load();
            f.Body.velocity = Vector3.Zero;
            f.Body.angularVelocity = Vector3.Zero;
            f.Air.DoubleJump();
            f.Step();
            Assert.Equal(4f, f.Body.velocity.Z, 4);
            Assert.Equal(0.6f * 12.145998f * f.Dt, Vector3.Dot(f.Body.angularVelocity, f.Car.transform.up), 3);
            f.Host.RunFor(1.05);
            Assert.False(f.Air.doubletochpitch);
        }
    }

    [Fact]
    public void A_flip_spins_about_the_right_axis_then_returns_to_the_earlier_spin()
    {
        using var f = Floating();
        var spin = new Vector3(0f, 2f, 0f);
        f.Body.angularVelocity = spin;
        f.Air.StartJumpAndFlip();
        f.Host.RunFor(0.12);
        Assert.True(f.Air.isFlipping);
        // A second call in mid-flip. The checks at the end still expect the spin held before the
        // first call, so a repeated press must not store the flip's own rotation as the one to
        // return to.
        f.Air.StartJumpAndFlip();
        f.Host.RunFor(0.4);
        Assert.True((f.Body.angularVelocity - spin).Length() > 1f);
        f.Host.RunFor(0.2);
        Assert.False(f.Air.isFlipping);
        f.Host.RunFor(0.9);
        Assert.Equal(spin.X, f.Body.angularVelocity.X, 3);
        Assert.Equal(spin.Y, f.Body.angularVelocity.Y, 3);
        Assert.Equal(spin.Z, f.Body.angularVelocity.Z, 3);
    }

    [Fact]
    public void The_limiter_brakes_spins_above_5_rad_s_and_pulls_the_car_upright()
    {
        using var f = Floating(limiter: true);
        // Spin about the body's up axis, a principal axis of the box.
        f.Body.maxAngularVelocity = 20f;
        f.Body.angularVelocity = new Vector3(0f, 6f, 0f);
        f.Step();
        float iy = f.Body.inertiaTensor.Y;
        // Two parts slow the spin in one step: a braking torque of 50 per rad/s, divided by the
        // inertia about the up axis, and a damping of 0.5 a second, which takes 6 × 0.5 / 120 =
        // 0.025 rad/s.
        float expected = 6f - 6f * 50f / iy * f.Dt - 6f * 0.5f * f.Dt;
        Assert.Equal(expected, f.Body.angularVelocity.Y, 3);

        // Below the 5 rad/s threshold the braking torque drops out and the damping alone remains:
        // 4 − 4 × 0.5 / 120, about 3.983 rad/s.
        f.Body.angularVelocity = new Vector3(0f, 4f, 0f);
        f.Step();
        Assert.Equal(4f - 4f * 0.5f * f.Dt, f.Body.angularVelocity.Y, 4);

        // The match car rides with no upright pull; the pull itself at the component's own strength.
        f.Limiter!.uprightForce = 10f;
        f.Body.angularVelocity = Vector3.Zero;
        f.Car.transform.rotation = QuaternionEx.Euler(0f, 0f, 30f);
        var up = f.Car.transform.up;
        f.Step();
        // Crossing the car's up with world up gives the axis that turns it upright. Leaning 30°
        // about Z, up is (−0.5, 0.87, 0), so the cross product is −0.5 on Z and one step adds −0.5
        // × 10 / 120, about −0.042 rad/s.
        var pull = Vector3.Cross(up, Vector3.UnitY) * 10f * f.Dt;
        Assert.Equal(pull.Z, f.Body.angularVelocity.Z, 3);
        Assert.True(pull.Z < 0f);
    }

    [Fact]
    public void Left_shift_and_the_boosting_buttons_push_9_m_s2_and_lift_0_2_s_later()
    {
        using var f = Floating();
        f.Boosting.BoosterDown();
        f.Step();
        Assert.Equal(9f * f.Dt, Vector3.Dot(f.Body.velocity, f.Car.transform.forward), 4);
        f.Host.RunFor(0.1);
        Assert.Equal(0f, f.Body.velocity.Y, 5);
        f.Host.RunFor(0.2);
        Assert.True(f.Body.velocity.Y > 0f);
        f.Boosting.BoosterUp();
        f.Host.RunFor(0.3);
        float before = Vector3.Dot(f.Body.velocity, f.Car.transform.forward);

        // A tap must push for a single step: 9 / 120 = 0.075 m/s is gained once, and five more
        // steps add nothing.
        f.Host.Input.TapKey(KeyCode.LeftShift);
        f.Step();
        Assert.Equal(before + 9f * f.Dt, Vector3.Dot(f.Body.velocity, f.Car.transform.forward), 4);
        f.Step(5);
        Assert.Equal(before + 9f * f.Dt, Vector3.Dot(f.Body.velocity, f.Car.transform.forward), 4);
    }

    [Fact]
    public void Suspension_tuning_sets_each_spring_from_its_sprung_mass()
    {
        using var f = new CarFixture();
        f.Load();
        var targets = new float[f.CarWheels.Length];
        // The target positions are saved before tuning, because WheelDamping must change spring
        // and damper but leave these as they were.
        for (int i = 0; i < targets.Length; i++) targets[i] = f.CarWheels[i].suspensionSpring.targetPosition;
        f.Air.NaturalFrequency = 3;
        f.Air.WheelDamping(2500);
        for (int i = 0; i < targets.Length; i++)
        {
            var w = f.CarWheels[i];
            // Stiffness follows k = m × ω²: a natural frequency of 3 gives nine times the mass
            // resting on that wheel, while the damper takes the given 2500 unchanged.
            Assert.Equal(w.sprungMass * 9f, w.suspensionSpring.spring, 1);
            Assert.Equal(2500f, w.suspensionSpring.damper);
            Assert.Equal(targets[i], w.suspensionSpring.targetPosition);
        }
    }

    [Fact]
    public void Testing_refills_the_boost_meter_at_six_per_second()
    {
        using var f = Floating();
        f.Controls.boostFill.fillAmount = 0.1f;
        f.Air.Testing();
        // One call adds one frame's share: at 1/120 s that is 6 / 120 = 0.05, so the meter goes
        // from 0.1 to 0.15.
        Assert.Equal(0.1f + 6f * Time.deltaTime, f.Controls.boostFill.fillAmount, 4);
    }
}
