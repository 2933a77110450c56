/*
 * Adds direction constants and vector operations for angles, projection and gradual movement on
 * top of System.Numerics. Near-zero vectors are caught before dividing by a length, so they yield
 * a defined result instead of NaN. ClampMagnitude limits the pull in SmoothDamp, Project supplies
 * the part that ProjectOnPlane removes, and RotateTowards falls back on MoveTowards when a
 * direction is missing. The SmoothDamp overloads keep their state in the caller's velocity
 * variable, so the same one must be passed on each call.
 */
using System.Numerics;

namespace Engine;

/// <summary>Vector helpers in the engine's axes: +Y up, +Z forward, +X right; angles in degrees.</summary>
public static class Vector3Ex
{
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;

    /// <summary>
    /// Compared with a squared length in Project and with the product of two lengths in Angle, so
    /// it is not itself a length.
    /// </summary>
    private const float ZeroSq = 1e-15f;

    public static Vector3 Normalized(this Vector3 v)
    {
        float m = v.Length();
        // Lengths up to 0.00001 give zero, where Vector3.Normalize would give NaN for a zero
        // vector.
        return m > 1e-5f ? v / m : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();

    /// <summary>Unsigned angle between two vectors in degrees; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < ZeroSq) return 0f;
        // Rounding can push the cosine of parallel vectors slightly past 1, and Acos would then
        // return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, positive for a turn about <paramref name="axis"/>; 0 for a zero vector.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        var c = Vector3.Cross(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, c));
        // A zero sign means the vectors are parallel or opposite, or the axis lies in their plane;
        // the angle then stays positive instead of being multiplied away. From +Z to +X about +Y
        // gives +90.
        return unsigned * (sign == 0 ? 1f : sign);
    }

    /// <summary>Turns <paramref name="v"/> about world up by <paramref name="degrees"/>; positive takes +Z toward +X.</summary>
    public static Vector3 RotateAboutUp(Vector3 v, float degrees)
        => Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathf.Deg2Rad));

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        // Squares are compared so the root is taken only when shortening. (3, 4, 0) limited to 2.5
        // is scaled by 0.5 to (1.5, 2, 0).
        if (sq > maxLength * maxLength && sq > 0f) return v * (maxLength / MathF.Sqrt(sq));
        return v;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Vector3.Lerp does not clamp t, so 1.5 continues half the distance beyond b.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float sq = d.LengthSquared();
        // The zero test prevents a division by zero below. The sign test is needed because
        // squaring hides a negative step, which moves away from the target.
        if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        // The whole vector is shortened, so the speed limit applies to its length and the
        // direction is kept, unlike a clamp on each axis.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // A positive dot product means the output lies beyond the target as seen from current, so
        // it is pulled back onto it.
        if (Vector3.Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// Applies no speed limit and takes the step from Time.deltaTime, so two calls in one frame
    /// advance the motion twice.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) on
        // (2, 0, 0) gives 6 / 4 = 1.5 times it, or (3, 0, 0). A near-zero normal gives zero, so
        // ProjectOnPlane then returns v unchanged.
        return sq < ZeroSq ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Rotates <paramref name="current"/> toward <paramref name="target"/> by at most the given radians and magnitude change.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float cm = current.Length(), tm = target.Length();
        // Without a usable direction on both sides there is no angle to turn through, so only the
        // position moves.
        if (cm < 1e-6f || tm < 1e-6f) return MoveTowards(current, target, maxMagnitudeDelta);
        var cd = current / cm; var td = target / tm;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(cd, td), -1f, 1f));
        // Length and direction advance separately, each under its own limit.
        float mag = Mathf.MoveTowards(cm, tm, maxMagnitudeDelta);
        if (angle < 1e-6f) return td * mag;
        var axis = Vector3.Cross(cd, td);
        // Opposite directions have no cross product to turn about, so any perpendicular serves.
        // World up is avoided when cd is nearly vertical, as that would give zero again.
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(cd.Y) < 0.99f ? Vector3.Cross(cd, Vector3.UnitY) : Vector3.Cross(cd, Vector3.UnitX);
        // Capped at the remaining angle so the turn stops at the target direction.
        float step = MathF.Min(angle, maxRadiansDelta);
        return Vector3.Transform(cd, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), step)) * mag;
    }
}
