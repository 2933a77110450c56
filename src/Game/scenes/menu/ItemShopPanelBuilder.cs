/*
 * Builds the item shop screen under the given root, stores it in the manager's itemShop field and
 * returns WHEELS, the one door that can be pressed. The other three come from Disabled, which
 * gives them no click handler.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>The item shop's front: one door per kind of cosmetic.</summary>
public static class ItemShopPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "ItemShop", 0.8f);
        m.itemShop = panel;
        Heading(panel.transform, "ITEM SHOP");
        // Doors are 360 wide and their centres 400 apart, which leaves a gap of 40 between
        // neighbours.
        var size = new Vector2(360f, 260f);
        var wheels = Button(panel.transform, "WheelsButton", "WHEELS", Centre, new Vector2(-600f, 0f), size, m.WheelCustomization, ScreenTheme.Primary);
        Disabled(panel.transform, "PropsButton", "PROPS", "Coming soon", Centre, new Vector2(-200f, 0f), size);
        Disabled(panel.transform, "NosButton", "NOS TRAILS", "Coming soon", Centre, new Vector2(200f, 0f), size);
        Disabled(panel.transform, "BallsButton", "BALLS", "Coming soon", Centre, new Vector2(600f, 0f), size);
        Back(panel.transform, m.Back);
        return wheels;
    }
}
