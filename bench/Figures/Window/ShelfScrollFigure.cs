using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 13: the shelf of 1,000 kept plates, scrolled with the wheel from the top to far down and back up (a
/// replay, so every run turns the same wheel), in interleaved rounds with the bare plate: the worst frame and the
/// 99th percentile against the median frame of the same run, and the 99th percentile over the floor the machine
/// itself sets, the plate's own 99th percentile over its median in the same round (at a 2 ms median, any scheduler
/// tick on a shared machine is a slow frame, for a program that does almost nothing too).
/// </summary>
public sealed class ShelfScrollFigure : IFigure
{
    private const int Plates = 1000;
    private const int Frames = 960;
    private const int Rounds = 5;
    private const string Worst = "worst frame while scrolling";
    private const string P99 = "99th percentile frame while scrolling";
    private const string OverFloor = "99th percentile while scrolling over the bare plate's floor ((p99 / median) / the plate's (p99 / median))";
    private const string GameName = "shelf of 1,000 plates";
    private const string PlateName = "raylib plate";
    private const string Method =
        "driver: 5 interleaved rounds of `--scene shelf --replay <wheel one step a frame, 600 frames down, 300 up>` on a data folder of 1,000 generated 512-pixel plates and of the bare plate (540 × 960, vsync off, 960 frames each); frames after the first 30; value: median and min–max over the runs; ratio: median of the runs' (or rounds') ratios";

    public string Name => "shelf";

    public string Title => "Scrolling a shelf of 1,000 plates (540 × 960, vsync off): worst frame and 99th percentile vs the median frame, and over the bare plate's own floor";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null) return Missing(problem!);
        context.Progress($"making a shelf of {Plates} plates in this run's scratch folder");
        var folder = GeneratedShelf.Prepare(context.NewFolder("shelf"), Plates);
        var replay = GeneratedShelf.ScrollReplay(context.ScratchFolder, Frames);
        var series = new WindowSeries()
            .Add(GameName, programs.Shelf(folder, replay))
            .Add(PlateName, programs.Reference(ReferenceWindows.PlateMode, Frames))
            .Run(context, programs, Rounds);
        var shelf = series.Stats(GameName, out string? shelfProblem);
        var plate = series.Stats(PlateName, out string? plateProblem);
        if ((shelfProblem ?? plateProblem) is { } runProblem) return Missing(runProblem);
        // Each round's shelf against the plate of the same round.
        var floorRatios = series.RatioByRound(GameName, PlateName, run => run.Stats is { } stats ? stats.P99Milliseconds / stats.MedianMilliseconds : null);
        if (floorRatios is not { } overFloor) return Missing("no round gave both a shelf's and a plate's frames");

        var raw = FrameRatioRows.Of(shelf, Worst, P99, Method);
        var shelfP99 = shelf.Select(run => run.P99Milliseconds / run.MedianMilliseconds).ToList();
        var plateP99 = plate.Select(run => run.P99Milliseconds / run.MedianMilliseconds).ToList();
        var plateWorst = plate.Select(run => run.MaxMilliseconds / run.MedianMilliseconds).ToList();
        return
        [
            raw[0] with { Note = $"{raw[0].Note}; the plate's worst / its median {FrameRatioRows.Spread(plateWorst)}" },
            raw[1] with { Note = $"{raw[1].Note}; the plate's p99 / its median {FrameRatioRows.Spread(plateP99)}" },
            FrameRatioRows.OverFloor(OverFloor, "shelf / plate", shelfP99, plateP99, overFloor, Method),
        ];
    }

    private static IReadOnlyList<ResultRow> Missing(string problem) =>
    [
        .. FrameRatioRows.Missing(Worst, P99, Method, problem),
        new() { Measure = OverFloor, Unit = "×", Goal = Goal.RatioAtMost(1.5, "≤ 1.5 ×"), Method = Method, Note = problem },
    ];
}
