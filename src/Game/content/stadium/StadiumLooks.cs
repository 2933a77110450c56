/*
 * Holds the colour and dressing presets that the stadium builders read when they make a bowl. Each
 * preset is a single shared StadiumLook created when the class is initialised; its fields stay
 * writable, so changing one at run time changes it for every later reader. Fields an entry leaves
 * out keep the defaults of StadiumLook, which is how all four share the same music and only Night
 * has glowing lines. In each entry wallLow repeats grassDark, so the two must be edited together.
 * The crowd array needs at least one colour, because StandsBuilder picks shirts by remainder of
 * its length.
 */
namespace CarFootball.Game.Content.Stadium;

/// <summary>The stadiums' looks, one entry per stadium scene.</summary>
public static class StadiumLooks
{
    /// <summary>
    /// Keeps the tables short by taking channels as whole numbers from 0 to 255; a literal outside
    /// that range, such as 256, does not compile. It has no alpha argument, which is why the glass
    /// entries call the Color constructor instead, with fractions and a fourth value such as 0.12
    /// for a mostly transparent pane. The two scales must not be mixed: C(190, 200, 214) is a pale
    /// grey, while the constructor expects values like 0.75. Being a method, it can be used by the
    /// static initialisers below whatever their order.
    /// </summary>
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>Daylight bowl: blue sky, fresh green turf, white walls.</summary>
    public static readonly StadiumLook Day = new()
    {
        name = "Skyline Arena",
        skyTop = C(40, 110, 210),
        skyHorizon = C(170, 210, 245),
        grassLight = C(88, 168, 60),
        grassDark = C(66, 140, 46),
        lines = C(250, 250, 250),
        wall = C(190, 200, 214),
        wallLow = C(66, 140, 46),
        glass = new Color(0.75f, 0.9f, 1f, 0.12f),
        standConcrete = C(150, 156, 168),
        seatA = C(40, 70, 160),
        seatB = C(200, 50, 50),
        crowd = [C(230, 60, 50), C(40, 100, 220), C(250, 220, 60), C(245, 245, 245), C(40, 40, 50), C(250, 140, 30), C(80, 200, 120)],
        crowdDensity = 0.85f,
        roof = C(235, 238, 245),
        lamp = C(255, 252, 235),
        boardA = C(20, 170, 255),
        boardB = C(255, 200, 30),
        sunColor = C(255, 248, 232),
        sunIntensity = 1.05f,
        sunAngles = new Vector2(55f, 35f),
        ambient = C(92, 98, 112),
        fog = C(170, 210, 245),
        fogDensity = 0.0018f,
        floodlights = 4,
        stripeWidth = 8f,
    };

    /// <summary>Night bowl under floodlights: deep turf, dark stands, glowing lines and bands.</summary>
    public static readonly StadiumLook Night = new()
    {
        name = "Neon Dome",
        skyTop = C(6, 8, 24),
        skyHorizon = C(40, 28, 80),
        grassLight = C(34, 120, 70),
        grassDark = C(24, 96, 56),
        lines = C(120, 255, 240),
        wall = C(40, 44, 66),
        wallLow = C(24, 96, 56),
        glass = new Color(0.4f, 0.9f, 1f, 0.1f),
        standConcrete = C(44, 46, 60),
        seatA = C(90, 30, 140),
        seatB = C(20, 140, 160),
        crowd = [C(255, 70, 200), C(60, 230, 255), C(255, 255, 255), C(120, 120, 140), C(255, 210, 80), C(150, 90, 255)],
        crowdDensity = 0.9f,
        roof = C(28, 30, 44),
        lamp = C(200, 240, 255),
        boardA = C(255, 40, 200),
        boardB = C(40, 240, 255),
        sunColor = C(200, 215, 255),
        sunIntensity = 0.85f,
        sunAngles = new Vector2(70f, -20f),
        ambient = C(70, 70, 110),
        fog = C(30, 22, 64),
        fogDensity = 0.003f,
        floodlights = 8,
        glowingLines = true,
        stripeWidth = 6f,
    };

    /// <summary>Evening bowl in the desert: orange sky, warm sand-coloured walls.</summary>
    public static readonly StadiumLook Sunset = new()
    {
        name = "Dune Coliseum",
        skyTop = C(90, 60, 140),
        skyHorizon = C(255, 150, 80),
        grassLight = C(96, 172, 70),
        grassDark = C(78, 148, 56),
        lines = C(255, 246, 220),
        wall = C(214, 150, 100),
        wallLow = C(78, 148, 56),
        glass = new Color(1f, 0.8f, 0.6f, 0.1f),
        standConcrete = C(170, 120, 90),
        seatA = C(230, 180, 60),
        seatB = C(160, 60, 40),
        crowd = [C(255, 230, 190), C(210, 60, 40), C(255, 180, 40), C(60, 50, 40), C(40, 140, 160), C(250, 250, 240)],
        crowdDensity = 0.75f,
        roof = C(120, 70, 50),
        lamp = C(255, 225, 170),
        boardA = C(255, 110, 30),
        boardB = C(255, 230, 120),
        sunColor = C(255, 206, 160),
        sunIntensity = 1.1f,
        sunAngles = new Vector2(38f, 110f),
        ambient = C(108, 96, 100),
        fog = C(250, 170, 120),
        fogDensity = 0.0016f,
        floodlights = 6,
        stripeWidth = 10f,
    };

    /// <summary>The practice bowl of free play: the day look, cooler and emptier.</summary>
    public static readonly StadiumLook Practice = new()
    {
        name = "Practice Bowl",
        skyTop = C(70, 120, 190),
        skyHorizon = C(190, 215, 235),
        grassLight = C(80, 160, 110),
        grassDark = C(64, 140, 94),
        lines = C(240, 250, 255),
        wall = C(200, 214, 226),
        wallLow = C(64, 140, 94),
        glass = new Color(0.8f, 0.9f, 1f, 0.1f),
        standConcrete = C(140, 150, 160),
        seatA = C(60, 90, 130),
        seatB = C(80, 110, 150),
        crowd = [C(200, 200, 210), C(60, 100, 180)],
        crowdDensity = 0.08f,
        roof = C(215, 225, 235),
        lamp = C(240, 250, 255),
        boardA = C(60, 200, 160),
        boardB = C(240, 250, 255),
        sunColor = C(250, 250, 255),
        sunIntensity = 1f,
        sunAngles = new Vector2(60f, -40f),
        ambient = C(92, 102, 115),
        fog = C(190, 215, 235),
        fogDensity = 0.0015f,
        floodlights = 4,
        stripeWidth = 12f,
    };
}
