namespace Engine.Tweening;

/// <summary>What a shake tween moves.</summary>
internal enum ShakeKind
{
    Position,
    Rotation,
    Scale,
}
