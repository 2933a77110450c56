namespace Engine;

/// <summary>A scene load in progress. Yield it from a coroutine to wait until the new scene is up.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal int _framesWaited;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>0 to 1; reaches 0.9 while the load waits for <see cref="allowSceneActivation"/>, and 1 when done.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
