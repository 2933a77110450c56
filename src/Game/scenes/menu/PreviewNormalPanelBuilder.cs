/*
 * Builds the card that offers a locked car for coins or for watched ads. The screen and the ad
 * progress label are stored on the MenuManager, while the buttons call its Buy, RewardedCarUnlock
 * and Back. The card holds no price or car of its own, so what gets bought depends on the
 * manager's state when a button is pressed.
 */
using CarFootball.Game.Content;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>A locked car up for grabs: buy it with coins or watch ads for it, one at a time.</summary>
public static class PreviewNormalPanelBuilder
{
    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "PreviewNormal");
        m.previewNormal = panel;
        var card = Card(panel.transform, "UnlockCard", Left, new Vector2(270f, 40f), new Vector2(480f, 440f));
        Label(card.transform, "UnlockTitle", "UNLOCK THIS CAR", Top, new Vector2(0f, -50f), new Vector2(440f, 60f), ScreenTheme.HeadingSize).fontStyle = FontStyle.Bold;
        var buy = Button(card.transform, "BuyVehicleButton", "BUY", Top, new Vector2(0f, -160f), new Vector2(400f, 90f), m.Buy, ScreenTheme.Accent);
        Button(card.transform, "WatchAdButton", "WATCH AD", Top, new Vector2(0f, -280f), new Vector2(400f, 90f), m.RewardedCarUnlock, ScreenTheme.Good);
        // Starts blank; the progress text has to be set through this field.
        m.rewardedAdText = Label(card.transform, "RewardedAdText", "", Top, new Vector2(0f, -370f), new Vector2(440f, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        Back(panel.transform, m.Back);
        return buy;
    }
}
