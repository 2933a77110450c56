namespace CarFootball.Game.Tests.Scenes;

/// <summary>The three later stadiums play a whole computer-driven 3vs3 match headless, the way the soak plays the first.</summary>
public sealed class NewStadiumsRunTests
{
    [Theory]
    [InlineData("Stadium4")]
    [InlineData("Stadium5")]
    [InlineData("Stadium6")]
    public void AnAutopilotMatchReachesItsResultWithGoalsAndEveryBodyInside(string scene)
    {
        var soak = new MatchSoak { Scene = scene, Seed = 5, ResultSeconds = 2 };
        // Kickoff, three minutes, room for an overtime; then the next match starts and is cut short.
        soak.Run(260);
        Assert.Empty(soak.Faults);
        Assert.True(soak.Matches >= 1);
        Assert.True(soak.Wins + soak.Losses >= 1, "the first match reached its result");
        Assert.True(soak.Goals >= 1, $"{soak.Goals} goals");
    }
}
