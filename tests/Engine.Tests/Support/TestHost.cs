namespace Engine.Tests.Support;

/// <summary>Headless hosts for runtime tests: quiet, store in memory, one fixed step per frame unless asked.</summary>
public static class TestHost
{
    public const string FixtureScene = "Fixture";

    public static GameHost Create(float fixedStep = 1f / 60f, string? dataDirectory = null)
        => GameHost.Create(new HostOptions
        {
            Kind = HostKind.Headless,
            LogToConsole = false,
            FixedStep = fixedStep,
            DataDirectory = dataDirectory,
        });

    /// <summary>A host with <paramref name="build"/> registered as the fixture scene and loaded.</summary>
    public static GameHost WithScene(Action build, float fixedStep = 1f / 60f)
    {
        CallLog.Clear();
        var host = Create(fixedStep);
        host.Scenes.Register(FixtureScene, build);
        host.LoadScene(FixtureScene);
        return host;
    }
}
