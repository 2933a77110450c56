/*
 * Drives the pause panel, the result panel and the menu through real button clicks and checks
 * where each one leads. StartMatch brings a stadium to the racing state, Click presses an object
 * found by name, and RunUntilLoaded waits for the scene change that follows. The host belongs to
 * the test instance: the constructor installs the game on it and Dispose ends it. The IntAd
 * preference links the ways out of a match to the menu, which sets it back to 0.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Scenes;
using CarFootball.Platform.Loading;
using Engine;
using Engine.Storage;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>The in-match screens of a real stadium and the plain menu, driven by clicks.</summary>
public sealed class InMatchScreensTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5 });

    public InMatchScreensTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Fails if the object is missing or the click does not land on it. Callers assert straight
    /// afterwards, so the two steps are the time the click has to take effect.
    /// </summary>
    private void Click(string name)
    {
        var target = GameObject.Find(name);
        Assert.NotNull(target);
        Assert.True(_host.Input.ClickButton(target!), name + " is not on screen");
        _host.Step();
        _host.Step();
    }

    /// <summary>
    /// Both conditions are needed, but when a match restarts into the same scene they can hold
    /// before anything has changed, so callers first wait for a new RaceUI.
    /// </summary>
    private void RunUntilLoaded(string scene) => _host.RunUntil("the stadium is up and the loading screen gone", () => ActiveScene == scene && !LoadingScreen.isLoading, 15);

    private void StartMatch(string scene)
    {
        Assert.True(_host.LoadScene(scene));
        _host.RunUntil("the match is racing", () => RaceManager.instance is { } d && d._raceState == RaceManager.RaceState.Racing, 5);
        _host.RunFor(0.5);
    }

    [Fact]
    public void ThePausePanelListsTheControlsAndItsButtonsResumeAndRestart()
    {
        StartMatch("Stadium2");
        var ui = RaceUI.instance!;
        Assert.NotNull(ui.screenFade);
        Assert.False(ui.pausePanel!.activeSelf);

        Click("PauseButton");
        Assert.True(ui.pausePanel.activeSelf);
        Assert.False(ui.racePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The rows count from 0 and the objects on the panel from 1, so Rows[0] is compared with
        // "ControlRow 1".
        for (int i = 0; i < ControlScheme.Rows.Length; i++)
        {
            var shown = GameObject.Find("ControlRow " + (i + 1));
            Assert.NotNull(shown);
            Assert.Equal(ControlScheme.Rows[i].action, shown!.transform.Find("Action")!.GetComponent<Text>()!.text);
            Assert.Equal(ControlScheme.Rows[i].keys, shown.transform.Find("Keys")!.GetComponent<Text>()!.text);
        }

        Click("ResumeButton");
        Assert.False(ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        Click("PauseButton");
        Click("RestartButton");
        Assert.Equal(1f, Time.timeScale);
        // The restarted scene has the same name, so a different RaceUI object is the sign that the
        // old match is gone.
        _host.RunUntil("the restarted match shows its screen", () => RaceUI.instance is { } now && !ReferenceEquals(now, ui), 15);
        RunUntilLoaded("Stadium2");
    }

    [Fact]
    public void ExitFromThePausePanelReachesTheMenuFromWhichEveryStadiumStarts()
    {
        StartMatch("Stadium1");
        Click("PauseButton");
        Click("ExitButton");
        // Read before the menu loads, because the menu clears the request.
        Assert.Equal(1, Prefs.GetInt("IntAd"));
        RunUntilLoaded("Menu");

        for (int i = 0; i < CarFootball.Game.Content.GarageCatalog.Stadiums.Length; i++)
        {
            // The previous round left a stadium active, so the menu is loaded afresh before its
            // MenuManager is used.
            Assert.True(_host.LoadScene(MenuScene.MainMenuName));
            _host.Step();
            MenuManager.instance!.TDM(i);
            RunUntilLoaded(CarFootball.Game.Content.GarageCatalog.Stadiums[i].sceneName);
            Assert.NotNull(RaceManager.instance);
        }
    }

    /// <summary>
    /// Each row gives the button, the scene it must lead to and the IntAd value expected right
    /// after the click; only the way to the menu asks for an ad.
    /// </summary>
    [Theory]
    [InlineData("PlayAgain", "Stadium1", 0)]
    [InlineData("MainMenu", "Menu", 1)]
    [InlineData("Next", "Stadium2", 0)]
    public void TheResultPanelsButtonsLeaveTheMatchTheirWay(string button, string scene, int menuAd)
    {
        StartMatch("Stadium1");
        var referee = CarFootball.Game.Match.GameManager.Instance!;
        // Kept so that a replay of the same stadium can be told from the match that is ending.
        var first = RaceUI.instance;
        referee.winlosePanel!.SetActive(true);
        // The loss layout: play again and menu; the win's continue button shares play-again's place.
        referee.continueButton!.SetActive(false);
        // The switch finds the referee's own object for the button, and the name check below
        // ensures that Click, which searches by name, looks for that same name.
        var shown = button switch
        {
            "PlayAgain" => referee.findMatch,
            "MainMenu" => referee.mainMenu,
            _ => referee.winScontinue,
        };
        Assert.Equal(button, shown!.name);
        shown.SetActive(true);
        _host.Step();

        Click(button);
        Assert.Equal(menuAd, Prefs.GetInt("IntAd"));
        // PlayAgain stays in Stadium1 and shows only as a new RaceUI, while the other two change
        // the active scene. Without this wait, the PlayAgain case could pass on the old match.
        _host.RunUntil("the next match shows its screen or another scene loads", () => !ReferenceEquals(RaceUI.instance, first) || ActiveScene != "Stadium1", 15);
        RunUntilLoaded(scene);
        // The menu shows its one ad and clears the request.
        if (scene == "Menu") Assert.Equal(0, Prefs.GetInt("IntAd"));
    }

    [Fact]
    public void EveryMatchSceneCarriesTheSpeedometerAndAHiddenTrialOffer()
    {
        foreach (var scene in new[] { "Stadium1", "Stadium3", "FreePlay" })
        {
            StartMatch(scene);
            var ui = RaceUI.instance!;
            Assert.NotNull(ui.vehicleUI.needle);
            Assert.EndsWith(" KMH", ui.vehicleUI.currentSpeed!.text);
            Assert.False(ui.trialContainer!.activeSelf, "no menu car list, no trial");
            Assert.False(ui.trialPopUp!.activeSelf);
            Assert.Equal(CarFootball.Game.Content.Cars.CarCatalog.Garage.Length, ui.carSprites.Length);
        }
    }
}
