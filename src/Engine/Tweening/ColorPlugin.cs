/*
 * Blends and offsets colours channel by channel, alpha included; progress is not clamped here, so
 * an overshooting ease can leave the two end colours' range.
 */
namespace Engine.Tweening;

internal sealed class ColorPlugin : TweenPlugin<Color>
{
    public static readonly ColorPlugin Instance = new();

    public override Color Evaluate(Color from, Color to, float t)
        => t == 1f ? to : new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    public override Color Add(Color start, Color by) => new(start.r + by.r, start.g + by.g, start.b + by.b, start.a + by.a);
}
