using CarFootball.Game.Ads;
using CarFootball.Game.Scenes;
using CarFootball.Game.Tests.Ads;
using CarFootball.Platform.Loading;
using Engine;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Gridline;

namespace CarFootball.Game.Tests.Menu;

/// <summary>A headless game with the real menu scene, an ad handler that records, and helpers to press what a player presses.</summary>
internal sealed class MenuHost : IDisposable
{
    public readonly GameHost Host;
    public readonly FakeAdHandler Ads = new();

    public MenuHost(int seed = 3)
    {
        Host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = seed });
        GameSetup.Install(Host);
        AdManager.Handler = Ads;
    }

    public void Dispose() => Host.Dispose();

    public MenuManager Menu => MenuManager.instance ?? throw new InvalidOperationException("No menu controller.");

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>Loads the menu and runs its first frame.</summary>
    public MenuManager Open(string scene = MenuScene.MainMenuName)
    {
        Assert.True(Host.LoadScene(scene));
        Host.Step();
        Host.Step();
        return Menu;
    }

    /// <summary>A store that already has a profile, so the menu does not start a new one.</summary>
    public void Profile(int coins = 0)
    {
        Prefs.SetInt("Currency", coins);
        Prefs.SetInt("Trophies", 0);
    }

    public int Interstitials => Count("interstitial");

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Ads.Calls)
            if (c == call) n++;
        return n;
    }

    public void Click(string name)
    {
        var target = GameObject.Find(name);
        Assert.NotNull(target);
        Assert.True(Host.Input.ClickButton(target!), name + " is not on screen");
        Host.Step();
        Host.Step();
    }

    public void Tap(KeyCode key)
    {
        Host.Input.TapKey(key);
        Host.Step();
        Host.Step();
    }

    /// <summary>The name of the object the keyboard focus is on.</summary>
    public string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    public void RunUntilLoaded(string scene, double seconds = 20)
        => Host.RunUntil($"\"{scene}\" is up and the loading screen gone", () => ActiveScene == scene && !LoadingScreen.isLoading, seconds);

    public static bool Shown(GameObject? panel) => panel is { } p && p && p.activeInHierarchy;

    /// <summary>Every one of the sixteen panels the refresh switches, in the order of their states.</summary>
    public static GameObject?[] Panels(MenuManager m) =>
    [
        m.mainPanel, m.vehicleSelectPanel, m.trackSelectPanel, m.customizePanel, m.settingsPanel, m.leagueSelection,
        m.findingMatch, m.wheelsCustomization, m.modeselection, m.chooseopponent, m.traningPanel, m.itemShop,
        m.tornamentPanel, m.rocketPass, m.preview, m.previewNormal,
    ];

    public static int ShownCount(MenuManager m)
    {
        int n = 0;
        foreach (var p in Panels(m))
            if (Shown(p)) n++;
        return n;
    }
}
