/*
 * Covers the host that drives frames and the static classes that forward to it. The tests create a
 * host, advance it with Step, RunFor or RunUntil, and read results from the host object or through
 * views such as Time, Log, Random, GameObject and Resources. Those views follow the thread's
 * current host, so creating, stepping and disposing hosts changes what they see.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Hosting;

public sealed class GameHostTests
{
    [Fact]
    public void StepRunForAndRunUntilAdvanceFramesOfTheHeadlessLength()
    {
        using var host = GameHost.Create(new HostOptions { LogToConsole = false, FrameLength = 0.05 });

        host.Step();
        Assert.Equal(1, host.Frames);
        host.RunFor(1.0);
        // 1.0 s at 0.05 s a frame adds 20 frames to the first, giving 21 frames and 1.05 s.
        // Physics runs at its own rate of 120 steps a second, 6 a frame, hence 21 x 6 = 126.
        Assert.Equal(21, host.Frames);
        Assert.Equal(1.05, host.GameSeconds, 6);
        Assert.Equal(126, host.PhysicsSteps);

        host.RunUntil("frame 30", () => Time.frameCount == 30, 5);
        Assert.Equal(30, host.Frames);
    }

    [Fact]
    public void RunUntilFailsWhenTheConditionIsNotMetInTime()
    {
        using var host = TestHost.Create();

        var e = Assert.Throws<TimeoutException>(() => host.RunUntil("the ball flies off by itself", () => false, 0.5));
        Assert.Contains("waiting until the ball flies off by itself", e.Message);
        Assert.Contains("0.5", e.Message);
        // The limit is counted in game time, not wall-clock time, and the host gives up within
        // 0.05 s of passing it.
        Assert.InRange(host.GameSeconds, 0.5, 0.55);
    }

    [Fact]
    public void TheHostLastDrivenOnAThreadIsItsCurrentAndDisposalFreesTheStaticViews()
    {
        var first = TestHost.Create();
        Assert.Same(first, GameHost.Current);
        // Holds one value per host, starting at 3 for a host that has not set it. The 9 written
        // here belongs to first and is hidden while other is current.
        var slot = new HostLocal<int>(3);
        slot.Value = 9;

        using (var other = TestHost.Create())
        {
            Assert.Same(other, GameHost.Current);
            Assert.Equal(3, slot.Value);
            first.Step();
            Assert.Same(first, GameHost.Current);
            Assert.Equal(9, slot.Value);
            // Makes other current again before it is disposed. Disposal then leaves the thread
            // with no host rather than falling back to first.
            other.Step();
        }
        // The thread has no host until the one left running is driven again.
        Assert.Null(GameHost.Current);
        first.Step();
        Assert.Same(first, GameHost.Current);
        first.Dispose();

        Assert.Null(GameHost.Current);
        Assert.Throws<InvalidOperationException>(() => Engine.Storage.Prefs.GetInt("x"));
        Assert.Throws<ObjectDisposedException>(() => first.Step());
        using var second = TestHost.Create();
        Assert.Same(second, GameHost.Current);
        Assert.Equal(3, slot.Value);
    }

    [Fact]
    public void TheStaticViewsReadTheRunningHost()
    {
        using var host = TestHost.Create();
        Time.timeScale = 0.5f;
        Assert.Equal(0.5f, host.TimeState.timeScale);
        Assert.Same(host.Log, Log.Current);
        host.Dispose();
        // With no host, Time reads its default of 1, whereas Prefs throws. The using statement
        // disposes the host a second time, so Dispose has to tolerate being repeated.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheSameSeedGivesTheSameNumbersAndRangesKeepTheirBounds()
    {
        var seen = new List<float>[2];
        for (int run = 0; run < 2; run++)
        {
            using var host = GameHost.Create(new HostOptions { LogToConsole = false, Seed = 1234 });
            seen[run] = new List<float>();
            for (int i = 0; i < 50; i++)
            {
                seen[run].Add(Random.value);
                int n = Random.Range(0, 3);
                // The upper bound of the integer range is exclusive, so Range(0, 3) yields 0, 1 or
                // 2.
                Assert.InRange(n, 0, 2);
                seen[run].Add(n);
                float f = Random.Range(-1f, 1f);
                Assert.InRange(f, -1f, 1f);
                Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1.0001f);
                Assert.InRange(Random.onUnitSphere.Length(), 0.9999f, 1.0001f);
            }
        }
        Assert.Equal(seen[0], seen[1]);
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, new RandomSource(1).Range(5, 5));
    }

    [Fact]
    public void EveryIntegerOfARangeComesUpAndTheUpperBoundNever()
    {
        var r = new RandomSource(99);
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[r.Range(0, 4)]++;
        // 4000 draws over 4 values average 1000 each, and the fixed seed makes the counts
        // repeatable. A draw equal to the upper bound would index past the array and fail the test
        // before this check.
        Assert.All(counts, c => Assert.InRange(c, 800, 1200));
    }

    [Fact]
    public void TheLogKeepsEntriesForTestsAndWritesTheFileUnderTheStateFolder()
    {
        using var dir = new TempDir();
        // The host is disposed at the end of this block, before the file is read. Naming "broken"
        // in ExpectedErrors does not hide it: it still appears in Entries, in ErrorCount and in
        // the file.
        using (var host = GameHost.Create(new HostOptions { LogToConsole = false, LogDirectory = dir.Path, ExpectedErrors = ["broken"] }))
        {
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], host.Log.Entries.Select(e => e.Level));
            Assert.Equal(1, host.Log.WarningCount);
            Assert.Equal(1, host.Log.ErrorCount);
        }
        string text = File.ReadAllText(Path.Combine(dir.Path, "carfootball.log"));
        Assert.Contains("hello", text);
        Assert.Contains("careful", text);
        Assert.Contains("broken", text);
    }

    [Fact]
    public void FindsSeeActiveObjectsByExactTagAndName()
    {
        using var host = TestHost.WithScene(() =>
        {
            new GameObject("Ball") { tag = "Ball" };
            var arena = new GameObject("Arena");
            new GameObject("Goal", arena.transform) { tag = "Goal" };
            new GameObject("Goal", arena.transform) { tag = "Goal" };
            new GameObject("Hidden") { tag = "Goal" }.SetActive(false);
            new GameObject("Lower") { tag = "goal" };
        });

        Assert.Equal("Ball", GameObject.FindWithTag("Ball")!.name);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Goal").Length);
        Assert.Single(GameObject.FindGameObjectsWithTag("goal"));
        Assert.Null(GameObject.FindWithTag("Nothing"));
        Assert.Equal("Arena", GameObject.Find("Arena/Goal")!.transform.parent!.gameObject.name);
        Assert.Null(GameObject.Find("Hidden"));
        // Every object has a Transform, so this counts the active ones: Ball, Arena, two Goals and
        // Lower. Hidden is left out.
        Assert.Equal(5, EngineObject.FindObjectsOfType<Transform>().Length);
    }

    [Fact]
    public void ResourcesAreFoundByPath()
    {
        using var host = TestHost.Create();
        host.Resources.Register("PlayerVehicles/Striker", () => GameObject.CreateTemplate("Striker"));
        host.Resources.RegisterText("RacerNames", "Ace\nBolt");

        var striker = Resources.Load<GameObject>("PlayerVehicles/Striker");
        Assert.NotNull(striker);
        Assert.True(striker.isTemplate);
        // The same instance comes back, so the registered factory's result is kept rather than
        // built again on each load.
        Assert.Same(striker, Resources.Load<GameObject>("PlayerVehicles/Striker"));
        Assert.Equal("Ace\nBolt", Resources.Load<TextAsset>("RacerNames")!.text);
        Assert.Null(Resources.Load<GameObject>("PlayerVehicles/Nobody"));
        // The path exists but holds a GameObject; asking for another type gives null, not a cast
        // error.
        Assert.Null(Resources.Load<TextAsset>("PlayerVehicles/Striker"));
        Assert.Single(Resources.LoadAll<GameObject>("PlayerVehicles"));
    }
}
