namespace CarFootball.Game.Tests.Scenes;

/// <summary>Matches restarted again and again stay sound. It weighs the whole managed heap, so nothing may run beside it.</summary>
[Collection("Whole process")]
public sealed class MatchRestartTests
{
    [Fact]
    public void Restarted_matches_keep_every_body_in_the_stadium_and_leak_nothing()
    {
        var soak = new MatchSoak { MatchSeconds = 45, Seed = 9 };
        soak.Run(4 * 48);
        Assert.Empty(soak.Faults);
        Assert.True(soak.Matches >= 4, $"{soak.Matches} matches");
        Assert.Equal(soak.Matches - 1, soak.CountsAfterRestart.Count);
        // Flat: a stadium is about 11 MB, so a leak of one per restart shows within three restarts.
        Assert.True(soak.HeapAfterRestart[^1] <= soak.HeapAfterRestart.Min() + 16_000_000,
            $"heap after each restart: {string.Join(", ", soak.HeapAfterRestart)}");
    }
}
