namespace Engine;

/// <summary>
/// The scenes a game can load, by name, each with the code that builds it (what a scene editor
/// would hold). Registration order gives the build index.
/// </summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action Build)> _scenes = new();

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int i = IndexOf(name);
        if (i >= 0) _scenes[i] = (name, build);
        else _scenes.Add((name, build));
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public int Count => _scenes.Count;

    public IReadOnlyList<string> Names => _scenes.ConvertAll(s => s.Name);

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;

    internal bool TryGet(string name, out Action build, out int index)
    {
        index = IndexOf(name);
        build = index >= 0 ? _scenes[index].Build : null!;
        return index >= 0;
    }
}
