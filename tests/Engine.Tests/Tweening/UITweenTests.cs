/*
 * Checks the tween shortcuts for UI widgets: anchored position, fill, colour, fade, text and
 * slider value. Each test builds a canvas through UIFactory, starts tweens on its widgets and
 * steps frames of 1/60 s before reading the widgets back. Several tweens may run on one widget at
 * once as long as they drive different values, as the first test does.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class UITweenTests
{
    [Fact]
    public void WidgetsTweenTheirAnchoredPositionFillColourAndText()
    {
        using var host = TweenFixture.Host();
        var canvas = UIFactory.CreateCanvas();
        var label = UIFactory.CreateLabel(canvas.transform, "Replay", "", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(300, 80));
        var bar = UIFactory.CreateImage(canvas.transform, "Boost", Color.white);
        bar.type = Image.Type.Filled;
        bar.fillAmount = 0f;

        label.rectTransform.DOAnchorPos(new Vector2(180, 90), 1.5f).SetEase(Ease.Linear);
        label.rectTransform.DOScale(0.4f, 1f).SetEase(Ease.Linear);
        // The target lies beyond a full bar and is limited to 1. Unlimited, the halfway value
        // would be 1, not the 0.5 asserted below.
        bar.DOFillAmount(2f, 1f).SetEase(Ease.Linear);
        label.DOColor(new Color(1, 0, 0, 1), 1f).SetEase(Ease.Linear);
        label.DOText("REPLAY", 1f).SetEase(Ease.Linear);
        bar.DOFade(0f, 1f).SetEase(Ease.Linear);

        // At 0.5 s the anchor move is a third done (180 / 3 = 60) and the others are half done:
        // scale 1 to 0.4 gives 0.7, and three of the six letters are typed.
        host.Frames(30);
        Assert.Equal(60f, label.rectTransform.anchoredPosition.X, 2);
        Assert.Equal(0.7f, label.transform.localScale.X, 3);
        Assert.Equal(0.5f, bar.fillAmount, 3);
        Assert.Equal(0.5f, label.color.g, 3);
        Assert.Equal("REP", label.text);
        Assert.Equal(0.5f, bar.color.a, 3);
        host.Frames(60);
        TweenFixture.Near(new Vector3(180, 90, 0), new Vector3(label.rectTransform.anchoredPosition, 0));
        Assert.Equal(1f, bar.fillAmount);
        Assert.Equal("REPLAY", label.text);
    }

    [Fact]
    public void KillingARectangleStopsItsAnchorTweensAndItsTransformTweens()
    {
        using var host = TweenFixture.Host();
        var canvas = UIFactory.CreateCanvas();
        var rect = UIFactory.CreateRect("Badge", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        rect.DOAnchorPosY(100f, 1f);
        rect.transform.DOScale(2f, 1f);
        // Both tweens count, although one was started from the rectangle and the other from its
        // transform: the two are treated as one target.
        Assert.Equal(2, rect.DOKill());
        host.Frames(60);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(Vector3.One, rect.transform.localScale);
    }

    [Fact]
    public void ASliderValueTweenTellsItsListenersAndLandsExactlyOnTheEnd()
    {
        using var host = TweenFixture.Host();
        var canvas = UIFactory.CreateCanvas();
        var bar = UIFactory.CreateSlider(canvas.transform, "XP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40), 0f, 300f, 30.1f);
        var heard = new List<float>();
        bar.onValueChanged.AddListener(heard.Add);
        bool landed = false;
        // Completion compares the value with the level's threshold exactly.
        bar.DOValue(270.7f, 2f).OnComplete(() => landed = bar.value == 270.7f);
        host.Frames(120);
        Assert.True(landed);
        // One call per frame for 2 s, so each step changed the value and the last call carried the
        // exact end value.
        Assert.Equal(120, heard.Count);
        Assert.Equal(270.7f, heard[^1]);
        // heard[59] is the halfway frame. A linear move would be at about 150, while OutQuad has
        // covered three quarters of the way: 30.1 + 240.6 * 0.75 = 210.55.
        Assert.True(heard[0] > 30.1f && heard[59] > 200f, "the default ease starts fast");
    }
}
