namespace CarFootball.Platform.Analytics;

/// <summary>
/// Design and progression events. There is no analytics back end on a desktop build, so events go to
/// the log and to a bounded in-memory list; a real SDK can replace this class without touching callers.
/// </summary>
public static class GameAnalytics
{
    /// <summary>The oldest events are dropped past this many, so a long session cannot grow without bound.</summary>
    public const int MaxKept = 512;

    private static readonly HostLocal<List<AnalyticsEvent>> SentSlot = new(static () => new());
    private static readonly HostLocal<bool> InitializedSlot = new();

    private static List<AnalyticsEvent> Sent => SentSlot.Value;

    public static bool IsInitialized { get => InitializedSlot.Value; private set => InitializedSlot.Value = value; }

    /// <summary>Events sent since the game started, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> SentEvents => Sent;

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("GameAnalytics started");
    }

    public static void NewDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Record(new AnalyticsEvent("design", eventName));
    }

    public static void NewProgressionEvent(GAProgressionStatus status, string progression1, string progression2, string progression3)
    {
        Record(new AnalyticsEvent("progression", status.ToString(), progression1, progression2, progression3));
    }

    /// <summary>How many events of this kind and name were sent (tests read this).</summary>
    public static int Count(string kind, string name)
    {
        int n = 0;
        foreach (var e in Sent)
            if (e.Kind == kind && e.Name == name) n++;
        return n;
    }

    private static void Record(AnalyticsEvent e)
    {
        if (Sent.Count >= MaxKept) Sent.RemoveAt(0);
        Sent.Add(e);
    }
}
