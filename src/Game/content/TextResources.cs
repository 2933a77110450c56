namespace CarFootball.Game.Content;

/// <summary>Text resources shipped inside the game assembly, registered under their resource paths.</summary>
public static class TextResources
{
    /// <summary>Invented racer names, one per line.</summary>
    public const string RacerNames = "RacerNames";

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterText(RacerNames, ReadEmbedded("RacerNames.txt"));
    }

    private static string ReadEmbedded(string name)
    {
        using var stream = typeof(TextResources).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The game assembly lacks its resource '{name}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
    }
}
