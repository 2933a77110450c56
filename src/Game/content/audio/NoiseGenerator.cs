namespace CarFootball.Game.Content.Audio;

/// <summary>White noise from a fixed seed, so every run makes the same sounds without touching the game's random numbers.</summary>
public sealed class NoiseGenerator
{
    private readonly RandomSource _source;
    private float _pink0, _pink1, _pink2;

    public NoiseGenerator(int seed) => _source = new RandomSource(seed);

    /// <summary>White noise in [-1, 1].</summary>
    public float Next() => _source.Value() * 2f - 1f;

    /// <summary>Softer, pink-like noise (three leaky integrators, Voss-McCartney style).</summary>
    public float NextPink()
    {
        float w = Next();
        _pink0 = 0.99765f * _pink0 + w * 0.0990460f;
        _pink1 = 0.96300f * _pink1 + w * 0.2965164f;
        _pink2 = 0.57000f * _pink2 + w * 1.0526913f;
        return (_pink0 + _pink1 + _pink2 + w * 0.1848f) * 0.25f;
    }

    /// <summary>A value in [min, max].</summary>
    public float Range(float min, float max) => _source.Range(min, max);

    public int Range(int min, int maxExclusive) => _source.Range(min, maxExclusive);
}
