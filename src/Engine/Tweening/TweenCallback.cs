namespace Engine.Tweening;

/// <summary>A tween callback (start, update, loop end, completion, kill).</summary>
public delegate void TweenCallback();
