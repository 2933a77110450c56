/*
 * Checks how coroutines and their waits follow scaled and real time, in which phase of a frame
 * they resume, and what stops them. Tests start routines on a Runner, whose host has already
 * played frame 1, then advance it with Step or RunFor. Results come back through captured
 * variables or through Runner's steps, which prefix each note with the frame number. Two small
 * routines serve most tests: Wait yields once and then calls back, and Forever ticks once per
 * resume.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public sealed class WaitTests
{
    /// <summary>Runs one coroutine from a test and notes where it got to.</summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();

        public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);

        public void Note(string step) => steps.Add($"{Time.frameCount} {step}");
    }

    /// <summary>
    /// The Runner is created inside the scene's build action, which has run when WithScene returns.
    /// Stepping once first gives the tests a started object and a known frame count of 1.
    /// </summary>
    private static GameHost HostWithRunner(out Runner runner, float fixedStep = 1f / 60f)
    {
        Runner r = null!;
        var host = TestHost.WithScene(() => r = new GameObject("Runner").AddComponent<Runner>(), fixedStep);
        host.Step();
        runner = r;
        return host;
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    public void ScaledWaitsFollowTheTimeScaleWhileRealTimeWaitsGoOn(float scale, bool scaledDone)
    {
        using var host = HostWithRunner(out var runner);
        bool scaled = false, real = false, invoked = false;
        runner.Run(Wait(new WaitForSeconds(1f), () => scaled = true));
        runner.Run(Wait(new WaitForSecondsRealtime(1f), () => real = true));
        runner.Invoke(() => invoked = true, 1f);
        Time.timeScale = scale;

        // 1.5 real seconds amount to 1.5, 3, 0.75 and 0 scaled seconds for the four scales. The 1
        // s scaled wait and the Invoke therefore finish in the first two cases only, the real-time
        // wait in all four.
        host.RunFor(1.5);

        Assert.Equal(scaledDone, scaled);
        Assert.Equal(scaledDone, invoked);
        Assert.True(real);
    }

    [Fact]
    public void AtTimeScaleZeroScaledClocksHoldAndUnscaledOnesAdvance()
    {
        using var host = HostWithRunner(out _);
        // Baselines are taken after the first frame, so the checks below compare differences
        // rather than absolute clock values.
        float time = Time.time, unscaled = Time.unscaledTime, real = Time.realtimeSinceStartup;
        long steps = host.PhysicsSteps;
        int frame = Time.frameCount;
        Time.timeScale = 0f;

        host.RunFor(1.0);

        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(time, Time.time);
        Assert.Equal(steps, host.PhysicsSteps);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(unscaled + 1f, Time.unscaledTime, 3);
        Assert.Equal(real + 1f, Time.realtimeSinceStartup, 3);
        // One second at 1/60 s per frame is 60 frames: frames go on during a pause, while physics
        // steps do not.
        Assert.Equal(frame + 60, Time.frameCount);
    }

    [Fact]
    public void AScaledWaitHeldByAPauseResumesOnceTheGameRunsAgain()
    {
        using var host = HostWithRunner(out var runner);
        bool done = false;
        runner.Run(Wait(new WaitForSeconds(1f), () => done = true));
        // Uses up half of the 1 s wait. The 5 s pause adds nothing, 0.45 s more brings it to 0.95,
        // and the last 0.1 s takes it past 1.
        host.RunFor(0.5);
        Time.timeScale = 0f;
        host.RunFor(5);
        Assert.False(done);

        Time.timeScale = 1f;
        host.RunFor(0.45);
        Assert.False(done);
        host.RunFor(0.1);
        Assert.True(done);
    }

    /// <summary>
    /// Takes an object because the tests pass both wait instructions and a Coroutine handle. The
    /// callback runs at the moment the wait resumes, so it shows when that was.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void EachKindOfWaitResumesInItsPhase()
    {
        using var host = HostWithRunner(out var runner);
        // Added after frame 1, so its Update and LateUpdate notes begin in frame 2 and mark the
        // phases around the coroutine's own notes.
        var probe = new GameObject("P").AddComponent<Probe>();
        probe.onUpdate = _ => runner.Note("Update");
        probe.onLateUpdate = _ => runner.Note("LateUpdate");
        bool flag = false;

        IEnumerator Sequence()
        {
            runner.Note("begin");
            yield return null;
            runner.Note("after null");
            yield return WaitForFixedUpdate.Instance;
            runner.Note("after fixed step");
            yield return WaitForEndOfFrame.Instance;
            runner.Note("after end of frame");
            // The condition reads the captured flag afresh when it is checked: false in frame 4,
            // true in frame 5 after the test sets it between steps.
            yield return new WaitUntil(() => flag);
            runner.Note("after until");
            yield return Nested();
            runner.Note("after nested");
        }

        IEnumerator Nested()
        {
            runner.Note("nested begin");
            yield return null;
            yield return Deeper();
            runner.Note("nested end");
        }

        // Finishes at once: the routine that waits for it goes on in the same frame.
        IEnumerator Deeper()
        {
            runner.Note("deeper");
            yield break;
        }

        runner.Run(Sequence());  // frame 1, outside the frame
        host.Step();            // frame 2: starts P, resumes after Update
        host.Step();            // frame 3: fixed step, then end of frame
        host.Step();            // frame 4: waiting until flag
        flag = true;
        host.Step();            // frame 5: until holds, nested begins
        host.Step();            // frame 6: nested ends, sequence ends

        // The null wait, WaitUntil and nested routines resume between Update and LateUpdate, the
        // fixed-step wait before Update, and the end-of-frame wait after LateUpdate. "after null"
        // comes too late for frame 2's fixed step, hence frame 3. Finishing Nested costs no extra
        // frame.
        string[] expected =
        [
            "1 begin",
            "2 Update", "2 after null", "2 LateUpdate",
            "3 after fixed step", "3 Update", "3 LateUpdate", "3 after end of frame",
            "4 Update", "4 LateUpdate",
            "5 Update", "5 after until", "5 nested begin", "5 LateUpdate",
            "6 Update", "6 deeper", "6 nested end", "6 after nested", "6 LateUpdate",
        ];
        Assert.Equal(expected, runner.steps);
    }

    [Fact]
    public void ACoroutineCanWaitForAnotherToFinish()
    {
        using var host = HostWithRunner(out var runner);
        var inner = runner.Run(Wait(new WaitForSeconds(0.5f), () => runner.Note("inner done")));
        runner.Run(Wait(inner, () => runner.Note("outer done")));

        host.RunFor(1);

        Assert.Equal(2, runner.steps.Count);
        // Compares endings so that the frame number in front does not matter, only that the inner
        // routine finished first.
        Assert.EndsWith("inner done", runner.steps[0]);
        Assert.EndsWith("outer done", runner.steps[1]);
        Assert.True(inner.isDone);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void CoroutinesStopWhenTheirObjectIsDeactivatedOrDestroyedButNotWhenTheBehaviourIsDisabled()
    {
        using var host = HostWithRunner(out var runner);
        int ticks = 0;
        var c = runner.Run(Forever(() => ticks++));
        host.Step();
        // One tick when the coroutine starts, before its first yield, and one from the step.
        Assert.Equal(2, ticks);

        runner.enabled = false;
        host.Step();
        Assert.Equal(3, ticks);

        runner.enabled = true;
        runner.gameObject.SetActive(false);
        // Deactivating ends the coroutine at once, without a step. Activating the object again
        // does not revive it, so ticks stays at 3.
        Assert.True(c.isDone);
        runner.gameObject.SetActive(true);
        host.RunFor(0.5);
        Assert.Equal(3, ticks);

        var d = runner.Run(Forever(() => ticks++));
        EngineObject.Destroy(runner.gameObject);
        host.Step();
        Assert.True(d.isDone);
        // Read after the step that carries out the destroy, so a tick made during that step or at
        // the start does not count against the test.
        int after = ticks;
        host.RunFor(0.5);
        Assert.Equal(after, ticks);
    }

    [Fact]
    public void StartingACoroutineOnAnInactiveObjectDoesNothingAndWarns()
    {
        using var host = HostWithRunner(out var runner);
        runner.gameObject.SetActive(false);
        int ticks = 0;

        var c = runner.Run(Forever(() => ticks++));

        // The caller still gets a handle, already done, and the routine's body has not run even up
        // to its first yield.
        Assert.True(c.isDone);
        Assert.Equal(0, ticks);
        Assert.True(host.Log.Contains("inactive", LogLevel.Warning));
    }

    [Fact]
    public void StopCoroutineStopsOnlyThatSequence()
    {
        using var host = HostWithRunner(out var runner);
        int a = 0, b = 0;
        var first = runner.Run(Forever(() => a++));
        // Kept in a variable because the second stop below passes the enumerator itself, whereas
        // the first passes the Coroutine handle.
        var routine = Forever(() => b++);
        runner.Run(routine);
        runner.StopCoroutine(first);
        host.RunFor(0.1);
        // The single tick comes from starting the routine; it was stopped before any frame could
        // resume it.
        Assert.Equal(1, a);
        Assert.True(b > 1);

        runner.StopCoroutine(routine);
        int held = b;
        host.RunFor(0.1);
        Assert.Equal(held, b);
    }
}
