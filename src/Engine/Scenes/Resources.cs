namespace Engine;

/// <summary>Loads the running game's resources by path.</summary>
public static class Resources
{
    /// <summary>The resource at <paramref name="path"/> if it exists and is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string path) where T : EngineObject => GameHost.Current?.Resources.Load(path) as T;

    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        var all = GameHost.Current?.Resources.LoadAll(folder);
        if (all is null) return [];
        var result = new List<T>(all.Count);
        foreach (var o in all)
            if (o is T t) result.Add(t);
        return result.ToArray();
    }
}
