using CarFootball.Game.Car;

namespace CarFootball.Game.Match;

/// <summary>Gives the air control its jump back when the player's car bumps into this object.</summary>
public sealed class DetectCollision : Behaviour
{
    public AirControls? aircontrols;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (aircontrols && collision.gameObject.CompareTag("Player")) aircontrols!.isGrounded = false;
    }
}
