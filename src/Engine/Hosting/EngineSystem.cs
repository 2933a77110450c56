namespace Engine;

/// <summary>
/// A part of the engine that the frame loop calls at fixed points: input at the start of a frame,
/// physics in each fixed step, drawing and audio at the end. Physics, rendering, audio and input
/// plug in as systems so the loop stays one piece.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    /// <summary>The host this system belongs to (set when it is added).</summary>
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Start of a frame, before any fixed step: poll devices, latch input.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after every FixedUpdate of that step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the frame's fixed steps, before Update (e.g. physics writes interpolated poses).</summary>
    protected internal virtual void AfterFixedSteps() { }

    /// <summary>After LateUpdate: prepare what is drawn this frame (runs headless too).</summary>
    protected internal virtual void PreRender() { }

    /// <summary>Draw the frame (called between the window's begin and end of drawing; not called headless).</summary>
    protected internal virtual void Render() { }

    /// <summary>Draw over everything, after OnGUI (window only).</summary>
    protected internal virtual void RenderOverlay() { }

    /// <summary>End of a frame, after deferred destroys and scene switches.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>After the old scene's objects were destroyed, before the next one is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    public virtual void Dispose() { }
}
