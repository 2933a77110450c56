namespace CarFootball.Game.Content.Cars;

/// <summary>
/// The player's car's handling values that a scene sets on its components, in one place so that the
/// car's feel is tuned here (the AI and drills read the same car). Figures measured with them are in
/// the bench's "car-feel" table.
/// </summary>
public static class CarHandling
{
    /// <summary>Upward velocity change of the unflip per step, m/s.</summary>
    public const float UnflipUpForce = 0.03f;

    /// <summary>Spin change of the unflip per step, rad/s (held to the spin limit).</summary>
    public const int UnflipUpTorque = 100;

    /// <summary>The unflip works only on a car tipped more than 60° from upright (up·world up below this).</summary>
    public const float UnflipBelowUp = 0.5f;

    /// <summary>
    /// Spin limiter: spin above which it brakes, its brake, its upright pull and its damping. No
    /// upright pull: it would tip a car riding a wall ramp back off it, nose first into the curve.
    /// </summary>
    public const float LimiterThreshold = 5f;
    public const float LimiterBrake = 50f;
    public const float LimiterUpright = 0f;
    public const float LimiterDamp = 0.5f;

    /// <summary>Suspension spring and damper of the player's wheels: firm enough to carry the car round a wall ramp at 20 m/s.</summary>
    public const float SuspensionSpring = 70000f;
    public const float SuspensionDamper = 4500f;

    /// <summary>Rest point of the suspension (0 unloaded, 1 fully pressed): riding high leaves the nose room at the foot of a ramp.</summary>
    public const float SuspensionRest = 0.2f;
}
