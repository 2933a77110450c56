/*
 * Pins down when component callbacks run, by comparing the log that Probe components write to
 * CallLog with exact expected sequences. A scene is built in the WithScene callback, which counts
 * as frame 0, and the host is then stepped by hand; entries read "frame object.callback". Tests
 * that look only at state changes set recordEveryFrame to false, which keeps the per-frame
 * callbacks out of the log but leaves Awake, OnEnable, Start, OnDisable and OnDestroy in it.
 * Because CallLog is shared, some tests clear it after the setup frames so that the expected list
 * starts at the action under test.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void CallsFollowTheFrameOrderForObjectsAtLoadAndObjectsCreatedLater()
    {
        GameObject b = null!;
        using var host = TestHost.WithScene(() =>
        {
            var a = new GameObject("A").AddComponent<Probe>();
            b = new GameObject("B", a.transform);
            b.AddComponent<Probe>();
            // Both changes happen in the middle of A's Update, before B's turn in the same pass.
            // That position shows whether a new object joins the running frame and whether a
            // destroyed one leaves it early.
            a.onUpdate = p =>
            {
                if (Time.frameCount == 1) new GameObject("C").AddComponent<Probe>();
                if (Time.frameCount == 2) EngineObject.Destroy(b);
            };
        });

        host.Step();
        host.Step();
        host.Step();

        // C wakes inside A's Update, ahead of B's Update, yet gets no Start or per-frame call
        // until frame 2. Destroy is deferred: B, destroyed during A's Update in frame 2, still
        // receives that frame's Update, LateUpdate and OnGUI, then OnDisable and OnDestroy at its
        // end. Frame 3 has only A and C.
        string[] expected =
        [
            "0 A.Awake", "0 A.OnEnable", "0 B.Awake", "0 B.OnEnable",
            "1 A.Start", "1 B.Start",
            "1 A.FixedUpdate", "1 B.FixedUpdate",
            "1 A.Update", "1 C.Awake", "1 C.OnEnable", "1 B.Update",
            "1 A.LateUpdate", "1 B.LateUpdate",
            "1 A.OnGUI", "1 B.OnGUI",
            "2 C.Start",
            "2 A.FixedUpdate", "2 B.FixedUpdate", "2 C.FixedUpdate",
            "2 A.Update", "2 B.Update", "2 C.Update",
            "2 A.LateUpdate", "2 B.LateUpdate", "2 C.LateUpdate",
            "2 A.OnGUI", "2 B.OnGUI", "2 C.OnGUI",
            "2 B.OnDisable", "2 B.OnDestroy",
            "3 A.FixedUpdate", "3 C.FixedUpdate",
            "3 A.Update", "3 C.Update",
            "3 A.LateUpdate", "3 C.LateUpdate",
            "3 A.OnGUI", "3 C.OnGUI",
        ];
        Assert.Equal(expected, CallLog.Calls);
    }

    [Fact]
    public void SeveralFixedStepsInOneFrameEachCallFixedUpdateBeforeTheFramesUpdate()
    {
        // Two steps of 1/120 s fit into one headless frame, hence two FixedUpdate entries before
        // the single Update.
        using var host = TestHost.WithScene(() => new GameObject("A").AddComponent<Probe>(), fixedStep: 1f / 120f);
        CallLog.Clear();

        host.Step();

        Assert.Equal(["1 A.Start", "1 A.FixedUpdate", "1 A.FixedUpdate", "1 A.Update", "1 A.LateUpdate", "1 A.OnGUI"], CallLog.Calls);
    }

    public enum SpawnPhase { FixedUpdate, Update, Coroutine, LateUpdate }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns, yet already readable in Awake, because objects
        /// built in the scene callback are not awoken until the callback has finished. On a running
        /// scene Awake would run inside AddComponent and see the default, FixedUpdate.
        /// </summary>
        public SpawnPhase phase;

        // Started at load (frame 0), so its first resume is frame 1's coroutine phase.
        protected override void Awake()
        {
            if (phase == SpawnPhase.Coroutine) StartCoroutine(SpawnNextFrame());
        }

        protected override void FixedUpdate()
        {
            if (phase == SpawnPhase.FixedUpdate && Time.frameCount == 1) Spawn();
        }

        protected override void Update()
        {
            if (phase == SpawnPhase.Update && Time.frameCount == 1) Spawn();
        }

        protected override void LateUpdate()
        {
            if (phase == SpawnPhase.LateUpdate && Time.frameCount == 1) Spawn();
        }

        private IEnumerator SpawnNextFrame()
        {
            yield return null;
            Spawn();
        }

        private static void Spawn() => new GameObject("Late").AddComponent<Probe>().recordEveryFrame = true;
    }

    /// <summary>
    /// The second value is the frame of the first Start and Update for an object spawned in frame
    /// 1. Starts are still handled between the fixed steps and Update, so a spawn in FixedUpdate
    /// gets its first Update in frame 1; a spawn from Update onwards has missed that point and
    /// waits for frame 2.
    /// </summary>
    [Theory]
    [InlineData(SpawnPhase.FixedUpdate, 1)]
    [InlineData(SpawnPhase.Update, 2)]
    [InlineData(SpawnPhase.Coroutine, 2)]
    [InlineData(SpawnPhase.LateUpdate, 2)]
    public void AnObjectCreatedWhileRunningIsAwokenAtOnceAndStartedBeforeItsFirstUpdate(SpawnPhase phase, int firstUpdateFrame)
    {
        using var host = TestHost.WithScene(() => new GameObject("Spawner").AddComponent<Spawner>().phase = phase);

        host.Step();
        host.Step();
        host.Step();

        var calls = CallLog.Of("Late");
        Assert.Equal("1 Late.Awake", calls[0]);
        Assert.Equal("1 Late.OnEnable", calls[1]);
        Assert.Equal($"{firstUpdateFrame} Late.Start", calls[2]);
        // The leading dot matters: "Update" alone would also match FixedUpdate and LateUpdate.
        // FixedUpdate may come before the first Update, since an object started in frame 2 gets
        // that frame's fixed step first; LateUpdate and OnGUI may not.
        int firstUpdate = Array.FindIndex(calls, c => c.EndsWith(".Update", StringComparison.Ordinal));
        Assert.Equal($"{firstUpdateFrame} Late.Update", calls[firstUpdate]);
        Assert.DoesNotContain(calls[..firstUpdate], c => c.EndsWith("LateUpdate", StringComparison.Ordinal) || c.EndsWith("OnGUI", StringComparison.Ordinal));
    }

    [Fact]
    public void ADisabledBehaviourIsAwokenButNotEnabledStartedOrUpdatedUntilEnabled()
    {
        Probe p = null!;
        using var host = TestHost.WithScene(() =>
        {
            p = new GameObject("P").AddComponent<Probe>();
            p.enabled = false;
        });
        host.Step();
        Assert.Equal(["0 P.Awake"], CallLog.Calls);
        Assert.False(p.isActiveAndEnabled);

        CallLog.Clear();
        // Enabling between frames calls OnEnable inside the setter, while the frame count is still
        // 1. Start has not run yet and waits for the next step.
        p.enabled = true;
        Assert.Equal(["1 P.OnEnable"], CallLog.Calls);
        host.Step();
        Assert.Equal(["1 P.OnEnable", "2 P.Start", "2 P.FixedUpdate", "2 P.Update", "2 P.LateUpdate", "2 P.OnGUI"], CallLog.Calls);

        CallLog.Clear();
        p.enabled = false;
        host.Step();
        p.enabled = true;
        host.Step();
        // No second Start: it runs once in a component's life, so re-enabling brings back OnEnable
        // and the per-frame calls only. Frame 3 leaves no per-frame entries because P was disabled
        // while it ran.
        Assert.Equal(["2 P.OnDisable", "3 P.OnEnable", "4 P.FixedUpdate", "4 P.Update", "4 P.LateUpdate", "4 P.OnGUI"], CallLog.Calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesItsSubtreeAndReactivatingEnablesItWithoutASecondAwakeOrStart()
    {
        GameObject a = null!, b = null!;
        using var host = TestHost.WithScene(() =>
        {
            a = new GameObject("A");
            a.AddComponent<Probe>().recordEveryFrame = false;
            b = new GameObject("B", a.transform);
            b.AddComponent<Probe>().recordEveryFrame = false;
        });
        host.Step();
        CallLog.Clear();

        a.SetActive(false);
        Assert.False(a.activeSelf);
        // activeSelf is the object's own switch and is untouched by the parent; activeInHierarchy
        // also needs the ancestors to be on.
        Assert.True(b.activeSelf);
        Assert.False(b.activeInHierarchy);
        Assert.False(b.GetComponent<Probe>()!.isActiveAndEnabled);
        host.Step();
        a.SetActive(true);
        host.Step();

        Assert.Equal(["1 A.OnDisable", "1 B.OnDisable", "2 A.OnEnable", "2 B.OnEnable"], CallLog.Calls);
        Assert.True(b.activeInHierarchy);
    }

    [Fact]
    public void UpdatesStopWhileAnObjectIsInactive()
    {
        int updates = 0;
        GameObject go = null!;
        using var host = TestHost.WithScene(() =>
        {
            go = new GameObject("P");
            var p = go.AddComponent<Probe>();
            p.recordEveryFrame = false;
            p.onUpdate = _ => updates++;
        });
        host.Step();
        go.SetActive(false);
        host.RunFor(0.5);
        Assert.Equal(1, updates);
        go.SetActive(true);
        host.Step();
        Assert.Equal(2, updates);
    }

    [Fact]
    public void AnObjectInactiveAtLoadIsAwokenOnlyWhenFirstActivatedAndAnInactiveChildStaysOff()
    {
        GameObject root = null!, child = null!;
        using var host = TestHost.WithScene(() =>
        {
            root = new GameObject("R");
            root.AddComponent<Probe>().recordEveryFrame = false;
            child = new GameObject("K", root.transform);
            child.AddComponent<Probe>().recordEveryFrame = false;
            // Switched off by itself before its parent, so reactivating the root must not bring it
            // back. Neither object has been awoken at this point, as the scene callback is still
            // running, which is why the log stays empty after the first step.
            child.SetActive(false);
            root.SetActive(false);
        });
        host.Step();
        Assert.Empty(CallLog.Calls);

        root.SetActive(true);
        host.Step();
        Assert.Equal(["1 R.Awake", "1 R.OnEnable", "2 R.Start"], CallLog.Calls);
        Assert.False(child.activeInHierarchy);

        CallLog.Clear();
        child.SetActive(true);
        Assert.Equal(["2 K.Awake", "2 K.OnEnable"], CallLog.Calls);
    }

    [Fact]
    public void AComponentAddedToALiveObjectIsAwokenAndEnabledAtOnce()
    {
        GameObject go = null!;
        using var host = TestHost.WithScene(() => go = new GameObject("G"));
        host.Step();

        go.AddComponent<Probe>().recordEveryFrame = false;
        Assert.Equal(["1 G.Awake", "1 G.OnEnable"], CallLog.Calls);
        host.Step();
        // Start is the last entry only because recordEveryFrame is off; otherwise frame 2's
        // per-frame calls would follow it.
        Assert.Equal("2 G.Start", CallLog.Calls[^1]);
    }

    [Fact]
    public void AnExceptionFromAComponentStopsTheHeadlessFrameSoTestsSeeIt()
    {
        using var host = TestHost.WithScene(() =>
            new GameObject("Bad").AddComponent<Probe>().onUpdate = _ => throw new InvalidOperationException("boom"));

        // Assert.Throws needs the exact type, so the exception must leave Step unwrapped.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void SwitchingBehavioursDuringUpdateStopsALaterOneAtOnceAndStartsAnotherNextFrame()
    {
        Probe first = null!, second = null!, third = null!;
        using var host = TestHost.WithScene(() =>
        {
            first = new GameObject("First").AddComponent<Probe>();
            second = new GameObject("Second").AddComponent<Probe>();
            third = new GameObject("Third").AddComponent<Probe>();
            third.enabled = false;
            first.recordEveryFrame = second.recordEveryFrame = third.recordEveryFrame = false;
        });
        host.Step();
        CallLog.Clear();
        // Handlers are attached after frame 1, when First and Second have already started and
        // Third, being disabled, has not. In frame 2 First runs first, so Second loses its Update
        // in that same pass, while Third gets OnEnable at once but has to wait for frame 3 for
        // Start and Update.
        first.onUpdate = _ =>
        {
            if (Time.frameCount != 2) return;
            second.enabled = false;
            third.enabled = true;
        };
        second.onUpdate = third.onUpdate = p => CallLog.Add($"{Time.frameCount} {p.name}.Update");

        host.Step();
        host.Step();

        Assert.Equal(["2 Second.OnDisable", "2 Third.OnEnable", "3 Third.Start", "3 Third.Update"], CallLog.Calls);
    }
}
