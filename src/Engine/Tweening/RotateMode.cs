namespace Engine.Tweening;

/// <summary>How a rotation tween reads its end angles (degrees about X, Y and Z).</summary>
public enum RotateMode
{
    /// <summary>To the given orientation the short way round (never more than 180 degrees).</summary>
    Fast,

    /// <summary>To the given Euler angles counted from the current ones, so 720 about Y spins twice.</summary>
    FastBeyond360,

    /// <summary>Adds the angles about the world axes to the current rotation.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles about the object's own axes to the current rotation.</summary>
    LocalAxisAdd,
}
