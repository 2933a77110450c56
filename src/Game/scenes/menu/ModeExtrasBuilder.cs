using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>What the mode component drives outside its two panels: the pulsing PLAY, the searching dots, the decal notices and the shop's buy row.</summary>
public static class ModeExtrasBuilder
{
    public static void Build(Transform root, MenuManager m, MyMenuManager modes)
    {
        // The stadium panel's SELECT leads on to the match; it has room around it to pulse.
        modes.playButton = GameObject.Find("SelectStadiumButton")?.GetComponent<Button>();
        if (m.findingMatch)
            modes.dotText = Label(m.findingMatch!.transform, "SearchingDots", "", Centre, new Vector2(0f, -95f), new Vector2(300f, 40f), ScreenTheme.HeadingSize, TextAnchor.MiddleCenter, ScreenTheme.Accent);
        modes.decalprompt = Notice(root, "DecalPrompt", "DECAL APPLIED");
        modes.decalprompt2 = Notice(root, "DecalPreviewPrompt", "DECAL PREVIEW");

        // One buy button and price per shop item; the row stays hidden until a shop screen shows it.
        var row = new GameObject("ShopBuyRow", m.itemShop ? m.itemShop!.transform : root);
        row.AddComponent<RectTransform>();
        for (int i = 0; i < 6; i++)
        {
            var b = Button(row.transform, "ShopBuyButton " + i, "BUY", BottomRight, new Vector2(-230f, 190f), new Vector2(400f, 80f), null, ScreenTheme.Accent);
            modes.buybutton.Add(b.gameObject);
            modes.pricetext.Add(Label(row.transform, "ShopPrice " + i, "", BottomRight, new Vector2(-230f, 260f), new Vector2(400f, 44f), ScreenTheme.BodySize, TextAnchor.MiddleCenter, ScreenTheme.Coin));
        }
        row.SetActive(false);
    }

    private static GameObject Notice(Transform root, string name, string text)
    {
        var card = Card(root, name, Top, new Vector2(0f, -250f), new Vector2(520f, 90f), ScreenTheme.PanelLight);
        card.raycastTarget = false;
        Label(card.transform, "Text", text, Centre, Vector2.Zero, new Vector2(500f, 70f), ScreenTheme.HeadingSize, TextAnchor.MiddleCenter, ScreenTheme.Good).fontStyle = FontStyle.Bold;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}
