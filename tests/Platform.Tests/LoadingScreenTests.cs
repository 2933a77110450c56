/*
 * Loads one scene from another through a loading screen and checks the progress it shows, the
 * moment the scenes change and the removal of the screen afterwards. Start registers two scenes
 * that each hold one marker object, so a test can tell by name which scene is alive. The second
 * test makes sure that an unknown scene or a request during a load has no effect.
 */
using CarFootball.Platform.Loading;
using Engine;

namespace CarFootball.Platform.Tests;

public sealed class LoadingScreenTests
{
    private static GameHost Start()
    {
        var host = GameHost.Create(HostOptions.Headless());
        host.Scenes.Register("From", () => new GameObject("Old"));
        host.Scenes.Register("To", () => new GameObject("New"));
        host.LoadScene("From");
        return host;
    }

    [Fact]
    public void A_load_shows_rising_progress_then_the_new_scene_and_the_screen_goes_away()
    {
        using var host = Start();
        LoadingScreen.LoadScene("To");
        Assert.True(LoadingScreen.isLoading);
        var screen = LoadingScreen.current!;
        var fill = GameObject.Find("Fill")!.GetComponent<Engine.UI.Image>()!;
        var percent = GameObject.Find("Percent")!.GetComponent<Engine.UI.Text>()!;

        var progress = new List<float>();
        // The condition is evaluated again and again while the host runs, so it also serves to
        // sample the progress.
        host.RunUntil("the new scene is active", () =>
        {
            // A destroyed engine object tests as false, so sampling stops once the screen is gone.
            if (screen) progress.Add(screen.progress);
            return SceneManager.GetActiveScene().name == "To";
        }, 5);

        // The old scene stays while the screen is up for its minimum time.
        Assert.True(progress.Count >= 20);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        Assert.Equal(1f, progress[^1], 0.001f);
        Assert.Equal(1f, fill.fillAmount, 0.001f);
        Assert.Equal("100%", percent.text);

        // The screen may outlive the change of scene by a moment; it must be gone after two more
        // steps.
        host.Step();
        host.Step();
        Assert.False(LoadingScreen.isLoading);
        Assert.Null(GameObject.Find("LoadingScreen"));
        Assert.NotNull(GameObject.Find("New"));
        Assert.Null(GameObject.Find("Old"));
    }

    [Fact]
    public void An_unknown_scene_or_a_second_request_changes_nothing()
    {
        using var host = Start();
        // The error is announced before the call that logs it, so the log can treat it as
        // expected.
        host.Log.ExpectErrors("'Nowhere' couldn't be loaded");
        LoadingScreen.LoadScene("Nowhere");
        Assert.False(LoadingScreen.isLoading);
        host.RunFor(1);
        Assert.Equal("From", SceneManager.GetActiveScene().name);

        LoadingScreen.LoadScene("To");
        // This comes while the first load is still running and must be dropped, not queued.
        LoadingScreen.LoadScene("From");
        host.RunUntil("the load ends", () => !LoadingScreen.isLoading, 5);
        // The extra second gives a wrongly queued second load time to show itself.
        host.RunFor(1);
        Assert.Equal("To", SceneManager.GetActiveScene().name);
    }
}
