using CarFootball.Game.Content;
using CarFootball.Game.Scenes.Menu;

namespace CarFootball.Game.Scenes;

/// <summary>
/// The main menu, both as "Main Menu" (where the game opens) and "Menu" (where a match exits to): the
/// showroom with the garage cars, the menu controller with its stadium entries, and every screen,
/// each built by its own builder under scenes/menu. Screens of later features add their builder
/// here and their main action to the focus list.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string MainMenuName = "Main Menu";

    /// <summary>Degrees per second the car turns on the turntable.</summary>
    public const float TurnSpeed = 14f;

    public static void Build()
    {
        var controller = new GameObject("MenuManager");
        var m = controller.AddComponent<MenuManager>();
        m.rotateSpeed = TurnSpeed;
        m.applyExpensiveGraphicChanges = true;
        foreach (var s in GarageCatalog.Stadiums)
        {
            m.menuTracks.Add(new MenuTrack
            {
                name = s.sceneName,
                sceneName = s.sceneName,
                levelName = s.title,
                trackLength = s.length,
                image = StadiumPictures.Of(s.look),
                raceType = (int)RaceManager.RaceType.Circuit,
                price = s.price,
                unlocked = s.ownedAtStart,
                playerAiCount = 2,
                aiCount = 3,
            });
        }

        ShowroomBuilder.Build(m);
        SoundManagerObject.BuildForMenu();
        var loading = new GameObject("LoadingBar").AddComponent<LoadingBar>();
        m.quitAction = loading.QuitApplicationFun;

        var canvas = UIFactory.CreateCanvas("MenuCanvas");
        var screensRt = UIFactory.CreateStretched("Screens", canvas.transform);
        var screens = screensRt.transform;
        var group = screensRt.gameObject.AddComponent<CanvasGroup>();

        var focus = new GameObject("MenuFocus").AddComponent<MenuFocus>();
        focus.menu = m;
        focus.screens = group;
        void Panel(Selectable? main, GameObject? panel)
        {
            if (panel is null) return;
            focus.panels.Add(panel);
            focus.mainActions.Add(main);
        }
        Panel(MainPanelBuilder.Build(screens, m, loading), m.mainPanel);
        Panel(GaragePanelBuilder.Build(screens, m), m.vehicleSelectPanel);
        // A locked car's garage opens on its unlock button, a locked stadium's details on buy.
        Panel(m.buyVehicleButton?.GetComponent<Selectable>(), m.vehicleSelectPanel);
        Panel(TrackSelectPanelBuilder.Build(screens, m), m.trackSelectPanel);
        Panel(m.buyTrackButton?.GetComponent<Selectable>(), m.trackSelectPanel);
        Panel(CustomizePanelBuilder.Build(screens, m), m.customizePanel);
        Panel(SettingsPanelBuilder.Build(screens, m), m.settingsPanel);
        Panel(LeaguePanelBuilder.Build(screens, m), m.leagueSelection);
        // A locked stadium opens on its buy button.
        Panel(GameObject.Find("BuyStadiumButton")?.GetComponent<Selectable>(), m.leagueSelection);
        Panel(FindingMatchPanelBuilder.Build(screens, m), m.findingMatch);
        Panel(WheelsPanelBuilder.Build(screens, m), m.wheelsCustomization);
        var modes = new GameObject("MyMenuManager").AddComponent<MyMenuManager>();
        Panel(ModePanelBuilder.Build(screens, m, modes), m.modeselection);
        Panel(OpponentPanelBuilder.Build(screens, m, modes), m.chooseopponent);
        Panel(TrainingPanelBuilder.Build(screens, m), m.traningPanel);
        Panel(ItemShopPanelBuilder.Build(screens, m), m.itemShop);
        Panel(TournamentPanelBuilder.Build(screens, m), m.tornamentPanel);
        Panel(RocketPassPanelBuilder.Build(screens, m), m.rocketPass);
        Panel(PreviewPanelBuilder.Build(screens, m), m.preview);
        Panel(PreviewNormalPanelBuilder.Build(screens, m), m.previewNormal);
        // Over the panels: the arrows, the price tag and the top bar stay pressable on shaded screens.
        GarageOverlayBuilder.Build(screens, m);
        TopBarBuilder.Build(screens, m);
        ModeExtrasBuilder.Build(screens, m, modes);

        // Above the screens: the prompt, then the cover before an ad.
        focus.promptAction = PromptBuilder.Build(canvas.transform, m);
        focus.prompt = m.promptPanel;
        ServingAdBuilder.Build(canvas.transform, m);
    }
}
