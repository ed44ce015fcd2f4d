/*
 * Times the stress scene at each dot count in interleaved rounds and reports one row a count, with
 * the frame without dots as the reference. Measure registers each count in a WindowSeries under
 * the name NameOf gives it, runs the series once, then reads medians, per-round ratios and spreads
 * back by the same names. Row leaves out the comparison for zero dots, the baseline itself.
 */
using System.Globalization;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 2: the frame with 0, 5,000, 20,000 and 50,000 paint dots on the plate (the stress scene), against the frame with none.</summary>
public sealed class PaintFrameFigure : IFigure
{
    private const int Frames = FrameStats.WarmUpFrames + 500;
    private const int Rounds = 5;
    /// <summary>
    /// Zero must stay in the list, as it is the baseline the others are read against, and the last
    /// entry is the one that carries the goal.
    /// </summary>
    private static readonly int[] DotCounts = [0, 5_000, 20_000, 50_000];

    public string Name => "paint";

    public string Title => "Frame cost against paint: stress scene with 0, 5,000, 20,000 and 50,000 paint dots (540 × 960, vsync off)";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        // A single row stands for the whole figure here: that of the largest count, the only one
        // with a goal.
        if (programs is null) return [Row(DotCounts[^1], null, null, null, problem, "—")];

        var series = new WindowSeries();
        foreach (int dots in DotCounts) series.Add(NameOf(dots), programs.Game("stress", Frames, dots));
        series.Run(context, programs, Rounds);

        var none = series.FrameMedians(NameOf(0), out string? noneProblem);
        var rows = new List<ResultRow>();
        foreach (int dots in DotCounts)
        {
            var value = series.FrameMedians(NameOf(dots), out string? runProblem);
            var ratios = dots == 0 ? null : series.FrameRatioByRound(NameOf(dots), NameOf(0));
            // The count's own problem comes first; otherwise a problem with the baseline is noted,
            // since the ratio depends on it.
            rows.Add(Row(dots, value, none, ratios, runProblem ?? noneProblem, series.FrameSpread(NameOf(dots))));
        }
        return rows;
    }

    /// <summary>
    /// Both the key in the series and the text in the rows: 5000 gives "5,000 dots" in any culture.
    /// </summary>
    private static string NameOf(int dots) => $"{dots.ToString("N0", CultureInfo.InvariantCulture)} dots";

    private static ResultRow Row(int dots, SampleSummary? value, SampleSummary? none, SampleSummary? ratios,
        string? problem, string spread) => new()
    {
        Measure = $"frame with {NameOf(dots)}",
        Unit = "ms",
        Value = value,
        Reference = dots == 0 ? null : NameOf(0),
        ReferenceValue = dots == 0 ? null : none,
        Ratio = ratios?.Median,
        RatioMeaning = dots == 0 ? null : "dots / none",
        Goal = dots == DotCounts[^1] ? Goal.RatioAtMost(1.2, "≤ 1.2") : null,
        Method = WindowMethod.Text(Rounds, Frames),
        Note = problem ?? (dots == 0 ? $"per-frame p10–p90 {spread}" : $"{WindowMethod.RatioSpread(ratios)}; per-frame p10–p90 {spread}"),
    };
}
