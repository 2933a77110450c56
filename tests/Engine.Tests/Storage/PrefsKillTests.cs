using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>A child process setting keys is killed mid-stream; every set it reported as returned must be on disk.</summary>
public sealed class PrefsKillTests
{
    private static ProcessStartInfo ProbeStart(string storePath) => BatchKillProbe.Start("StoreKillProbe.dll", storePath);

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

    // Killed while rounds of batches are being committed (the kill lands wherever the probe is by
    // then, mostly inside a commit): every key of the batch holds one round, never a mix, and no
    // round reported as committed is lost.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void ABatchKilledDuringItsCommitLandsWholeOrNotAtAll(int trial)
    {
        for (int run = 0; run < 4; run++)
        {
            int killAt = 1 + (trial * 4 + run) * 7 % 37;
            using var dir = new TempDir();
            string path = dir.File(PrefsStore.FileName);
            var (committed, begun) = BatchKillProbe.KillAfterBegin("StoreKillProbe.dll", killAt,
                path, int.MaxValue.ToString(CultureInfo.InvariantCulture), "batch");

            using var store = PrefsStore.Open(path, new EngineLog(toConsole: false));
            Assert.Null(store.RecoveredFrom);
            int round = store.GetInt("b0", -1);
            Assert.True(round == committed || round == begun, $"round {round} stored, {committed} reported committed, {begun} begun");
            for (int j = 0; j < StoreKillProbe.Program.BatchKeys; j++) Assert.Equal(round, store.GetInt($"b{j}", -1));
            Assert.Equal($"round {round}", store.GetString("round"));
        }
    }
}
