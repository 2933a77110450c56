namespace Engine.Tweening;

/// <summary>
/// Types the end text over the start text, one character at a time. Each tween has its own plugin,
/// which keeps the texts it made so a looping tween builds no strings after its first loop.
/// </summary>
internal sealed class TextPlugin : TweenPlugin<string>
{
    private string?[] _cache = Array.Empty<string?>();
    private string _from = "";
    private string _to = "";

    public override string Evaluate(string from, string to, float t)
    {
        from ??= "";
        to ??= "";
        if (!ReferenceEquals(from, _from) || !ReferenceEquals(to, _to) || _cache.Length != to.Length + 1)
        {
            _from = from;
            _to = to;
            _cache = new string?[to.Length + 1];
        }
        int n = (int)Math.Round(Math.Clamp(t, 0f, 1f) * to.Length, MidpointRounding.AwayFromZero);
        return _cache[n] ??= n >= from.Length ? to[..n] : string.Concat(to.AsSpan(0, n), from.AsSpan(n));
    }

    public override string Add(string start, string by) => string.Concat(start, by);

    public override string Offset(string start, string end, int loop) => start;
}
