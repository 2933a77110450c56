namespace CarFootball.Game.Tests.Scenes;

/// <summary>A whole stadium match allocates nothing in steady play.</summary>
[Collection("Whole process")]
public sealed class MatchAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_3vs3_match_allocate_nothing_after_the_warm_up()
    {
        using var m = new StadiumMatch("3vs3", autopilot: true, seed: 7);
        // Three minutes in: every pool, list and text cache has reached the size the match needs.
        m.Host.RunFor(180);
        // Three stretches of 300 frames of open play: anything allocated per frame shows in every one
        // of them, while a pool inside the physics package growing once for a rare pile-up shows in
        // one only. A goal and its replay start timed sequences, which is not steady play: a stretch
        // that meets one is played through and taken again.
        var stretches = new long[3];
        int taken = 0, tries = 0;
        while (taken < stretches.Length)
        {
            Assert.True(++tries <= 12, "no three stretches of open play: bytes per stretch " + string.Join(", ", stretches));
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool open = true;
            for (int i = 0; i < 300; i++)
            {
                m.Host.Step();
                open &= OpenPlay();
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (open) stretches[taken++] = bytes;
        }
        Assert.True(stretches.Min() == 0 && stretches.Sum() < 2048, "bytes per stretch: " + string.Join(", ", stretches));

        // Both goals armed and no replay running.
        static bool OpenPlay()
        {
            var goals = CarFootball.Game.Match.Football.instance;
            return goals is null || (!goals.replay && goals.oponentCollider is { enabled: true } && goals.playerCollider is { enabled: true });
        }
    }
}
