namespace CarFootball.Game.Content.Stadium;

/// <summary>
/// The bowl's outline seen from above: a rectangle with rounded corners, optionally pushed outwards.
/// The walls run in two halves, one on each side (x), broken by the goal mouths at the ends.
/// </summary>
public static class ArenaOutline
{
    private const int CornerSegments = 12;

    /// <summary>
    /// The half of the outline on the side <paramref name="side"/> (+1 or −1 in x), from the +Z end at
    /// x = side × <paramref name="gap"/> round the corners to the −Z end.
    /// </summary>
    public static void SideRun(int side, float gap, float offset, float maxStep, List<OutlinePoint> into)
    {
        into.Clear();
        float hx = ArenaSize.HalfWidth, hz = ArenaSize.HalfLength, rc = ArenaSize.CornerRadius;
        float r = rc + offset;
        float s = side;
        // End at +Z, out to the corner.
        Straight(new Vector2(s * gap, hz + offset), new Vector2(s * (hx - rc), hz + offset), new Vector2(0f, 1f), maxStep, into, true);
        Arc(new Vector2(s * (hx - rc), hz - rc), r, 90f, 0f, side, into);
        Straight(new Vector2(s * (hx + offset), hz - rc), new Vector2(s * (hx + offset), -(hz - rc)), new Vector2(s, 0f), maxStep, into, false);
        Arc(new Vector2(s * (hx - rc), -(hz - rc)), r, 0f, -90f, side, into);
        Straight(new Vector2(s * (hx - rc), -(hz + offset)), new Vector2(s * gap, -(hz + offset)), new Vector2(0f, -1f), maxStep, into, false);
    }

    /// <summary>The whole outline as a closed loop (the last point is not repeated).</summary>
    public static void ClosedLoop(float offset, float maxStep, List<OutlinePoint> into)
    {
        var other = new List<OutlinePoint>();
        SideRun(1, 0f, offset, maxStep, into);
        SideRun(-1, 0f, offset, maxStep, other);
        // The other half runs +Z to −Z too; walk it backwards to close the loop.
        for (int i = other.Count - 2; i >= 1; i--) into.Add(other[i]);
    }

    /// <summary>True when (x, z) lies inside the outline pushed out by <paramref name="offset"/>.</summary>
    public static bool Contains(float x, float z, float offset = 0f)
    {
        float hx = ArenaSize.HalfWidth + offset, hz = ArenaSize.HalfLength + offset;
        float rc = ArenaSize.CornerRadius + offset;
        float ax = MathF.Abs(x), az = MathF.Abs(z);
        if (ax > hx || az > hz) return false;
        float cx = ax - (hx - rc), cz = az - (hz - rc);
        if (cx <= 0f || cz <= 0f) return true;
        return cx * cx + cz * cz <= rc * rc;
    }

    private static void Straight(Vector2 from, Vector2 to, Vector2 normal, float maxStep, List<OutlinePoint> into, bool includeStart)
    {
        float length = Vector2.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / maxStep));
        // An even count puts a point on the half-way line, where the team colours meet.
        if (steps % 2 == 1) steps++;
        for (int i = includeStart ? 0 : 1; i <= steps; i++)
            into.Add(new OutlinePoint(Vector2.Lerp(from, to, i / (float)steps), normal));
    }

    private static void Arc(Vector2 centre, float radius, float fromDeg, float toDeg, int side, List<OutlinePoint> into)
    {
        for (int i = 1; i < CornerSegments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / CornerSegments) * (MathF.PI / 180f);
            var n = new Vector2(side * MathF.Cos(a), MathF.Sin(a));
            into.Add(new OutlinePoint(new Vector2(centre.X + n.X * radius, centre.Y + n.Y * radius), n));
        }
    }
}
