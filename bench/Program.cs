using BenchmarkDotNet.Running;

namespace CarFootball.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- render-sounds DIR   (every synthesised sound as WAV, with its levels)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render-sounds") return SoundExport.Run(args.Length > 1 ? args[1] : null);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
