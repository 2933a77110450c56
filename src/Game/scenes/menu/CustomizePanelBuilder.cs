/*
 * Lays out the customization screen and ties its buttons to the menu manager, which does the
 * selecting, applying and buying. Build makes one button for each body colour and rim in the
 * manager's lists, so those must be filled before it runs, and stores each button's price text
 * back on its option. It returns the first body button, or the apply button when there are no body
 * colours.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>Customization: body finishes and rims, each with its price or "Owned", and the cart's apply or buy.</summary>
public static class CustomizePanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "CustomizePanel");
        m.customizePanel = panel;
        var colors = Card(panel.transform, "ColorsPanel", Left, new Vector2(270f, 40f), new Vector2(480f, 640f));
        m.colorsPanel = colors.gameObject;

        Label(colors.transform, "BodyTitle", "BODY", Top, new Vector2(-115f, -40f), new Vector2(220f, 50f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
        Label(colors.transform, "RimTitle", "RIMS", Top, new Vector2(115f, -40f), new Vector2(220f, 50f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
        Selectable? first = null;
        for (int i = 0; i < m.bodyColors.Count; i++)
        {
            var o = m.bodyColors[i];
            int id = o.ID;
            // Rows step down by 105: the first sits at -120, the second at -225, and buttons 90
            // high leave a gap of 15.
            var b = Option(colors.transform, "BodyColor " + id, o.name, new Vector2(-115f, -120f - i * 105f), () => m.SelectColor(id));
            o.priceText = b.transform.Find("Price")!.GetComponent<Text>();
            first ??= b;
        }
        for (int i = 0; i < m.rims.Count; i++)
        {
            var o = m.rims[i];
            int id = o.ID;
            var b = Option(colors.transform, "Rim " + id, o.name, new Vector2(115f, -120f - i * 105f), () => m.SelectRim(id));
            // The tint is looked up by position, so the manager's rims must keep the order of
            // GarageCatalog.Rims and not outnumber it. Only 35 percent of the tint is mixed in.
            b.image!.color = Color.Lerp(ScreenTheme.PanelLight, GarageCatalog.Rims[i].tint, 0.35f);
            o.priceText = b.transform.Find("Price")!.GetComponent<Text>();
        }

        // Apply and buy share one place and size, so they are alternatives; both objects go to the
        // manager so it can switch them.
        m.apply = Button(panel.transform, "ApplyButton", "APPLY", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), m.ApplyCustomizationChanges, ScreenTheme.Good).gameObject;
        m.buy = Button(panel.transform, "BuyButton", "BUY", BottomRight, new Vector2(-230f, 300f), new Vector2(400f, 90f), m.Buy, ScreenTheme.Accent).gameObject;
        Back(panel.transform, m.Back);
        return first ?? m.apply.GetComponent<Button>()!;
    }

    private static Button Option(Transform parent, string name, string label, Vector2 at, Action onClick)
    {
        var b = Button(parent, name, label, Top, at, new Vector2(210f, 90f), onClick, ScreenTheme.PanelLight);
        var text = b.transform.Find("Text")!.GetComponent<RectTransform>()!;
        // Lifts the name's lower edge by 30 to leave room for the price line underneath.
        text.offsetMin = new Vector2(0f, 30f);
        text.GetComponent<Text>()!.fontSize = ScreenTheme.SmallSize;
        Label(b.transform, "Price", "", Bottom, new Vector2(0f, 22f), new Vector2(200f, 34f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.Coin);
        return b;
    }
}
