/*
 * Checks when tweens start, move, pause, finish and call back, measured in frames of 1/60 s. The
 * tests set a clock or a delay, step to a frame where the value is easy to work out, and compare.
 * Time.timeScale and DOTween's defaults are static, so they are set after the host is made, and
 * one test checks that a new host does not inherit them.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    [Theory]
    // time scale, real time, frames to the end
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(2f, false, 30)]
    [InlineData(1f, true, 60)]
    [InlineData(0f, true, 60)]
    [InlineData(0.5f, true, 60)]
    public void ALinearMoveReachesHalfwayAndTheEndOnTheFramesItsClockGives(float timeScale, bool realTime, int frames)
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Mover").transform;
        int completions = 0;
        Time.timeScale = timeScale;
        t.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(realTime).OnComplete(() => completions++);

        // The frames are split into half, half less one, and a single step, so completion is
        // pinned to the exact frame: 60 + 59 + 1 at half speed. The counts must be even for this
        // split to add up.
        host.Frames(frames / 2);
        Assert.Equal(5f, t.position.X, 3);
        host.Frames(frames / 2 - 1);
        Assert.True(t.position.X < 10f);
        Assert.Equal(0, completions);
        host.Step();
        Assert.Equal(10f, t.position.X, 5);
        Assert.Equal(1, completions);
        // Running on shows that completion is not raised again and that the finished tween has
        // left the active count.
        host.Frames(60);
        Assert.Equal(1, completions);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void AScaledTweenStandsStillAtTimeScaleZeroAndGoesOnWhenItIsBack()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Paused").transform;
        var tween = t.DOLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        // A quarter of the second gives 4 / 4 = 1. The 120 stopped frames must use up none of the
        // remaining 45.
        host.Frames(15);
        Assert.Equal(1f, t.localPosition.Y, 3);

        Time.timeScale = 0f;
        host.Frames(120);
        Assert.Equal(1f, t.localPosition.Y, 3);
        Assert.True(tween.IsActive());

        Time.timeScale = 1f;
        host.Frames(45);
        Assert.Equal(4f, t.localPosition.Y, 4);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void ADelayWaitsAndTheStartValueIsReadWhenTheTweenBegins()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Late").transform;
        t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Frames(20);
        Assert.Equal(0f, t.localPosition.X);
        // Moved by something else during the delay: the tween starts from here.
        t.localPosition = new Vector3(6f, 0, 0);
        // Ten frames finish the 30-frame delay and 30 more reach halfway from 6 to 10, which is 8.
        // Had the start value been read at creation, it would be 5.
        host.Frames(10 + 30);
        Assert.Equal(8f, t.localPosition.X, 3);
        host.Frames(30);
        Assert.Equal(10f, t.localPosition.X, 4);
    }

    [Fact]
    public void CallbacksRunOnceEachAndLoopEndsOncePerLoop()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Calls").transform;
        var calls = new List<string>();
        int updates = 0;
        t.DOScale(2f, 0.5f).SetLoops(3)
            .OnStart(() => calls.Add("start"))
            .OnStepComplete(() => calls.Add("step"))
            .OnUpdate(() => updates++)
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        host.Frames(200);
        // The last loop raises its step before complete, and kill comes after both. Three loops of
        // 30 frames give 90 updates, so the final frame of the tween counts as one and the 110
        // frames after it add none.
        Assert.Equal(["start", "step", "step", "step", "complete", "kill"], calls);
        Assert.Equal(90, updates);
    }

    [Fact]
    public void PauseHoldsATweenAndPlayLetsItFinish()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Held").transform;
        var tween = t.DOMoveZ(6f, 1f).SetEase(Ease.Linear);
        host.Frames(30);
        tween.Pause();
        host.Frames(60);
        Assert.Equal(3f, t.position.Z, 3);
        Assert.False(tween.IsPlaying());
        tween.Play();
        host.Frames(30);
        Assert.Equal(6f, t.position.Z, 4);
        // The reference can still be asked after the tween has ended, and it reports completion.
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void TweensOfAnotherHostDoNotLeakIntoTheNext()
    {
        using (var first = TweenFixture.Host())
        {
            // Lasts 10 s and is still running when its host is disposed, so the zero below comes
            // from the change of host and not from the tween finishing.
            new GameObject("Old").transform.DOMoveX(1f, 10f);
            DOTween.defaultEaseType = Ease.InBounce;
            Assert.Equal(1, DOTween.TotalActiveTweens());
        }
        using var second = TweenFixture.Host();
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Equal(Ease.OutQuad, DOTween.defaultEaseType);
    }

    [Fact]
    public void WaitForCompletionResumesACoroutineWhenTheTweenEnds()
    {
        using var host = TweenFixture.Host();
        var runner = new GameObject("Runner").AddComponent<CoroutineRunner>();
        int resumedAt = -1;
        runner.StartCoroutine(Routine());
        host.Frames(90);
        // The coroutine starts before the first frame and the 1 s tween takes 60, so it resumes in
        // the very frame of the end, not one later.
        Assert.Equal(60, resumedAt); // the frame the tween ends, after Update

        System.Collections.IEnumerator Routine()
        {
            yield return runner.transform.DOScale(3f, 1f).WaitForCompletion();
            resumedAt = Time.frameCount;
        }
    }

    /// <summary>
    /// Empty on purpose of use: StartCoroutine is called on a component, so the test needs a
    /// concrete one to attach.
    /// </summary>
    private sealed class CoroutineRunner : Behaviour
    {
    }
}
