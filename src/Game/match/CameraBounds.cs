using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Match;

/// <summary>
/// The room a match camera may stand in: inside the bowl (its rounded walls, the ramps at their
/// foot, floor and ceiling), kept a little clear of every surface, and never in a goal, whose box
/// lies behind the goal line outside the bowl. A camera whose wanted place is outside is pulled in
/// along its line to what it follows.
/// </summary>
public static class CameraBounds
{
    /// <summary>How far a camera keeps from walls, floor and ceiling, metres.</summary>
    public const float Margin = 0.6f;

    /// <summary>How low over the floor a camera may go (the ball camera holds itself half a metre up).</summary>
    public const float FloorMargin = 0.3f;

    public static bool Inside(Vector3 p, float margin = Margin)
    {
        if (p.Y < MathF.Min(margin, FloorMargin) || p.Y > ArenaSize.CeilingHeight - margin) return false;
        // Near the floor the ramp curves the wall in.
        float rr = ArenaSize.RampRadius;
        float inset = 0f;
        if (p.Y < rr)
        {
            float c = 1f - p.Y / rr;
            inset = rr * (1f - MathF.Sqrt(MathF.Max(0f, 1f - c * c)));
        }
        float shrink = margin + inset;
        float hx = ArenaSize.HalfWidth - shrink, hz = ArenaSize.HalfLength - shrink;
        float r = MathF.Max(0f, ArenaSize.CornerRadius - shrink);
        float ax = MathF.Abs(p.X), az = MathF.Abs(p.Z);
        if (ax > hx || az > hz) return false;
        float cx = hx - r, cz = hz - r;
        if (ax <= cx || az <= cz) return true;
        float dx = ax - cx, dz = az - cz;
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>
    /// Where a camera that wants to stand at <paramref name="wanted"/>, following <paramref name="followed"/>,
    /// may stand: the wanted place when it is inside, else the farthest point inside on the line from
    /// what it follows (from the nearest point on the pitch when that is itself outside, a ball in a net).
    /// </summary>
    public static Vector3 Keep(Vector3 followed, Vector3 wanted)
    {
        if (Inside(wanted)) return wanted;
        var from = Inside(followed) ? followed : Nearest(followed);
        if (!Inside(from)) return from;
        float lo = 0f, hi = 1f;
        var line = wanted - from;
        // Inside is a convex room, so the inside part of the line is one stretch from its start.
        for (int i = 0; i < 18; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Inside(from + line * mid)) lo = mid;
            else hi = mid;
        }
        return from + line * lo;
    }

    // A point well inside the room near p: clamped to the floor-level box, then lifted off the ramp.
    private static Vector3 Nearest(Vector3 p)
    {
        float y = Math.Clamp(p.Y, ArenaSize.RampRadius, ArenaSize.CeilingHeight - 2f * Margin);
        float hx = ArenaSize.HalfWidth - 2f * Margin - ArenaSize.CornerRadius, hz = ArenaSize.HalfLength - 2f * Margin - ArenaSize.CornerRadius;
        return new Vector3(Math.Clamp(p.X, -hx, hx), y, Math.Clamp(p.Z, -hz, hz));
    }
}
