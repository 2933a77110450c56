/*
 * Clicks through the menu along four routes and checks that each ends in the right scene with the
 * player's car upright on the pitch. Every route starts from a saved profile with all its stadiums
 * and team sizes opened, then waits for each button before clicking it. After the last click the
 * test waits for the scene and the car, and lets the car settle before looking at it.
 */
using CarFootball.Game.Match;
using Engine;
using Engine.Storage;

namespace CarFootball.Game.Tests.Menu;

/// <summary>From the start-up menu into each stadium, the way a player gets there: clicks through the menu's screens.</summary>
public sealed class MenuPlayTests
{
    /// <summary>
    /// The Stadium3 row pages only backwards, so it also covers wrapping past the first stadium.
    /// </summary>
    [Theory]
    [InlineData("Stadium1", new[] { "PlayButton", "SelectStadiumButton", "CasualButton", "OneVSoneButton" })]
    [InlineData("Stadium2", new[] { "PlayButton", "NextStadium", "SelectStadiumButton", "CasualButton", "TwoVStwoButton" })]
    [InlineData("Stadium3", new[] { "PlayButton", "PrevStadium", "PrevStadium", "PrevStadium", "PrevStadium", "SelectStadiumButton", "CasualButton", "ThreeVSthreeButton" })]
    [InlineData("FreePlay", new[] { "TrainingButton", "FreePlayButton" })]
    public void TheMenusButtonsOpenEachStadiumWithTheCarOnThePitch(string scene, string[] clicks)
    {
        // Exceptions thrown inside the scene are passed on, so an error on the way fails the test
        // even if the car still appears.
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 4, RethrowExceptions = true });
        GameSetup.Install(host);
        // The flag is static and could carry over from another test, so it is set here explicitly.
        Autopilot.engaged = false;
        // A profile that has won its way into every stadium.
        Prefs.SetInt("Currency", 0);
        Prefs.SetInt("Trophies", 0);
        Prefs.SetInt("Stadium2", 1);
        Prefs.SetInt("Stadium3", 1);
        // These two values open the 2vs2 and 3vs3 buttons that the longer routes end on.
        Prefs.SetInt("OpponentSelect 0", 1);
        Prefs.SetInt("OpponentSelect 1", 2);
        Assert.True(host.LoadScene(GameSetup.StartScene));
        host.Step();
        host.Step();

        foreach (var name in clicks)
        {
            // The cover before an interstitial takes the clicks for a second.
            host.RunUntil($"the ad cover is gone and \"{name}\" shows", () => GameObject.Find("ServingAdPanel") is null && GameObject.Find(name) is not null, 3);
            Assert.True(host.Input.ClickButton(GameObject.Find(name)!), name);
            host.Step();
            host.Step();
        }
        host.RunUntil("the stadium is up with the player's car", () => SceneManager.GetActiveScene().name == scene && GameObject.FindWithTag("Player") is not null, 20);
        host.RunFor(1f);
        var car = GameObject.FindWithTag("Player")!.transform;
        // An up value above 0.99 allows a tilt of about 8 degrees.
        Assert.True(car.up.Y > 0.99f && MathF.Abs(car.position.Y) < 1f, $"the car stands on the pitch at {car.position}");
    }
}
