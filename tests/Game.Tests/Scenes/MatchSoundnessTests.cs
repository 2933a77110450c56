/*
 * Checks reproducibility in two ways: by hashing the physics state of two matches within this
 * process, and by comparing the reports of two separately started game processes. Hashes plays the
 * match frame by frame, feeds it the key script and keeps one hash per 60 frames. The local
 * function Run starts the launcher with a fixed seed and turns its JSON report into comparable
 * text.
 */
using System.Diagnostics;
using System.Text.Json;
using CarFootball.Game.Tests.Executable;
using Engine;
using Engine.Input;

namespace CarFootball.Game.Tests.Scenes;

/// <summary>A whole stadium match is reproducible.</summary>
public sealed class MatchSoundnessTests
{
    // Frame, key, pressed: a player who drives off, turns, jumps and brakes.
    private static readonly (int Frame, KeyCode Key, bool Down)[] Script =
    [
        (400, KeyCode.W, true), (520, KeyCode.D, true), (580, KeyCode.D, false), (640, KeyCode.Space, true),
        (646, KeyCode.Space, false), (760, KeyCode.A, true), (820, KeyCode.A, false), (900, KeyCode.W, false),
        (900, KeyCode.S, true), (960, KeyCode.S, false), (1000, KeyCode.W, true),
    ];

    private static ulong[] Hashes(bool autopilot, int frames)
    {
        using var m = new StadiumMatch("3vs3", autopilot, seed: 5);
        var hashes = new ulong[frames / 60];
        int next = 0;
        for (int f = 0; f < frames; f++)
        {
            // A loop and not a single test, because two entries can share a frame: at 900 W is
            // released and S pressed. The script must stay sorted by frame, or a late entry would
            // hold back those after it.
            while (next < Script.Length && Script[next].Frame == f)
            {
                if (Script[next].Down) m.Host.Input.PressKey(Script[next].Key);
                else m.Host.Input.ReleaseKey(Script[next].Key);
                next++;
            }
            m.Host.Step();
            // Frame index 59 fills slot 0 and 2399 fills slot 39, so 2400 frames fill all 40
            // slots.
            if ((f + 1) % 60 == 0) hashes[f / 60] = m.Physics.StateHash();
        }
        return hashes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_scene_seed_and_input_give_the_same_bodies_every_second(bool autopilot)
    {
        var first = Hashes(autopilot, 2400);
        var second = Hashes(autopilot, 2400);
        Assert.Equal(first, second);
        // Something moved: a still world would pass trivially.
        Assert.NotEqual(first[5], first[^1]);
    }

    [Fact]
    public void Separate_processes_with_one_seed_write_the_same_report()
    {
        // Jitter's pair order is seeded per process, so only a second process shows an order-dependent step.
        using var temp = new TempFolder();
        string Run(string name)
        {
            string dll = typeof(Launcher).Assembly.Location;
            string report = Path.Combine(temp.Path, name + ".json");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            // Each run gets its own data folder, so nothing saved there by the first can reach the
            // second.
            foreach (var a in new[] { dll, "--scene", "Stadium1", "--headless", "--autopilot", "--seconds", "150", "--seed", "7", "--report", report, "--data-dir", Path.Combine(temp.Path, name) })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, err);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // Wall time and peak memory depend on the machine and not on the match, so they are
            // left out. The rest is compared as raw text in report order.
            return string.Join("\n", json.RootElement.EnumerateObject()
                .Where(e => e.Name is not "wallSeconds" and not "peakManagedBytes")
                .Select(e => e.Name + "=" + e.Value.GetRawText()));
        }

        Assert.Equal(Run("a"), Run("b"));
    }
}
