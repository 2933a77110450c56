/*
 * Checks where UI rectangles land on screen, with a headless host in place of a window. The layout
 * tests build a small canvas in the callback given to UITestScene.Start, which loads the scene and
 * steps one frame, and then compare world corners and rect sizes with figures worked out by hand.
 * Screen rectangles are in pixels from the bottom-left, while rect and anchoredPosition are in
 * canvas units. The scale factor converts between the two and is 1 at 1920x1080. The scaler test
 * calls ComputeScaleFactor directly and needs no host.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // Anchored corner boxes of 200x100 at 20 units from the edges, on screens of several sizes.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Anchors_keep_boxes_at_their_corners_on_any_screen(int width, int height)
    {
        // The build callback fills these in while Start loads the scene, so they are set by the
        // time Start returns.
        RectTransform? topRight = null, bottomLeft = null, centre = null, stretched = null;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            topRight = UIFactory.CreateRect("TopRight", canvas.transform, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
            topRight.pivot = Vector2.One;
            bottomLeft = UIFactory.CreateRect("BottomLeft", canvas.transform, Vector2.Zero, new Vector2(20f, 20f), new Vector2(200f, 100f));
            bottomLeft.pivot = Vector2.Zero;
            centre = UIFactory.CreateRect("Centre", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
            stretched = UIFactory.CreateStretched("Stretched", canvas.transform);
            stretched.offsetMin = new Vector2(10f, 10f);
            stretched.offsetMax = new Vector2(-10f, -10f);
        }, width, height);

        // A fresh scaler must have the same settings as the one on the canvas for these
        // expectations to hold. At 1280x720 the factor is 2/3, so the right edge of the first box
        // belongs at 1280 - 13.33 = 1266.67 px.
        float s = new CanvasScaler().ComputeScaleFactor(width, height);
        var tr = UITestScene.ScreenRect(topRight!.gameObject);
        Assert.Equal(width - 20f * s, tr.xMax, 2);
        Assert.Equal(height - 20f * s, tr.yMax, 2);
        Assert.Equal(200f * s, tr.width, 2);
        Assert.Equal(100f * s, tr.height, 2);

        var bl = UITestScene.ScreenRect(bottomLeft!.gameObject);
        Assert.Equal(20f * s, bl.xMin, 2);
        Assert.Equal(20f * s, bl.yMin, 2);

        var c = UITestScene.ScreenRect(centre!.gameObject);
        Assert.Equal(width / 2f, c.center.X, 2);
        Assert.Equal(height / 2f, c.center.Y, 2);
        Assert.Equal(400f * s, c.width, 2);

        var st = UITestScene.ScreenRect(stretched!.gameObject);
        Assert.Equal(10f * s, st.xMin, 2);
        Assert.Equal(width - 10f * s, st.xMax, 2);
        Assert.Equal(height - 10f * s, st.yMax, 2);
        // The rect itself is in canvas units, so the screen is divided by the scale first: at
        // 1280x720 that gives 1920 - 20 = 1900 units.
        Assert.Equal(new Vector2(width / s - 20f, height / s - 20f).X, stretched.rect.width, 2);
    }

    /// <summary>
    /// With match 0 only the width ratio counts (960 / 1920 = 0.5), with match 1 only the height
    /// ratio (540 / 1080 = 0.5). In the blended row both ratios are 2/3, and so is the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920, 1080, 1f)]
    [InlineData(0f, 960, 1080, 0.5f)]
    [InlineData(1f, 960, 1080, 1f)]
    [InlineData(1f, 1920, 540, 0.5f)]
    [InlineData(0.5f, 1280, 720, 0.6666667f)]
    public void Scaler_follows_width_height_or_a_blend(float match, int width, int height, float expected)
    {
        var scaler = new CanvasScaler { matchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
    }

    [Fact]
    public void Children_follow_the_parent_rect_pivot_and_scale()
    {
        RectTransform? panel = null, child = null;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            panel = UIFactory.CreateRect("Panel", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(400f, 200f));
            child = UIFactory.CreateRect("Child", panel.transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(50f, 50f));
            child.pivot = new Vector2(1f, 1f);
        });
        // 1920x1080 is the reference: canvas units are pixels.
        var r = UITestScene.ScreenRect(child!.gameObject);
        Assert.Equal(960f + 100f + 200f, r.xMax, 3);
        Assert.Equal(540f + 100f, r.yMax, 3);

        // The panel scales about its pivot at x = 1060, so its half width grows from 200 to 400
        // and carries the child's corner to 1460. The child's 50 units become 100 px.
        panel!.transform.localScale = new Vector3(2f, 2f, 1f);
        r = UITestScene.ScreenRect(child.gameObject);
        Assert.Equal(960f + 100f + 400f, r.xMax, 3);
        Assert.Equal(100f, r.width, 3);

        // Moving the transform moves the anchored position with it.
        panel.transform.localPosition += new Vector3(10f, 5f, 0f);
        Assert.Equal(new Vector2(110f, 5f), panel.anchoredPosition);
        // A frame of layout must keep the moved position and not put the old one back.
        host.Step();
        Assert.Equal(new Vector2(110f, 5f), panel.anchoredPosition);
        Assert.Equal(960f + 110f, panel.ScreenCenter().X, 3);
    }

    [Fact]
    public void Size_with_anchors_and_parent_edges()
    {
        RectTransform? rt = null;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            rt = UIFactory.CreateStretched("Bar", canvas.transform);
        });
        // Only the vertical axis changes: the top edge lies at 1080 - 30 = 1050 and the bar keeps
        // the full 1920 width.
        rt!.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 30f, 80f);
        var r = UITestScene.ScreenRect(rt.gameObject);
        Assert.Equal(1080f - 30f, r.yMax, 3);
        Assert.Equal(80f, r.height, 3);
        Assert.Equal(1920f, r.width, 3);

        // The size asked for is the final width, not an amount added to the span between the
        // anchors.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 600f);
        Assert.Equal(600f, rt.rect.width, 3);
    }
}
