/*
 * Builds a scene of walls, pipes, a ball and cars directly on Jitter2 and advances it one fixed
 * tick per Step call. The constructor creates the bodies and works out the trigger boxes, which
 * stay outside the world. Step turns wheel rays into impulses, steps the world, then counts
 * trigger overlaps at the new poses. The impulses must come first, so that the solver sees them in
 * the cars' velocities. The ray filter depends on _self, which has to name the car whose wheels
 * are being cast.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CarFootball.Bench.Physics;

/// <summary>
/// The same stadium in a plain Jitter2 world, with what a hand-written game would do each step:
/// 24 wheel rays with spring impulses, drive and side-grip impulses, and the 60 triggers tested by hand.
/// </summary>
internal sealed class BareJitterStadium : IDisposable
{
    private const float Dt = EngineStadium.Dt;

    private readonly World _world = new();
    private readonly List<RigidBody> _cars = new();
    private readonly RigidBody _ball;
    private readonly (BoxShape Shape, JVector Position, JBoundingBox Box)[] _triggers;
    private readonly bool[] _inside;
    private readonly List<RigidBody> _dynamic = new();
    private readonly DynamicTree.RayCastFilterPre _pre;
    private RigidBody? _self;
    public int Overlaps;

    /// <param name="cars">How many of the layout's cars to place (all by default).</param>
    public BareJitterStadium(int cars = int.MaxValue)
    {
        _world.SolveMode = SolveMode.Deterministic;
        _world.AllowDeactivation = false;
        // The filter reads _self when a ray is cast, so one delegate serves all the cars. Without
        // it a wheel ray could hit its own car's box instead of the ground.
        _pre = p => p is RigidBodyShape s && !ReferenceEquals(s.RigidBody, _self);
        var statics = new List<RigidBody>();
        foreach (var (c, s) in StadiumLayout.Boxes)
        {
            var b = _world.CreateRigidBody();
            b.Position = ToJ(c);
            b.AddShape(new BoxShape(s.X, s.Y, s.Z), MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            statics.Add(b);
        }
        var (v, t) = StadiumLayout.Pipes();
        var jv = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++) jv[i] = ToJ(v[i]);
        var mesh = new TriangleMesh((ReadOnlySpan<JVector>)jv, (ReadOnlySpan<int>)t, true);
        var pipes = _world.CreateRigidBody();
        foreach (var tri in TriangleShape.CreateAllShapes(mesh)) pipes.AddShape(tri, MassInertiaUpdateMode.Preserve);
        pipes.MotionType = MotionType.Static;
        statics.Add(pipes);
        foreach (var b in statics) _world.ForceSleepIsland(b.Island);

        // These shapes are never added to a body, so they neither push anything nor stop a wheel
        // ray. They don't move, so each bounding box is worked out once here.
        _triggers = new (BoxShape, JVector, JBoundingBox)[StadiumLayout.Triggers.Length];
        for (int i = 0; i < _triggers.Length; i++)
        {
            var (c, s) = StadiumLayout.Triggers[i];
            var shape = new BoxShape(s.X, s.Y, s.Z);
            var p = ToJ(c);
            var q = JQuaternion.Identity;
            shape.CalculateBoundingBox(q, p, out var box);
            _triggers[i] = (shape, p, box);
        }
        // Seven slots per trigger, one for each entry of _dynamic: trigger 2 and body 3 use slot 2
        // * 7 + 3 = 17. More than seven moving bodies would run into the next trigger's slots and,
        // at the last trigger, past the end.
        _inside = new bool[_triggers.Length * 7];

        // The ball's radius, mass, bounce and starting velocity are repeated as literals in
        // EngineStadium.Build; change both together to keep the scenes alike.
        _ball = _world.CreateRigidBody();
        _ball.Position = ToJ(StadiumLayout.BallStart);
        _ball.AddShape(new SphereShape(0.93f));
        _ball.SetMassInertia(30f);
        _ball.Damping = (0f, 0f);
        _ball.Restitution = 0.6f;
        _ball.Velocity = new JVector(6f, 4f, 9f);
        _dynamic.Add(_ball);
        for (int ci = 0; ci < StadiumLayout.Cars.Length && ci < cars; ci++)
        {
            var (p, yaw) = StadiumLayout.Cars[ci];
            var b = _world.CreateRigidBody();
            b.Position = ToJ(p);
            b.Orientation = JQuaternion.CreateRotationY(yaw * MathF.PI / 180f);
            var s = StadiumLayout.CarBox;
            b.AddShape(new TransformedShape(new BoxShape(s.X, s.Y, s.Z), ToJ(StadiumLayout.CarBoxOffset)), MassInertiaUpdateMode.Preserve);
            float m = StadiumLayout.CarMass;
            // Solid-box inertia about the box's own centre, m/12 times the sum of the squares of
            // the other two sides. A 1 x 2 x 3 box of mass 12 gives 13, 10 and 5 about X, Y and Z.
            // It is set by hand because Preserve keeps AddShape from deriving mass from the shape.
            var inertia = new JSymmetricMatrix(m / 12f * (s.Y * s.Y + s.Z * s.Z), 0f, 0f, m / 12f * (s.X * s.X + s.Z * s.Z), 0f, m / 12f * (s.X * s.X + s.Y * s.Y));
            b.SetMassInertia(inertia, m, false);
            b.Damping = (0f, 0f);
            _cars.Add(b);
            _dynamic.Add(b);
        }
    }

    public void Step()
    {
        for (int c = 0; c < _cars.Count; c++)
        {
            var car = _cars[c];
            var q = ToN(car.Orientation);
            float steer = StadiumLayout.Steer(c) * MathF.PI / 180f;
            // Torque over radius gives the push at the tread; each of the four wheels gets this
            // full amount.
            float drive = StadiumLayout.Torque(car.Velocity.Length()) / StadiumLayout.WheelRadius;
            var up = Vector3.Transform(Vector3.UnitY, q);
            _self = car;
            for (int k = 0; k < 4; k++)
            {
                var mount = ToN(car.Position) + Vector3.Transform(StadiumLayout.WheelMounts[k], q);
                // The ray reaches the bottom of the tyre with the suspension fully extended, so a
                // miss means the wheel is in the air and adds no force.
                float len = StadiumLayout.SuspensionTravel + StadiumLayout.WheelRadius;
                if (!_world.DynamicTree.RayCast(ToJ(mount), ToJ(-up), len, _pre, null, out _, out var n, out float lambda)) continue;
                var contact = mount - up * lambda;
                var r = contact - ToN(car.Position);
                // Velocity is read again for each wheel, so it already includes the impulses of
                // this car's earlier wheels.
                var v = ToN(car.Velocity) + Vector3.Cross(ToN(car.AngularVelocity), r);
                float x = len - lambda;
                // At half travel and no vertical speed the spring and damper terms vanish, leaving
                // a quarter of the car's weight, so a level car rests there. The floor of zero
                // keeps a stretched spring from pulling the car down, and keeps the bounds of the
                // Clamp below in order.
                float load = MathF.Max(0f, StadiumLayout.CarMass / 4f * 9.81f + StadiumLayout.Spring * (x - StadiumLayout.SuspensionTravel / 2f) - StadiumLayout.Damper * Vector3.Dot(v, up));
                // The steering turn is applied in the car's frame before the car's own rotation,
                // and only to the first two mounts.
                var heading = Vector3.Transform(Vector3.UnitZ, q * (k < 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) : Quaternion.Identity));
                var normal = ToN(n);
                var fwd = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
                var side = Vector3.Cross(normal, fwd);
                // Side grip: stop the sideways slide of this wheel's share of the car, up to the load.
                float fy = Math.Clamp(-Vector3.Dot(v, side) * (StadiumLayout.CarMass / 4f) / Dt, -load, load);
                float fx = MathF.Min(drive, load);
                var impulse = ToJ((up * load + fwd * fx + side * fy) * Dt);
                var at = ToJ(contact);
                car.ApplyImpulse(impulse, at, true);
            }
        }
        _self = null;
        _world.Step(Dt, false);
        // Reset on each call, so the field holds the pairs touching after this step, not a running
        // total.
        Overlaps = 0;
        for (int i = 0; i < _triggers.Length; i++)
        {
            var (shape, p, box) = _triggers[i];
            var q = JQuaternion.Identity;
            for (int d = 0; d < _dynamic.Count; d++)
            {
                var b = _dynamic[d];
                var s = b.Shapes[0];
                // The cheap box test rules out distant pairs before the exact one. Shapes[0] is
                // enough because the ball and the cars each have a single shape, and a car's
                // offset is inside its TransformedShape.
                bool now = !JBoundingBox.Disjoint(box, s.WorldBoundingBox) && NarrowPhase.Overlap(shape, s, q, b.Orientation, p, b.Position);
                ref bool was = ref _inside[i * 7 + d];
                if (now) Overlaps++;
                was = now;
            }
        }
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToN(JVector v) => new(v.X, v.Y, v.Z);

    private static Quaternion ToN(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public void Dispose() => _world.Dispose();
}
