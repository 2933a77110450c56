/*
 * Checks line breaking and best-fit sizing of a Text on a headless host at scale 1. Label builds
 * one label of a given box and font size, and the tests then change its properties and read the
 * measurements back without stepping a frame, so the layout has to be brought up to date on
 * reading.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost Host, Text Text) Label(float width, float height, string text, int size)
    {
        Text t = null!;
        var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            t = UIFactory.CreateLabel(canvas.transform, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), size, TextAnchor.UpperLeft);
        });
        return (host, t);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_is_cut_to_the_lines_that_fit()
    {
        var (host, t) = Label(300f, 1000f, "THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG", 40);
        using var _ = host;
        int wrapped = t.lineCount;
        Assert.True(wrapped >= 3, $"{wrapped} lines");
        Assert.True(t.preferredHeight > 2f * 40f);

        // Without wrapping the same text is one line and may run wider than its 300 unit box.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.lineCount);
        Assert.True(t.preferredWidth > 300f);

        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.rectTransform.sizeDelta = new Vector2(300f, 100f);
        Assert.Equal(2, t.lineCount); // two lines of 40 at 1.17 line height fit in 100
        t.text = "ONE\nTWO";
        Assert.Equal(2, t.lineCount);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var (host, t) = Label(300f, 60f, "A RATHER LONG TITLE FOR A BUTTON", 40);
        using var _ = host;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 40;
        int size = t.cachedFontSize;
        Assert.InRange(size, 8, 39);
        // The short text must bring the size back up to the maximum, so a size shrunk earlier may
        // not stick.
        t.text = "OK";
        Assert.Equal(40, t.cachedFontSize);
    }
}
