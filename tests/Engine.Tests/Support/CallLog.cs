namespace Engine.Tests.Support;

/// <summary>
/// Where <see cref="Probe"/> behaviours write their calls. Static because a probe added to a live
/// object is awoken before the test could hand it a list; one list per thread, as tests run in parallel.
/// </summary>
public static class CallLog
{
    [ThreadStatic] private static List<string>? _calls;

    public static List<string> Calls => _calls ??= new();

    public static void Clear() => Calls.Clear();

    public static void Add(string call) => Calls.Add(call);

    /// <summary>The calls made by objects whose name is one of <paramref name="names"/>.</summary>
    public static string[] Of(params string[] names)
    {
        var result = new List<string>();
        foreach (var c in Calls)
        {
            string who = c[(c.IndexOf(' ') + 1)..c.IndexOf('.')];
            if (Array.IndexOf(names, who) >= 0) result.Add(c);
        }
        return result.ToArray();
    }
}
