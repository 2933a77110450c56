namespace Engine;

/// <summary>The loaded scene: its registered name and its place in the registry.</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool isLoaded => name is not null && SceneWorld.Current?.ActiveScene.name == name;

    public bool IsValid() => name is not null;

    public GameObject[] GetRootGameObjects() => SceneWorld.Current?.Hierarchy.Snapshot() ?? [];
}
