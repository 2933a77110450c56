using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Content.Cars;

/// <summary>
/// Every car in the game, in garage order. The player's cars are the templates "PlayerVehicles/" +
/// <see cref="CarDesign.resourceName"/>; the computer cars use the same shapes in the team colours.
/// </summary>
public static class CarCatalog
{
    public const string ResourceFolder = "PlayerVehicles/";

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    public static readonly CarDesign[] Garage =
    [
        new()
        {
            resourceName = "Striker", displayName = "Striker", price = 0,
            speed = 0.6f, acceleration = 0.6f, handling = 0.6f, braking = 0.55f,
            body = C(220, 40, 40), accent = C(255, 255, 255),
            bodySize = new Vector3(1.9f, 0.55f, 3.8f), cabinLength = 1.7f, cabinHeight = 0.5f, cabinBack = 0.35f,
            spoiler = SpoilerStyle.Wing, wheelRadius = 0.38f, wheelbase = 2.5f, track = 1.75f,
            mass = 1000f, maxSpeed = 20f, drive = 9f, brakes = 9f, steerAngle = 34f,
        },
        new()
        {
            resourceName = "Bolt", displayName = "Bolt", price = 2500,
            speed = 0.85f, acceleration = 0.7f, handling = 0.5f, braking = 0.5f,
            body = C(255, 205, 20), accent = C(30, 30, 36),
            bodySize = new Vector3(1.95f, 0.42f, 4.2f), bodyRound = 0.14f, cabinLength = 1.5f, cabinHeight = 0.4f, cabinBack = 0.55f, cabinTaper = 0.35f, noseDrop = 0.2f,
            spoiler = SpoilerStyle.Lip, wheelRadius = 0.36f, wheelWidth = 0.34f, wheelbase = 2.8f, track = 1.8f,
            mass = 950f, maxSpeed = 21.5f, drive = 9.5f, brakes = 8.5f, steerAngle = 30f,
        },
        new()
        {
            resourceName = "Brawler", displayName = "Brawler", price = 5000,
            speed = 0.5f, acceleration = 0.55f, handling = 0.45f, braking = 0.75f,
            body = C(60, 170, 70), accent = C(250, 230, 60),
            bodySize = new Vector3(2.05f, 0.8f, 3.9f), bodyRound = 0.22f, cabinLength = 1.9f, cabinHeight = 0.65f, cabinBack = 0.25f, cabinTaper = 0.12f, noseDrop = 0.04f,
            spoiler = SpoilerStyle.None, wheelRadius = 0.48f, wheelWidth = 0.42f, wheelbase = 2.55f, track = 1.9f,
            mass = 1250f, maxSpeed = 19f, drive = 8.5f, brakes = 10f, steerAngle = 32f,
        },
        new()
        {
            resourceName = "Comet", displayName = "Comet", price = 7500,
            speed = 0.6f, acceleration = 0.85f, handling = 0.8f, braking = 0.6f,
            body = C(30, 200, 230), accent = C(255, 80, 160),
            bodySize = new Vector3(1.75f, 0.6f, 3.3f), bodyRound = 0.28f, cabinLength = 1.5f, cabinHeight = 0.55f, cabinBack = 0.2f, cabinTaper = 0.3f, noseDrop = 0.08f,
            spoiler = SpoilerStyle.Lip, wheelRadius = 0.36f, wheelWidth = 0.3f, wheelbase = 2.2f, track = 1.65f,
            mass = 900f, maxSpeed = 19.5f, drive = 10.5f, brakes = 9.5f, steerAngle = 38f,
        },
        new()
        {
            resourceName = "Viper", displayName = "Viper", price = 12000,
            speed = 0.9f, acceleration = 0.75f, handling = 0.65f, braking = 0.55f,
            body = C(140, 60, 220), accent = C(80, 255, 180),
            bodySize = new Vector3(2.0f, 0.45f, 4.4f), bodyRound = 0.16f, cabinLength = 1.4f, cabinHeight = 0.42f, cabinBack = 0.7f, cabinTaper = 0.4f, noseDrop = 0.18f,
            spoiler = SpoilerStyle.TallWing, wheelRadius = 0.37f, wheelWidth = 0.36f, wheelbase = 2.9f, track = 1.85f,
            mass = 980f, maxSpeed = 22f, drive = 9.8f, brakes = 8.8f, steerAngle = 31f,
        },
        new()
        {
            resourceName = "Titan", displayName = "Titan", price = 20000,
            speed = 0.55f, acceleration = 0.5f, handling = 0.5f, braking = 0.85f,
            body = C(60, 64, 76), accent = C(255, 140, 20),
            bodySize = new Vector3(2.15f, 0.7f, 4.3f), bodyRound = 0.2f, cabinLength = 2.2f, cabinHeight = 0.7f, cabinBack = 0.1f, cabinTaper = 0.1f, noseDrop = 0.06f,
            spoiler = SpoilerStyle.Wing, wheelRadius = 0.46f, wheelWidth = 0.44f, wheelbase = 2.8f, track = 1.95f,
            mass = 1400f, maxSpeed = 19.5f, drive = 8.8f, brakes = 11f, steerAngle = 30f,
        },
    ];

    /// <summary>Shapes the computer uses for the player's team-mates (painted in the player's team colour).</summary>
    public static readonly string[] TeamMateShapes = ["Striker", "Comet", "Bolt"];

    /// <summary>Shapes the computer uses for the opponents (painted in the opponents' colour).</summary>
    public static readonly string[] OpponentShapes = ["Brawler", "Viper", "Striker", "Titan"];

    /// <summary>The car the scenes drive when no "PlayerVehicle" is saved.</summary>
    public static CarDesign Default => Garage[0];

    public static CarDesign? Find(string resourceName)
    {
        foreach (var design in Garage)
            if (string.Equals(design.resourceName, resourceName, StringComparison.Ordinal)) return design;
        return null;
    }

    /// <summary>
    /// The body colour of a car by role: every car wears its team's colour with a touch of its own
    /// paint, the player's too, so the sides read at a glance.
    /// </summary>
    public static Color Paint(CarDesign design, CarRole role) => role switch
    {
        CarRole.Opponent => Color.Lerp(TeamColors.Opponent, design.body, 0.15f),
        _ => Color.Lerp(TeamColors.Player, design.body, 0.15f),
    };
}
