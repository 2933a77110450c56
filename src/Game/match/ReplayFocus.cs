namespace CarFootball.Game.Match;

/// <summary>
/// A point that follows the ball without its spin, so the replay camera that chases it keeps looking
/// down the pitch instead of whirling round with the ball.
/// </summary>
public sealed class ReplayFocus : Behaviour
{
    public Transform? ball;

    protected override void Update()
    {
        if (ball is { } b && b) transform.SetPositionAndRotation(b.position, Quaternion.Identity);
    }
}
