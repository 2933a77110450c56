using Engine.Storage;

namespace StoreKillProbe;

/// <summary>
/// Writes to the store at the given path until it is killed or reaches the optional count.
/// Plain mode sets "n{i}" (int), "f{i}" (float) and "s{i}" (string) for i = 0, 1, 2, ... and prints i
/// once all three sets have returned. Batch mode ("batch") commits rounds of <see cref="BatchKeys"/>
/// keys "b{j}" = i in one batch each, printing "begin i" before the commit and i after it. The tests
/// kill it mid-stream and check what survived.
/// </summary>
public static class Program
{
    public const int BatchKeys = 40;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreKillProbe PATH [COUNT] [batch]");
            return 2;
        }
        int count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
        bool batch = args.Length > 2 && args[2] == "batch";
        using var store = PrefsStore.Open(args[0]);
        var stdout = Console.Out;
        stdout.WriteLine("ready");
        stdout.Flush();
        for (int i = 0; i < count; i++)
        {
            if (batch) WriteBatch(store, i, stdout);
            else WriteSingles(store, i);
            stdout.WriteLine(i);
            stdout.Flush();
        }
        return 0;
    }

    private static void WriteSingles(PrefsStore store, int i)
    {
        store.SetInt($"n{i}", i);
        store.SetFloat($"f{i}", i + 0.5f);
        store.SetString($"s{i}", $"value {i}");
        // The same key rewritten each time: its last returned value must survive too.
        store.SetInt("last", i);
    }

    private static void WriteBatch(PrefsStore store, int i, TextWriter stdout)
    {
        var batch = store.BeginBatch();
        for (int j = 0; j < BatchKeys; j++) batch.SetInt($"b{j}", i);
        batch.SetString("round", $"round {i}");
        stdout.WriteLine($"begin {i}");
        stdout.Flush();
        batch.Commit();
    }
}
