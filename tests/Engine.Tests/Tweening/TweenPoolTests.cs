/*
 * Checks which tween objects may be reused, and which clock delayed calls follow. An ordinary
 * tween keeps its identity after it ends, so an old reference stays harmless; one marked with
 * SetRecyclable may come back as the same object for a later tween.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// xUnit runs the classes of one collection one after another, not side by side.
/// </summary>
[Collection("Whole process")]
public sealed class TweenPoolTests
{
    [Fact]
    public void AFinishedTweenIsNotReusedSoALateKillCannotStopAnotherOne()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Pulse").transform;
        var first = t.DOScale(2f, 0.1f);
        host.Frames(10);
        Assert.False(first.IsActive());
        var second = t.DOMoveX(5f, 1f);
        Assert.NotSame(first, second);
        // The first tween ended at about frame 6. This late kill must not reach the second, which
        // still has its whole move to make.
        first.Kill();
        host.Frames(60);
        Assert.Equal(5f, t.position.X, 4);
    }

    [Fact]
    public void RecyclableTweensComeBackFromThePoolWithoutAllocating()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Hit").transform;
        Tween? last = null;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A new pair starts every 10 frames and lasts about 6, so the previous pair has
                // ended by then and can be reused.
                if (i % 10 == 0)
                {
                    last = t.DOScale(1.2f, 0.1f).SetRecyclable();
                    t.DOShakePosition(0.1f, 0.5f).SetRecyclable();
                }
                host.Step();
            }
        }
        // Warm-up: first-time allocations happen here, before the count is read. The 600 measured
        // frames then start 60 more pairs and must allocate nothing on this thread.
        Frames(60);
        var seen = last;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(seen, last);
    }

    [Fact]
    public void ADelayedCallInRealTimeFiresWhileTheGameIsPaused()
    {
        using var host = TweenFixture.Host();
        Time.timeScale = 0f;
        int realAt = -1, scaledAt = -1;
        DOVirtual.DelayedCall(0.5f, () => realAt = Time.frameCount);
        DOVirtual.DelayedCall(0.5f, () => scaledAt = Time.frameCount, ignoreTimeScale: false);
        host.Frames(60);
        // The first call ignores the time scale by default and fires 30 frames in. The scaled one
        // gathers no time during the 60 paused frames, so it fires 30 frames after the clock
        // returns, at 90.
        Assert.Equal(30, realAt);
        Assert.Equal(-1, scaledAt);
        Time.timeScale = 1f;
        host.Frames(30);
        Assert.Equal(90, scaledAt);
    }
}
