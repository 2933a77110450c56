namespace CarFootball.Platform.Vehicles;

/// <summary>
/// The vehicle kit's settings, shared by every car: the overturned-car reset, the kind of on-screen
/// driving controls and the unit of the speed readout. Every game starts from the defaults.
/// </summary>
public static class VehicleSettings
{
    public enum MobileController
    {
        TouchScreen = 0,
        SteeringWheel = 1,
    }

    public enum SpeedUnit
    {
        KilometresPerHour = 0,
        MilesPerHour = 1,
        MetresPerSecond = 2,
    }

    /// <summary>A car lying on its roof or side this long is set back on its wheels (with <see cref="autoReset"/> on).</summary>
    public const float OverturnedSeconds = 2f;

    private static readonly HostLocal<bool> AutoResetSlot = new();
    private static readonly HostLocal<MobileController> MobileControllerSlot = new(MobileController.TouchScreen);
    private static readonly HostLocal<SpeedUnit> SpeedUnitSlot = new(SpeedUnit.KilometresPerHour);

    public static bool autoReset { get => AutoResetSlot.Value; set => AutoResetSlot.Value = value; }

    public static MobileController mobileController { get => MobileControllerSlot.Value; set => MobileControllerSlot.Value = value; }

    public static SpeedUnit speedUnit { get => SpeedUnitSlot.Value; set => SpeedUnitSlot.Value = value; }

    /// <summary>The readout's name for <see cref="speedUnit"/>.</summary>
    public static string speedUnitName => speedUnit switch
    {
        SpeedUnit.MilesPerHour => "MPH",
        SpeedUnit.MetresPerSecond => "M/S",
        _ => "KMH",
    };

    /// <summary>A speed in metres per second expressed in <see cref="speedUnit"/>.</summary>
    public static float ToSpeedUnit(float metresPerSecond) => speedUnit switch
    {
        SpeedUnit.MilesPerHour => metresPerSecond * 2.2369363f,
        SpeedUnit.MetresPerSecond => metresPerSecond,
        _ => metresPerSecond * 3.6f,
    };
}
