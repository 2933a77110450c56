using CarFootball.Game.Content.Cars;
using CarFootball.Game.Content.Stadium;

namespace CarFootball.Game.Content;

/// <summary>
/// The garage's data in one place: which cars are on sale and for how much, how many ads unlock
/// them, the team palettes, the body-colour and rim options, the stadium entries and the reward
/// cards. The scene copies these into the menu controller.
/// </summary>
public static class GarageCatalog
{
    /// <summary>Rewarded ads that unlock each garage car, in garage order.</summary>
    public static readonly int[] AdsToUnlock = [0, 3, 4, 5, 6, 8];

    /// <summary>Cars owned on a fresh profile.</summary>
    public static readonly bool[] OwnedAtStart = [true, false, false, false, false, false];

    /// <summary>The car each reward card unlocks with a single ad.</summary>
    public static readonly int[] RewardCardVehicles = [2, 4];

    /// <summary>Card 1's countdown: the bar drains this share per second (10 s from full).</summary>
    public const float CardFillPerSecond = 0.1f;

    public static readonly Color[] BluePalette =
    [
        Color.FromBytes(30, 110, 255), Color.FromBytes(0, 190, 255), Color.FromBytes(70, 60, 220), Color.FromBytes(0, 150, 140),
    ];

    public static readonly Color[] OrangePalette =
    [
        Color.FromBytes(255, 110, 20), Color.FromBytes(255, 60, 40), Color.FromBytes(255, 190, 0), Color.FromBytes(230, 40, 120),
    ];

    /// <summary>A body finish: a pattern laid over the team colour.</summary>
    public sealed record Finish(int id, string name, int price, int pattern);

    public static readonly Finish[] BodyFinishes =
    [
        new(0, "Gloss", 0, 0),
        new(1, "Racing Stripe", 500, 1),
        new(2, "Checker", 900, 2),
        new(3, "Carbon", 1500, 3),
        new(4, "Split", 2200, 4),
    ];

    /// <summary>A rim tint.</summary>
    public sealed record RimLook(int id, string name, int price, Color tint);

    public static readonly RimLook[] Rims =
    [
        new(0, "Silver", 0, Color.white),
        new(1, "Gold", 400, Color.FromBytes(255, 200, 60)),
        new(2, "Black", 600, Color.FromBytes(70, 70, 80)),
        new(3, "Neon", 1000, Color.FromBytes(90, 255, 140)),
        new(4, "Ruby", 1600, Color.FromBytes(255, 70, 90)),
    ];

    /// <summary>A stadium of the menu: its scene (also its ownership key), how it is sold and how many rewarded ads unlock it instead.</summary>
    public sealed record Stadium(string sceneName, string title, StadiumLook look, int price, int ads, bool ownedAtStart, string length);

    public static readonly Stadium[] Stadiums =
    [
        new("Stadium1", "Day Arena", StadiumLooks.Day, 0, 0, true, "Small"),
        new("Stadium2", "Night Arena", StadiumLooks.Night, 3000, 2, false, "Medium"),
        new("Stadium3", "Sunset Arena", StadiumLooks.Sunset, 6000, 3, false, "Large"),
        new("Stadium4", "Frost Arena", StadiumLooks.SnowNight, 9000, 4, false, "Medium"),
        new("Stadium5", "Harbour Bowl", StadiumLooks.Harbour, 12000, 5, false, "Large"),
        new("Stadium6", "Crater Pit", StadiumLooks.Crater, 16000, 6, false, "Large"),
    ];

    /// <summary>The four stat bars of a car, from its driving figures (0 to 1).</summary>
    public static (float speed, float acceleration, float handling, float braking) Stats(CarDesign car)
    {
        float speed = Bar((car.maxSpeed - 17f) / (23f - 17f));
        float accel = Bar((car.drive - 7f) / (11f - 7f));
        // Steering lock helps, weight hurts.
        float handling = Bar((car.steerAngle - 26f) / (40f - 26f) * 0.7f + (1500f - car.mass) / (1500f - 800f) * 0.3f);
        float braking = Bar((car.brakes - 7f) / (12f - 7f));
        return (speed, accel, handling, braking);
    }

    // Never quite empty, so every bar shows.
    private static float Bar(float v) => Math.Clamp(v, 0.08f, 1f);
}
