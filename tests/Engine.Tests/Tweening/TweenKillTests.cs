/*
 * Checks the ways a tween can end early: Kill on the tween, its target, its id or its sequence,
 * the loss of the object it moves, and a callback that throws. Each test owns a host, starts
 * tweens, steps frames at 60 to the second, and ends something part way. Stepping on afterwards
 * matters, because a tween that was still running would then move a value or raise a callback that
 * the last asserts would catch.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsATweenWhereItIsOrFinishesItFirst(bool complete, float expectedX, int expectedCompletions)
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Killed").transform;
        int completions = 0, kills = 0;
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        host.Frames(30);
        // At frame 30 the linear move stands at 5. Kill(false) leaves it there with no completion,
        // while Kill(true) first jumps to 10 and runs OnComplete. OnKill runs once either way.
        tween.Kill(complete);
        host.Frames(60);
        Assert.Equal(expectedX, t.position.X, 3);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void KillByTargetOrIdTouchesOnlyThoseTweens()
    {
        using var host = TweenFixture.Host();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        a.DOMoveX(10f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(10f, 1f);
        float v = 0f;
        DOTween.To(() => v, x => v = x, 1f, 1f).SetId("meter");

        // No frame has run yet, so the killed tweens never wrote a value: position, scale and v
        // must still hold their start values after the 60 frames below, while b arrives at 10.
        Assert.Equal(2, a.DOKill());
        Assert.Equal(1, DOTween.Kill("meter"));
        Assert.True(DOTween.IsTweening(b));
        Assert.False(DOTween.IsTweening(a));
        host.Frames(60);
        Assert.Equal(Vector3.Zero, a.position);
        Assert.Equal(Vector3.One, a.localScale);
        Assert.Equal(0f, v);
        Assert.Equal(10f, b.position.X, 4);
    }

    [Fact]
    public void ATweenOnADestroyedObjectStopsSilently()
    {
        using var host = TweenFixture.Host();
        var go = new GameObject("Gone");
        int completions = 0;
        var tween = go.transform.DOMoveY(3f, 1f).OnComplete(() => completions++);
        host.Frames(10);
        EngineObject.Destroy(go);
        // Ten frames were used before the destroy, so 60 more pass the tween's normal end at frame
        // 60 and a wrong completion would be counted.
        host.Frames(60);
        Assert.False(tween.IsActive());
        Assert.Equal(0, completions);
    }

    [Fact]
    public void ASequenceGoesOnPastATweenWhoseObjectWasDestroyed()
    {
        using var host = TweenFixture.Host();
        var gone = new GameObject("Gone");
        var kept = new GameObject("Kept").transform;
        bool completed = false;
        // Both X moves fill the first second and the Y move the next. The object goes at 0.5 s,
        // and 30 + 90 frames are exactly 2 s, so the dead tween may neither stop nor lengthen the
        // sequence.
        DOTween.Sequence()
            .Append(gone.transform.DOMoveX(1f, 1f))
            .Join(kept.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(kept.DOMoveY(1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);
        host.Frames(30);
        EngineObject.Destroy(gone);
        host.Frames(90);
        Assert.True(completed);
        Assert.Equal(new Vector3(1, 1, 0), kept.position);
    }

    [Fact]
    public void LoadingASceneStopsTheTweensOfItsObjects()
    {
        using var host = TweenFixture.Host();
        host.Scenes.Register("Next", static () => { });
        var tween = new GameObject("Old scene").transform.DOScale(5f, 2f);
        host.Frames(10);
        host.LoadScene("Next");
        host.Frames(2);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void KillingASequenceKillsTheTweensInIt()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Seq").transform;
        var inner = t.DOMoveX(1f, 1f);
        var s = DOTween.Sequence().Append(inner);
        host.Frames(10);
        s.Kill();
        // Read after the kill and compared without tolerance, so even one more update of the inner
        // tween would fail the test.
        float x = t.position.X;
        host.Frames(30);
        Assert.False(inner.IsActive());
        Assert.Equal(x, t.position.X);
        // A tween inside a sequence belongs to it: killing it alone does nothing.
        var t2 = new GameObject("Seq2").transform;
        var inner2 = t2.DOMoveX(1f, 1f);
        DOTween.Sequence().Append(inner2);
        host.Frames(10);
        inner2.Kill();
        Assert.True(inner2.IsActive());
    }

    [Fact]
    public void ACallbackThatThrowsIsReportedAndTheTweenIsDropped()
    {
        // With RethrowExceptions off the exception ends up in the host's log, where the last
        // assert looks for it, instead of breaking out of Frames.
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Headless, LogToConsole = false, RethrowExceptions = false, ExpectedErrors = ["boom"] });
        host.Scenes.Register("S", static () => { });
        host.LoadScene("S");
        var t = new GameObject("Bad").transform;
        var bad = t.DOMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        // Runs on the same transform until frame 30, well after the other tween throws near frame
        // 6, so reaching 2 shows that one failing callback does not stop other tweens.
        var good = t.DOScale(2f, 0.5f);
        host.Frames(40);
        Assert.False(bad.IsActive());
        Assert.Equal(2f, t.localScale.X, 4);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("boom"));
    }
}
