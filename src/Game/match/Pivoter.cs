namespace CarFootball.Game.Match;

/// <summary>Turns its object toward the ball every frame (the ball camera's rig on a car).</summary>
public sealed class Pivoter : Behaviour
{
    public GameObject? footBall;

    protected override void Start() => footBall = GameObject.FindWithTag("FootBall");

    // Before the cameras' late updates, so the ball camera reads this frame's turn.
    protected override void Update()
    {
        if (!footBall) footBall = GameObject.FindWithTag("FootBall");
        if (footBall) transform.LookAt(footBall!.transform.position);
    }
}
