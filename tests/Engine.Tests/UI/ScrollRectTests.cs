/*
 * Exercises a scrolling list the way a player would, with simulated pointer and wheel input on a
 * headless 1920x1080 host, where canvas units equal pixels. Build creates the scene and fills a
 * Fixture, through which a test reaches the scroll view, its rows and the log of clicks. Input is
 * set on host.Input and takes effect as the host steps, so the tests step or run the host before
 * they look at the outcome.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// Filled by the callback in Build. Clicked holds zero-based row indexes in the order the
    /// clicks arrived.
    /// </summary>
    private sealed class Fixture
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public List<Button> Items = new();
        public List<int> Clicked = new();
    }

    // A 600x400 masked view over 30 rows of 100 units (3000 tall), built as a menu would.
    private static GameHost Build(Fixture f) => UITestScene.Start(() =>
    {
        var canvas = UIFactory.CreateCanvas();
        var view = UIFactory.CreateRect("Scroll View", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        view.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.3f);
        view.gameObject.AddComponent<RectMask2D>();
        f.Content = new GameObject("Content", view.transform).AddComponent<RectTransform>();
        // The content spans the width of the view and hangs from its top edge, so
        // anchoredPosition.Y equals the distance scrolled down the list. The fitter below sets the
        // height from the rows: 30 x 100 = 3000.
        f.Content.anchorMin = new Vector2(0f, 1f);
        f.Content.anchorMax = new Vector2(1f, 1f);
        f.Content.pivot = new Vector2(0.5f, 1f);
        f.Content.sizeDelta = Vector2.Zero;
        var list = f.Content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.childControlWidth = true;
        list.childForceExpandHeight = false;
        f.Content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 30; i++)
        {
            // A copy per pass, because the click handlers would otherwise share the loop variable
            // and report 30 for any row.
            int n = i;
            var b = UIFactory.CreateButton(f.Content.transform, $"Level {i + 1}", $"LEVEL {i + 1}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f), () => f.Clicked.Add(n));
            f.Items.Add(b);
        }
        f.Scroll = view.gameObject.AddComponent<ScrollRect>();
        f.Scroll.content = f.Content;
        f.Scroll.horizontal = false;
    });

    [Fact]
    public void Dragging_scrolls_within_bounds_and_does_not_click_the_row_under_the_pointer()
    {
        var f = new Fixture();
        using var host = Build(f);
        Assert.Equal(3000f, f.Content.rect.height, 3);
        // A normalized position of 1 is the top of the list and 0 is the bottom.
        Assert.Equal(1f, f.Scroll.verticalNormalizedPosition, 3);

        // Drag up by 300 px from the middle of the view.
        f.Scroll.inertia = false;
        host.Input.MoveMouse(new Vector2(960f, 540f));
        host.Input.PressMouse();
        host.Step();
        // Ten moves of 30 px, one per frame, add up to the 300 expected below. Inertia is off, so
        // nothing is added after the release.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.MoveMouse(new Vector2(960f, 540f + i * 30f));
            host.Step();
        }
        host.Input.ReleaseMouse();
        host.Step();
        Assert.Empty(f.Clicked);
        Assert.Equal(300f, f.Content.anchoredPosition.Y, 1);

        // With inertia the content glides on after a flick, slows down and stops.
        f.Scroll.inertia = true;
        // The flick covers 70 px in a single frame, starting inside the view, which spans y from
        // 340 to 740.
        host.Input.MoveMouse(new Vector2(960f, 420f));
        host.Input.PressMouse();
        host.Step();
        host.Input.MoveMouse(new Vector2(960f, 490f));
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();
        float atRelease = f.Content.anchoredPosition.Y;
        // Six seconds must be enough for the velocity to reach exactly zero, not just a small
        // value.
        host.RunFor(6.0);
        Assert.True(f.Content.anchoredPosition.Y > atRelease + 20f, $"{atRelease} -> {f.Content.anchoredPosition.Y}");
        Assert.Equal(Vector2.Zero, f.Scroll.velocity);

        // The wheel, and the content never passes its ends.
        host.Input.ScrollMouse(-200f);
        // The wheel amount is far larger than the list, so the content stops at its end: 3000 -
        // 400 = 2600.
        host.Step();
        Assert.Equal(0f, f.Scroll.verticalNormalizedPosition, 3);
        Assert.Equal(2600f, f.Content.anchoredPosition.Y, 1);
        f.Scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, f.Content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Rows_outside_the_mask_take_no_clicks_and_visible_ones_do()
    {
        var f = new Fixture();
        using var host = Build(f);
        // Row 6 (index 5) lies below the 400-unit view.
        var hiddenCentre = UITestScene.Center(f.Items[5].gameObject);
        // The view's lower edge is at 540 - 200 = 340, and this row's centre is at 740 - 550 =
        // 190.
        Assert.True(hiddenCentre.Y < 340f);
        host.Input.Click(hiddenCentre);
        host.RunFor(0.1);
        Assert.Empty(f.Clicked);

        host.Input.ClickButton(f.Items[1].gameObject);
        host.RunFor(0.1);
        Assert.Equal([1], f.Clicked);

        // At the bottom the last row's centre lies 2950 - 2600 = 350 below the view's top, so it
        // can now be clicked.
        f.Scroll.verticalNormalizedPosition = 0f;
        host.Step();
        host.Input.ClickButton(f.Items[29].gameObject);
        host.RunFor(0.1);
        Assert.Equal([1, 29], f.Clicked);
    }
}
