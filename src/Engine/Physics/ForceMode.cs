namespace Engine.Physics;

/// <summary>How a force or torque added to a rigid body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, spread over the next physics step; depends on mass.</summary>
    Force = 0,

    /// <summary>Continuous acceleration in m/s², spread over the next physics step; ignores mass.</summary>
    Acceleration = 5,

    /// <summary>Instant impulse in N·s; depends on mass.</summary>
    Impulse = 1,

    /// <summary>Instant change of velocity in m/s; ignores mass.</summary>
    VelocityChange = 2,
}
