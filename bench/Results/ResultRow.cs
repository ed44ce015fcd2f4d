using Dotplate.Bench.Measuring;

namespace Dotplate.Bench.Results;

/// <summary>One measured line of a figure: the value, the reference measured in the same run, their ratio and the goal.</summary>
public sealed record ResultRow
{
    /// <summary>What was measured, in a few words.</summary>
    public required string Measure { get; init; }

    /// <summary>Unit of <see cref="Value"/> and <see cref="ReferenceValue"/> ("ms", "µs", "B", "B/dot", …).</summary>
    public required string Unit { get; init; }

    /// <summary>The measured samples' summary; null when the measurement could not be taken.</summary>
    public SampleSummary? Value { get; init; }

    /// <summary>What the value is compared with, or null for an absolute figure.</summary>
    public string? Reference { get; init; }

    /// <summary>The reference's summary, in <see cref="Unit"/>.</summary>
    public SampleSummary? ReferenceValue { get; init; }

    /// <summary>The figure the goal judges when it is relative, as the row defines it (see <see cref="RatioMeaning"/>).</summary>
    public double? Ratio { get; init; }

    /// <summary>How the ratio is formed, for example "game / reference".</summary>
    public string? RatioMeaning { get; init; }

    /// <summary>The goal, or null for a row that only informs.</summary>
    public Goal? Goal { get; init; }

    /// <summary>How the figure was measured (tool or loop).</summary>
    public required string Method { get; init; }

    /// <summary>A short remark, for example why a value is missing.</summary>
    public string? Note { get; init; }

    /// <summary>Whether the goal holds; null without a goal or without the value it needs.</summary>
    public bool? Holds => Goal?.HeldBy(this);

    /// <summary>The ratio value / reference of the medians, or null when either is missing or the reference is zero.</summary>
    public static double? MedianRatio(SampleSummary? value, SampleSummary? reference) =>
        value is { } v && reference is { Median: > 0 } r ? v.Median / r.Median : null;
}
