/*
 * Checks what a looping tween shows at a given frame, for number tweens and for text tweens. The
 * tests start a tween on a fresh host, step a chosen number of 1/60 s frames and compare the value
 * with one worked out by hand. Linear easing is used where the value should follow time directly;
 * the one eased case tests the direction of the curve.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenLoopTests
{
    [Theory]
    // loop type, loops, frame, expected x (a 1 s linear move from 0 to 10)
    [InlineData(LoopType.Restart, 2, 30, 5f)]
    [InlineData(LoopType.Restart, 2, 75, 2.5f)]
    [InlineData(LoopType.Restart, 2, 120, 10f)]
    [InlineData(LoopType.Yoyo, 2, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f)]
    [InlineData(LoopType.Yoyo, 3, 180, 10f)]
    [InlineData(LoopType.Incremental, 3, 150, 25f)]
    [InlineData(LoopType.Incremental, 3, 180, 30f)]
    public void LoopsRestartGoBackOrAddUp(LoopType type, int loops, int frames, float expected)
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Loop").transform;
        // At frame 75 the second loop is a quarter done: Restart gives 2.5 and Yoyo 10 - 2.5 =
        // 7.5. Incremental adds 10 per loop, so 2.5 loops give 25. A finished tween rests where
        // its last loop ended, which for Yoyo is 0 after two loops and 10 after three.
        t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.Frames(frames);
        Assert.Equal(expected, t.position.X, 3);
    }

    [Fact]
    public void AnEndlessYoyoPulsesBetweenItsEndsAndNeverCompletes()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Pulse").transform;
        int completions = 0, steps = 0;
        var tween = t.DOScale(1.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++).OnStepComplete(() => steps++);
        // Seeded the wrong way round so that the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            min = Math.Min(min, t.localScale.X);
            max = Math.Max(max, t.localScale.X);
        }
        Assert.Equal(1f, min, 3);
        Assert.Equal(1.3f, max, 3);
        Assert.Equal(1f, t.localScale.X, 3); // 10 s: an even number of swings, back at the start
        Assert.True(tween.IsActive());
        Assert.Equal(0, completions);
        Assert.Equal(10, steps);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
    }

    [Fact]
    public void AYoyoUsesTheEaseBackwardsOnTheWayBack()
    {
        using var host = TweenFixture.Host();
        var t = new GameObject("Eased").transform;
        t.DOMoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.Frames(30);
        Assert.Equal(0.25f, t.position.X, 3);
        // Now at frame 90. Easing afresh from 1 down to 0 would give 1 - 0.25 = 0.75 here, so 0.25
        // proves the curve is run in reverse.
        host.Frames(60);
        // 0.5 s into the way back: the mirror of the way out.
        Assert.Equal(0.25f, t.position.X, 3);
    }

    [Fact]
    public void ATextTweenTypesTheEndTextAndStartsOverEachLoop()
    {
        using var host = TweenFixture.Host();
        string text = "";
        var seen = new List<string>();
        DOTween.ToText(() => text, v => text = v, "....", 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // One frame short of two 120-frame loops. The second "...." must therefore show up before
        // its loop's last frame.
        for (int i = 0; i < 239; i++)
        {
            host.Step();
            // Keeps changes rather than frames, so the list does not depend on how long each text
            // stays.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
        }
        Assert.Equal(["", ".", "..", "...", "....", "", ".", "..", "...", "...."], seen);
    }

    [Fact]
    public void ATextTweenReplacesTheOldTextCharacterByCharacter()
    {
        using var host = TweenFixture.Host();
        string text = "abcdef";
        DOTween.ToText(() => text, v => text = v, "XYZ", 1f).SetEase(Ease.Linear);
        // A third of the way, one of three new characters has replaced an old one. The old text is
        // longer, so its tail "def" is left standing at the end.
        host.Frames(20);
        Assert.Equal("Xbcdef", text);
        host.Frames(40);
        Assert.Equal("XYZdef", text);
    }
}
