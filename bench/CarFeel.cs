/*
 * Prints measurements of the car's handling to the console as Markdown table rows, each figure
 * coming from a scripted CarTrials run. Run writes the header and the full table, while Walls
 * writes only wall rows, at more approach speeds and with drives along the wall added. Each
 * measurement builds its own CarTrials and disposes it before the next begins, so a row does not
 * start from where the last one left the car. Numbers go through the invariant culture, which
 * keeps the decimal point the same on any machine.
 */
using System.Globalization;
using CarFootball.Game.Tests.Car;
using Engine.Input;

namespace CarFootball.Bench;

/// <summary>The player's car measured in the free-play bowl at 60 frames a second: the handling table.</summary>
public static class CarFeel
{
    public static int Walls()
    {
        var c = CultureInfo.InvariantCulture;
        foreach (float v in new[] { 6f, 8f, 12f, 14f, 15f, 20f })
        {
            // Scoped to the loop body, so this trial is disposed at the end of each pass, before
            // the next speed builds its own.
            using var t = new CarTrials();
            var w = t.IntoWall(v);
            Console.WriteLine(string.Format(c, "| wall at {0:F0} m/s | highest {1:F2} m, fewest wheels on the ramp {2}, left the surface {3}, back on the pitch {4} (tilt {5:F0}°), top speed {6:F2} m/s |",
                v, w.highest, w.fewestWheelsOnRamp, w.leftSurface, w.backOnPitch, w.landingTilt, w.topSpeed));
        }
        foreach (float v in new[] { 8f, 15f })
        {
            using var t = new CarTrials();
            // The height comes first and the speed second, the reverse of their order in the
            // printed row.
            var a = t.DriveAlongWall(15f, v);
            Console.WriteLine(string.Format(c, "| along the wall at {0:F0} m/s from 15 m up, 2 s | {1:F2} to {2:F2} m up, fewest wheels {3}, {4:F1} m along |", v, a.lowest, a.highest, a.fewestWheels, a.distance));
        }
        return 0;
    }

    public static int Run()
    {
        var c = CultureInfo.InvariantCulture;
        void Row(string what, float value, string unit) => Console.WriteLine(string.Format(c, "| {0} | {1:F2} {2} |", what, value, unit));
        // The header has two columns, so a flight's five figures share one cell, parted by commas;
        // a further bar here would break the table.
        void FlightRow(string what, CarTrials.Flight f) => Console.WriteLine(string.Format(c,
            "| {0} | apex {1:F2} m, landing tilt {2:F0}°, speed gain {3:F2} m/s, pitch turned {4:F0}°, roll turned {5:F0}° |",
            what, f.apex, f.landingTilt, f.speedGain, f.pitchTurned, f.rollTurned));

        Console.WriteLine("| measure | value |");
        Console.WriteLine("|---|---|");
        using (var t = new CarTrials()) Row("0-10 m/s", t.TimeTo(10f), "s");
        using (var t = new CarTrials()) Row("0-19 m/s", t.TimeTo(19f), "s");
        using (var t = new CarTrials()) Row("ground top speed", t.TopSpeed(false), "m/s");
        using (var t = new CarTrials()) Row("boost top speed", t.TopSpeed(true), "m/s");
        using (var t = new CarTrials()) Row("boost from 19 m/s for 5 s, top", t.TopSpeed(true, 5f, 19f), "m/s");
        using (var t = new CarTrials()) FlightRow("jump", t.Jump());
        // The arguments are the time of the second press, then the two stick axes.
        using (var t = new CarTrials()) FlightRow("double jump (second press at 0.25 s, stick 0.3/0.2)", t.Jump(0.25f, 0.3f, 0.2f));
        using (var t = new CarTrials()) FlightRow("double jump (second press at 0.25 s, boost held)", t.Jump(0.25f, boost: true));
        using (var t = new CarTrials()) FlightRow("double jump (second press at 0.45 s, stick 0.3/0.2)", t.Jump(0.45f, 0.3f, 0.2f));
        // The dodge rows by key leave both stick axes at zero, so the key alone gives the
        // direction.
        using (var t = new CarTrials()) FlightRow("forward dodge (W)", t.Jump(0.3f, 0f, 0f, false, KeyCode.W));
        using (var t = new CarTrials()) FlightRow("backward dodge (S)", t.Jump(0.3f, 0f, 0f, false, KeyCode.S));
        using (var t = new CarTrials()) FlightRow("left dodge (A)", t.Jump(0.3f, 0f, 0f, false, KeyCode.A));
        using (var t = new CarTrials()) FlightRow("right dodge (D)", t.Jump(0.3f, 0f, 0f, false, KeyCode.D));
        // Same press time as the W row but steered by the second stick axis, so key and stick can
        // be compared.
        using (var t = new CarTrials()) FlightRow("forward dodge (stick 0.75)", t.Jump(0.3f, 0f, 0.75f));
        using (var t = new CarTrials()) Row("roof to wheels after one press", t.BackOnWheels(), "s");
        using (var t = new CarTrials()) Row("turning radius at 8 m/s", t.TurningRadius(8f), "m");
        using (var t = new CarTrials()) Row("turning radius at 16 m/s", t.TurningRadius(16f), "m");
        foreach (float v in new[] { 8f, 14f, 15f, 20f })
        {
            using var t = new CarTrials();
            var w = t.IntoWall(v);
            Console.WriteLine(string.Format(c, "| wall at {0:F0} m/s | highest {1:F2} m, fewest wheels on the ramp {2}, left the surface {3}, back on the pitch {4} (tilt {5:F0}°), top speed {6:F2} m/s |",
                v, w.highest, w.fewestWheelsOnRamp, w.leftSurface, w.backOnPitch, w.landingTilt, w.topSpeed));
        }
        return 0;
    }
}
