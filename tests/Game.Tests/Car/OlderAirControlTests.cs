/*
 * Runs the two older air controls by adding one to the fixture's car while the scene is built,
 * waiting until it has found its rigidbody, and then using the T key or calling its button methods
 * directly. The first test runs on a car with gravity, because its jump must be handed back by a
 * landing; the second floats, so the impulse can be read exactly.
 */
using CarFootball.Game.Car;
using Engine;
using Engine.Input;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>The two older air controls on the player's car, for scenes that place them.</summary>
public sealed class OlderAirControlTests
{
    /// <summary>
    /// Radians in one degree. The controls work in degrees per second while the body's
    /// angularVelocity is in radians, so -50 becomes about -0.873.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    [Fact]
    public void The_old_jump_is_spent_until_the_car_lands_and_its_rotation_buttons_set_the_spin()
    {
        AirControls old = null!;
        using var f = new CarFixture { Configure = x => old = x.Car.AddComponent<AirControls>() };
        f.Load();
        f.Host.RunUntil("the older air control finds its body", () => old.rb is not null, 2.0);
        f.Host.RunFor(0.5);

        f.Host.Input.TapKey(KeyCode.T);
        f.Step(2);
        Assert.True(old.isGrounded, "y " + f.Body.velocity.Y);
        // The margin of 0.5 allows for the speed lost in the steps since take-off.
        Assert.True(f.Body.velocity.Y > old.jumpForce - 0.5f);
        float up = f.Body.velocity.Y;
        f.Host.Input.TapKey(KeyCode.T);
        f.Step(2);
        // The refusal shows in the speed: a second jump would lift it back to the first value, but
        // it keeps falling.
        Assert.True(f.Body.velocity.Y < up, "a second jump in the air is refused");

        // The body landing on the "Ground" hands the jump back (wheels alone touch nothing): on its roof.
        f.Body.rotation = QuaternionEx.Euler(0f, 0f, 180f);
        f.Host.RunUntil("the car leaves the ground", () => !old.isGrounded, 3.0);
        // Any spin from the landing is cleared so that the values below come from the buttons
        // alone.
        f.Body.angularVelocity = Vector3.Zero;

        old.LeftRotationDown();
        f.Step();
        Assert.True(MathF.Abs(f.Body.angularVelocity.Y) < 0.1f, "the left button alone turns nothing");
        old.RightRotationDown();
        f.Step();
        // Right pressed while left is still held gives -50 degrees per second; letting go of left
        // then turns it to +50. The order of these calls matters.
        Assert.Equal(-50f * Deg, f.Body.angularVelocity.Y, 3);
        old.LeftRotationUp();
        f.Step();
        Assert.Equal(50f * Deg, f.Body.angularVelocity.Y, 3);
        Assert.Equal(50f, old.speed);
        old.RightRotationUP();

        old.UpRotation();
        // Read without a step in between, because the call sets the spin directly.
        Assert.Equal(-60f * Deg, f.Body.angularVelocity.X, 4);
        Assert.Equal(60f, old.angularSpeed, 2);
    }

    [Fact]
    public void The_oldest_controls_jump_with_an_impulse_and_spin_about_the_world_axes()
    {
        Aircontrols old = null!;
        using var f = new CarFixture { Floating = true, Configure = x => old = x.Car.AddComponent<Aircontrols>() };
        f.Load();
        f.Host.RunUntil("the older air control finds its body", () => old.rb is not null, 2.0);

        f.Host.Input.TapKey(KeyCode.T);
        f.Step(2);
        // An impulse changes the speed by force over mass, and without gravity that speed still
        // stands two steps later.
        Assert.Equal(old.jumpForce / f.Body.mass, f.Body.velocity.Y, 3);
        Assert.True(old.isGrounded);

        old.RightRotation();
        old.RightRotation();
        // Each right call adds 10 to the required spin, so two give 20 degrees per second. One
        // left call then goes straight to -60 instead of counting down.
        Assert.Equal(20f, old.required);
        Assert.Equal(20f * Deg, f.Body.angularVelocity.Y, 4);
        old.LefRotation();
        Assert.Equal(-60f * Deg, f.Body.angularVelocity.Y, 4);

        // The direction of travel picks the sign of the pitch: moving towards +Z gives -60 degrees
        // per second and towards -Z gives +60.
        f.Body.velocity = new Vector3(0f, 0f, 3f);
        old.UpRotation();
        Assert.Equal(-60f * Deg, f.Body.angularVelocity.X, 4);
        f.Body.velocity = new Vector3(0f, 0f, -3f);
        old.UpRotation();
        Assert.Equal(60f * Deg, f.Body.angularVelocity.X, 4);
    }
}
