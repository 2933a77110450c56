namespace CarFootball.Game.Content.Cars;

/// <summary>One car of the garage: its names, price, stat bars, shape, colours and driving figures.</summary>
public sealed class CarDesign
{
    /// <summary>Template name under "PlayerVehicles/" (stored in "PlayerVehicle").</summary>
    public required string resourceName;

    /// <summary>Name shown in the garage; also its ownership key.</summary>
    public required string displayName;

    public int price;

    /// <summary>Garage stat bars, 0 to 1.</summary>
    public float speed = 0.5f, acceleration = 0.5f, handling = 0.5f, braking = 0.5f;

    public Color body;
    public Color accent;
    public Color rim = Color.FromBytes(200, 205, 215);

    /// <summary>Length, width and height of the lower body, metres.</summary>
    public Vector3 bodySize = new(1.9f, 0.55f, 3.8f);

    /// <summary>Rounding of the body's edges.</summary>
    public float bodyRound = 0.18f;

    /// <summary>Length and height of the cabin; its centre sits this far back of the body's centre.</summary>
    public float cabinLength = 1.7f, cabinHeight = 0.5f, cabinBack = 0.35f;

    /// <summary>How much narrower the cabin's roof is than the body (0..1).</summary>
    public float cabinTaper = 0.25f;

    /// <summary>Drop of the nose below the body's top (a wedge).</summary>
    public float noseDrop = 0.12f;

    public SpoilerStyle spoiler = SpoilerStyle.Wing;

    public float wheelRadius = 0.38f;
    public float wheelWidth = 0.32f;

    /// <summary>Distance between the front and rear axles, and between the left and right wheels.</summary>
    public float wheelbase = 2.5f, track = 1.75f;

    public float mass = 1000f;

    /// <summary>Ground top speed below the boosted cap of 23 m/s, m/s.</summary>
    public float maxSpeed = 20f;

    /// <summary>Drive at standstill as an acceleration, m/s².</summary>
    public float drive = 9f;

    public float brakes = 9f;
    public float steerAngle = 34f;
}
