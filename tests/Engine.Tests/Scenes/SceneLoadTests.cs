/*
 * Checks what a scene load keeps, destroys and builds, and at which point of a frame it takes
 * effect. TwoScenes builds the common start: it empties the static CallLog, registers "First" and
 * "Second", loads "First" and runs frame 1, so a test's own first Step is frame 2. The tests then
 * load another scene directly, from an Update, asynchronously or from a coroutine, and compare the
 * active scene, its root objects and the logged calls. Log entries begin with the frame number,
 * which is how the order and timing of the callbacks are proved.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The order of registration matters,
    /// because a test expects "Second" to have build index 1.
    /// </summary>
    private static GameHost TwoScenes(Action? extraFirst = null)
    {
        CallLog.Clear();
        var host = TestHost.Create();
        host.Scenes.Register("First", () =>
        {
            var kept = new GameObject("Kept");
            // With per-frame recording off, the log holds only lifecycle calls, so the tests can
            // compare exact sequences.
            kept.AddComponent<Probe>().recordEveryFrame = false;
            new GameObject("KeptChild", kept.transform);
            EngineObject.DontDestroyOnLoad(kept);
            new GameObject("Plain").AddComponent<Probe>().recordEveryFrame = false;
            // Runs last in the builder, so the callback can already find "Kept" and "Plain".
            extraFirst?.Invoke();
        });
        host.Scenes.Register("Second", () => new GameObject("Fresh").AddComponent<Probe>().recordEveryFrame = false);
        host.LoadScene("First");
        host.Step();
        return host;
    }

    private static string[] RootNames() => Array.ConvertAll(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name);

    [Fact]
    public void LoadingASceneKeepsOnlyTheObjectsKeptAcrossLoadsAndBuildsTheNewOne()
    {
        using var host = TwoScenes();
        var kept = GameObject.Find("Kept")!;
        var plain = GameObject.Find("Plain")!;
        // Drops the calls made while "First" was built, leaving only those the load causes.
        CallLog.Clear();

        Assert.True(host.LoadScene("Second"));

        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // "KeptChild" survives too but has a parent, so it is no root and is looked up separately
        // below.
        Assert.Equal(["Kept", "Fresh"], RootNames());
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.NotNull(GameObject.Find("KeptChild"));
        Assert.True(plain.isDestroyed);
        // The old scene is torn down before the new one is built, all still in frame 1 because
        // host.LoadScene acts without a Step. "Kept" is missing from the list because a kept
        // object is neither disabled nor awoken again.
        Assert.Equal(["1 Plain.OnDisable", "1 Plain.OnDestroy", "1 Fresh.Awake", "1 Fresh.OnEnable"], CallLog.Calls);

        host.Step();
        // Start waits for the next frame, unlike Awake and OnEnable, which ran during the load.
        Assert.Equal("2 Fresh.Start", CallLog.Calls[^1]);
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAtItsEnd()
    {
        bool plainSeenAfterAsking = false;
        using var host = TwoScenes(() =>
        {
            var asker = new GameObject("Asker").AddComponent<Probe>();
            asker.recordEveryFrame = false;
            asker.onUpdate = _ =>
            {
                // Frame 1 runs inside TwoScenes, so the guard holds the request back until the
                // Step made by the test itself.
                if (Time.frameCount != 2) return;
                SceneManager.LoadScene("Second");
                // Looked up in the same Update as the request: finding "Plain" shows that the old
                // scene still stands until the frame ends.
                plainSeenAfterAsking = GameObject.Find("Plain") is not null;
            };
        });

        host.Step();

        Assert.True(plainSeenAfterAsking);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(["Kept", "Fresh"], RootNames());
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAnErrorAndChangesNothing()
    {
        using var host = TwoScenes();
        var before = RootNames();
        CallLog.Clear();
        host.Log.ExpectErrors("couldn't be loaded because it has not been registered");

        // The three ways to load report an unknown name differently: host.LoadScene returns false,
        // SceneManager.LoadScene only logs, and LoadSceneAsync returns null instead of an
        // operation.
        Assert.False(host.LoadScene("Nowhere"));
        SceneManager.LoadScene("Nowhere Else");
        Assert.Null(SceneManager.LoadSceneAsync("Nor Here"));
        // A requested load happens at the end of a frame, so a frame must pass before "nothing
        // changed" means anything.
        host.Step();

        Assert.Equal("First", SceneManager.GetActiveScene().name);
        Assert.Equal(before, RootNames());
        Assert.Empty(CallLog.Calls);
        Assert.True(host.Log.Contains("Nowhere", LogLevel.Error));
        Assert.True(host.Log.Contains("Nowhere Else", LogLevel.Error));
        Assert.True(host.Log.Contains("Nor Here", LogLevel.Error));
    }

    [Fact]
    public void AnAsynchronousLoadReportsRisingProgressAndFinishesWithTheNewScene()
    {
        using var host = TwoScenes();
        var op = SceneManager.LoadSceneAsync("Second")!;
        bool completed = false;
        op.completed += _ => completed = true;
        var progress = new List<float>();

        while (!op.isDone)
        {
            // The operation is not done at this point, so the old scene must still be the active
            // one.
            Assert.Equal("First", SceneManager.GetActiveScene().name);
            host.Step();
            progress.Add(op.progress);
            // Turns a load that hangs into a failure at the 30th reading instead of an endless
            // loop.
            Assert.True(progress.Count < 30, "the load never finished");
        }

        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        // More than one reading means the load was spread over several frames; equal neighbouring
        // readings are allowed below.
        Assert.True(progress.Count > 1);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
    }

    [Fact]
    public void AnAsynchronousLoadHoldsBeforeActivationUntilAllowed()
    {
        using var host = TwoScenes();
        var op = SceneManager.LoadSceneAsync("Second")!;
        // Set before any frame runs, so the load cannot activate first. Progress then stops at 0.9
        // and isDone stays false, however long the host runs.
        op.allowSceneActivation = false;

        host.RunFor(1);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.Equal("First", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Sits on "Kept", so the component and its running coroutine outlive the load they wait for.
    /// </summary>
    private sealed class Loader : Behaviour
    {
        public bool resumedInNewScene;

        public IEnumerator LoadAndWait()
        {
            yield return SceneManager.LoadSceneAsync("Second");
            // Compared only once, on resuming: if the coroutine woke too early the flag would stay
            // false and the test's wait would not be met.
            resumedInNewScene = SceneManager.GetActiveScene().name == "Second";
        }
    }

    [Fact]
    public void ACoroutineKeptAcrossTheLoadCanWaitForIt()
    {
        Loader loader = null!;
        // The callback runs while TwoScenes loads "First", so loader is assigned before the next
        // line uses it.
        using var host = TwoScenes(() => loader = GameObject.Find("Kept")!.AddComponent<Loader>());
        loader.StartCoroutine(loader.LoadAndWait());

        host.RunUntil("the loader's coroutine resumes in the new scene", () => loader.resumedInNewScene, 2);
    }

    [Fact]
    public void WhatASceneHangsUnderAKeptObjectIsAwokenWithTheRestOfTheScene()
    {
        using var host = TwoScenes();
        host.Scenes.Register("Third", () =>
        {
            var kept = GameObject.Find("Kept")!;
            new GameObject("Hung", kept.transform).AddComponent<Probe>().recordEveryFrame = false;
            // "Kept" already has a Probe from "First", awoken long before; the Kept.Awake expected
            // below belongs to this second one.
            kept.AddComponent<Probe>().recordEveryFrame = false;
        });
        CallLog.Clear();

        host.LoadScene("Third");
        host.Step();

        // "Kept" comes before "Hung" although the Probe on "Hung" was added first, so the parent
        // is awoken and started before its child.
        Assert.Equal(["1 Kept.Awake", "1 Kept.OnEnable", "1 Hung.Awake", "1 Hung.OnEnable", "2 Kept.Start", "2 Hung.Start"], CallLog.Of("Kept", "Hung")[^6..]);
        Assert.Equal(2, GameObject.Find("Kept")!.GetComponents<Probe>().Length);
    }
}
