/*
 * Adds a custom result column that turns a benchmark's mean time into a percentage of the playing
 * time of the audio it mixed, using the frame count and sample rate given to the constructor.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Quartzhold.Bench.Audio;

/// <summary>A column giving the mean time of a benchmark as a share of the audio it produced: mixing time / audio time.</summary>
public sealed class CoreShareColumn(int frames, int sampleRate) : IColumn
{
    public string Id => nameof(CoreShareColumn);
    public string ColumnName => "Core share";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean mixing time divided by the length of the audio mixed (one core)";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        BenchmarkReport? report = summary[benchmarkCase];
        // A benchmark without a report or statistics, such as a failed one, shows a dash.
        if (report?.ResultStatistics is not { } stats)
            return "-";
        // Both times are in nanoseconds: 1,024 frames at 48,000 Hz last 21,333,333 ns, so a mean
        // of 213,333 ns prints as 1 %.
        double audioNs = frames * 1e9 / sampleRate;
        return $"{stats.Mean / audioNs:P2}";
    }
}
