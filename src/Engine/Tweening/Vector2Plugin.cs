/*
 * Blends and adds two-component vectors for tweens; at t of exactly 1 the end returns unrounded.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector2Plugin : TweenPlugin<Vector2>
{
    public static readonly Vector2Plugin Instance = new();

    public override Vector2 Evaluate(Vector2 from, Vector2 to, float t) => t == 1f ? to : from + (to - from) * t;

    public override Vector2 Add(Vector2 start, Vector2 by) => start + by;
}
