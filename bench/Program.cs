using BenchmarkDotNet.Running;

namespace CarFootball.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- render-sounds DIR   (every synthesised sound as WAV, with its levels)
    // dotnet run -c Release --project bench -- throughput [GAME_SECONDS] [TEAM_SIZE ...]   (matches vs bare Jitter2 stepping a copy of their world)
    // dotnet run -c Release --project bench -- soak [GAME_MINUTES] [TEAM_SIZE]   (matches across restarts)
    // dotnet run -c Release --project bench -- matches [COUNT] [TEAM_SIZE ...] [--jobs N]   (seeded computer matches in parallel processes, how they played)
    // dotnet run -c Release --project bench -- car-feel [walls]   (the player's car handling table in the free-play bowl; walls: the wall runs only)
    // xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench -- window-match [FRAMES]   (window frame times vs bare raylib)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render-sounds") return SoundExport.Run(args.Length > 1 ? args[1] : null);
        if (args.Length > 0 && args[0] == "throughput") return MatchRuns.Throughput(args);
        if (args.Length > 0 && args[0] == "matches") return MatchTable.Run(args);
        if (args.Length > 0 && args[0] == "soak") return MatchRuns.Soak(args);
        if (args.Length > 0 && args[0] == "car-feel") return args.Length > 1 && args[1] == "walls" ? CarFeel.Walls() : CarFeel.Run();
        if (args.Length > 0 && args[0] == "window-match") return Rendering.WindowMatch.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
