using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Overlap of two placed shapes for triggers and queries. Boxes and spheres (also inside a
/// rotated or offset wrapper) are decided in closed form, which is many times cheaper than the
/// general convex test; pairs within a millimetre of touching, and every other shape, go to
/// Jitter's test so the answer at the boundary stays Jitter's.
/// </summary>
internal static class ShapeOverlap
{
    // Closer to touching than this, the closed form defers to Jitter's test.
    private const float Margin = 1e-3f;

    private struct Solid
    {
        public bool Sphere;
        public JVector Center;
        public JVector X, Y, Z;
        public JVector Half;
        public float Radius;
    }

    public static bool Test(RigidBodyShape a, in JQuaternion ra, in JVector pa, RigidBodyShape b, in JQuaternion rb, in JVector pb)
    {
        if (Describe(a, ra, pa, out var sa) && Describe(b, rb, pb, out var sb))
        {
            int verdict = sa.Sphere
                ? sb.Sphere ? SphereSphere(sa, sb) : SphereBox(sa, sb)
                : sb.Sphere ? SphereBox(sb, sa) : BoxBox(sa, sb);
            if (verdict != 0) return verdict > 0;
        }
        return NarrowPhase.Overlap(a, b, ra, rb, pa, pb);
    }

    // Exact types: a type test against these open classes walks the class chain on every miss.
    private static bool Describe(RigidBodyShape shape, in JQuaternion r, in JVector p, out Solid s)
    {
        s = default;
        var type = shape.GetType();
        if (type == typeof(SphereShape))
        {
            s.Sphere = true;
            s.Radius = ((SphereShape)shape).Radius;
            s.Center = p;
            return true;
        }
        if (type == typeof(BoxShape))
        {
            s.Half = ((BoxShape)shape).Size * 0.5f;
            s.Center = p;
            Axes(JMatrix.CreateFromQuaternion(r), ref s);
            return true;
        }
        if (type != typeof(TransformedShape)) return false;
        var t = (TransformedShape)shape;
        var inner = t.OriginalShape;
        var innerType = inner.GetType();
        if (innerType != typeof(SphereShape) && innerType != typeof(BoxShape)) return false;
        // Only a plain rotation keeps a sphere a sphere and a box a box.
        var turn = t.Transformation;
        if (!IsRotation(turn)) return false;
        s.Center = p + JVector.Transform(t.Translation, r);
        if (innerType == typeof(SphereShape))
        {
            s.Sphere = true;
            s.Radius = ((SphereShape)inner).Radius;
            return true;
        }
        s.Half = ((BoxShape)inner).Size * 0.5f;
        Axes(JMatrix.CreateFromQuaternion(r) * turn, ref s);
        return true;
    }

    private static void Axes(in JMatrix m, ref Solid s)
    {
        s.X = new JVector(m.M11, m.M21, m.M31);
        s.Y = new JVector(m.M12, m.M22, m.M32);
        s.Z = new JVector(m.M13, m.M23, m.M33);
    }

    private static bool IsRotation(in JMatrix m)
    {
        var x = new JVector(m.M11, m.M21, m.M31);
        var y = new JVector(m.M12, m.M22, m.M32);
        var z = new JVector(m.M13, m.M23, m.M33);
        const float Tol = 1e-4f;
        return MathF.Abs(x.LengthSquared() - 1f) < Tol && MathF.Abs(y.LengthSquared() - 1f) < Tol && MathF.Abs(z.LengthSquared() - 1f) < Tol
            && MathF.Abs(JVector.Dot(x, y)) < Tol && MathF.Abs(JVector.Dot(y, z)) < Tol && MathF.Abs(JVector.Dot(x, z)) < Tol;
    }

    // +1 overlapping, -1 apart, 0 too close to call.
    private static int Verdict(float gap) => gap < -Margin ? 1 : gap > Margin ? -1 : 0;

    private static int SphereSphere(in Solid a, in Solid b)
        => Verdict((a.Center - b.Center).Length() - (a.Radius + b.Radius));

    private static int SphereBox(in Solid sphere, in Solid box)
    {
        var d = sphere.Center - box.Center;
        float x = JVector.Dot(d, box.X), y = JVector.Dot(d, box.Y), z = JVector.Dot(d, box.Z);
        float ox = MathF.Max(MathF.Abs(x) - box.Half.X, 0f);
        float oy = MathF.Max(MathF.Abs(y) - box.Half.Y, 0f);
        float oz = MathF.Max(MathF.Abs(z) - box.Half.Z, 0f);
        if (ox == 0f && oy == 0f && oz == 0f)
        {
            // The centre is inside: as deep as the sphere plus the centre's depth below the nearest face.
            float depth = MathF.Min(box.Half.X - MathF.Abs(x), MathF.Min(box.Half.Y - MathF.Abs(y), box.Half.Z - MathF.Abs(z)));
            return Verdict(-(sphere.Radius + depth));
        }
        return Verdict(MathF.Sqrt(ox * ox + oy * oy + oz * oz) - sphere.Radius);
    }

    // Separating axes: the six face normals and the nine edge-pair directions, in a's frame.
    private static int BoxBox(in Solid a, in Solid b)
    {
        var d = b.Center - a.Center;
        float t0 = JVector.Dot(d, a.X), t1 = JVector.Dot(d, a.Y), t2 = JVector.Dot(d, a.Z);
        // r[i,k] = a_i · b_k.
        float r00 = JVector.Dot(a.X, b.X), r01 = JVector.Dot(a.X, b.Y), r02 = JVector.Dot(a.X, b.Z);
        float r10 = JVector.Dot(a.Y, b.X), r11 = JVector.Dot(a.Y, b.Y), r12 = JVector.Dot(a.Y, b.Z);
        float r20 = JVector.Dot(a.Z, b.X), r21 = JVector.Dot(a.Z, b.Y), r22 = JVector.Dot(a.Z, b.Z);
        float q00 = MathF.Abs(r00), q01 = MathF.Abs(r01), q02 = MathF.Abs(r02);
        float q10 = MathF.Abs(r10), q11 = MathF.Abs(r11), q12 = MathF.Abs(r12);
        float q20 = MathF.Abs(r20), q21 = MathF.Abs(r21), q22 = MathF.Abs(r22);
        float ax = a.Half.X, ay = a.Half.Y, az = a.Half.Z, bx = b.Half.X, by = b.Half.Y, bz = b.Half.Z;

        var worst = new Worst();
        if (worst.Gap(MathF.Abs(t0) - (ax + bx * q00 + by * q01 + bz * q02))) return -1;
        if (worst.Gap(MathF.Abs(t1) - (ay + bx * q10 + by * q11 + bz * q12))) return -1;
        if (worst.Gap(MathF.Abs(t2) - (az + bx * q20 + by * q21 + bz * q22))) return -1;
        if (worst.Gap(MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) - (ax * q00 + ay * q10 + az * q20 + bx))) return -1;
        if (worst.Gap(MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) - (ax * q01 + ay * q11 + az * q21 + by))) return -1;
        if (worst.Gap(MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) - (ax * q02 + ay * q12 + az * q22 + bz))) return -1;
        // a_i × b_k, measured in metres by dividing by its length.
        if (worst.Edge(MathF.Abs(t2 * r10 - t1 * r20) - (ay * q20 + az * q10 + by * q02 + bz * q01), r00)) return -1;
        if (worst.Edge(MathF.Abs(t2 * r11 - t1 * r21) - (ay * q21 + az * q11 + bx * q02 + bz * q00), r01)) return -1;
        if (worst.Edge(MathF.Abs(t2 * r12 - t1 * r22) - (ay * q22 + az * q12 + bx * q01 + by * q00), r02)) return -1;
        if (worst.Edge(MathF.Abs(t0 * r20 - t2 * r00) - (ax * q20 + az * q00 + by * q12 + bz * q11), r10)) return -1;
        if (worst.Edge(MathF.Abs(t0 * r21 - t2 * r01) - (ax * q21 + az * q01 + bx * q12 + bz * q10), r11)) return -1;
        if (worst.Edge(MathF.Abs(t0 * r22 - t2 * r02) - (ax * q22 + az * q02 + bx * q11 + by * q10), r12)) return -1;
        if (worst.Edge(MathF.Abs(t1 * r00 - t0 * r10) - (ax * q10 + ay * q00 + by * q22 + bz * q21), r20)) return -1;
        if (worst.Edge(MathF.Abs(t1 * r01 - t0 * r11) - (ax * q11 + ay * q01 + bx * q22 + bz * q20), r21)) return -1;
        if (worst.Edge(MathF.Abs(t1 * r02 - t0 * r12) - (ax * q12 + ay * q02 + bx * q21 + by * q20), r22)) return -1;
        if (!worst.Unsure) return Verdict(worst.Max);
        if (worst.Max > Margin) return 0;
        // Without every axis the test cannot prove an overlap; a corner of one box inside the other can.
        return CornerInside(t0, t1, t2, r00, r01, r02, r10, r11, r12, r20, r21, r22, a.Half, b.Half)
            || CornerInside(-(t0 * r00 + t1 * r10 + t2 * r20), -(t0 * r01 + t1 * r11 + t2 * r21), -(t0 * r02 + t1 * r12 + t2 * r22),
                r00, r10, r20, r01, r11, r21, r02, r12, r22, b.Half, a.Half) ? 1 : 0;
    }

    // Whether a corner of box b (centre t in a's frame, axes the columns of r) lies inside a by more than the margin.
    private static bool CornerInside(float t0, float t1, float t2,
        float r00, float r01, float r02, float r10, float r11, float r12, float r20, float r21, float r22, JVector ha, JVector hb)
    {
        float lx = ha.X - Margin, ly = ha.Y - Margin, lz = ha.Z - Margin;
        if (lx <= 0f || ly <= 0f || lz <= 0f) return false;
        for (int c = 0; c < 8; c++)
        {
            float sx = (c & 1) != 0 ? hb.X : -hb.X, sy = (c & 2) != 0 ? hb.Y : -hb.Y, sz = (c & 4) != 0 ? hb.Z : -hb.Z;
            if (MathF.Abs(t0 + r00 * sx + r01 * sy + r02 * sz) < lx
                && MathF.Abs(t1 + r10 * sx + r11 * sy + r12 * sz) < ly
                && MathF.Abs(t2 + r20 * sx + r21 * sy + r22 * sz) < lz) return true;
        }
        return false;
    }

    private struct Worst
    {
        public float Max;
        public bool Unsure;

        public Worst() => Max = float.NegativeInfinity;

        // True when this axis shows a clear gap.
        public bool Gap(float gap)
        {
            if (gap > Margin) return true;
            if (gap > Max) Max = gap;
            return false;
        }

        // An edge-pair axis; cos is a_i · b_k of the two edges. Edges within about 6° of parallel
        // give a direction too rough to measure a millimetre along, so that axis is left out.
        public bool Edge(float scaledGap, float cos)
        {
            float len2 = 1f - cos * cos;
            if (len2 < 1e-2f)
            {
                Unsure = true;
                return false;
            }
            return Gap(scaledGap / MathF.Sqrt(len2));
        }
    }
}
