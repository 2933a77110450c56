/*
 * Collects a run's figures from the host and the caller's arguments into one dictionary and saves
 * it as indented JSON; Write calls Build, which itself touches no file.
 */
using System.Text.Json;
using Engine;

namespace CarFootball;

/// <summary>The JSON summary written by --report.</summary>
public static class RunReport
{
    public static Dictionary<string, object?> Build(GameHost host, string scene, int seed, double wallSeconds, long peakManagedBytes)
    {
        var report = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["scene"] = scene,
            ["seed"] = seed,
            ["gameSeconds"] = Math.Round(host.GameSeconds, 4),
            ["wallSeconds"] = Math.Round(wallSeconds, 3),
            ["frames"] = host.Frames,
            ["physicsSteps"] = host.PhysicsSteps,
            ["logWarnings"] = host.Log.WarningCount,
            ["logErrors"] = host.Log.ErrorCount,
            ["peakManagedBytes"] = peakManagedBytes,
        };
        // Copied last, so a host entry named "seed" replaces the figure above; keys are
        // case-sensitive, so "Seed" would be added beside it.
        foreach (var (key, value) in host.Report) report[key] = value;
        return report;
    }

    public static void Write(string path, GameHost host, string scene, int seed, double wallSeconds, long peakManagedBytes)
    {
        // Made absolute first, so a bare "out.json" still yields a folder.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Serialized before the file is opened: a value JSON cannot hold, such as NaN, throws and
        // leaves an existing report untouched.
        var json = JsonSerializer.Serialize(Build(host, scene, seed, wallSeconds, peakManagedBytes), new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(full, json + "\n");
    }
}
