namespace Engine;

/// <summary>
/// What differs between the window and the headless host, chosen once when the host is built:
/// frame pacing and presenting, and the devices (input, graphics, sound) or their stand-ins.
/// </summary>
internal interface IHostBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True when the user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Unscaled seconds the coming frame covers.</summary>
    double NextFrameDelta();

    /// <summary>Seconds since the host started; frame-paced in the headless host.</summary>
    double Realtime { get; }

    /// <summary>Drawable size in pixels (the headless host reports the size it was asked for).</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The keyboard, mouse and controllers this host reads (a stand-in that reports nothing, headless).</summary>
    Engine.Input.IInputDevice InputDevice { get; }

    /// <summary>The graphics card, or a stand-in that uploads nothing (headless).</summary>
    Rendering.IGraphicsDevice Graphics { get; }

    /// <summary>Opens the sound device; null plays silently (headless, or no device).</summary>
    Audio.IAudioOutput? OpenAudio(EngineLog log);

    void BeginDraw();

    void EndDraw();
}
