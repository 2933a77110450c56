/*
 * Set turns cutoff and resonance into coefficients, and Process runs one sample through two
 * integrator states. Set leaves those states alone, so a voice can move the cutoff mid-note
 * without a restart.
 */
namespace CarFootball.Game.Content.Audio;

/// <summary>A trapezoidal state-variable filter: stable under fast cutoff sweeps, with low, band and high outputs.</summary>
public struct StateVariableFilter
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public StateVariableFilter(float cutoffHz, float q)
    {
        _ic1 = _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Set(cutoffHz, q);
    }

    public void Set(float cutoffHz, float q)
    {
        // The ceiling, 19845 Hz, stays below half the sample rate, where the tangent shoots to
        // infinity.
        float fc = Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc * Synth.InvSampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        // Both states update only after v1 and v2 are computed from the old ones.
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return mode switch
        {
            FilterMode.Lowpass => v2,
            FilterMode.Bandpass => v1,
            _ => x - _k * v1 - v2,
        };
    }
}
