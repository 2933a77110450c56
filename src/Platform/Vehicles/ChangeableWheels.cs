namespace CarFootball.Platform.Vehicles;

/// <summary>
/// The kit's list of wheel models that can be put on the player's car in place of its own:
/// <see cref="ChangeWheels(int)"/> swaps the model under each of the car's visible wheels.
/// </summary>
public static class ChangeableWheels
{
    /// <summary>Wheel templates, each drawn as a left-hand wheel; right-hand wheels are turned round.</summary>
    public static List<GameObject> wheels => WheelsSlot.Value;

    private static readonly HostLocal<List<GameObject>> WheelsSlot = new(static () => new());

    /// <summary>Puts wheel <paramref name="index"/> of <see cref="wheels"/> on the player's car; an unknown index or no car does nothing.</summary>
    public static void ChangeWheels(int index) => ChangeWheels(PlayerCar(), index);

    public static void ChangeWheels(CarController? car, int index)
    {
        if (!car || (uint)index >= (uint)wheels.Count) return;
        var template = wheels[index];
        if (!template) return;
        var models = car!.wheelModels;
        for (int i = 0; i < models.Length; i++)
        {
            var anchor = models[i];
            if (!anchor) continue;
            for (int c = anchor.childCount - 1; c >= 0; c--) EngineObject.Destroy(anchor.GetChild(c).gameObject);
            var wheel = EngineObject.Instantiate(template, anchor);
            wheel.transform.SetLocalPositionAndRotation(Vector3.Zero, RightSide(car, i) ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity);
        }
    }

    // The garage's car may stand with its controller switched off, so any car the player owns will do.
    private static CarController? PlayerCar()
    {
        var driven = CarController.FindPlayerVehicle();
        if (driven is not null) return driven;
        var all = CarController.all;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c && c.gameObject.activeInHierarchy && !c.externalController && c.wheelModels.Length > 0) return c;
        }
        return null;
    }

    private static bool RightSide(CarController car, int wheel)
    {
        var anchor = car.wheelModels[wheel];
        return car.transform.InverseTransformPoint(anchor.position).X > 0f;
    }
}
