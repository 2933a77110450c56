/*
 * Opens a real window with a component that throws on every Update, and checks both outcomes of
 * the same logged error. Window builds the host and loads the scene without stepping it, so the
 * first exception comes in the test's own first Step.
 */
namespace Engine.Tests.Hosting;

/// <summary>The window host logs a component's exception and goes on, as a player's game should; a test still fails on it.</summary>
[Collection("Window")]
public sealed class WindowErrorTests
{
    private sealed class ThrowsEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the scoreboard lost its font");
    }

    private static GameHost Window(bool errorsFail)
    {
        // A machine without a display fails the test with the command to run, so missing coverage
        // shows up.
        if (!DisplayCheck.CanOpenWindow(out var reason))
            Assert.Fail($"Window tests need a display ({reason}). Run them under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test");
        var host = GameHost.Create(new HostOptions { Kind = HostKind.Window, Width = 320, Height = 180, TargetFps = 0, LogToConsole = false, ErrorsFail = errorsFail, WindowTitle = "CarFootball error test" });
        host.Scenes.Register("Stand", static () =>
        {
            new GameObject("Camera").AddComponent<Engine.Rendering.Camera>();
            new GameObject("Scoreboard").AddComponent<ThrowsEveryFrame>();
        });
        host.LoadScene("Stand");
        return host;
    }

    [Fact]
    public void AWindowTestWhoseSceneThrowsFails()
    {
        using var host = Window(errorsFail: true);
        // Exceptions are not rethrown, so the failure below can only come from the error log.
        Assert.False(host.World.RethrowExceptions);
        var e = Assert.Throws<LoggedErrorException>(host.Step);
        Assert.Contains("the scoreboard lost its font", e.Message);
        Assert.Contains("ThrowsEveryFrame", e.Message);
    }

    [Fact]
    public void ThePlayersWindowLogsTheSameErrorAndGoesOn()
    {
        using var host = Window(errorsFail: false);
        for (int i = 0; i < 10; i++) host.Step();
        // One entry for each of the ten steps: the component keeps being updated after it has
        // thrown, and repeated messages are not merged.
        Assert.Equal(10, host.Log.Count("the scoreboard lost its font"));
    }
}
