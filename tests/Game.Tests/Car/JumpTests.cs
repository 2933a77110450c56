/*
 * Checks the car's jump logic by reading the velocity and spin that single physics steps add. Most
 * tests take a car from Floating, use FirstJumpThenAir to get it into the air with its first jump
 * spent, set the stick, call Jump and step. The stick at the moment of the second press decides
 * between a plain jump and a dodge. The jumped signal on the air control and the timers on the
 * jump component carry the state from step to step. The unflip push adds a small known lift, which
 * the expected vertical speeds include.
 */
using CarFootball.Game.Car;
using Engine;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>
/// First jump, second-jump window, plain second jump, dodges and their cancel, on a floating car
/// (no gravity, so each push shows as an exact velocity change) that borrows a grounded signal
/// from a stand on the pitch for take-off.
/// </summary>
public sealed class JumpTests
{
    /// <summary>
    /// Vertical speed that the unflip push adds in one airborne step with the jump signal on, so n
    /// such steps add n times 0.03.
    /// </summary>
    private const float Unflip = 0.03f;

    /// <summary>
    /// Builds and loads the car. With spinFree the unflip torque is zero, so the spin a test reads
    /// comes from the dodge alone; only the unflip test passes false. The threshold of 1.01 lies
    /// above 1, the largest height a unit up vector can have, so the unflip applies at any tilt.
    /// </summary>
    private static CarFixture Floating(bool spinFree = true, float yaw = 0f)
    {
        var f = new CarFixture
        {
            Floating = true,
            WithStand = true,
            WithLimiter = false,
            CarYaw = yaw,
            // The unflip spin would swamp the dodge torques under the spin limit; its push stays.
            // It works here at any tilt, so its lift shows in every airborne step.
            Configure = spinFree
                ? static c => { c.Jumping.upTorque = 0; c.Jumping.unflipBelowUp = 1.01f; }
                : static c => { c.Jumping.upTorque = 100; c.Jumping.unflipBelowUp = 1.01f; },
        };
        f.Load();
        return f;
    }

    [Fact]
    public void First_jump_takes_off_at_2_99_then_pushes_13_9_through_the_held_phase()
    {
        using var f = Floating();
        f.Grounded(true);
        // Cleared so that the 2.99 below is the take-off alone.
        f.Body.velocity = Vector3.Zero;
        f.Air.Jump();
        f.Step();
        Assert.True(f.Jumping.isFirstJump);
        Assert.Equal(2.99f, f.Body.velocity.Y, 4);

        int held = 0;
        float last = f.Body.velocity.Y;
        while (f.Jumping.isFirstJump)
        {
            f.Step();
            float dv = f.Body.velocity.Y - last;
            last = f.Body.velocity.Y;
            // Only steps that add speed count as held; the step that ends the phase may add
            // nothing.
            if (dv > 0f)
            {
                held++;
                Assert.Equal(13.9f * f.Dt, dv, 4);
            }
            // Stops the test if the held push never ends.
            Assert.True(held < 40);
        }
        // The held phase is at most 0.195 s of steps.
        Assert.InRange(held * f.Dt, 0.195f - f.Dt, 0.195f);
        // The window is still full here: it starts to run when the held phase ends, not at
        // take-off.
        Assert.Equal(1.25f, f.Jumping.secondJumpTimer);
    }

    [Fact]
    public void A_short_press_ends_the_held_phase_when_the_signal_drops()
    {
        using var f = Floating();
        f.Grounded(true);
        f.Air.Jump();
        f.Step(5);
        Assert.True(f.Jumping.isFirstJump);
        // Dropping the signal directly stands for letting go early, after five steps that are
        // still inside the held phase.
        f.Air.jumped = false;
        f.Step();
        Assert.False(f.Jumping.isFirstJump);
    }

