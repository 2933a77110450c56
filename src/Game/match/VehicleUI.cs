namespace Gridline;

/// <summary>The player's car readout: speed and gear texts, the nitro bar and the speedometer needle.</summary>
[Serializable]
public sealed class VehicleUI
{
    public Text? currentSpeed;
    public Text? currentGear;
    public Image? nitroBar;

    /// <summary>World texts on the car or the dashboard; looked up by name when the scene sets none.</summary>
    public Text? speedText3D;
    public Text? gearText3D;

    public Text? speedUnit;
    public Transform? needle;
    public float minNeedleAngle = -20f;
    public float maxNeedleAngle = 220f;
    public float rotationMultiplier = 0.85f;
    public float needleRotation;
}
