/*
 * Interpolates and offsets floats without clamping; at progress 1 the end value is returned
 * without rounding error.
 */
namespace Engine.Tweening;

internal sealed class FloatPlugin : TweenPlugin<float>
{
    public static readonly FloatPlugin Instance = new();

    public override float Evaluate(float from, float to, float t) => t == 1f ? to : from + (to - from) * t;

    public override float Add(float start, float by) => start + by;
}