    [Theory]
    [InlineData(1.2, true)]
    [InlineData(1.3, false)]
    public void The_second_jump_window_lasts_1_25_s_of_flight(double wait, bool accepted)
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        // Time the window has already run since the held phase ended.
        float spent = 1.25f - f.Jumping.secondJumpTimer;
        Assert.InRange(spent, 0f, 0.05f);
        // One step is left out because the Step after the press supplies it, so the press is
        // judged about 1.2 or 1.3 s into the window, on either side of 1.25.
        f.Host.RunFor(wait - spent - f.Dt);
        f.Body.velocity = Vector3.Zero;
        // A stick of 0.2 is too small for a dodge but not at rest, which matters because a press
        // with the stick at rest would wait instead of jumping.
        f.Stick(0f, 0.2f);
        f.Air.Jump();
        f.Step();
        Assert.Equal(accepted, f.Jumping.isSecondJumpUsed);
        // An accepted jump gives 3 + 0.03 = 3.03; a refused one leaves just the 0.03 of the unflip
        // push.
        Assert.Equal(accepted ? 3f + Unflip : Unflip, f.Body.velocity.Y, 4);
    }

    /// <summary>
    /// Three seconds is far beyond the 1.25 s window, yet the jump is accepted, because the window
    /// only runs once a first jump has been made.
    /// </summary>
    [Fact]
    public void Leaving_the_ground_without_jumping_keeps_the_second_jump_for_the_whole_flight()
    {
        using var f = Floating();
        f.Grounded(true);
        f.Step();
        f.Grounded(false);
        f.Host.RunFor(3.0);
        f.Stick(0f, 0.2f);
        f.Body.velocity = Vector3.Zero;
        f.Air.Jump();
        f.Step();
        Assert.Equal(3f + Unflip, f.Body.velocity.Y, 4);
    }

    /// <summary>
    /// The rows pin the dodge thresholds. Sideways, 0.5 is still a plain jump and -0.51 a dodge;
    /// lengthways, 0.69 is plain and -0.7 a dodge. In the last row a held boost lets a press with
    /// the stick at rest jump at once. The last column is not read for dodge rows.
    /// </summary>
    public static TheoryData<float, float, bool, bool, float> SecondPresses => new()
    {
        // h, v, boost held, dodge, plain-jump velocity
        { 0.3f, 0.2f, false, false, 3f },
        { 0.5f, 0.69f, false, false, 3f },
        { 0.8f, 0f, false, true, 0f },
        { -0.51f, 0f, false, true, 0f },
        { 0f, 0.75f, false, true, 0f },
        { 0f, -0.7f, false, true, 0f },
        { 0f, 0.95f, false, true, 0f },
        { 0f, 0f, true, false, 3f },
    };

    [Theory]
    [MemberData(nameof(SecondPresses))]
    public void A_second_press_is_a_plain_jump_or_a_dodge_by_the_stick(float h, float v, bool boost, bool dodge, float plain)
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Drive.canControl = false;
        if (boost) f.Air.BoosterDown();
        f.Stick(h, v);
        f.Air.Jump();
        f.Step();
        Assert.Equal(dodge, f.Jumping.isDodge);
        // A dodge raises the spin limit from 5.5 to 7.3 rad/s; a plain jump leaves it alone.
        Assert.Equal(dodge ? 7.3f : 5.5f, f.Body.maxAngularVelocity);
        Assert.True(f.Jumping.isSecondJumpUsed);
        if (!dodge)
        {
            // A plain jump finishes in its own step: isSecondJump is already off again, while
            // isSecondJumpUsed stays on.
            Assert.False(f.Jumping.isSecondJump);
            Assert.Equal(plain + Unflip, f.Body.velocity.Y, 4);
        }
    }

    [Fact]
    public void A_second_press_with_the_stick_at_rest_waits_for_the_stick_while_the_signal_lasts()
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0f, 0f);
        f.Air.Jump();
        f.Step(3);
        Assert.True(f.Jumping.isSecondJump);
        Assert.False(f.Jumping.isSecondJumpUsed);
        // Three waiting steps give 0.09. The fourth, with the stick moved, adds its own 0.03 and
        // the jump's 3, which makes 3.12.
        Assert.Equal(3 * Unflip, f.Body.velocity.Y, 4);

        f.Stick(0f, 0.3f);
        f.Step();
        Assert.True(f.Jumping.isSecondJumpUsed);
        Assert.Equal(4 * Unflip + 3f, f.Body.velocity.Y, 4);
    }

    [Theory]
    [InlineData(0.75f, 20f)]
    [InlineData(0.95f, 102f)]
    [InlineData(-0.95f, 102f)]
    public void A_forward_or_backward_dodge_pitches_with_factor_20_or_102(float v, float k)
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0f, v);
        f.Air.Jump();
        f.Step();
        Assert.True(f.Jumping.isDodge);
        // The pitch is stored with the opposite sign to the stick, which the cancel test below
        // depends on.
        Assert.Equal(-v, f.Jumping.dodgePitch);
        Assert.Equal(0f, f.Jumping.dodgeYaw);
        // Torque −right × pitch × k as an acceleration, one step of it.
        float aboutRight = Vector3.Dot(f.Body.angularVelocity, f.Car.transform.right);
        // For 0.75 the acceleration is 0.75 × 20 = 15 rad/s², and for 0.95 it is 0.95 × 102 = 96.9
        // rad/s², each times one step. The sign follows the stick.
        Assert.Equal(v * k * f.Dt, aboutRight, 3);
    }

    [Fact]
    public void A_sideways_dodge_yaws_with_the_stick_and_after_a_roll_right_always_with_plus_2()
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0.8f, 0f);
        f.Air.Jump();
        f.Step();
        Assert.Equal(0.8f, f.Jumping.dodgeYaw);
        // Although the field is called dodgeYaw, its torque turns the car about its forward axis:
        // a stick of 0.8 gives -16 rad/s² there.
        float roll = Vector3.Dot(f.Body.angularVelocity, f.Car.transform.forward);
        Assert.Equal(-0.8f * 20f * f.Dt, roll, 3);
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(-0.8f)]
    [InlineData(1f)]
    public void After_the_roll_right_button_every_dodge_gets_yaw_plus_2(float h)
    {
        using var f = Floating();
        f.Air.RightRoll();
        // The roll input needs some time to build up to -2 after the button call.
        f.Host.RunFor(0.2);
        Assert.Equal(-2f, f.Air._inputRoll);
        f.FirstJumpThenAir();
        f.Stick(h, 0f);
        f.Air.Jump();
        f.Step();
        Assert.True(f.Jumping.isDodge);
        // The roll value takes the place of the stick here, so a stick of -0.8 also gives +2 and
        // the dodge turns the same way as for +0.8.
        Assert.Equal(2f, f.Jumping.dodgeYaw);
    }

    /// <summary>
    /// A forward dodge adds 5 but not beyond 23, so 10 becomes 15 and 23 stays. A backward dodge at
    /// 23 takes off 5.33 × 2.5 = 13.325 and leaves 9.675. A sideways one adds 5 from rest and 7.25
    /// at 11.5. The turned cars show that the push follows the car's axes and not the world's.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> DodgeVelocities => new()
    {
        // car yaw, h, v, speed along the car's forward before, forward after, right after
        { 0f, 0f, -1f, 23f, 23f - 5.33f * 2.5f, 0f },
        { 0f, 0f, 1f, 23f, 23f, 0f },
        { 0f, 0f, 0.8f, 10f, 15f, 0f },
        { 90f, 0f, 0.8f, 0f, 5f, 0f },
        { 90f, 1f, 0f, 0f, 0f, 5f },
        { 180f, -1f, 0f, 0f, 0f, -5f },
        { 0f, 1f, 0f, 11.5f, 11.5f, 5f * 1.45f },
    };

    [Theory]
    [MemberData(nameof(DodgeVelocities))]
    public void A_dodge_changes_the_velocity_along_and_across_the_movement(float yaw, float h, float v, float before, float forward, float right)
    {
        using var f = Floating(yaw: yaw);
        f.FirstJumpThenAir();
        var fwd = f.Car.transform.forward;
        var side = f.Car.transform.right;
        f.Body.velocity = fwd * before;
        f.Stick(h, v);
        f.Air.Jump();
        f.Step();
        Assert.True(f.Jumping.isDodge);
        var u = f.Body.velocity;
        Assert.Equal(forward, Vector3.Dot(u, fwd), 3);
        Assert.Equal(right, Vector3.Dot(u, side), 3);
        Assert.Equal(Unflip, u.Y, 4);
        // The horizontal speed as a whole is held to 23, with a little room for float rounding.
        Assert.True(new Vector3(u.X, 0f, u.Z).Length() <= 23.0001f);
    }

    /// <summary>
    /// What counts is the sign of the stick against the stored dodge pitch. A dodge with 0.95
    /// stores -0.95, so a stick of +1 opposes it and -1 does not. 0.99 is not full stick and never
    /// cancels. A sideways dodge stores a pitch of 0, so full stick either way cancels.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.95f, 1f, true)]
    [InlineData(0f, 0.95f, -1f, false)]
    [InlineData(0f, 0.95f, 0.99f, false)]
    [InlineData(0.8f, 0f, 1f, true)]
    [InlineData(0.8f, 0f, -1f, true)]
    [InlineData(0f, -0.95f, -1f, true)]
    public void Full_stick_against_the_dodge_pitch_cancels_its_pitch_spin(float h, float v, float later, bool cancelled)
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(h, v);
        f.Air.Jump();
        f.Step();
        Assert.True(f.Jumping.isDodge);
        f.Stick(h, later);
        f.Step(2);
        // The cancel does not take effect at once: two steps after the stick moves it is still
        // off, and after six more it is on.
        Assert.False(f.Jumping.isCancelled);
        f.Step(6);
        Assert.Equal(cancelled, f.Jumping.isCancelled);

        var w = f.Body.angularVelocity;
        float pitch = Vector3.Dot(w, f.Car.transform.right);
        f.Step(3);
        float pitchLater = Vector3.Dot(f.Body.angularVelocity, f.Car.transform.right);
        // Once cancelled, the pitch spin stays constant because no more pitch torque is added;
        // otherwise it is still changing over the three steps.
        if (cancelled) Assert.Equal(pitch, pitchLater, 2);
        else if (f.Jumping.dodgePitch != 0f) Assert.NotEqual(pitch, pitchLater, 2);
    }

    [Fact]
    public void A_dodge_runs_only_while_the_signal_is_on_and_ends_at_0_65_s_over_later_presses()
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0.8f, 0f);
        f.Air.Jump();
        f.Host.RunUntil("the jump ends", () => !f.Air.jumped, 0.5);
        float t = f.Jumping.timerDodge;
        Assert.InRange(t, 0.18f, 0.21f);
        f.Host.RunFor(0.5);
        // The dodge timer stands still while the signal is off, so half a second of flight adds
        // nothing and the dodge stays pending.
        Assert.Equal(t, f.Jumping.timerDodge);
        Assert.True(f.Jumping.isDodge);

        // Each press lets the timer run for as long as its signal lasts. At 0.18 to 0.21 s a
        // press, about three more carry it past 0.65 s; the limit of four stops the loop if the
        // dodge never ends.
        for (int press = 0; press < 4 && f.Jumping.isDodge; press++)
        {
            f.Host.RunUntil("the car may jump again", () => f.Air.x < 2, 2.0);
            f.Air.Jump();
            f.Host.RunUntil("the jump ends", () => !f.Air.jumped, 0.5);
        }
        Assert.False(f.Jumping.isDodge);
        Assert.False(f.Jumping.isSecondJump);
        Assert.Equal(5.5f, f.Body.maxAngularVelocity);
    }

    [Fact]
    public void Between_0_15_and_0_65_s_a_dodge_damps_the_vertical_velocity()
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0.8f, 0f);
        f.Air.Jump();
        f.Step();
        f.Host.RunUntil("the dodge has run 0.15 s", () => f.Jumping.timerDodge >= 0.15f, 0.5);
        var u = f.Body.velocity;
        // A known vertical speed is planted so the damping can be read from one step: 10 × 0.65 +
        // 0.03 = 6.53. The horizontal part is kept as the dodge left it.
        f.Body.velocity = new Vector3(u.X, 10f, u.Z);
        f.Step();
        Assert.Equal(10f * 0.65f + Unflip, f.Body.velocity.Y, 3);
    }

    [Fact]
    public void With_the_double_jump_disabled_only_the_first_jump_works()
    {
        using var f = Floating();
        f.Jumping.disableDoubleJump = true;
        f.FirstJumpThenAir();
        // Both stick values are past the dodge thresholds, so this press would dodge if double
        // jumps were allowed.
        f.Stick(0.8f, 0.8f);
        f.Air.Jump();
        f.Step();
        Assert.False(f.Jumping.isSecondJump);
        Assert.False(f.Jumping.isDodge);
        Assert.Equal(Unflip, f.Body.velocity.Y, 4);
        Assert.Equal(0f, new Vector3(f.Body.velocity.X, 0f, f.Body.velocity.Z).Length(), 4);
    }

    [Fact]
    public void Landing_resets_the_window_and_the_dodge_but_not_the_dodge_spin_limit()
    {
        using var f = Floating();
        f.FirstJumpThenAir();
        f.Stick(0.8f, 0f);
        f.Air.Jump();
        f.Host.RunUntil("the jump ends", () => !f.Air.jumped, 0.5);
        Assert.True(f.Jumping.isDodge);
        f.Grounded(true);
        f.Step();
        Assert.False(f.Jumping.isDodge);
        Assert.Equal(0f, f.Jumping.timerDodge);
        Assert.Equal(1.25f, f.Jumping.secondJumpTimer);
        Assert.True(f.Jumping.isSecondJump);
        // Landing clears the dodge and its timer, but the limit stays at 7.3; it goes back to 5.5
        // when a dodge runs its full time.
        Assert.Equal(7.3f, f.Body.maxAngularVelocity);
    }

    [Fact]
    public void Airborne_with_the_signal_on_the_unflip_spins_the_car_about_its_forward_axis()
    {
        using var f = Floating(spinFree: false);
        f.Grounded(false);
        // Set directly instead of through Jump, with the car already off the ground, so no
        // take-off speed mixes with the unflip lift.
        f.Air.jumped = true;
        f.Step();
        // 100 rad/s per step against the forward axis, held to the spin limit.
        var w = f.Body.angularVelocity;
        Assert.Equal(5.5f, w.Length(), 3);
        Assert.True(Vector3.Dot(w, f.Car.transform.forward) < -5.4f);
        Assert.Equal(Unflip, f.Body.velocity.Y, 4);
    }

    /// <summary>
    /// The threshold of 0.7 is included on both sides, anything nearer the centre gives 0, and the
    /// sign is the reverse of the stick's.
    /// </summary>
    [Theory]
    [InlineData(0.7f, -1f)]
    [InlineData(0.69f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.7f, 1f)]
    [InlineData(-1f, 1f)]
    public void Roll_input_is_minus_one_for_stick_up_and_plus_one_for_stick_down(float v, float roll)
        => Assert.Equal(roll, CubeJumping.RollInput(v));
}
