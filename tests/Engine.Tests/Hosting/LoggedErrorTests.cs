/*
 * Runs small scenes whose behaviours log or throw errors, and checks when the host turns a logged
 * error into a LoggedErrorException. Faulty raises its error from Update, LogsWhenDestroyed only
 * while its object is being destroyed. The tests differ in what they tell the host first: nothing,
 * a list of expected errors, or that errors do not fail. The exception comes out of Step, RunFor
 * or Dispose, never out of the behaviour's own call.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

/// <summary>A test's host fails on an error in the log unless the test said it expects it; the executable's goes on.</summary>
public sealed class LoggedErrorTests
{
    public enum Fault { LoggedError, ThrownAndLogged }

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Left unset this is LoggedError, the first value of Fault.
        /// </summary>
        public Fault fault;
        public int fromFrame;

        protected override void Update()
        {
            if (Time.frameCount < fromFrame) return;
            if (fault == Fault.LoggedError) Log.Error("the pitch has no goals");
            else throw new InvalidOperationException("the pitch has no goals");
        }
    }

    private sealed class LogsWhenDestroyed : Behaviour
    {
        protected override void OnDestroy() => Log.Error("left a ball behind");
    }

    /// <summary>
    /// Takes the first step itself, so the fault has already been raised once when this returns.
    /// With errorsFail true and no matching expected text, that step would throw here instead of in
    /// the test.
    /// </summary>
    private static GameHost Game(Fault fault, bool errorsFail = true, params string[] expected)
    {
        var host = GameHost.Create(new HostOptions { LogToConsole = false, RethrowExceptions = false, ErrorsFail = errorsFail, ExpectedErrors = expected });
        host.Scenes.Register("Pitch", () => new GameObject("Pitch").AddComponent<Faulty>().fault = fault);
        host.LoadScene("Pitch");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(Fault.LoggedError)]
    [InlineData(Fault.ThrownAndLogged)]
    public void TheFrameThatLogsAnUnexpectedErrorThrowsNamingIt(Fault fault)
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, RethrowExceptions = false });
        host.Scenes.Register("Pitch", () => new GameObject("Pitch").AddComponent<Faulty>().fromFrame = 5);
        host.LoadScene("Pitch");
        // LoadScene has already built the object, so the fault can be chosen now; Update stays
        // quiet until frame 5.
        GameObject.Find("Pitch")!.GetComponent<Faulty>()!.fault = fault;

        var e = Assert.Throws<LoggedErrorException>(() => host.RunFor(1));
        Assert.Equal(5, host.Frames);
        Assert.Contains("the pitch has no goals", e.Message);
        Assert.Single(e.Errors);
        // Reported once: the next frame fails only on its own error.
        Assert.Single(Assert.Throws<LoggedErrorException>(host.Step).Errors);
    }

    [Fact]
    public void AnExpectedErrorIsLoggedAndTheGameGoesOn()
    {
        // The expected text is only a part of the message, "has no goals" within "the pitch has no
        // goals", and that is enough to match.
        using var host = Game(Fault.LoggedError, expected: "has no goals");
        host.RunFor(1);
        Assert.True(host.Log.Count("the pitch has no goals") > 1);
    }

    [Fact]
    public void AnErrorExpectedOnlyFromNowOnStillFailsTheFramesBefore()
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false });
        Log.Error("before anybody said so");
        host.Log.ExpectErrors("before anybody said so");
        Assert.Throws<LoggedErrorException>(host.Step);
        Log.Error("before anybody said so");
        // Passes because the first error was used up by the failed step and the second was logged
        // after it became expected.
        host.Step();
    }

    [Fact]
    public void WithErrorsNotFailingTheGameLogsAndGoesOn()
    {
        using var host = Game(Fault.ThrownAndLogged, errorsFail: false);
        host.RunFor(1);
        Assert.True(host.Log.ErrorCount >= 60);
    }

    [Fact]
    public void AnErrorLoggedWhileTheGameCloses()
    {
        // No using here: Dispose is the call that must throw, and the test makes it itself.
        var host = GameHost.Create(new HostOptions { LogToConsole = false });
        host.Scenes.Register("Pitch", () => new GameObject("Ball").AddComponent<LogsWhenDestroyed>());
        host.LoadScene("Pitch");
        host.Step();

        var e = Assert.Throws<LoggedErrorException>(host.Dispose);
        Assert.Contains("left a ball behind", e.Message);
        // Closing has to finish even though it throws, or the dead host would stay current for the
        // next test.
        Assert.Null(GameHost.Current);
    }
}
