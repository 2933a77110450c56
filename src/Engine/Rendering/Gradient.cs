namespace Engine.Rendering;

/// <summary>Colours along 0..1: evenly spaced keys, blended linearly between neighbours.</summary>
[Serializable]
public sealed class Gradient
{
    private Color[] _keys = [Color.white, Color.white];

    public Gradient() { }

    public Gradient(params Color[] keys) => SetKeys(keys);

    /// <summary>From the first key at 0 to the last at 1, the others evenly between.</summary>
    public void SetKeys(params Color[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        _keys = (Color[])keys.Clone();
    }

    public int keyCount => _keys.Length;

    public Color Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 1) return k[0];
        float t = Math.Clamp(time, 0f, 1f) * (k.Length - 1);
        int i = Math.Min((int)t, k.Length - 2);
        return Color.Lerp(k[i], k[i + 1], t - i);
    }
}
