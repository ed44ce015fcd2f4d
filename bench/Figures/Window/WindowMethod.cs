using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Figures.Window;

/// <summary>The method text of the window figures.</summary>
public static class WindowMethod
{
    /// <summary>How a frame figure was measured: separate processes, rounds, frames, and which median is shown.</summary>
    public static string Text(int rounds, int frames) =>
        $"driver: {rounds} interleaved rounds, one run of each program a round, {frames} frames (first 30 left out); value: median and min–max of the runs' medians; ratio: median of the rounds' ratios";

    /// <summary>The same, for series that include the built-in player's level, which runs to its own end.</summary>
    public static string WithAutoplay(int rounds, int frames) =>
        $"driver: {rounds} interleaved rounds, one run of each program a round, {frames} frames or, autoplayed, level 1 to the load of level 2 (first 30 left out); value: median and min–max of the runs' medians; ratio: median of the rounds' ratios";

    /// <summary>The note on the spread of the rounds' ratios.</summary>
    public static string RatioSpread(SampleSummary? ratios) =>
        ratios is { } spread ? $"rounds' ratios {NumberText.Format(spread.Min)}–{NumberText.Format(spread.Max)}" : "no round gave a ratio";
}
