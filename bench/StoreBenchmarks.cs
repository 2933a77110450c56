/*
 * Times reads and writes on a PrefsStore kept in its own temp folder, which Setup fills with the
 * two keys that the benchmarks use and Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace CarFootball.Bench;

/// <summary>Saved-state sets (each a synced commit) and gets (from memory).</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _dir = "";
    private PrefsStore _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "cf-bench-" + Guid.NewGuid().ToString("N"));
        _store = PrefsStore.Open(Path.Combine(_dir, PrefsStore.FileName));
        _store.SetInt("Currency", 1000);
        _store.SetString("PlayerName", "Ace");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed first, so its file is not held open when the folder is deleted.
        _store.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("Currency", ++_n);

    [Benchmark]
    public int GetInt() => _store.GetInt("Currency");

    /// <summary>
    /// The counter alternates the text, so consecutive calls write different values: 1 gives Bolt,
    /// 2 gives Ace.
    /// </summary>
    [Benchmark]
    public void SetString() => _store.SetString("PlayerName", (++_n & 1) == 0 ? "Ace" : "Bolt");

    [Benchmark]
    public string GetString() => _store.GetString("PlayerName");
}
