namespace Engine.Tweening;

/// <summary>What a tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards, then forwards again: every second loop runs in reverse.</summary>
    Yoyo,

    /// <summary>Play again from where the last loop ended, adding the same change each time.</summary>
    Incremental,
}
