using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>A child process setting keys is killed mid-stream; every set it reported as returned must be on disk.</summary>
public sealed class PrefsKillTests
{
    private static ProcessStartInfo ProbeStart(string storePath)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "StoreKillProbe.dll");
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
        start.ArgumentList.Add(storePath);
        return start;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(250)]
    public void AKilledWriterLosesNoSetThatHadReturned(int killAfter)
    {
        using var dir = new TempDir();
        string path = dir.File(PrefsStore.FileName);
        using var probe = Process.Start(ProbeStart(path))!;
        int last = -1;
        try
        {
            string? line = probe.StandardOutput.ReadLine();
            if (line != "ready") Assert.Fail($"the probe did not start: {line} {probe.StandardError.ReadToEnd()}");
            while (last < killAfter - 1 && (line = probe.StandardOutput.ReadLine()) is not null)
                last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        finally
        {
            probe.Kill(entireProcessTree: true);
            probe.WaitForExit();
        }
        // Lines written before the kill are still in the pipe.
        while (probe.StandardOutput.ReadLine() is { } more)
            if (int.TryParse(more, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) last = i;
        Assert.True(last >= killAfter - 1, $"the probe stopped early at {last}");

        using var store = PrefsStore.Open(path, new EngineLog(toConsole: false));
        Assert.Null(store.RecoveredFrom);
        for (int i = 0; i <= last; i++)
        {
            Assert.Equal(i, store.GetInt($"n{i}", -1));
            Assert.Equal(i + 0.5f, store.GetFloat($"f{i}", -1f));
            Assert.Equal($"value {i}", store.GetString($"s{i}", "lost"));
        }
        Assert.True(store.GetInt("last", -1) >= last);
    }
}
