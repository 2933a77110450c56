/*
 * Checks the sizes and positions that vertical, horizontal and grid layout groups give their
 * children. The UI is built in the UITestScene.Start callback and measured afterwards, partly as
 * local rects and partly as screen rects, whose y grows upwards, so later rows have smaller
 * values. The canvas sits on a 1920 x 1080 screen with its centre at (960, 540), and expected
 * numbers are worked out from there. A change made after the start needs a host step before it is
 * measured.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Sets a plain size with no LayoutElement. The groups may use this size, as the vertical test
    /// does, or replace it.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float w, float h)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing()
    {
        RectTransform panel = null!, a = null!, b = null!, c = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            panel = UIFactory.CreateRect("List", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 600f));
            var g = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            // The order is left, right, top, bottom. Left and right take 30 from the panel's 400,
            // which leaves the children 370 wide.
            g.padding = new RectOffset(10, 20, 30, 0);
            g.spacing = 5f;
            g.childControlWidth = true;
            g.childForceExpandHeight = false;
            a = Child(panel.transform, "A", 50f, 100f);
            b = Child(panel.transform, "B", 50f, 60f);
            var hidden = Child(panel.transform, "Hidden", 50f, 500f);
            // An inactive child must take neither its height nor a spacing gap. Counting it would
            // add 505 to the preferred height of 280 checked at the end.
            hidden.gameObject.SetActive(false);
            c = Child(panel.transform, "C", 50f, 40f);
            // The preferred height of 80 wins over the child's own 40.
            c.gameObject.AddComponent<LayoutElement>().preferredHeight = 80f;
        });
        // The panel's top-left in screen pixels: (960 - 200, 540 + 300).
        var ra = UITestScene.ScreenRect(a.gameObject);
        var rb = UITestScene.ScreenRect(b.gameObject);
        var rc = UITestScene.ScreenRect(c.gameObject);
        Assert.Equal(760f + 10f, ra.xMin, 3);
        Assert.Equal(370f, ra.width, 3);
        Assert.Equal(840f - 30f, ra.yMax, 3);
        Assert.Equal(100f, ra.height, 3);
        // Traced down the screen: A runs from 810 to 710, B from 705 to 645 and C from 640 to 560.
        Assert.Equal(ra.yMin - 5f, rb.yMax, 3);
        Assert.Equal(rb.yMin - 5f, rc.yMax, 3);
        Assert.Equal(80f, rc.height, 3);
        Assert.Equal(30f + 100f + 5f + 60f + 5f + 80f, panel.gameObject.GetComponent<VerticalLayoutGroup>()!.preferredHeight, 3);
    }

    [Fact]
    public void A_horizontal_group_shares_extra_room_and_a_fitter_sizes_the_row()
    {
        RectTransform row = null!, a = null!, b = null!;
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            row = UIFactory.CreateRect("Row", canvas.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(1000f, 100f));
            row.pivot = new Vector2(0f, 0.5f);
            var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.spacing = 10f;
            g.childControlWidth = true;
            g.childControlHeight = true;
            a = Child(row.transform, "A", 1f, 50f);
            a.gameObject.AddComponent<LayoutElement>().preferredWidth = 100f;
            b = Child(row.transform, "B", 1f, 50f);
            b.gameObject.AddComponent<LayoutElement>().preferredWidth = 300f;
        });
        // 1000 - 10 - 400 = 590 spare, 295 each.
        Assert.Equal(395f, a.rect.width, 3);
        Assert.Equal(595f, b.rect.width, 3);
        // Height is controlled too, so the child fills the row's 100 instead of keeping its own
        // 50.
        Assert.Equal(100f, a.rect.height, 3);
        Assert.Equal(UITestScene.ScreenRect(a.gameObject).xMax + 10f, UITestScene.ScreenRect(b.gameObject).xMin, 3);

        // Without forced expansion the children fall back to their preferred widths, and the
        // fitter then shrinks the row from 1000 to the 410 they need.
        row.gameObject.GetComponent<HorizontalLayoutGroup>()!.childForceExpandWidth = false;
        row.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The layout is worked out again during this step; the rects are read after it.
        host.Step();
        Assert.Equal(100f + 10f + 300f, row.rect.width, 3);
        Assert.Equal(100f, a.rect.width, 3);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells()
    {
        RectTransform grid = null!;
        var cells = new List<RectTransform>();
        using var host = UITestScene.Start(() =>
        {
            var canvas = UIFactory.CreateCanvas();
            // Three cells and two gaps need 320 of the 330 units, while a fourth cell would need
            // 430. Seven cells therefore make rows of 3, 3 and 1.
            grid = UIFactory.CreateRect("Grid", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 400f));
            var g = grid.gameObject.AddComponent<GridLayoutGroup>();
            g.cellSize = new Vector2(100f, 50f);
            g.spacing = new Vector2(10f, 20f);
            // The 1 x 1 size is deliberately unlike the cell size, so a width of 100 must come
            // from the grid.
            for (int i = 0; i < 7; i++) cells.Add(Child(grid.transform, $"C{i}", 1f, 1f));
        });
        var first = UITestScene.ScreenRect(cells[0].gameObject);
        var fourth = UITestScene.ScreenRect(cells[3].gameObject);
        var third = UITestScene.ScreenRect(cells[2].gameObject);
        Assert.Equal(795f, first.xMin, 3);          // 960 - 165
        Assert.Equal(740f, first.yMax, 3);          // 540 + 200
        Assert.Equal(100f, first.width, 3);
        // Two steps of cell plus gap: 2 * (100 + 10).
        Assert.Equal(first.xMin + 220f, third.xMin, 3);
        Assert.Equal(first.xMin, fourth.xMin, 3);    // three columns fit in 330
        // One row down is a cell height plus the vertical gap, 50 + 20. Three rows give the
        // preferred height of 190 below.
        Assert.Equal(first.yMax - 70f, fourth.yMax, 3);
        Assert.Equal(50f + 20f + 50f + 20f + 50f, grid.gameObject.GetComponent<GridLayoutGroup>()!.preferredHeight, 3);
    }
}
