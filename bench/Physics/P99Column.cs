/*
 * Supplies a summary table column that looks up a benchmark case's result statistics and prints
 * their 99th percentile in microseconds.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace CarFootball.Bench.Physics;

/// <summary>The 99th percentile of the measured iterations.</summary>
internal sealed class P99Column : IColumn
{
    public string Id => "P99";
    public string ColumnName => "P99";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => "99th percentile of the per-step times";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        // A case with no report or no statistics shows a dash, so one failed run does not break
        // the table.
        if (stats is null) return "-";
        double ns = stats.Percentiles.Percentile(99);
        // Statistics are held in nanoseconds: 8,340 ns prints as "8.3 μs". The unit is fixed here,
        // whatever the style asks for.
        return $"{ns / 1000.0:0.0} μs";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
