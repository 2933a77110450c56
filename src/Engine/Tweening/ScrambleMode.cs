namespace Engine.Tweening;

/// <summary>How a text tween shows the characters it has not typed yet; only plain typing is offered.</summary>
public enum ScrambleMode
{
    None,
}
