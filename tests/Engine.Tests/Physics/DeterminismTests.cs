using System.Diagnostics;

namespace Engine.Tests.Physics;

[Collection("Whole process")]
public sealed class DeterminismTests
{
    private const int Steps = 10_000;

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_state_twice_and_in_another_process()
    {
        ulong first = DeterminismScenario.Run(Steps);
        ulong second = DeterminismScenario.Run(Steps);
        Assert.Equal(first, second);
        Assert.NotEqual(DeterminismScenario.Run(100), first);

        // A second process has its own hash seeds; the state must not depend on them.
        var dll = typeof(DeterminismScenario).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("physics-hash");
        psi.ArgumentList.Add(Steps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd().Trim();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the second process failed: {errors}");
        Assert.Equal(first.ToString("x16"), output);
    }

    [Fact]
    public void Physics_steps_of_a_busy_scene_allocate_nothing_after_a_warm_up()
    {
        DeterminismScenario.Run(600, 2400, out long allocated);
        // Jitter may still grow a pool once (a new most-contacts-at-once), so not exactly zero;
        // anything allocated per step would be 600 times its size.
        Assert.True(allocated < 1024, $"600 steps allocated {allocated} bytes");
    }
}
