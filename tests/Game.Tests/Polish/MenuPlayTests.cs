/*
 * Starts the game at its first scene, clicks the button named after a stadium and checks that the
 * player's car ends up standing on that pitch.
 */
using CarFootball.Game.Match;
using Engine;

namespace CarFootball.Game.Tests.Polish;

/// <summary>From the start-up menu into each stadium, the way a player gets there: one click.</summary>
public sealed class MenuPlayTests
{
    [Theory]
    [InlineData("Stadium1")]
    [InlineData("Stadium2")]
    [InlineData("Stadium3")]
    [InlineData("FreePlay")]
    public void EachCardsButtonOpensItsStadiumWithTheCarOnThePitch(string scene)
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 4, RethrowExceptions = true });
        GameSetup.Install(host);
        Autopilot.engaged = false;
        Assert.True(host.LoadScene(GameSetup.StartScene));
        host.Step();

        var button = GameObject.Find(scene);
        Assert.NotNull(button);
        Assert.True(host.Input.ClickButton(button!));
        // Both conditions are needed, as the scene can be active before the player's car exists.
        host.RunUntil(() => SceneManager.GetActiveScene().name == scene && GameObject.FindWithTag("Player") is not null, 15);
        host.RunFor(1f);
        var car = GameObject.FindWithTag("Player")!.transform;
        // An up value above 0.99 allows a tilt of about 8 degrees.
        Assert.True(car.up.Y > 0.99f && MathF.Abs(car.position.Y) < 1f, $"the car stands on the pitch at {car.position}");
    }
}
