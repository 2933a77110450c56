/*
 * Checks the ways to quit by pressing buttons and keys and then reading the host's ShouldClose,
 * which shows the request while the test still holds the host. Click and Tap send one input and
 * step two frames, and Asking tells whether the quit question is up. Each test has its own host,
 * so a close request from one cannot satisfy another.
 */
using CarFootball.Game.Menu;
using CarFootball.Game.Scenes;
using Engine;
using Engine.Input;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>Leaving the game from inside it: the menu's question and the pause panel's quit.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 5 });

    public QuitTests() => GameSetup.Install(_host);

    public void Dispose() => _host.Dispose();

    private void Click(string name)
    {
        var target = GameObject.Find(name);
        Assert.NotNull(target);
        Assert.True(_host.Input.ClickButton(target!), name + " is not on screen");
        _host.Step();
        _host.Step();
    }

    private void Tap(KeyCode key)
    {
        _host.Input.TapKey(key);
        _host.Step();
        _host.Step();
    }

    /// <summary>
    /// Looks for the wording as well as the panel, so a prompt showing another question does not
    /// count.
    /// </summary>
    private static bool Asking() => GameObject.Find("PromptPanel") is { } p && p.activeInHierarchy
        && p.GetComponentsInChildren<Text>().Any(t => t.text == "Quit the game?");

    [Fact]
    public void The_main_panels_quit_button_quits()
    {
        Assert.True(_host.LoadScene(MenuScene.MainMenuName));
        _host.Step();
        _host.Step();
        Click("QuitButton");
        Assert.True(_host.ShouldClose);
    }

    [Fact]
    public void Escape_on_the_menu_asks_to_quit_again_takes_it_back_and_yes_quits()
    {
        Assert.True(_host.LoadScene(MenuScene.MainMenuName));
        _host.Step();
        Assert.False(Asking());

        Tap(KeyCode.Escape);
        Assert.True(Asking());
        // The selected button is the one Return presses, so this is what makes Return decline
        // further down.
        Assert.Equal("CancelButton", EventSystem.current!.currentSelectedGameObject!.name);
        Tap(KeyCode.Escape);
        Assert.False(Asking());
        Assert.False(_host.ShouldClose);

        Tap(KeyCode.Escape);
        // Return goes to the selected cancel button: the question closes and the game stays open.
        Tap(KeyCode.Return);
        Assert.False(Asking());
        Assert.False(_host.ShouldClose);

        // The question must be raised again, since both earlier answers closed it.
        Tap(KeyCode.Escape);
        Click("AcceptButton");
        Assert.True(_host.ShouldClose);
    }

    [Fact]
    public void The_pause_panel_quits_to_the_desktop_beside_its_exit()
    {
        Assert.True(_host.LoadScene("Stadium1"));
        _host.RunUntil("the match is racing", () => RaceManager.instance is { } d && d._raceState == RaceManager.RaceState.Racing, 5);
        Click("PauseButton");
        var exit = GameObject.Find("ExitButton")!.GetComponent<RectTransform>()!;
        var quit = GameObject.Find("QuitButton")!;
        Assert.Equal("Quit to desktop", quit.GetComponentInChildren<Text>()!.text);
        // Sharing a parent shows that this quit button belongs to the pause panel.
        Assert.Same(exit.transform.parent, quit.transform.parent);
        // Checked just before the click, so that the close request below can only come after it.
        Assert.False(_host.ShouldClose);

        Click("QuitButton");

        Assert.True(_host.ShouldClose);
    }
}
