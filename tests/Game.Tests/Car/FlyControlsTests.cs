using CarFootball.Game.Car;
using Engine;
using Engine.UI;
using System.Numerics;

namespace CarFootball.Game.Tests.Car;

/// <summary>The touch controls give way to the joystick while the car flies after the fly button, and come back on landing.</summary>
public sealed class FlyControlsTests
{
    [Fact]
    public void Landing_after_flying_restores_the_touch_controls_and_centres_the_joystick()
    {
        using var f = new InputFixture(floating: false).Load();
        var swap = f.Mobile.buttonControls;
        var stick = f.Mobile.joystick;
        f.Host.RunUntil("the car lands", () => f.Car.Drive.isGrounded, 2.0);
        Assert.True(swap.getobject);
        Assert.Equal(6, swap.touchControls.Length);

        // The fly button on the ground arms the swap; it happens once the car is in the air.
        Assert.True(f.Host.Input.ClickButton(f.Car.Controls.byAction[AirActionButton.AirAction.Fly].gameObject));
        f.Step(3);
        Assert.True(f.Air.forButton);
        Assert.False(swap.fly);
        Assert.All(swap.touchControls, i => Assert.True(i.enabled));

        Lift(f);
        f.Host.RunUntil("the car leaves the ground", () => !f.Car.Drive.isGrounded, 1.0);
        f.Step();
        Assert.True(swap.fly);
        Assert.True(stick.gameObject.activeSelf);
        Assert.All(swap.touchControls, i => Assert.False(i.enabled));

        stick.inputVector = new Vector2(0.6f, -0.4f);
        stick.handlePosition = new Vector2(50f, -30f);
        f.Host.RunUntil("the car lands again", () => f.Car.Drive.isGrounded, 4.0);
        f.Step();
        Assert.False(swap.fly);
        Assert.False(f.Air.forButton);
        Assert.False(stick.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.handlePosition);
        Assert.All(swap.touchControls, i => Assert.True(i.enabled));

        // Off the ground again without the fly button: the touch controls stay.
        Lift(f);
        f.Host.RunUntil("the car leaves the ground", () => !f.Car.Drive.isGrounded, 1.0);
        f.Step(5);
        Assert.False(swap.fly);
        Assert.False(stick.gameObject.activeSelf);
        Assert.All(swap.touchControls, i => Assert.True(i.enabled));
    }

    private static void Lift(InputFixture f)
    {
        f.Car.Body.position = new Vector3(0f, 8f, 0f);
        f.Car.Body.velocity = Vector3.Zero;
    }
}
