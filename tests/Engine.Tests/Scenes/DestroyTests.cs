/*
 * Pins down when destruction happens and which callbacks it raises. Each test builds objects under
 * a TestHost, calls EngineObject.Destroy, then advances frames with Step or RunFor, since the
 * object stays usable until the frame ends. Probe components write their callbacks to the static
 * CallLog as frame number, object name and callback. Tests that compare the whole log therefore
 * clear it after setup.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class DestroyTests
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameThatAskedForIt()
    {
        GameObject target = null!;
        bool aliveInLateUpdate = false, foundInLateUpdate = false;
        using var host = TestHost.WithScene(() =>
        {
            target = new GameObject("Target") { tag = "Goal" };
            target.AddComponent<Probe>().recordEveryFrame = false;
            var killer = new GameObject("Killer").AddComponent<Probe>();
            killer.recordEveryFrame = false;
            killer.onUpdate = _ =>
            {
                if (Time.frameCount == 1) EngineObject.Destroy(target);
            };
            // LateUpdate runs after the Update that asked for destruction but within the same
            // frame, so it can observe that the target is still alive and still found by tag.
            killer.onLateUpdate = _ =>
            {
                if (Time.frameCount != 1) return;
                aliveInLateUpdate = !target.isDestroyed;
                foundInLateUpdate = GameObject.FindWithTag("Goal") is not null;
            };
        });

        host.Step();

        Assert.True(aliveInLateUpdate);
        Assert.True(foundInLateUpdate);
        Assert.True(target.isDestroyed);
        Assert.False(target);
        // Gone like a missing reference, yet still a reference: each question has its own test.
        Assert.False((GameObject?)null);
        Assert.True(target is not null && target.isDestroyed);
        Assert.Null(GameObject.FindWithTag("Goal"));
        // Only the last two entries are compared, because the log also holds calls made before the
        // destruction. Disable comes before destroy, both in frame 1.
        Assert.Equal(["1 Target.OnDisable", "1 Target.OnDestroy"], CallLog.Of("Target")[^2..]);
    }

    [Fact]
    public void DestroyWithADelayWaitsThatManyScaledSeconds()
    {
        GameObject target = null!;
        using var host = TestHost.WithScene(() => target = new GameObject("Target"));
        // The delay counts scaled time: 0.45 seconds is too short, a full second at time scale 0
        // adds nothing, and another 0.1 brings the total to 0.55, past 0.5.
        EngineObject.Destroy(target, 0.5f);

        host.RunFor(0.45);
        Assert.False(target.isDestroyed);
        Time.timeScale = 0f;
        host.RunFor(1);
        Assert.False(target.isDestroyed);
        Time.timeScale = 1f;
        host.RunFor(0.1);
        Assert.True(target.isDestroyed);
    }

    [Fact]
    public void DestroyingAnObjectDestroysItsChildrenAndUnlinksItFromItsParent()
    {
        GameObject parent = null!, middle = null!, leaf = null!;
        using var host = TestHost.WithScene(() =>
        {
            parent = new GameObject("Parent");
            middle = new GameObject("Middle", parent.transform);
            middle.AddComponent<Probe>().recordEveryFrame = false;
            leaf = new GameObject("Leaf", middle.transform);
            leaf.AddComponent<Probe>().recordEveryFrame = false;
        });
        host.Step();
        // Drops the setup and frame 1 entries, so the log below holds just the destruction in
        // frame 2. It shows the whole subtree being disabled, parent first, before any OnDestroy
        // runs.
        CallLog.Clear();

        EngineObject.Destroy(middle);
        host.Step();

        Assert.Equal(0, parent.transform.childCount);
        Assert.False(leaf);
        Assert.Equal(["2 Middle.OnDisable", "2 Leaf.OnDisable", "2 Middle.OnDestroy", "2 Leaf.OnDestroy"], CallLog.Calls);
        Assert.Null(GameObject.Find("Leaf"));
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        GameObject go = null!;
        using var host = TestHost.WithScene(() => go = new GameObject("G"));
        var probe = go.AddComponent<Probe>();
        probe.recordEveryFrame = false;

        EngineObject.Destroy(probe);
        // The component can still be fetched until the step completes the frame; only then does
        // the lookup return null while its object lives on.
        Assert.Same(probe, go.GetComponent<Probe>());
        host.Step();

        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.isDestroyed);
        Assert.False(probe);
        Assert.Equal("1 G.OnDestroy", CallLog.Calls[^1]);
    }

    [Fact]
    public void DestroyingTwiceInAFrameDestroysOnce()
    {
        GameObject go = null!;
        using var host = TestHost.WithScene(() => go = new GameObject("G"));
        go.AddComponent<Probe>().recordEveryFrame = false;
        host.Step();
        CallLog.Clear();

        // Both requests fall before the same step, so a repeated request must not raise the
        // callbacks a second time.
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        host.Step();

        Assert.Equal(["2 G.OnDisable", "2 G.OnDestroy"], CallLog.Calls);
    }
}
