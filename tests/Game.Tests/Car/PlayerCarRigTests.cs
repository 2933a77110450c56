/*
 * Checks the rig that PlayerCarRig puts on a car: where its parts sit, that a template's copies
 * are wired to their own parts, and how the finished car behaves. Most tests load a CarFixture and
 * let it settle or float before they use keys or on-screen buttons; the template test builds a
 * bare car in its own host. The last test measures memory, so its warm-up has to come before the
 * first reading.
 */
using CarFootball.Game.Car;
using CarFootball.Game.Content.Cars;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using System.Numerics;
using States = CarFootball.Game.Car.CubeController.CarStates;

namespace CarFootball.Game.Tests.Car;

/// <summary>The rig on a real car standing on the pitch, its copies from a template, and the control layer's buttons.</summary>
[Collection("Whole process")]
public sealed class PlayerCarRigTests
{
    [Fact]
    public void The_rig_puts_a_probe_at_each_hub_and_the_car_rests_on_all_four()
    {
        using var f = new CarFixture();
        f.Load();
        f.Host.RunFor(1.0);

        var probes = f.Controller.probes;
        Assert.Equal(4, probes.Count);
        for (int i = 0; i < 4; i++)
        {
            var p = probes[i];
            Assert.Equal(2, p.gameObject.layer);
            Assert.True(p.GetComponent<SphereCollider>()!.isTrigger);
            // The scale is the wheel's diameter, so the probe is as large as the wheel it stands
            // for.
            Assert.Equal(2f * CarFixture.WheelRadius, p.transform.localScale.X, 5);
            var wheel = f.CarWheels[i];
            // Lowered by the unloaded travel below the rest point.
            float drop = wheel.suspensionDistance * (1f - CarHandling.SuspensionRest);
            // The wheel centre goes from wheel space through world space into car space, because
            // the probe's localPosition is relative to the car. The drop follows from the rest
            // point: a travel of 0.2 with a rest of 0.5 would lower it by 0.1.
            var hub = f.Car.transform.InverseTransformPoint(wheel.transform.TransformPoint(wheel.center)) - new Vector3(0f, drop, 0f);
            Assert.True(Vector3.Distance(hub, p.transform.localPosition) < 1e-4f);
        }
        Assert.Equal("Probe FL", probes[0].name);

        var cog = f.Controller.cogLow!;
        Assert.Equal(PlayerCarRig.CogName, cog.name);
        // The controller and the jump code share one centre-of-mass object, and the body's
        // centerOfMass must match its local position.
        Assert.Same(cog, f.Jumping._cogLow);
        Assert.Equal(cog.localPosition, f.Body.centerOfMass);
        Assert.Equal(5.5f, f.Body.maxAngularVelocity);
        Assert.Equal("NOSParticle", f.Car.transform.Find(PlayerCarRig.FlameName)!.gameObject.tag);

        Assert.Equal(4, f.Controller.numWheelsSurface);
        Assert.Equal(States.AllWheelsGround, f.Controller.carState);
        Assert.True(f.Controller.isCanDrive);
        Assert.True(f.CarWheels[0].isGrounded);
    }

