/*
 * Blends and adds three-component vectors for tweens; at t of exactly 1 the end returns unrounded.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector3Plugin : TweenPlugin<Vector3>
{
    public static readonly Vector3Plugin Instance = new();

    public override Vector3 Evaluate(Vector3 from, Vector3 to, float t) => t == 1f ? to : from + (to - from) * t;

    public override Vector3 Add(Vector3 start, Vector3 by) => start + by;
}
