using Engine.Tests.Audio;
using Engine.Tests.Physics;

namespace Engine.Tests;

/// <summary>
/// The test assembly run as a program: "physics-hash N" prints the determinism scenario's hash after
/// N steps; "audio-device" runs the sound device scenario and exits 0 when it held.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "physics-hash" && int.TryParse(args[1], out int steps))
        {
            System.Console.WriteLine(DeterminismScenario.Run(steps).ToString("x16"));
            return 0;
        }
        if (args.Length == 1 && args[0] == "audio-device")
        {
            string? failure = AudioDeviceScenario.Run();
            if (failure is not null) System.Console.WriteLine(failure);
            return failure is null ? 0 : 1;
        }
        return 2;
    }
}
