using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Support;

/// <summary>
/// Runs a probe program that commits rounds of batches to a store, writing "ready" once, then
/// "begin N" before round N and "N" once it has committed, and kills it after it began round
/// <c>killAt</c>. The store's tests and the payout's tests share it, so both read the probe alike.
/// </summary>
public static class BatchKillProbe
{
    /// <summary>Starts <paramref name="probeDll"/> (next to the tests) with these arguments.</summary>
    public static ProcessStartInfo Start(string probeDll, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, probeDll);
        Assert.True(File.Exists(dll), $"{dll} is missing; it is built with the tests.");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Kills the probe once it has begun round <paramref name="killAt"/>; the last round it reported committed and begun.</summary>
    public static (int Committed, int Begun) KillAfterBegin(string probeDll, int killAt, params string[] args)
    {
        using var probe = Process.Start(Start(probeDll, args))!;
        int committed = -1, begun = -1;
        try
        {
            string? line = probe.StandardOutput.ReadLine();
            if (line != "ready") Assert.Fail($"the probe did not start: {line} {probe.StandardError.ReadToEnd()}");
            while (begun < killAt && (line = probe.StandardOutput.ReadLine()) is not null) Read(line);
        }
        finally
        {
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }
        // Lines written before the kill are still in the pipe.
        while (probe.StandardOutput.ReadLine() is { } more) Read(more);
        return (committed, begun);

        void Read(string line)
        {
            if (line.StartsWith("begin ", StringComparison.Ordinal)) begun = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
            else if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) committed = i;
        }
    }
}
