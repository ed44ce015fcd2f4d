using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 13: the shelf of 1,000 kept plates, scrolled with the wheel from the top to far down and back up (a
/// replay, so every run turns the same wheel): the worst frame and the 99th percentile against the median frame
/// of the same run, and the time from start to the first frame.
/// </summary>
public sealed class ShelfScrollFigure : IFigure
{
    private const int Plates = 1000;
    private const int Frames = 960;
    private const int Rounds = 3;
    private const string Worst = "worst frame while scrolling";
    private const string P99 = "99th percentile frame while scrolling";
    private const string GameName = "shelf of 1,000 plates";
    private const string Method =
        "driver: 3 runs of `--scene shelf --replay <wheel one step a frame, 600 frames down, 300 up>` on a data folder of 1,000 generated 512-pixel plates (540 × 960, vsync off); frames after the first 30; value: median and min–max over the runs; ratio: median of the runs' ratios to their own median frame";

    public string Name => "shelf";

    public string Title => "Scrolling a shelf of 1,000 plates (540 × 960, vsync off): worst frame and 99th percentile vs the median frame";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null) return FrameRatioRows.Missing(Worst, P99, Method, problem!);
        context.Progress($"making a shelf of {Plates} plates in this run's scratch folder");
        var folder = GeneratedShelf.Prepare(context.NewFolder("shelf"), Plates);
        var replay = GeneratedShelf.ScrollReplay(context.ScratchFolder, Frames);
        var series = new WindowSeries().Add(GameName, programs.Shelf(folder, replay)).Run(context, programs, Rounds);
        var stats = series.Stats(GameName, out string? runProblem);
        return runProblem is not null ? FrameRatioRows.Missing(Worst, P99, Method, runProblem) : FrameRatioRows.Of(stats, Worst, P99, Method);
    }
}
