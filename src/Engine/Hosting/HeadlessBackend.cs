namespace Engine;

/// <summary>Draws nothing and steps frames of a fixed length as fast as the CPU allows.</summary>
internal sealed class HeadlessBackend : IHostBackend
{
    private readonly double _frameLength;
    private double _realtime;

    public HeadlessBackend(double frameLength, int width, int height)
    {
        _frameLength = frameLength;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public bool IsHeadless => true;

    public bool ShouldClose => false;

    public double NextFrameDelta()
    {
        // Advances the clock as a side effect, so call this once per frame, before the loop reads
        // Realtime; a second call would put real time a frame ahead of unscaled time.
        _realtime += _frameLength;
        return _frameLength;
    }

    public double Realtime => _realtime;

    public Engine.Input.IInputDevice InputDevice => Engine.Input.NoInputDevice.Instance;

    public Rendering.IGraphicsDevice Graphics => Rendering.NoGraphicsDevice.Instance;

    public Audio.IAudioOutput? OpenAudio(EngineLog log) => null;

    public void BeginDraw() { }

    public void EndDraw() { }

    public void Dispose() { }
}
