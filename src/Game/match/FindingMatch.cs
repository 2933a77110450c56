namespace Gridline;

/// <summary>The finding-a-match panel's clock: how long the search has been running, as mm:ss.</summary>
public sealed class FindingMatch : Behaviour
{
    /// <summary>Seconds since the panel became active.</summary>
    public float currentTime;

    public Text? countDowntext;

    // The text changes once a second; only then is a new string made.
    private int _shownSecond = -1;

    protected override void OnEnable()
    {
        currentTime = 0f;
        _shownSecond = -1;
        Show();
    }

    protected override void Update()
    {
        currentTime += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        int whole = (int)MathF.Floor(currentTime);
        if (whole == _shownSecond) return;
        _shownSecond = whole;
        if (countDowntext) countDowntext!.text = Clock(currentTime);
    }

    /// <summary>Whole minutes and the remaining whole seconds, two digits each.</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }
}
