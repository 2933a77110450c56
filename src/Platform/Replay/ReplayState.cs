namespace CarFootball.Platform.Replay;

/// <summary>One recorded body in one physics step: its pose, its motion and the driving inputs of its car.</summary>
public struct ReplayState
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
}
