using CarFootball.Platform.Vehicles;

namespace CarFootball.Platform.Controls;

/// <summary>Shows the touch-screen buttons or the steering wheel, whichever the kit's mobile-controller setting names.</summary>
public sealed class MobileControls : Behaviour
{
    public GameObject? touchScreenPanel;

    public GameObject? steeringWheelPanel;

    protected override void Update()
    {
        bool wheel = VehicleSettings.mobileController == VehicleSettings.MobileController.SteeringWheel;
        Show(touchScreenPanel, !wheel);
        Show(steeringWheelPanel, wheel);
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel && panel!.activeSelf != on) panel.SetActive(on);
    }
}
