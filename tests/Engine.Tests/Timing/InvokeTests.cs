/*
 * Pins down when delayed calls run within a frame, how pausing affects them, and what cancels
 * them. Most tests get a host whose first frame is already spent, queue calls on a Probe, step the
 * host and compare CallLog with the expected entries. Since the log carries frame numbers and
 * keeps call order, one comparison checks both the frame and the phase.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public sealed class InvokeTests
{
    /// <summary>
    /// The scene's build action has run by the time WithScene returns, so p is set. The step uses
    /// up frame 1 and the clear drops its start-up entries, which is why the tests count from frame
    /// 2.
    /// </summary>
    private static GameHost HostWithProbe(out Probe probe)
    {
        Probe p = null!;
        var host = TestHost.WithScene(() => p = new GameObject("P").AddComponent<Probe>());
        host.Step();
        CallLog.Clear();
        probe = p;
        return host;
    }

    [Fact]
    public void InvokeWithNoDelayFromUpdateRunsAfterThisFramesUpdateAndBeforeLateUpdate()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = true;
        p.onUpdate = x =>
        {
            if (Time.frameCount == 2) x.Invoke(nameof(Probe.Ping), 0f);
        };

        host.Step();

        Assert.Equal(["2 P.FixedUpdate", "2 P.Update", "2 P.Ping", "2 P.LateUpdate", "2 P.OnGUI"], CallLog.Calls);
    }

    [Fact]
    public void InvokeWithNoDelayFromLateUpdateRunsAtTheNextFramesDelayedCalls()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = false;
        p.onUpdate = _ => CallLog.Add($"{Time.frameCount} P.Update");
        p.onLateUpdate = x =>
        {
            if (Time.frameCount == 2) x.Invoke(nameof(Probe.Ping), 0f);
        };

        host.Step();
        host.Step();

        // LateUpdate of frame 2 comes after that frame's delayed calls, so Ping waits for frame 3
        // and lands behind its Update.
        Assert.Equal(["2 P.Update", "3 P.Update", "3 P.Ping"], CallLog.Calls);
    }

    [Fact]
    public void AnInvokeMadeByAnInvokedCallWaitsForTheNextProcessing()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = false;
        p.Invoke(() =>
        {
            CallLog.Add($"{Time.frameCount} first");
            // Queued while the delayed calls are being processed. Running it in the same pass
            // would give "2 second" instead of "3 second".
            p.Invoke(() => CallLog.Add($"{Time.frameCount} second"), 0f);
        }, 0f);

        host.Step();
        host.Step();

        Assert.Equal(["2 first", "3 second"], CallLog.Calls);
    }

    [Fact]
    public void InvokeWithNoDelayRunsEvenWhileTheGameIsPaused()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = false;
        // Scaled time stands still from here, so the 0.1 s call does not come due, while the
        // zero-delay one needs no time to pass.
        Time.timeScale = 0f;
        p.Invoke(nameof(Probe.Ping), 0f);
        p.Invoke(() => CallLog.Add("later"), 0.1f);

        host.RunFor(1);

        Assert.Equal(["2 P.Ping"], CallLog.Calls);
    }

    [Fact]
    public void InvokeRepeatingCallsAtTheRateUntilCancelled()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = false;
        p.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);
        Assert.True(p.IsInvoking());
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        Assert.False(p.IsInvoking("Other"));

        // The run stops short of 1.25, when a fourth call would be due.
        host.RunFor(1.01);  // due at 0.5, 0.75 and 1.0
        Assert.Equal(3, CallLog.Calls.Count);

        p.CancelInvoke(nameof(Probe.Ping));
        Assert.False(p.IsInvoking());
        host.RunFor(1);
        Assert.Equal(3, CallLog.Calls.Count);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsEveryCallOfThatBehaviourOnly()
    {
        Probe a = null!, b = null!;
        using var host = TestHost.WithScene(() =>
        {
            a = new GameObject("A").AddComponent<Probe>();
            b = new GameObject("B").AddComponent<Probe>();
            a.recordEveryFrame = b.recordEveryFrame = false;
        });
        host.Step();
        a.Invoke(nameof(Probe.Ping), 0.1f);
        a.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.1f);
        CallLog.Clear();

        a.CancelInvoke();
        // Long enough for the calls due at 0.1 s but not for a second repeat at 0.2 s. Anything
        // left of A's two calls would show up beside B's.
        host.RunFor(0.15);

        Assert.Equal(["B.Ping"], CallLog.Calls.ConvertAll(c => c[(c.IndexOf(' ') + 1)..]));
    }

    [Fact]
    public void InvokesOfADestroyedBehaviourAreDropped()
    {
        using var host = HostWithProbe(out var p);
        p.recordEveryFrame = false;
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        EngineObject.Destroy(p.gameObject);
        // One frame is shorter than the 0.1 s delay, so the destroy goes through before the first
        // repeat is due. The clear then drops whatever that frame logged.
        host.Step();
        CallLog.Clear();

        host.RunFor(1);

        Assert.Empty(CallLog.Calls);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void InvokingAMethodThatDoesNotExistLogsAnError()
    {
        using var host = HostWithProbe(out var p);
        host.Log.ExpectErrors("NoSuchMethod");

        p.Invoke("NoSuchMethod", 0f);

        // No step in between: the error comes from the Invoke call itself, and nothing is left
        // queued.
        Assert.True(host.Log.Contains("NoSuchMethod", LogLevel.Error));
        Assert.False(p.IsInvoking());
    }
}
