/*
 * Exercises the menu scene from outside: a test opens it through MenuHost, acts by button clicks,
 * key taps or direct calls on the manager, then reads the state number, the visible panel, the
 * focused button, the stored Prefs and the recorded ad calls. Timed behaviour shows up only when
 * the host is stepped or run, so checks on delays and ads follow a RunFor or RunUntil. Values in
 * Prefs have to be written before the opening that should read them. The state numbers act as a
 * contract here: 0 is the main panel, 1 the garage, 4 the settings, 6 the stadiums, 10 the modes,
 * 11 the opponents.
 */
using CarFootball.Game.Ads;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Input;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>The menu scene's states, its way back, its start-up and the launch of a match.</summary>
public sealed class MenuStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a
    /// MenuHost, and Interstitials and Ads.Calls count within one case.
    /// </summary>
    private readonly MenuHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFirstRunOnAnEmptyStoreOpensTheMainPanelOnTheOrangeSide()
    {
        var m = _game.Open();
        Assert.Equal(0, m.state);
        Assert.True(MenuHost.Shown(m.mainPanel));
        Assert.Equal(1, MenuHost.ShownCount(m));
        Assert.Equal(1, Prefs.GetInt("Stadium"));
        Assert.Equal(228f, Prefs.GetFloat("BlueColor"));
        Assert.Equal(13f, Prefs.GetFloat("OrangeColor"));
        // The keys must exist as well as read 0, because a missing key could also read as 0 and
        // hide a start-up that stored nothing.
        Assert.True(Prefs.HasKey("SelectedVehicle") && Prefs.HasKey("SelectedStadium"));
        Assert.Equal(0, Prefs.GetInt("SelectedVehicle"));
        Assert.Equal(0, Prefs.GetInt("SelectedStadium"));
        Assert.Equal("Striker", m.vehicleName!.text);
        Assert.Equal("PlayButton", _game.Focused);
        // Only the first car is the player's; the others wait behind their locks.
        Assert.True(m.IsUnlocked(0));
        Assert.False(m.IsUnlocked(1));
    }

    /// <summary>
    /// Start is a one-shot request: the opening that obeys it also writes it back to 0. Without
    /// that write the second opening would land in state 15 again.
    /// </summary>
    [Fact]
    public void StartOneOpensTheRocketPassOnceAndTheNextOpeningShowsTheMainPanel()
    {
        _game.Profile();
        Prefs.SetInt("Start", 1);
        var m = _game.Open();
        Assert.Equal(15, m.state);
        Assert.True(MenuHost.Shown(m.rocketPass));
        Assert.Equal(0, Prefs.GetInt("Start"));

        m = _game.Open(MenuScene.Name);
        Assert.Equal(0, m.state);
        Assert.True(MenuHost.Shown(m.mainPanel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void TheSettingsPanelReturnsToWhereItWasOpened(int from)
    {
        var m = _game.Open();
        // Writing state alone leaves the panels as they were; UpdateUI brings them in line.
        // Starting from 6 the path is 6, 4, 6, which a Done button that went straight to the main
        // panel would fail.
        m.state = from;
        m.UpdateUI();
        _game.Click("SettingsButton");
        Assert.Equal(4, m.state);
        Assert.True(MenuHost.Shown(m.settingsPanel));
        Assert.Equal("DoneButton", _game.Focused);
        _game.Click("DoneButton");
        Assert.Equal(from, m.state);

        // The second round leaves by Escape instead of the button, and must find the same way
        // back.
        m.Settings();
        _game.Tap(KeyCode.Escape);
        Assert.Equal(from, m.state);
        Assert.Equal(3, _game.Count("mrec BottomLeft"));
    }

    [Fact]
    public void BackGoesFromOpponentsToModesToStadiumsWithOneInterstitialAfterSevenTenthsOfARealSecond()
    {
        var m = _game.Open();
        // The pass at scale 0 proves that the delay runs on real time: a delay in game time would
        // never end in a paused menu, and the interstitial would be missing.
        foreach (float scale in new[] { 1f, 0f })
        {
            // The scale goes back to 1 before the panels are set up, since the previous pass may
            // have left it at 0.
            Time.timeScale = 1f;
            m.state = 11;
            m.UpdateUI();
            int before = _game.Interstitials;
            Time.timeScale = scale;
            m.Back();
            Assert.Equal(10, m.state);
            Assert.True(MenuHost.Shown(m.modeselection));
            // Running 1.2 s goes well past the 0.7 s delay, so an interstitial wrongly queued by
            // the step from 11 to 10 would have been counted by now.
            _game.Host.RunFor(1.2);
            Assert.Equal(before, _game.Interstitials);

            m.Back();
            Assert.Equal(6, m.state);
            Assert.True(MenuHost.Shown(m.leagueSelection));
            Assert.True(m.servingAdPanel!.activeSelf);
            // The two runs bracket the delay: nothing at 0.6 s, one interstitial at 0.8 s. By 1.2
            // s the covering panel has gone and the count has not risen again.
            _game.Host.RunFor(0.6);
            Assert.Equal(before, _game.Interstitials);
            _game.Host.RunFor(0.2);
            Assert.Equal(before + 1, _game.Interstitials);
            _game.Host.RunFor(0.4);
            Assert.False(m.servingAdPanel.activeSelf);
            Assert.Equal(before + 1, _game.Interstitials);
        }
        // The scale is set through the static Time class, not on this test's host, so it is put
        // back to normal at the end.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Each row gives the state left, the state reached and whether an interstitial follows. Rows 0
    /// and 7 stay where they are: Back has nowhere to go from the main panel and does not break off
    /// state 7, which the team-size methods enter.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(15, 0, false)]
    [InlineData(3, 1, false)]
    [InlineData(6, 1, false)]
    [InlineData(9, 1, false)]
    [InlineData(17, 1, false)]
    [InlineData(12, 10, false)]
    [InlineData(14, 11, false)]
    [InlineData(13, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(7, 7, false)]
    public void BackFollowsItsTable(int from, int to, bool interstitial)
    {
        var m = _game.Open();
        m.state = from;
        m.UpdateUI();
        int before = _game.Interstitials;
        m.Back();
        Assert.Equal(to, m.state);
        // The wait outlasts the 0.7 s delay, so rows with false prove that no ad comes rather than
        // that it has not come yet.
        _game.Host.RunFor(1.1);
        Assert.Equal(before + (interstitial ? 1 : 0), _game.Interstitials);
        // At most one, not exactly one, because a state may show no panel at all, as state 5 does.
        // Two panels at once would fail.
        Assert.True(MenuHost.ShownCount(m) <= 1);
    }

    [Fact]
    public void ThreeVsThreeAndATournamentEntryWriteTheSameCountsButOnlyTheFormerUsesTheStoredStadiumAndShowsAds()
    {
        var m = _game.Open();
        Prefs.SetInt("SelectedStadium", 1);
        // Remembering the length of the call list lets Skip pick out just what ThreeVSthree adds,
        // in order, without the calls made by the opening.
        int calls = _game.Ads.Calls.Count;
        m.ThreeVSthree();
        Assert.Equal(1, m.trackIndex);
        Assert.Equal("3vs3", Prefs.GetString("ChooseOpponent"));
        // The player is not in the counts: 2 on the player's side plus the player make three,
        // against 3 opponents.
        Assert.Equal((2, 3), (m.menuTracks[1].playerAiCount, m.menuTracks[1].aiCount));
        Assert.Equal(new[] { "interstitial", "mrec BottomLeft", "hide banner" }, _game.Ads.Calls.Skip(calls));
        Assert.Equal(7, m.state);

        var again = _game.Open();
        calls = _game.Ads.Calls.Count;
        // The tournament entry takes its track from the argument: 2 is used although 1 was stored
        // as the selected stadium.
        again.TDM(2);
        Assert.Equal(2, again.trackIndex);
        Assert.Equal("3vs3", Prefs.GetString("ChooseOpponent"));
        Assert.Equal((2, 3), (again.menuTracks[2].playerAiCount, again.menuTracks[2].aiCount));
        Assert.Equal(calls, _game.Ads.Calls.Count);
        Assert.Equal(7, again.state);
    }

    /// <summary>
    /// The wait is drawn at random, so several seeds sample it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void TheMatchLoadsFourToSevenWholeSecondsAfterATeamSizeButtonWithEveryPanelHidden(int seed)
    {
        // The shared host has no chosen seed, so it is closed before a seeded one is made. xUnit
        // will dispose the class afterwards, which means MenuHost.Dispose has to bear a second
        // call.
        _game.Dispose();
        using var game = new MenuHost(seed);
        // A profile that opened 2VS2 by its ads earlier.
        game.Profile();
        Prefs.SetInt("OpponentSelect 0", 1);
        var m = game.Open();
        m.vehicleIndex = 0;
        game.Click("PlayButton");
        Assert.Equal(6, m.state);
        game.Click("SelectStadiumButton");
        Assert.Equal(10, m.state);
        // The cover before the interstitial takes the clicks for a second.
        game.Host.RunFor(1.1);
        game.Click("CasualButton");
        // The clock is read just before the click that starts the wait, so time spent on the
        // earlier panels stays out of the measurement.
        double pressed = game.Host.GameSeconds;
        game.Click("TwoVStwoButton");
        Assert.True(MenuHost.Shown(m.findingMatch));
        game.Host.RunUntil("the menu reaches state 5", () => m.state == 5, 10);
        double waited = game.Host.GameSeconds - pressed;
        Assert.InRange(waited, 3.9, 7.1);
        // Whole seconds are required, with 0.05 s of slack for the frame steps: 5.02 passes and
        // 5.4 fails.
        Assert.True(Math.Abs(waited - Math.Round(waited)) < 0.05, $"waited {waited} s");
        Assert.Equal(0, MenuHost.ShownCount(m));
        Assert.Equal("Striker", Prefs.GetString("PlayerVehicle"));
        Assert.Equal("Circuit", Prefs.GetString("RaceType"));
        // For 2vs2 the stored pair is 1 and 2, again leaving the player out: one partner and two
        // opponents.
        Assert.Equal(1, Prefs.GetInt("Opponents"));
        Assert.Equal(2, Prefs.GetInt("Opponents2"));
        Assert.Equal("2vs2", Prefs.GetString("ChooseOpponent"));
        Assert.Equal("Casual", Prefs.GetString("GameMode"));
        game.RunUntilLoaded("Stadium1");
    }

    /// <summary>
    /// IntAd works like Start: the opening that uses it clears it. Interstitials is a running
    /// total, so a count still at 1 after the second opening means that none was added.
    /// </summary>
    [Fact]
    public void IntAdOneGivesExactlyOneInterstitialOnTheNextOpening()
    {
        _game.Profile();
        Prefs.SetInt("IntAd", 1);
        _game.Open(MenuScene.Name);
        _game.Host.RunFor(0.5);
        Assert.Equal(1, _game.Interstitials);
        Assert.Equal(0, Prefs.GetInt("IntAd"));
        _game.Open(MenuScene.Name);
        _game.Host.RunFor(0.5);
        Assert.Equal(1, _game.Interstitials);
    }

    [Fact]
    public void EscapeOnTheMainPanelAsksToQuitWithTheFocusOnCancelAndYesQuits()
    {
        var m = _game.Open();
        _game.Tap(KeyCode.Escape);
        Assert.True(m.promptPanel!.activeSelf);
        Assert.Equal("Quit the game?", m.promptText!.text);
        // Focus starts on Cancel so that a stray Return closes the prompt instead of the game;
        // quitting takes a deliberate move to the left first.
        Assert.Equal("CancelButton", _game.Focused);
        // Escape again is the cancel.
        _game.Tap(KeyCode.Escape);
        Assert.False(m.promptPanel.activeSelf);
        Assert.False(_game.Host.ShouldClose);

        _game.Tap(KeyCode.Escape);
        _game.Tap(KeyCode.LeftArrow);
        Assert.Equal("AcceptButton", _game.Focused);
        _game.Tap(KeyCode.Return);
        Assert.True(_game.Host.ShouldClose);
    }

    [Fact]
    public void APadMovesTheFocusPressesWithAAndGoesBackWithB()
    {
        var m = _game.Open();
        var input = _game.Host.Input;
        input.ConnectGamepad(0);
        // Each press is held for one step and released for another, so that it counts once and the
        // next press is seen as new. Here -1 is down, moving the focus from Play to Garage.
        input.SetGamepadAxis(0, GamepadAxis.DPadY, -1f);
        _game.Host.Step();
        input.SetGamepadAxis(0, GamepadAxis.DPadY, 0f);
        _game.Host.Step();
        Assert.Equal("GarageButton", _game.Focused);
        input.SetGamepadButton(0, GamepadButton.A, true);
        _game.Host.Step();
        input.SetGamepadButton(0, GamepadButton.A, false);
        _game.Host.Step();
        Assert.Equal(1, m.state);
        Assert.Equal("SelectVehicleButton", _game.Focused);
        input.SetGamepadButton(0, GamepadButton.B, true);
        _game.Host.Step();
        input.SetGamepadButton(0, GamepadButton.B, false);
        _game.Host.Step();
        Assert.Equal(0, m.state);
        Assert.Equal("PlayButton", _game.Focused);

        // The pad's back button steps back too.
        m.VehicleSelect();
        input.SetGamepadButton(0, GamepadButton.Back, true);
        _game.Host.Step();
        input.SetGamepadButton(0, GamepadButton.Back, false);
        _game.Host.Step();
        Assert.Equal(0, m.state);
    }

    [Fact]
    public void EscapeThatClosesTheGraphicsListOrLeavesTheNameFieldStaysInTheSettings()
    {
        var m = _game.Open();
        m.Settings();
        _game.Host.Step();
        // An expanded list takes the first Escape for itself. Only the second reaches the menu and
        // leaves the settings, so the state goes 4, 4, 0.
        m.graphicLevel!.Show();
        _game.Host.Step();
        Assert.True(m.graphicLevel.IsExpanded);
        _game.Tap(KeyCode.Escape);
        Assert.False(m.graphicLevel.IsExpanded);
        Assert.Equal(4, m.state);
        _game.Tap(KeyCode.Escape);
        Assert.Equal(0, m.state);
    }

    [Fact]
    public void TheNewestMenuControllerAnswersAndTheEarlierOneGoes()
    {
        var first = _game.Open();
        _game.Click("PlayButton");
        _game.Click("SelectStadiumButton");
        _game.Host.RunFor(1.1);
        _game.Click("CasualButton");
        _game.Click("OneVSoneButton");
        _game.RunUntilLoaded("Stadium1");
        // The controller outlives the change of scene: the match still finds the one made by the
        // menu, and the car list there agrees with its vehicles.
        Assert.Same(first, MenuManager.instance);
        Assert.Equal(first.menuVehicles.Count, CarFootball.Game.Menu.MenuCarList.current!.carCount);

        var second = _game.Open(MenuScene.Name);
        Assert.NotSame(first, second);
        Assert.Same(second, MenuManager.instance);
        // The engine's bool conversion is false for a destroyed object, so this checks that the
        // earlier controller was destroyed, though the C# reference is still held.
        Assert.False(first);
        Assert.True(MenuHost.Shown(second.mainPanel));
    }

    [Fact]
    public void StoredIndexesPastTheListsFallBackToTheFirstEntry()
    {
        _game.Profile();
        Prefs.SetInt("SelectedVehicle", 99);
        Prefs.SetInt("currentcar", 99);
        Prefs.SetInt("SelectedStadium", 42);
        var m = _game.Open();
        Assert.Equal(0, m.vehicleIndex);
        Assert.Equal("Striker", m.vehicleName!.text);
        Assert.True(m.menuStadiums[0].activeSelf);
        // The fallback must also hold at launch: the stored 42 gives track 0, where an unchecked
        // index would run past the list.
        m.TwoVStwo();
        Assert.Equal(0, m.trackIndex);
        _game.Host.RunUntil("the menu reaches state 5", () => m.state == 5, 10);
        Assert.Equal("Striker", Prefs.GetString("PlayerVehicle"));
    }
}
