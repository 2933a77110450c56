using Engine.Rendering;

namespace Gridline;

/// <summary>One car of the garage list as the menu scene holds it.</summary>
public sealed class MenuVehicle
{
    /// <summary>Display name; also the ownership key (1 = owned).</summary>
    public string name = "";

    /// <summary>Template under "PlayerVehicles/" that the match spawns.</summary>
    public string resourceName = "";

    /// <summary>The car's model in the showroom.</summary>
    public GameObject? vehicle;

    public int price;

    /// <summary>Rewarded ads still needed to unlock it; memory only.</summary>
    public int ads;

    public bool unlocked;
    public MeshRenderer? meshrenderer;
    public Material? vehicleBody;
    public Material? VehicleRims;
    public Button? car;
    public Button? previewButton;
    public Image? lockImage;

    /// <summary>Stat bar targets, 0 to 1.</summary>
    public float speed, acceleration, handling, braking;
}
