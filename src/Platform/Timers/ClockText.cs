namespace CarFootball.Platform.Timers;

/// <summary>"mm:ss" strings for whole seconds, built once so a ticking clock allocates nothing.</summary>
internal static class ClockText
{
    // 99:59 is the most the two-digit minutes can show.
    public const int MaxSeconds = 99 * 60 + 59;

    private static string[]? _texts;

    public static string Format(int wholeSeconds)
    {
        var texts = _texts ??= Build();
        return texts[Math.Clamp(wholeSeconds, 0, MaxSeconds)];
    }

    private static string[] Build()
    {
        var texts = new string[MaxSeconds + 1];
        for (int s = 0; s <= MaxSeconds; s++)
            texts[s] = string.Create(5, s, static (span, v) =>
            {
                int m = v / 60, sec = v % 60;
                span[0] = (char)('0' + m / 10);
                span[1] = (char)('0' + m % 10);
                span[2] = ':';
                span[3] = (char)('0' + sec / 10);
                span[4] = (char)('0' + sec % 10);
            });
        return texts;
    }
}
