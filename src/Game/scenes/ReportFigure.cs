using System.Text.Json.Serialization;

namespace CarFootball.Game.Scenes;

/// <summary>
/// A number in the run report that changes every frame: the report keeps this one object and reads
/// its value only when it is written out, so counting seconds allocates nothing.
/// </summary>
[JsonConverter(typeof(ReportFigureConverter))]
public sealed class ReportFigure
{
    public double value;

    /// <summary>The value as the report shows it: seconds to the millisecond.</summary>
    public double Rounded => Math.Round(value, 3);

    public override string ToString() => Rounded.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
