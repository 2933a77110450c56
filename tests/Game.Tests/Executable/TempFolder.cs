namespace CarFootball.Game.Tests.Executable;

/// <summary>A fresh folder under the temp directory, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cf-launch-" + Guid.NewGuid().ToString("N")));

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
