namespace Engine;

/// <summary>Loads the running game's scenes by name. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneWorld World => SceneWorld.Require();

    /// <summary>Raised after a scene was built and its objects awoken.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => World.Loader.SceneLoaded += value;
        remove { if (SceneWorld.Current is { } w) w.Loader.SceneLoaded -= value; }
    }

    public static Scene GetActiveScene() => SceneWorld.Current?.ActiveScene ?? default;

    public static int sceneCountInBuildSettings => GameHost.Current?.Scenes.Count ?? 0;

    /// <summary>Replaces the scene with <paramref name="name"/> at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name) => World.Loader.Request(name, null);

    public static void LoadScene(int buildIndex)
    {
        var scenes = GameHost.Current?.Scenes;
        if (scenes is null || buildIndex < 0 || buildIndex >= scenes.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered.");
            return;
        }
        LoadScene(scenes.NameAt(buildIndex));
    }

    /// <summary>Loads over a few frames, reporting progress; returns null (after logging) for an unknown name.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        var world = World;
        if (!world.Loader.CanLoad(name)) return null;
        var op = new AsyncOperation(name);
        world.Loader.Request(name, op);
        return op;
    }
}
