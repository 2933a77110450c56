namespace Engine;

/// <summary>A text resource, such as a list of names one per line.</summary>
public sealed class TextAsset : EngineObject
{
    private string _name;

    public TextAsset(string name, string text)
    {
        _name = name;
        this.text = text;
    }

    public override string name
    {
        get => _name;
        set => _name = value;
    }

    public string text { get; }
}
