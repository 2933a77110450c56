/*
 * Checks how a Rigidbody turns forces, torques, gravity, drag, constraints and direct writes into
 * motion, against values worked out by hand. Most tests load a scene with one body, often the
 * gravity-free box from FloatingBox, give it some input, step the host and compare the velocity or
 * pose. Steps are 1/120 s, and forces take effect in the step after the call, so each expected
 * number depends on how many steps were run. Tolerances are given as decimal places.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Seconds per physics step; in these scenes one host frame runs one step.
    /// </summary>
    private const float Dt = PhysicsScene.Step;

    // A 1 x 2 x 3 m box of 12 kg: inertia 13, 10, 5 kg·m² about X, Y, Z.
    private static Rigidbody FloatingBox(float mass = 12f)
    {
        var go = PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), new Vector3(1f, 2f, 3f), mass);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        return rb;
    }

    [Theory]
    // mode, mass, input along X, expected Δv after one step
    [InlineData(ForceMode.Force, 2f, 120f, 0.5f)]          // F/m·dt
    [InlineData(ForceMode.Force, 4f, 120f, 0.25f)]
    [InlineData(ForceMode.Acceleration, 2f, 120f, 1f)]     // a·dt, mass-free
    [InlineData(ForceMode.Acceleration, 8f, 120f, 1f)]
    [InlineData(ForceMode.Impulse, 2f, 3f, 1.5f)]          // J/m
    [InlineData(ForceMode.Impulse, 6f, 3f, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f, 3f)]     // Δv, mass-free
    [InlineData(ForceMode.VelocityChange, 9f, 3f, 3f)]
    public void Force_modes_change_velocity_on_the_next_step_only(ForceMode mode, float mass, float input, float expected)
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = FloatingBox(mass));
        scene.Steps(1);
        rb.AddForce(new Vector3(input, 0f, 0f), mode);
        // AddForce only queues the input, so the velocity must not change before the step.
        Assert.Equal(0f, rb.velocity.X);
        scene.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 4);
        // Three more steps without input: a force that wasn't cleared after its step would keep
        // adding speed.
        scene.Steps(3);
        Assert.Equal(expected, rb.velocity.X, 4);
    }

    [Theory]
    // mode, torque about Y, expected Δω about Y (Iyy = 10)
    [InlineData(ForceMode.Force, 1200f, 1f)]            // T/I·dt
    [InlineData(ForceMode.Acceleration, 120f, 1f)]      // α·dt, inertia-free
    [InlineData(ForceMode.Impulse, 5f, 0.5f)]           // L/I
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]      // Δω, inertia-free
    public void Torque_modes_use_the_world_inertia_only_in_force_and_impulse(ForceMode mode, float torque, float expected)
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = FloatingBox());
        scene.Steps(1);
        // Checks the inertia first, since the Force and Impulse rows divide by its Y value:
        // 1200/10/120 = 1 and 5/10 = 0.5.
        Assert.Equal(new Vector3(13f, 10f, 5f), rb.inertiaTensor);
        rb.AddTorque(new Vector3(0f, torque, 0f), mode);
        Assert.Equal(0f, rb.angularVelocity.Y);
        scene.Steps(1);
        Assert.Equal(expected, rb.angularVelocity.Y, 4);
        // Torque about a principal axis of an unrotated box must not leak into another axis.
        Assert.Equal(0f, rb.angularVelocity.X, 5);
    }

    [Fact]
    public void Relative_force_and_torque_use_local_axes()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            rb = FloatingBox();
            // A quarter turn about Y, so local and world axes differ and a force wrongly applied
            // in world axes would show up on Z.
            rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        });
        scene.Steps(1);
        rb.AddRelativeForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange); // local forward = world +X
        rb.AddRelativeTorque(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange); // local right = world -Z
        scene.Steps(1);
        Assert.Equal(1f, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Z, 4);
        Assert.Equal(-1f, rb.angularVelocity.Z, 4);
    }

    [Fact]
    public void Force_at_a_point_pushes_and_turns_about_the_centre_of_mass()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = FloatingBox());
        scene.Steps(1);
        // 1 N·s along +X at 1 m above the centre: Δv = 1/12, torque (0,1,0)×(1,0,0) = (0,0,-1) → Δω = -1/5.
        rb.AddForceAtPosition(new Vector3(1f, 0f, 0f), rb.worldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        scene.Steps(1);
        Assert.Equal(1f / 12f, rb.velocity.X, 4);
        Assert.Equal(-0.2f, rb.angularVelocity.Z, 4);
    }

    [Fact]
    public void Gravity_acts_in_the_first_step_and_drops_bodies_as_expected()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = PhysicsScene.Ball("Ball", new Vector3(0f, 50f, 0f), 0.5f).GetComponent<Rigidbody>()!);
        scene.Steps(1);
        // A single step must already hold a full step of gravity, about -0.082 m/s.
        Assert.Equal(-9.81f * Dt, rb.velocity.Y, 5);
        // Makes 120 steps in all, one second of falling, so the speed is g itself.
        scene.Steps(119);
        Assert.Equal(-9.81f, rb.velocity.Y, 3);
        // Semi-implicit Euler: y drops by g·dt²·n(n+1)/2 over n steps.
        Assert.Equal(50f - 9.81f * Dt * Dt * 120f * 121f / 2f, rb.position.Y, 2);
    }

    [Fact]
    public void No_damping_by_default_and_drag_slows_down()
    {
        Rigidbody free = null!, dragged = null!;
        using var scene = new PhysicsScene(() =>
        {
            free = FloatingBox();
            // Placed 10 m away along X. Both boxes start at 10 m/s the same way, and the dragged
            // one only slows, so the free one closes in from behind.
            dragged = PhysicsScene.Box("Dragged", new Vector3(10f, 10f, 0f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            dragged.useGravity = false;
            dragged.drag = 1f;
        });
        free.velocity = new Vector3(10f, 0f, 0f);
        dragged.velocity = new Vector3(10f, 0f, 0f);
        scene.Steps(120);
        Assert.Equal(10f, free.velocity.X, 4);
        // (1 + 1/120)^-120 is about 0.369, so roughly 3.7 m/s is left.
        Assert.InRange(dragged.velocity.X, 3f, 4f); // ≈ 10·(1/(1+dt))^120
    }

    [Fact]
    public void Spin_is_held_to_max_angular_velocity()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = FloatingBox());
        Assert.Equal(7f, rb.maxAngularVelocity);
        rb.maxAngularVelocity = 5.5f;
        // Asks for 100 rad/s, far over the limit, so the result shows the clamp and not the input.
        rb.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        scene.Steps(2);
        // Compares the length of the whole vector, since the limit applies to the spin's
        // magnitude.
        Assert.Equal(5.5f, rb.angularVelocity.Length(), 4);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    [InlineData(RigidbodyConstraints.None)]
    public void Frozen_world_axes_stay_and_free_ones_move(RigidbodyConstraints frozen)
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            rb = FloatingBox();
            rb.useGravity = true;
            // Yawed so local and world axes differ: the freeze is about world axes.
            rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        });
        rb.constraints = frozen;
        var start = rb.position;
        var startRot = rb.rotation;
        // The same push on all three axes, so each one either visibly moves or is held by its
        // constraint. Upward, 3 m/s over 30 steps gives 0.75 m less about 0.32 m of fall, well
        // clear of CheckAxis's 0.05 threshold.
        rb.AddForce(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        scene.Steps(30);
        var moved = rb.position - start;
        var w = rb.angularVelocity;
        CheckAxis(frozen, RigidbodyConstraints.FreezePositionX, moved.X);
        CheckAxis(frozen, RigidbodyConstraints.FreezePositionY, moved.Y);
        CheckAxis(frozen, RigidbodyConstraints.FreezePositionZ, moved.Z);
        CheckAxis(frozen, RigidbodyConstraints.FreezeRotationX, w.X);
        CheckAxis(frozen, RigidbodyConstraints.FreezeRotationY, w.Y);
        CheckAxis(frozen, RigidbodyConstraints.FreezeRotationZ, w.Z);
        // With all rotation frozen the orientation must hold too, not just the spin: the dot
        // product of two equal unit quaternions is 1.
        if ((frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            Assert.True(Quaternion.Dot(startRot, rb.rotation) > 0.99999f);
    }

    /// <summary>
    /// Expects zero on a frozen axis and clear movement on a free one. The value is metres moved
    /// for position axes and rad/s for rotation axes; 0.05 serves as the threshold for both.
    /// </summary>
    private static void CheckAxis(RigidbodyConstraints frozen, RigidbodyConstraints axis, float value)
    {
        if ((frozen & axis) != 0) Assert.Equal(0f, value, 5);
        else Assert.True(MathF.Abs(value) > 0.05f, $"{axis} should be free, moved {value}");
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            rb = PhysicsScene.Box("K", new Vector3(0f, 5f, 0f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            rb.isKinematic = true;
        });
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        scene.Steps(60);
        // Exact equality on purpose: a kinematic body must not drift at all, either in the
        // simulation or in its transform.
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.position);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.transform.position);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one()
    {
        Rigidbody pusher = null!, pushed = null!;
        using var scene = new PhysicsScene(() =>
        {
            PhysicsScene.Floor();
            pusher = PhysicsScene.Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            pusher.isKinematic = true;
            pushed = PhysicsScene.Box("Pushed", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f).GetComponent<Rigidbody>()!;
            pushed.GetComponent<BoxCollider>()!.material.dynamicFriction = 0f;
        });
        for (int i = 0; i < 120; i++)
        {
            // Each call covers one step at 4 m/s, about 0.033 m, and starts from the position
            // reached so far, so it has to be repeated before every step. Over 120 steps the
            // pusher goes 4 m, from x -2 to 2.
            pusher.MovePosition(pusher.position + new Vector3(4f * Dt, 0f, 0f));
            scene.Steps(1);
        }
        Assert.Equal(2f, pusher.position.X, 3);
        Assert.True(pushed.position.X > 0.9f, $"pushed box at {pushed.position.X}");
        // The boxes are 1 m wide, so their centres should stay about 1 m apart; 0.9 allows up to
        // 0.1 m of penetration.
        Assert.True(pushed.position.X - pusher.position.X > 0.9f, "the boxes overlap");
    }

    [Fact]
    public void A_body_reset_while_kinematic_resumes_at_rest_when_dynamic_again()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() => rb = PhysicsScene.Ball("Ball", new Vector3(0f, 20f, 0f), 0.5f).GetComponent<Rigidbody>()!);
        rb.velocity = new Vector3(0f, 0f, 10f);
        scene.Steps(30);
        // Stops and moves the body the way a reset does: kinematic first, then both velocities
        // cleared, then the transform moved.
        rb.isKinematic = true;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.transform.position = new Vector3(5f, 20f, 5f);
        scene.Steps(10);
        Assert.True(Vector3.Distance(new Vector3(5f, 20f, 5f), rb.position) < 1e-5f);
        rb.isKinematic = false;
        // Read before any step, so switching back must not itself bring back the old speed.
        Assert.Equal(Vector3.Zero, rb.velocity);
        scene.Steps(1);
        // The 10 m/s along Z from before the reset must be gone, leaving just one step of gravity
        // on Y.
        Assert.Equal(0f, rb.velocity.Z);
        Assert.Equal(-9.81f * Dt, rb.velocity.Y, 5);
        Assert.Equal(5f, rb.position.Z, 5);
    }

    [Fact]
    public void Moving_the_transform_teleports_and_keeps_velocity()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            rb = FloatingBox();
        });
        rb.velocity = new Vector3(1f, 0f, 0f);
        scene.Steps(10);
        rb.transform.position = new Vector3(100f, 3f, 0f);
        scene.Steps(1);
        // The step after the teleport still moves the body by its 1 m/s, hence 100 + 1/120. It
        // shows that the new pose was taken up before integration and the velocity kept.
        Assert.Equal(100f + Dt, rb.position.X, 4);
        Assert.Equal(3f, rb.position.Y, 5);
        Assert.Equal(1f, rb.velocity.X, 5);
    }

    [Fact]
    public void Centre_of_mass_comes_from_the_colliders_and_can_be_set()
    {
        Rigidbody rb = null!;
        using var scene = new PhysicsScene(() =>
        {
            var go = new GameObject("Compound");
            go.transform.position = new Vector3(0f, 10f, 0f);
            // The body is added before its child colliders, so the centre of mass has to account
            // for shapes that arrive later.
            rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            var a = new GameObject("A", go.transform);
            a.transform.localPosition = new Vector3(-1f, 0f, 0f);
            a.AddComponent<BoxCollider>();
            var b = new GameObject("B", go.transform);
            b.transform.localPosition = new Vector3(2f, 0f, 0f);
            // Twice the volume of the other box, so a centre weighted by volume, (-1 + 2·2)/3 = 1,
            // differs from the plain midpoint of 0.5.
            b.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
        });
        scene.Steps(1);
        // 1 m³ at x -1 and 2 m³ at x 2: centroid x 1.
        Assert.Equal(1f, rb.centerOfMass.X, 4);
        Assert.Equal(1f, rb.worldCenterOfMass.X, 4);
        // In local space, so with the object at y 10 the world centre becomes 9.5. The transform
        // must stay where it is.
        rb.centerOfMass = new Vector3(0f, -0.5f, 0f);
        scene.Steps(1);
        Assert.Equal(new Vector3(0f, 9.5f, 0f), rb.worldCenterOfMass);
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.position);
        // Spinning about the new centre keeps it in place.
        rb.angularVelocity = new Vector3(0f, 0f, 3f);
        // The spin covers 3·30/120 = 0.75 rad. The object's origin circles the centre at 0.5 m, so
        // a body turning about its origin instead would shift the centre and fail.
        scene.Steps(30);
        Assert.Equal(0f, rb.worldCenterOfMass.X, 4);
        Assert.Equal(9.5f, rb.worldCenterOfMass.Y, 4);
    }
}
