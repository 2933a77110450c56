using CarFootball.Game.Progression;
using Engine.Storage;

namespace PayoutKillProbe;

/// <summary>
/// Pays ranked wins (coins, trophies, one XP award with its level-ups) into the store at the given
/// path, printing "begin i" before payout i and i once it has returned, until it is killed. The test
/// kills it mid-stream and checks that the profile holds a whole number of payouts.
/// </summary>
public static class Program
{
    public const int Coins = 1000;
    public const int Trophies = 50;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: PayoutKillProbe PATH");
            return 2;
        }
        using var store = PrefsStore.Open(args[0]);
        store.SetInt(SaveKeys.Currency, 0);
        store.SetInt(SaveKeys.Trophies, 0);
        var stdout = Console.Out;
        stdout.WriteLine("ready");
        stdout.Flush();
        for (int i = 0; ; i++)
        {
            stdout.WriteLine($"begin {i}");
            stdout.Flush();
            MatchPayout.Pay(store, Coins, Trophies, 1, "Stadium2");
            stdout.WriteLine(i);
            stdout.Flush();
        }
    }
}
