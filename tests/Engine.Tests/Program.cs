using Engine.Tests.Physics;

namespace Engine.Tests;

/// <summary>The test assembly run as a program: "physics-hash N" prints the determinism scenario's hash after N steps.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "physics-hash" && int.TryParse(args[1], out int steps))
        {
            System.Console.WriteLine(DeterminismScenario.Run(steps).ToString("x16"));
            return 0;
        }
        return 2;
    }
}
