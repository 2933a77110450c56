/*
 * Each call moves the stored level a fixed fraction towards the input, and Highpass subtracts that
 * level, so either call advances the same state by one sample.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>A one-pole smoother; its high-pass form removes DC.</summary>
public struct OnePole
{
    private float _z;
    private float _a;

    public OnePole(float cutoffHz)
    {
        _z = 0f;
        _a = 0f;
        Set(cutoffHz);
    }

    public void Set(float cutoffHz) => _a = 1f - MathF.Exp(-MathF.Tau * cutoffHz * Synth.InvSampleRate);

    public float Lowpass(float x) => _z += _a * (x - _z);

    public float Highpass(float x) => x - Lowpass(x);
}
