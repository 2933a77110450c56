using System.Numerics;

namespace CarFootball.Bench.Rendering;

/// <summary>
/// What the drawing benchmarks draw, shared by the engine scene and the bare raylib loop: a pitch,
/// 4 walls, 2 goals of 6 posts, a ball, 6 cars of 7 parts (60 lit objects), 40 glowing pads,
/// 200 particles and a 10-widget HUD.
/// </summary>
internal static class DrawScene
{
    public const int Cars = 6;
    public const int Pads = 40;
    public const int Particles = 200;

    public static readonly Vector3 CameraPosition = new(0f, 28f, -62f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 4f);

    /// <summary>Car i's position at frame f (they drive in circles so transforms change every frame).</summary>
    public static Vector3 CarPosition(int i, int frame)
    {
        float a = i * MathF.Tau / Cars + frame * 0.01f;
        return new Vector3(MathF.Cos(a) * 25f, 0.6f, MathF.Sin(a) * 35f);
    }

    public static float CarYaw(int i, int frame) => -(i * 360f / Cars + frame * 0.01f * 180f / MathF.PI);

    public static Vector3 BallPosition(int frame) => new(MathF.Sin(frame * 0.02f) * 10f, 2f + MathF.Abs(MathF.Sin(frame * 0.05f)) * 3f, 0f);

    public static Vector3 PadPosition(int i) => new((i % 10 - 4.5f) * 8f, 0.02f, (i / 10 - 1.5f) * 20f);

    /// <summary>Parts of a car in its own space: size, offset, colour index (0 body, 1 glass, 2 tyre, 3 light).</summary>
    public static readonly (Vector3 Size, Vector3 Offset, int Kind)[] CarParts =
    [
        (new Vector3(2f, 0.7f, 4f), new Vector3(0, 0.3f, 0), 0),
        (new Vector3(1.6f, 0.6f, 1.8f), new Vector3(0, 0.95f, -0.3f), 1),
        (new Vector3(0.8f, 0.4f, 0.8f), new Vector3(-1.1f, 0f, 1.3f), 2),
        (new Vector3(0.8f, 0.4f, 0.8f), new Vector3(1.1f, 0f, 1.3f), 2),
        (new Vector3(0.8f, 0.4f, 0.8f), new Vector3(-1.1f, 0f, -1.3f), 2),
        (new Vector3(0.8f, 0.4f, 0.8f), new Vector3(1.1f, 0f, -1.3f), 2),
        (new Vector3(1.4f, 0.2f, 0.2f), new Vector3(0f, 0.45f, 2.05f), 3),
    ];
}