    [Fact]
    public void Installing_twice_adds_nothing_and_a_copy_of_a_template_points_at_its_own_parts()
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false });
        host.Scenes.Register("Empty", () => { });
        Assert.True(host.LoadScene("Empty"));
        var template = GameObject.CreateTemplate("Falcon");
        template.tag = "Player";
        template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>();
        var wheel = new GameObject("Wheel FL", template.transform) { tag = "Wheel FL" };
        wheel.AddComponent<WheelCollider>();
        PlayerCarRig.Install(template, withSounds: false);
        // The second call must find the rig in place. A repeat would leave two controllers, or two
        // probes on the one wheel.
        PlayerCarRig.Install(template, withSounds: false);
        Assert.Single(template.GetComponents<CubeController>());
        Assert.Single(template.GetComponentsInChildren<CubeSphereCollider>());

        var copy = EngineObject.Instantiate(template);
        // One step lets the copy's components start before their references are read.
        host.Step();
        var controller = copy.GetComponent<CubeController>()!;
        // The copy's references must lead to its own children. If they still led to the template,
        // two cars would share one centre of mass and one set of probes.
        Assert.Same(copy.transform, controller.cogLow!.parent);
        Assert.Same(controller.cogLow, copy.GetComponent<CubeJumping>()!._cogLow);
        Assert.Single(controller.probes);
        Assert.Same(copy.transform, controller.probes[0].transform.parent);
    }

    [Fact]
    public void Space_on_the_pitch_lifts_the_car_off_its_wheels_and_it_comes_down_again()
    {
        using var f = new CarFixture();
        f.Load();
        f.Host.RunFor(1.0);
        float rest = f.Car.transform.position.Y;

        // Held for two steps and then let go, so this is a short press and not the full held jump.
        f.Host.Input.PressKey(KeyCode.Space);
        f.Step(2);
        f.Host.Input.ReleaseKey(KeyCode.Space);
        float top = rest;
        bool flew = false;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            top = MathF.Max(top, f.Car.transform.position.Y);
            // Collected over the whole loop, since the car may be in the air for only some of the
            // 120 steps.
            flew |= f.Controller.carState == States.Air;
        }
        Assert.True(flew);
        // The suspension's damper takes part of the take-off while the wheels still touch.
        Assert.True(top - rest > 0.5f, $"rose {top - rest} m");
        // Either sign is enough: a wheel touching, or the car back within half a metre of its rest
        // height.
        f.Host.RunUntil("the car comes down on its wheels", () => f.Controller.numWheelsSurface > 0 || f.Car.transform.position.Y < rest + 0.5f, 4.0);
    }

    [Fact]
    public void The_action_buttons_drive_the_controls_through_the_pointer()
    {
        using var f = new CarFixture { Floating = true };
        f.Load();
        var boost = f.Controls.byAction[AirActionButton.AirAction.Boost];
        // Boost works by holding, so it is pressed and released as separate steps; jump and roll
        // act on a single click.
        f.Host.Input.MoveMouse(boost.GetComponent<RectTransform>()!.ScreenCenter());
        f.Host.Input.PressMouse();
        f.Step(2);
        Assert.True(f.Air.boostispressing);
        f.Host.Input.ReleaseMouse();
        f.Step(2);
        Assert.False(f.Air.boostispressing);

        Assert.True(f.Host.Input.ClickButton(f.Controls.byAction[AirActionButton.AirAction.Jump].gameObject));
        f.Step(2);
        Assert.True(f.Air.jumped);

        Assert.True(f.Host.Input.ClickButton(f.Controls.byAction[AirActionButton.AirAction.RollRight].gameObject));
        f.Step(3);
        Assert.Equal(-2f, f.Air._inputRoll);

        // Switched off (countdown, replay), a button does nothing.
        var fly = f.Controls.byAction[AirActionButton.AirAction.Fly];
        fly.interactable = false;
        // ClickButton returning true only shows that the click reached the button. That the button
        // ignored it shows in forButton staying off.
        Assert.True(f.Host.Input.ClickButton(fly.gameObject));
        f.Step(2);
        Assert.False(f.Air.forButton);
        Assert.Equal(7, f.Controls.buttons.Count);
    }

    [Fact]
    public void Steady_frames_of_boosting_flying_and_rolling_allocate_nothing()
    {
        using var f = new CarFixture();
        f.Load();
        // Both gauges start full so that boosting and flying are really running during the
        // measured frames.
        f.Controls.boostFill.fillAmount = 1f;
        f.Controls.flyFill.fillAmount = 1f;
        f.Air.BoosterDown();
        f.Air.FlybuttonDown();
        f.Host.Input.PressKey(KeyCode.LeftShift);
        // A second of warm-up keeps one-time work, such as compiling methods and filling caches,
        // out of the measurement.
        f.Host.RunFor(1.0);

        // This counter covers the current thread only, so it sees the allocations of frames
        // stepped on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Refilled halfway through so that the boost does not run dry and leave the later
            // frames idle.
            if (i == 300) f.Controls.boostFill.fillAmount = 1f;
            f.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is exactly zero over 600 frames, so even one small object, such as a boxed
        // value or a closure, makes this fail.
        Assert.Equal(0, allocated);
    }
}
