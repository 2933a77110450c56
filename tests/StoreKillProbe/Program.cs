using Engine.Storage;

namespace StoreKillProbe;

/// <summary>
/// Sets "n{i}" (int), "f{i}" (float) and "s{i}" (string) for i = 0, 1, 2, ... in the store at the
/// given path and prints i once all three sets have returned, until it is killed or reaches the
/// optional count. The test kills it mid-stream and checks that every printed index survived.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreKillProbe PATH [COUNT]");
            return 2;
        }
        int count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
        using var store = PrefsStore.Open(args[0]);
        var stdout = Console.Out;
        stdout.WriteLine("ready");
        stdout.Flush();
        for (int i = 0; i < count; i++)
        {
            store.SetInt($"n{i}", i);
            store.SetFloat($"f{i}", i + 0.5f);
            store.SetString($"s{i}", $"value {i}");
            // The same key rewritten each time: its last returned value must survive too.
            store.SetInt("last", i);
            stdout.WriteLine(i);
            stdout.Flush();
        }
        return 0;
    }
}
