/*
 * Times the level against a reference program at two window sizes and gives one result row per
 * size. The programs are prepared once; when that fails, both rows carry the problem text and no
 * timings. Otherwise a window series runs the two programs for the set rounds, and the frame
 * medians, ratio and spread are then read back from it by name. The row's ratio is the median of
 * per-round ratios, not the quotient of the two values shown beside it.
 */
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 1: the level's frame against a minimal raylib program drawing the same plate with the same lighting, at two window sizes.</summary>
public sealed class FrameCostFigure : IFigure
{
    /// <summary>
    /// The warm-up count is added on top, so 500 frames remain for the statistics once the warm-up
    /// frames are left out.
    /// </summary>
    private const int Frames = FrameStats.WarmUpFrames + 500;
    private const int Rounds = 5;
    private const string GameName = "level";
    private const string ReferenceName = "raylib plate";
    private static readonly string[] Sizes = [Programs.WindowSize, "1080x1920"];

    public string Name => "frame";

    public string Title => "Frame cost of the level (540 × 960 and 1080 × 1920, vsync off) vs a minimal raylib program drawing the same plate";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context.RepositoryRoot, out string? problem);
        var rows = new List<ResultRow>();
        foreach (string size in Sizes)
        {
            string measure = $"level frame at {size.Replace("x", " × ", StringComparison.Ordinal)} (presented-to-presented)";
            // The null-forgiving mark relies on Prepare setting a problem text whenever it returns
            // null.
            rows.Add(programs is null ? Missing(measure, problem!) : Measure(context, programs, measure, size));
        }
        return rows;
    }

    private static ResultRow Measure(FigureContext context, Programs programs, string measure, string size)
    {
        // These strings are the keys of the series: the runs are added under them and read back by
        // them, so both uses must stay identical.
        string game = $"{GameName} {size}", reference = $"{ReferenceName} {size}";
        var series = new WindowSeries()
            .Add(game, programs.Game("level", Frames, size: size))
            .Add(reference, programs.Reference(ReferenceWindows.PlateMode, Frames, size))
            .Run(context, programs, Rounds);
        var gameFrames = series.FrameMedians(game, out string? gameProblem);
        var referenceFrames = series.FrameMedians(reference, out string? referenceProblem);
        // A null here means no ratio could be formed; the row then has no Ratio and, if no run
        // problem is noted, its note says that no round gave a ratio.
        var ratios = series.FrameRatioByRound(game, reference);
        return new ResultRow
        {
            Measure = measure,
            Unit = "ms",
            Value = gameFrames,
            Reference = ReferenceName,
            ReferenceValue = referenceFrames,
            Ratio = ratios?.Median,
            RatioMeaning = "level / plate",
            Goal = Goal.RatioAtMost(1.7, "≤ 1.7"),
            Method = WindowMethod.Text(Rounds, Frames),
            Note = gameProblem ?? referenceProblem
                ?? $"{WindowMethod.RatioSpread(ratios)}; per-frame p10–p90: level {series.FrameSpread(game)}, plate {series.FrameSpread(reference)}",
        };
    }

    private static ResultRow Missing(string measure, string problem) => new()
    {
        Measure = measure,
        Unit = "ms",
        Goal = Goal.RatioAtMost(1.7, "≤ 1.7"),
        Method = WindowMethod.Text(Rounds, Frames),
        Note = problem,
    };
}
