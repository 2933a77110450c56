/*
 * Builds the menu's training screen under the given root, stores its panel on the MenuManager and
 * returns the free-play button. Clicking that button passes the scene name to LoadingScreen, which
 * covers the menu while the scene loads.
 */
using CarFootball.Game.Content;
using CarFootball.Platform.Loading;
using static CarFootball.Game.Scenes.Menu.MenuWidgets;

namespace CarFootball.Game.Scenes.Menu;

/// <summary>Training: the drills and the tutorial (their scenes are not in the game yet, so they wait, shown disabled) and free play.</summary>
public static class TrainingPanelBuilder
{
    /// <summary>
    /// Has to match a registered scene name; for an unknown one LoadScene logs an error and the
    /// menu stays as it was.
    /// </summary>
    public const string FreePlayScene = "FreePlay";

    public static Selectable Build(Transform root, MenuManager m)
    {
        var panel = Screen(root, "TraningPanel", 0.8f);
        m.traningPanel = panel;
        Heading(panel.transform, "TRAINING");
        var size = new Vector2(360f, 200f);
        // Card centres run from −600 to 600 in steps of 400; at 360 wide, neighbours are 40 apart.
        Disabled(panel.transform, "StrikerButton", "STRIKER", "Coming soon", Centre, new Vector2(-600f, 90f), size);
        Disabled(panel.transform, "GoalieButton", "GOALIE", "Coming soon", Centre, new Vector2(-200f, 90f), size);
        Disabled(panel.transform, "AirControlButton", "AIR CONTROL", "Coming soon", Centre, new Vector2(200f, 90f), size);
        Disabled(panel.transform, "TutorialButton", "TUTORIAL", "Coming soon", Centre, new Vector2(600f, 90f), size);
        // A second click during a load is refused by LoadScene, so only one load runs.
        var free = Button(panel.transform, "FreePlayButton", "FREE PLAY", Centre, new Vector2(0f, -180f), new Vector2(560f, 120f), () => LoadingScreen.LoadScene(FreePlayScene), ScreenTheme.Accent);
        Label(panel.transform, "FreePlayLine", "Drive and shoot on your own, no clock", Centre, new Vector2(0f, -270f), new Vector2(900f, 50f), ScreenTheme.SmallSize, TextAnchor.MiddleCenter, ScreenTheme.TextDim);
        Back(panel.transform, m.Back);
        return free;
    }
}
