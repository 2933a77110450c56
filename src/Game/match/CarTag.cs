namespace CarFootball.Game.Match;

/// <summary>
/// The tag a pad or blast zone reads off a collider. Computer cars keep their team tag on the car, not
/// on the body collider, so an untagged collider of such a car answers with the car's tag. The player's
/// parts never borrow "Player": only the body tagged "MyCar" may take a refill, and the wheel probes
/// must not use a pad up on its way in.
/// </summary>
public static class CarTag
{
    public const string Body = "MyCar";
    public const string Player = "Player";
    public const string TeamMate = "PlayerAi";
    public const string Opponent = "AI";
    public const string Untagged = "Untagged";

    public static string Of(Collider other)
    {
        var own = other.gameObject.tag;
        if (!string.Equals(own, Untagged, StringComparison.Ordinal)) return own;
        var body = other.attachedRigidbody;
        if (body is null) return own;
        var carTag = body.gameObject.tag;
        return string.Equals(carTag, Opponent, StringComparison.Ordinal) || string.Equals(carTag, TeamMate, StringComparison.Ordinal)
            ? carTag
            : own;
    }
}
