using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 9: hitches over a whole level played by the built-in player (grid choice, nine prints, results and
/// stars): the worst frame and the 99th percentile against the median frame of the same run.
/// </summary>
public sealed class HitchFigure : IFigure
{
    private const int Rounds = 3;
    private const string Worst = "worst frame";
    private const string P99 = "99th percentile frame";
    private const string GameName = "autoplayed level";
    private const string Method =
        "driver: 3 runs of `--autoplay --levels 1 --reset-progress` (540 × 960, vsync off, seed 7), each to its results; frames after the first 30; value: median and min–max over the runs; ratio: median of the runs' ratios to their own median frame";

    public string Name => "hitch";

    public string Title => "Hitches over a whole autoplayed level (540 × 960, vsync off): worst frame and 99th percentile vs the median frame";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context.RepositoryRoot, out string? problem);
        if (programs is null) return FrameRatioRows.Missing(Worst, P99, Method, problem!);
        var series = new WindowSeries().Add(GameName, programs.Autoplay()).Run(context, programs, Rounds);
        var stats = series.Stats(GameName, out string? runProblem);
        return runProblem is not null ? FrameRatioRows.Missing(Worst, P99, Method, runProblem) : FrameRatioRows.Of(stats, Worst, P99, Method);
    }
}
