/*
 * Pins down the engine's axis and angle conventions: Z is forward, X right, Y up, angles are in
 * degrees, and a positive turn about up goes from forward to right. The tests check the vector and
 * quaternion helpers against unit vectors whose images can be worked out by hand, then check that
 * a transform follows the same rules. The last two cover clamping, interpolation and damping at
 * their limits.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Mathematics;

public sealed class AxesTests
{
    /// <summary>
    /// Quarter turns leave tiny remainders in float sines and cosines, so vectors are compared with
    /// a small tolerance.
    /// </summary>
    private static readonly Vec3Comparer Near = new(1e-5f);

    [Fact]
    public void APositiveTurnAboutWorldUpTakesForwardToRight()
    {
        // Three routes to the same 90 degree turn must agree, and SignedAngle must give the turn
        // back with the same sign. A sign changed in one helper alone would fail here.
        Assert.Equal(Vector3.UnitX, Vector3Ex.RotateAboutUp(Vector3.UnitZ, 90f), Near);
        Assert.Equal(Vector3.UnitX, QuaternionEx.AngleAxis(90f, Vector3Ex.up).Rotate(Vector3.UnitZ), Near);
        Assert.Equal(Vector3.UnitX, QuaternionEx.Euler(0f, 90f, 0f).Rotate(Vector3.UnitZ), Near);
        Assert.Equal(90f, Vector3Ex.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3Ex.up), 3);
        Assert.Equal(-90f, Vector3Ex.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3Ex.up), 3);
    }

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Z, then X, then Y: pitching forward down first, then yawing, leaves it pointing down.
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        // Roll takes right to up, then pitch takes up to forward.
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        // Roll takes right to up, yaw leaves up alone.
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesApplyZThenXThenY(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Assert.Equal(expected, QuaternionEx.Euler(euler).Rotate(v), Near);
        // A quaternion product applies its right-hand factor first, so Y * X * Z rolls, then
        // pitches, then yaws. Swapping factors would still pass the rows that use a single axis.
        var composed = QuaternionEx.AngleAxis(euler.Y, Vector3.UnitY) * QuaternionEx.AngleAxis(euler.X, Vector3.UnitX) * QuaternionEx.AngleAxis(euler.Z, Vector3.UnitZ);
        Assert.Equal(composed.Rotate(v), QuaternionEx.Euler(euler).Rotate(v), Near);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 1f, 180f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(80f, 200f, 10f)]
    public void EulerAnglesReadBackGiveTheSameRotation(float x, float y, float z)
    {
        var q = QuaternionEx.Euler(x, y, z);
        // The rotations are compared, not the angles, because different angles can describe one
        // rotation: a pitch of 350 may come back as -10.
        var back = QuaternionEx.Euler(QuaternionEx.ToEuler(q));
        Assert.True(QuaternionEx.Angle(q, back) < 0.05f, $"{QuaternionEx.ToEuler(q)} is {QuaternionEx.Angle(q, back)} degrees off");
    }

    [Fact]
    public void AnObjectsForwardUpAndRightAreItsLocalZYAndX()
    {
        var go = GameObject.CreateTemplate("Body");
        go.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);

        Assert.Equal(Vector3.UnitX, go.transform.forward, Near);
        Assert.Equal(Vector3.UnitY, go.transform.up, Near);
        // The yaw that takes Z to X also takes X to -Z, so right points backwards in world terms.
        Assert.Equal(-Vector3.UnitZ, go.transform.right, Near);
        Assert.Equal(go.transform.forward, go.transform.TransformDirection(Vector3.UnitZ), Near);
        // World X is where the body's forward now points, so in local terms it is Z again.
        Assert.Equal(Vector3.UnitZ, go.transform.InverseTransformDirection(Vector3.UnitX), Near);
    }

    /// <summary>
    /// Columns are the from vector, the to vector and the angle. Opposite vectors give +180 and not
    /// -180, and a zero vector gives 0 where a division by its length would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 5f, 1f, 45f)]
    public void SignedAngleAboutUpIsInDegreesAndZeroForAZeroVector(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        // A vector off the plane is measured as it stands, so only flat vectors are compared about the axis.
        float angle = ty == 0f
            ? Vector3Ex.SignedAngle(from, to, Vector3Ex.up)
            : Vector3Ex.SignedAngle(from, new Vector3(to.X, 0f, to.Z), Vector3Ex.up);
        Assert.Equal(expected, angle, 3);
    }

    [Fact]
    public void VectorHelpersClampLerpAndMoveTowardsAsNamed()
    {
        Assert.Equal(new Vector3(3, 0, 0), Vector3Ex.ClampMagnitude(new Vector3(10, 0, 0), 3f), Near);
        Assert.Equal(new Vector3(1, 0, 0), Vector3Ex.ClampMagnitude(new Vector3(1, 0, 0), 3f), Near);
        // The factor 2 is held to 1, so the result stops at the end point and does not reach 20.
        Assert.Equal(new Vector3(10, 0, 0), Vector3Ex.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 2f), Near);
        Assert.Equal(new Vector3(5, 0, 0), Vector3Ex.Lerp(Vector3.Zero, new Vector3(10, 0, 0), 0.5f), Near);
        Assert.Equal(new Vector3(0, 0, 2), Vector3Ex.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2f), Near);
        // Only 1 is left to go and the step allows 2, so it lands on the target and does not pass
        // to 11.
        Assert.Equal(new Vector3(0, 0, 10), Vector3Ex.MoveTowards(new Vector3(0, 0, 9), new Vector3(0, 0, 10), 2f), Near);
        Assert.Equal(90f, Vector3Ex.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(0f, Vector3Ex.Angle(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void SmoothDampApproachesTheTargetWithoutOvershootingAndHoldsWhenNoTimePasses()
    {
        // SmoothDamp keeps its state in this variable between calls; setting it back to zero each
        // frame would lose the built-up speed.
        var velocity = Vector3.Zero;
        var p = Vector3.Zero;
        var target = new Vector3(10, 0, 0);
        float previous = 0f;
        // 300 frames of 1/60 s are 5 s, many times the smoothing time of 0.3 s, so the end is
        // within 0.01 of the target. Each step may neither fall back nor pass 10, apart from
        // rounding.
        for (int i = 0; i < 300; i++)
        {
            p = Vector3Ex.SmoothDamp(p, target, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(p.X >= previous - 1e-5f && p.X <= 10f + 1e-4f);
            previous = p.X;
        }
        Assert.Equal(target, p, new Vec3Comparer(1e-2f));

        // A time step of 0 is a likely division by zero when the velocity is worked out, so both
        // the position and the velocity are checked.
        var still = Vector3Ex.SmoothDamp(Vector3.Zero, target, ref velocity, 0.3f, float.PositiveInfinity, 0f);
        Assert.Equal(Vector3.Zero, still, Near);
        Assert.False(float.IsNaN(velocity.X));
    }
}
