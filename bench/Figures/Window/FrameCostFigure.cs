using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 1: the level's frame against a minimal raylib program drawing the same plate with the same lighting.</summary>
public sealed class FrameCostFigure : IFigure
{
    private const int Frames = FrameStats.WarmUpFrames + 500;
    private const int Rounds = 5;
    private const string GameName = "level";
    private const string ReferenceName = "raylib plate";

    public string Name => "frame";

    public string Title => "Frame cost of the level (540 × 960, vsync off) vs a minimal raylib program drawing the same plate";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        const string measure = "level frame (presented-to-presented)";
        var programs = Programs.Prepare(context.RepositoryRoot, out string? problem);
        if (programs is null) return [Missing(measure, problem!)];

        var series = new WindowSeries()
            .Add(GameName, programs.Game("level", Frames))
            .Add(ReferenceName, programs.Reference(ReferenceWindows.PlateMode, Frames))
            .Run(context, programs, Rounds);
        var game = series.FrameMedians(GameName, out string? gameProblem);
        var reference = series.FrameMedians(ReferenceName, out string? referenceProblem);
        var ratios = series.FrameRatioByRound(GameName, ReferenceName);
        return
        [
            new ResultRow
            {
                Measure = measure,
                Unit = "ms",
                Value = game,
                Reference = ReferenceName,
                ReferenceValue = reference,
                Ratio = ratios?.Median,
                RatioMeaning = "level / plate",
                Goal = Goal.RatioAtMost(1.5, "≤ 1.5"),
                Method = WindowMethod.Text(Rounds, Frames),
                Note = gameProblem ?? referenceProblem
                    ?? $"{WindowMethod.RatioSpread(ratios)}; per-frame p10–p90: level {series.FrameSpread(GameName)}, plate {series.FrameSpread(ReferenceName)}",
            },
        ];
    }

    private static ResultRow Missing(string measure, string problem) => new()
    {
        Measure = measure,
        Unit = "ms",
        Goal = Goal.RatioAtMost(1.5, "≤ 1.5"),
        Method = WindowMethod.Text(Rounds, Frames),
        Note = problem,
    };
}
