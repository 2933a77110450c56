/*
 * Checks how a Sequence lays tweens, intervals and callbacks on one timeline, and how that
 * timeline loops and reverses. Each test builds a sequence on a fresh host, advances it a counted
 * number of frames and compares transforms. At 60 frames a second, 30 frames are half a second,
 * and linear easing makes the expected values plain proportions.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void AppendedTweensRunInTurnJoinedOnesAlongsideAndCallbacksInTheirPlace()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Goal text").transform;
        var calls = new List<string>();
        var s = DOTween.Sequence()
            .Append(t.DOScale(1.5f, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add($"scaled {Time.frameCount}")))
            .Append(t.DOLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(t.DORotate(new Vector3(0, 90, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add($"callback {Time.frameCount}"))
            .AppendInterval(0.5f)
            .OnComplete(() => calls.Add($"complete {Time.frameCount}"));
        // The joined rotation shares the move's second, and the callback takes no time: 1 + 1 +
        // 0.5.
        Assert.Equal(2.5f, s.Duration());

        // At 0.5 s the scale is halfway from 1 to 1.5 and the move has not begun. At 1.5 s the
        // move and the rotation are both halfway, giving 2 and 45 degrees.
        host.Frames(30);
        Assert.Equal(1.25f, t.localScale.X, 3);
        Assert.Equal(0f, t.localPosition.X);
        host.Frames(60);
        Assert.Equal(1.5f, t.localScale.X, 4);
        Assert.Equal(2f, t.localPosition.X, 3);
        Assert.Equal(45f, t.eulerAngles.Y, 1);
        host.Frames(90);
        Assert.Equal(4f, t.localPosition.X, 4);
        Assert.Equal(["scaled 60", "callback 120", "complete 150"], calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void ATweenInASequenceReadsItsStartWhenTheSequenceReachesIt()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Later").transform;
        DOTween.Sequence().AppendInterval(1f).Append(t.DOLocalMoveY(10f, 1f).SetEase(Ease.Linear));
        host.Frames(30);
        // Moved at 0.5 s, before the tween begins at 1 s. At 1.5 s it is halfway from 6 to 10,
        // which is 8; a start read at creation would give 5.
        t.localPosition = new Vector3(0, 6, 0);
        host.Frames(60);
        Assert.Equal(8f, t.localPosition.Y, 3);
    }

    [Fact]
    public void ScaleThenShakeThenSpinEndsScaledTurnedTwiceAndBackInPlace()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Goal").transform;
        t.localPosition = new Vector3(100, 50, 0);
        t.localScale = Vector3.Zero;
        var s = DOTween.Sequence()
            .Append(t.DOScale(1.5f, 1f))
            .Append(t.DOShakePosition(1f, 10f, 10, 90f, false, true))
            .Append(t.DORotate(new Vector3(0, 720, 0), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear));
        host.Frames(60);
        Assert.Equal(new Vector3(1.5f), t.localScale);
        float furthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            furthest = Math.Max(furthest, Vector3.Distance(t.localPosition, new Vector3(100, 50, 0)));
        }
        // The strength of 10 applies per axis, so the longest possible offset is 10√3. The lower
        // bound proves that the shake really moved the object.
        Assert.InRange(furthest, 2f, 10f * MathF.Sqrt(3f));
        Assert.Equal(new Vector3(100, 50, 0), t.localPosition);
        // A quarter of 1.5 s is 22.5 frames, so 22 frames give 176 degrees, close enough to
        // backwards for the -0.99 limit. The 68 frames that follow complete the 90.
        host.Frames(22);
        Assert.True(Vector3.Dot(t.forward, Vector3.UnitZ) < -0.99f, "a quarter of the way through 720 degrees faces backwards");
        host.Frames(68);
        Assert.False(s.IsActive());
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(Math.Abs(Quaternion.Dot(t.rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void ALoopingSequencePutsItsTweensBackAtTheStartOfEachLoop()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Again").transform;
        int callbacks = 0;
        DOTween.Sequence()
            .Append(t.DOLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => callbacks++)
            .SetLoops(3, LoopType.Restart);
        // 1.25 s into loops of 1 s each.
        host.Frames(75);
        // Second loop, halfway through the first tween: Y is back at its start.
        Assert.Equal(1f, t.localPosition.X, 3);
        Assert.Equal(0f, t.localPosition.Y, 3);
        host.Frames(105);
        TweenFixture.Near(new Vector3(2, 2, 0), t.localPosition);
        // The callback sits at time 0 of the timeline and fires once per loop, including the
        // first.
        Assert.Equal(3, callbacks);
    }

    [Fact]
    public void AYoyoSequencePlaysItsTimelineBackwards()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Back").transform;
        DOTween.Sequence()
            .Append(t.DOLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The second loop runs backwards, so 1.25 s shows the timeline at 0.75 s: X finished, Y
        // halfway. At 1.75 s it shows 0.25 s, with Y back at 0 and X halfway, and at 2 s it is
        // back at the start.
        host.Frames(75);
        TweenFixture.Near(new Vector3(2, 1, 0), t.localPosition);
        host.Frames(30);
        Assert.Equal(1f, t.localPosition.X, 3);
        Assert.Equal(0f, t.localPosition.Y, 3);
        host.Frames(15);
        TweenFixture.Near(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void InsertAndPrependPlaceTweensByTime()
    {
        using var host = TweenFixture.Host();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var s = DOTween.Sequence()
            .Append(a.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, b.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .PrependInterval(1f);
        // Prepending pushes what is already placed back by 1 s: A runs from 1 to 2 s and B from
        // 1.5 to 2.5 s.
        Assert.Equal(2.5f, s.Duration());
        // At 1.5 s A is halfway and B is only about to start; at 2 s B is halfway.
        host.Frames(90);
        Assert.Equal(0.5f, a.localPosition.X, 3);
        Assert.Equal(0f, b.localPosition.X, 3);
        host.Frames(30);
        Assert.Equal(0.5f, b.localPosition.X, 3);
    }
}
