namespace CarFootball.Game.Content.Cars;

/// <summary>Side views of the garage cars for the screens that show a car as a picture, made once each.</summary>
public static class CarPictures
{
    public const int Width = 256;
    public const int Height = 128;

    private static readonly Color Tyre = Color.FromBytes(24, 26, 30);
    private static readonly Color Glass = Color.FromBytes(150, 200, 235);

    // Pictures are per host: a window host uploads them to its own screen.
    private static readonly HostLocal<Sprite?[]?> GarageSlot = new();

    /// <summary>One picture per garage car, in garage order.</summary>
    public static Sprite?[] Garage()
    {
        if (GarageSlot.Value is { } made) return made;
        var cars = CarCatalog.Garage;
        var garage = new Sprite?[cars.Length];
        for (int i = 0; i < cars.Length; i++) garage[i] = Draw(cars[i]);
        GarageSlot.Value = garage;
        return garage;
    }

    /// <summary>The car seen from its right side, nose to the right, scaled to fit the picture.</summary>
    public static Sprite Draw(CarDesign car)
    {
        float length = car.bodySize.Z + 0.4f;
        float scale = 1f / length;
        float ground = 0.82f;
        float wheelR = car.wheelRadius * scale * 2f;
        float bodyBottom = ground - wheelR * 0.9f;
        float bodyTop = bodyBottom - car.bodySize.Y * scale * 2f;
        float cabinTop = bodyTop - car.cabinHeight * scale * 2f;
        float half = car.bodySize.Z * scale * 0.5f;
        float cabinBack = 0.5f - half + car.cabinBack * scale;
        float cabinFront = cabinBack + car.cabinLength * scale;
        float taper = car.cabinTaper * car.cabinLength * scale;
        float axle = car.wheelbase * scale * 0.5f;

        return Sprite.Generate(Width, Height, (u, v) =>
        {
            // The picture is twice as wide as tall: measure wheels in the same units both ways.
            float y = v * 0.5f;
            if (Wheel(u, y, 0.5f - axle) || Wheel(u, y, 0.5f + axle))
                return Hub(u, y, 0.5f - axle) || Hub(u, y, 0.5f + axle) ? car.rim : Tyre;
            if (u > 0.5f - half && u < 0.5f + half && y > bodyTop * 0.5f && y < bodyBottom * 0.5f)
            {
                float stripe = (bodyTop + bodyBottom) * 0.25f;
                return MathF.Abs(y - stripe) < 0.012f ? car.accent : car.body;
            }
            if (y > cabinTop * 0.5f && y <= bodyTop * 0.5f)
            {
                float t = (bodyTop * 0.5f - y) / ((bodyTop - cabinTop) * 0.5f);
                float front = cabinFront - taper * t;
                if (u > cabinBack && u < front) return u < front - 0.02f && u > cabinBack + 0.02f && t < 0.85f ? Glass : car.body;
            }
            return Color.clear;

            bool Wheel(float px, float py, float cx) => Sq(px - cx) + Sq(py - ground * 0.5f + wheelR * 0.25f) < Sq(wheelR * 0.5f);
            bool Hub(float px, float py, float cx) => Sq(px - cx) + Sq(py - ground * 0.5f + wheelR * 0.25f) < Sq(wheelR * 0.25f);
        }, car.displayName);
    }

    private static float Sq(float x) => x * x;
}
