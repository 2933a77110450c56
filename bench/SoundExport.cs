/*
 * Makes each sound of the bank in turn, prints one table row for it and writes it to a WAV file
 * named after its id, in the given folder or one under the temp folder.
 */
using System.Diagnostics;
using CarFootball.Game.Content.Audio;

namespace CarFootball.Bench;

/// <summary>Writes every synthesised sound to WAV files for listening and prints its length, levels and making time.</summary>
public static class SoundExport
{
    public static int Run(string? directory)
    {
        directory ??= Path.Combine(Path.GetTempPath(), "carfootball-sounds");
        Directory.CreateDirectory(directory);
        Console.WriteLine($"{"sound",-14} {"ch",2} {"seconds",8} {"peak",6} {"rms",6} {"seam",6} {"ms",7}");
        var total = Stopwatch.StartNew();
        foreach (var id in SoundBank.All)
        {
            var watch = Stopwatch.StartNew();
            var sound = SoundBank.Make(id);
            watch.Stop();
            // Only looping sounds have a seam to check; the others show a dash.
            string seam = sound.Loops ? (SoundLevels.LoopsCleanly(sound) ? "clean" : "CLICK") : "-";
            Console.WriteLine($"{id,-14} {sound.Channels,2} {sound.Seconds,8:F2} {SoundLevels.Peak(sound.Samples),6:F3} {SoundLevels.Rms(sound.Samples),6:F3} {seam,6} {watch.Elapsed.TotalMilliseconds,7:F1}");
            WavWriter.Write(Path.Combine(directory, id + ".wav"), sound);
        }
        // This total also covers measuring levels and writing files, while the ms column times
        // SoundBank.Make alone.
        Console.WriteLine($"total {total.Elapsed.TotalMilliseconds:F0} ms; written to {directory}");
        return 0;
    }
}
