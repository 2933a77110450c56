namespace CarFootball.Game.Content.Cars;

/// <summary>The camera spots every match car carries: a fixed bonnet view and a first-person cockpit view.</summary>
public static class CarCameraSpots
{
    public const string BonnetName = "BonnetView";
    public const string CockpitName = "CockpitView";

    public static void Fit(GameObject car, CarDesign design)
    {
        float top = CarMeshes.BodyTopY(design);
        // On the bonnet, just behind the nose.
        var bonnet = new GameObject(BonnetName, car.transform);
        bonnet.transform.localPosition = new Vector3(0f, top + 0.3f, design.bodySize.Z * 0.5f - 0.45f);
        bonnet.AddComponent<ChildCameraPosition>().mode = CameraMode.Fixed;
        // The driver's eyes, a hand ahead of the windscreen so the cabin's own faces are behind the lens
        // and the bonnet fills the lower part of the view.
        var cockpit = new GameObject(CockpitName, car.transform);
        float cabinFront = -design.cabinBack + design.cabinLength * 0.5f;
        cockpit.transform.localPosition = new Vector3(0f, top + design.cabinHeight * 0.7f, cabinFront + 0.1f);
        cockpit.AddComponent<ChildCameraPosition>().mode = CameraMode.FirstPerson;
    }
}
