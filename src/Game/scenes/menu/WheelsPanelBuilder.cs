/*
 * Builds the wheel shop screen with one card for each entry of Sets, in a centred row along the
 * bottom. A card shows a rim drawn inside a tyre, the set's name and its state. The panel is
 * stored on the MenuManager, and the Back button is what Build returns.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The wheel shop: the wheel sets on show, to be sold once the shop opens.</summary>
public static class WheelsPanelBuilder
{
    /// <summary>
    /// Order matters: the first entry is the one labelled as equipped, and the row's layout follows
    /// the length.
    /// </summary>
    public static readonly string[] Sets = ["STOCK", "SPIDER", "TURBINE", "STAR", "BLADE"];

    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "WheelsCustomization", 0.6f);
        m.wheelsCustomization = panel;
        Heading(panel.transform, "WHEELS");
        for (int i = 0; i < Sets.Length; i++)
        {
            // Centres the row for whatever number of sets: with five, i = 0 gives (0 − 2) * 300 =
            // −600 and i = 4 gives 600. Cards 270 wide leave gaps of 30.
            float x = (i - (Sets.Length - 1) * 0.5f) * 300f;
            var card = Card(panel.transform, "Wheel " + i, Bottom, new Vector2(x, 330f), new Vector2(270f, 300f));
            var tyre = UIFactory.CreatePanel(card.transform, "Tyre", Top, new Vector2(0f, -110f), new Vector2(150f, 150f), Color.FromBytes(24, 26, 30), 75f);
            tyre.sprite = Sprite.Circle();
            var rim = UIFactory.CreatePanel(tyre.transform, "Rim", Centre, Vector2.Zero, new Vector2(96f, 96f), Color.FromBytes(200, 205, 215), 48f);
            rim.sprite = Sprite.Circle(10f + i * 4f);
            Label(card.transform, "Name", Sets[i], Bottom, new Vector2(0f, 90f), new Vector2(250f, 44f), ScreenTheme.BodySize).fontStyle = FontStyle.Bold;
            // The state comes from the index alone; no saved choice is read here.
            if (i == 0) Label(card.transform, "State", "EQUIPPED", Bottom, new Vector2(0f, 40f), new Vector2(250f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.Good);
            else Label(card.transform, "State", "COMING SOON", Bottom, new Vector2(0f, 40f), new Vector2(250f, 40f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        }
        return Back(panel.transform, m.Back);
    }
}
