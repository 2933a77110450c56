using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The mix streamed to raylib's audio device. Each frame the main thread refills whichever of the
/// stream's two buffers the device has finished, so no audio-thread callback touches game state.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // 2048 frames at 44.1 kHz: 46 ms a buffer, long enough to ride out a slow frame.
    public const int FramesPerBuffer = 2048;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public bool IsDevice => true;

    /// <summary>Opens the device and the stream; null (and nothing left open) when there is no usable device.</summary>
    public static RaylibAudioOutput? TryOpen(EngineLog log)
    {
        try
        {
            AlsaErrors.Silence();
            // A missing device is expected and said once below, not as raylib's warning.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("No audio device: the game runs without sound.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                log.Warning("The audio stream could not be opened: the game runs without sound.");
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"Audio is unavailable ({e.GetType().Name}): the game runs without sound.");
            return null;
        }
    }

    public void Update(AudioMixer mixer, double seconds)
    {
        if (!_open) return;
        // At most both buffers per frame; the device asks again when it has played one.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Process(_buffer, FramesPerBuffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
