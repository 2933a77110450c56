namespace CarFootball.Game.Car;

/// <summary>
/// The older on-screen air control. Its jump is spent until the car touches something again;
/// <see cref="CarFootball.Game.Match.DetectCollision"/> hands it back on contact.
/// </summary>
public sealed class AirControls : Behaviour
{
    /// <summary>Set once the jump has been used; a touch of the ground or of a detecting object clears it.</summary>
    public bool isGrounded;
}
