/*
 * Turns a report figure into a bare JSON number, rounded to three decimals, and back; finer digits
 * are lost on writing, so a reread figure holds the rounded value.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CarFootball.Game.Scenes;

/// <summary>Writes a <see cref="ReportFigure"/> as a plain JSON number.</summary>
public sealed class ReportFigureConverter : JsonConverter<ReportFigure>
{
    public override ReportFigure Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => new() { value = reader.GetDouble() };

    public override void Write(Utf8JsonWriter writer, ReportFigure figure, JsonSerializerOptions options)
        => writer.WriteNumberValue(figure.Rounded);
}
