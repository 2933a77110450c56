using System.Numerics;

namespace Engine.Physics;

public sealed class WheelCollider : Collider
{
    internal override bool HasShapes => false;

    internal override void BuildParts(Vector3 scale, List<ShapePart> into) { }

    internal void Simulate(float dt) { }

    internal void AfterStep(float dt) { }
}
