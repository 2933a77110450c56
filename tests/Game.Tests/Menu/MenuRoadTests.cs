/*
 * Plays one long journey through a single store: menu, garage, stadium, mode, team size, match and
 * back to the menu. In the menu each key press is followed by a check of where the focus landed,
 * so a broken link in the chain fails at the exact step. Choices made early, such as the car, the
 * team colour and 2vs2, are checked again in the match, and coins and trophies earned there are
 * checked in the new menu.
 */
using CarFootball.Game.Content;
using CarFootball.Game.Progression;
using Engine;
using Engine.Input;
using Engine.Storage;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>From an empty store to a match and back to the menu, steered with the keyboard alone.</summary>
public sealed class MenuRoadTests : IDisposable
{
    private readonly MenuHost _game = new(seed: 11);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tap runs two frames after the key, which gives the menu time to switch screens and move the
    /// focus before it is compared.
    /// </summary>
    private void Press(KeyCode key, string expectFocus)
    {
        _game.Tap(key);
        Assert.Equal(expectFocus, _game.Focused);
    }

    [Fact]
    public void AKeyboardPlayerPicksACarAStadiumAModeAndTwoVsTwoPlaysAndComesBackToTheMenu()
    {
        // A profile that opened 2VS2 by its ads earlier.
        _game.Profile();
        Prefs.SetInt("OpponentSelect 0", 1);
        var m = _game.Open();
        Assert.Equal("PlayButton", _game.Focused);
        Press(KeyCode.DownArrow, "GarageButton");
        Press(KeyCode.Return, "SelectVehicleButton");
        Assert.Equal(1, m.state);
        // Tab walks the garage's controls in reading order and comes round again.
        Press(KeyCode.Tab, "CustomizeButton");
        var visited = new List<string>();
        // The first Tab has already left SelectVehicleButton, so reaching it again means a full
        // round. The limit of 60 turns a focus that never comes back into a failed check and not
        // an endless loop.
        for (int i = 0; i < 60 && _game.Focused != "SelectVehicleButton"; i++)
        {
            _game.Tap(KeyCode.Tab);
            visited.Add(_game.Focused!);
        }
        Assert.Equal("SelectVehicleButton", _game.Focused);
        Assert.Contains("BlueCarButton", visited);
        Assert.Contains("NextArrow", visited);
        Assert.Contains("SettingsButton", visited);
        // The accept button belongs to the closed prompt, and hidden controls must not take the
        // focus.
        Assert.DoesNotContain("AcceptButton", visited);
        Press(KeyCode.Return, "SelectStadiumButton");
        Assert.Equal(6, m.state);
        Assert.Equal(0, Prefs.GetInt("SelectedVehicle"));
        Press(KeyCode.Return, "CasualButton");
        Assert.Equal(10, m.state);
        Press(KeyCode.Return, "OneVSoneButton");
        Assert.Equal(11, m.state);
        Press(KeyCode.RightArrow, "TwoVStwoButton");
        // Tap is used without a focus check because this choice leaves the button screens for the
        // search in state 7.
        _game.Tap(KeyCode.Return);
        Assert.Equal(7, m.state);

        _game.RunUntilLoaded("Stadium1");
        _game.Host.RunUntil("the match is racing", () => RaceManager.instance is { } d && d._raceState == RaceManager.RaceState.Racing, 15);
        var player = GameObject.FindWithTag("Player")!;
        Assert.Equal("Striker", player.GetComponent<Statistics>()!.racerDetails.vehicleName);
        // Two against two means one computer mate beside the player and two opponents.
        Assert.Single(GameObject.FindGameObjectsWithTag("PlayerAi"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("AI").Length);
        // The garage's team colour rides along: the orange side's hue on the body.
        var shell = player.transform.Find("Body/Model/Shell")!.GetComponent<Engine.Rendering.MeshRenderer>()!;
        Assert.Equal(ScreenTheme.Hue(13f), shell.sharedMaterial!.color);

        // Changed during the match to show that both totals reach the menu's labels after the
        // scene change.
        PlayerData.AddCurrency(1234);
        PlayerData.AddTrophies(7);
        _game.Click("PauseButton");
        // Counted after pausing, so the one extra interstitial expected below belongs to the way
        // out.
        int before = _game.Interstitials;
        _game.Click("ExitButton");
        _game.RunUntilLoaded("Menu");
        _game.Host.RunFor(0.5);
        var back = MenuManager.instance!;
        // Loading the menu scene builds a new controller, so the old reference must not be used
        // for the checks that follow.
        Assert.NotSame(m, back);
        Assert.Equal(0, back.state);
        Assert.Equal(before + 1, _game.Interstitials);
        Assert.Equal(0, Prefs.GetInt("IntAd"));
        Assert.Equal("1,234", back.playerCurrency!.text);
        Assert.Equal("7", back.playerTrophies!.text);
        Assert.Equal("PlayButton", _game.Focused);
    }
}
