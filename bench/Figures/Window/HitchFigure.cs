/*
 * Plays the built-in player's level and the bare plate in interleaved rounds and turns their frame
 * statistics into three rows. Measure prepares the programs, runs the series and reads it back
 * three ways: the game's runs, the plate's runs, and the quotient of the two within each round.
 * Row builds the two rows in milliseconds, while FrameRatioRows.OverFloor builds the one set
 * against the plate. When the programs can't be prepared or a run gives no usable frames, Missing
 * returns three rows with a note in place of values.
 */
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 10: hitches over a whole level played by the built-in player (grid choice, nine prints, results and
/// stars): the worst frame and the 99th percentile against the median frame of the same run, and the 99th
/// percentile over the floor the machine itself sets, the bare plate's own 99th percentile over its median in
/// the same rounds (a shared machine's scheduling makes even that program's frames uneven).
/// </summary>
public sealed class HitchFigure : IFigure
{
    /// <summary>
    /// The Method text spells this count out as "5 interleaved rounds", so the two must change
    /// together.
    /// </summary>
    private const int Rounds = 5;
    /// <summary>
    /// Leaves 540 frames to measure once the warm-up is dropped; Method states the total as 570,
    /// which holds for a warm-up of 30.
    /// </summary>
    private const int PlateFrames = FrameStats.WarmUpFrames + 540;
    /// <summary>
    /// This name and the next are also the keys under which the series' runs are read back.
    /// </summary>
    private const string GameName = "autoplayed level";
    private const string PlateName = "raylib plate";
    private const string Method =
        "driver: 5 interleaved rounds of `--autoplay --levels 1 --reset-progress` (540 × 960, vsync off, seed 7, level 1 to the load of level 2) and the bare plate (same size, 570 frames); frames after the first 30; value: median and min–max over the runs; ratio: median of the rounds' ratios";

    public string Name => "hitch";

    public string Title => "Hitches over a whole autoplayed level (540 × 960, vsync off): worst frame and 99th percentile vs the median frame, and over the bare plate's own floor";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        if (programs is null) return Missing(problem!);
        var series = new WindowSeries()
            .Add(GameName, programs.Autoplay())
            .Add(PlateName, programs.Reference(ReferenceWindows.PlateMode, PlateFrames))
            .Run(context, programs, Rounds);
        var game = series.Stats(GameName, out string? gameProblem);
        // Both problems are collected before either is checked; if both are set, the note shows
        // the game's.
        var plate = series.Stats(PlateName, out string? plateProblem);
        // Each round's level against the plate of the same round.
        var overFloor = series.RatioByRound(GameName, PlateName, run => run.Stats is { } stats ? stats.P99Milliseconds / stats.MedianMilliseconds : null);
        if ((gameProblem ?? plateProblem) is { } runProblem) return Missing(runProblem);
        if (overFloor is not { } floorRatios) return Missing("no round gave both a level's and a plate's frames");

        var medians = SampleSummary.Of(game.Select(run => run.MedianMilliseconds).ToList());
        var gameP99 = Ratios(game, run => run.P99Milliseconds);
        var plateP99 = Ratios(plate, run => run.P99Milliseconds);
        // A run without an allocation count shows as a dash, so the list keeps one entry a run, in
        // run order.
        string bytes = string.Join(", ", game.Select(run => run.BytesPerFrame?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "—"));
        return
        [
            Row("worst frame", game.Select(run => run.MaxMilliseconds).ToList(), Ratios(game, run => run.MaxMilliseconds), medians,
                Goal.RatioAtMost(3.0, "≤ 3 ×"), $"the plate's worst / its median {FrameRatioRows.Spread(Ratios(plate, run => run.MaxMilliseconds))}"),
            Row("99th percentile frame", game.Select(run => run.P99Milliseconds).ToList(), gameP99, medians, null,
                $"the plate's p99 / its median {FrameRatioRows.Spread(plateP99)}; bytes allocated a frame: {bytes}"),
            FrameRatioRows.OverFloor("99th percentile over the bare plate's floor ((p99 / median) / the plate's (p99 / median))",
                "level / plate", gameP99, plateP99, floorRatios, Method),
        ];
    }

    /// <summary>Each run's <paramref name="pick"/> over its own median frame.</summary>
    private static List<double> Ratios(IReadOnlyList<FrameStats> runs, Func<FrameStats, double> pick) =>
        runs.Select(run => pick(run) / run.MedianMilliseconds).ToList();

    /// <summary>
    /// The ratio is the median of the runs' own ratios, not Value over ReferenceValue. Worst frames
    /// of 6, 8 and 9 ms over medians of 2, 4 and 3 ms give 3, 2 and 3, so the row shows 3, though
    /// the median worst (8) over the median of medians (3) is 2.67.
    /// </summary>
    private static ResultRow Row(string measure, List<double> values, List<double> ratios, SampleSummary medians, Goal? goal, string note)
    {
        var ratio = SampleSummary.Of(ratios);
        return new ResultRow
        {
            Measure = measure,
            Unit = "ms",
            Value = SampleSummary.Of(values),
            Reference = "median frame, same run",
            ReferenceValue = medians,
            Ratio = ratio.Median,
            RatioMeaning = "frame / median",
            Goal = goal,
            Method = Method,
            Note = $"{WindowMethod.RatioSpread(ratio)}; {note}",
        };
    }

    /// <summary>
    /// Keeps the order, units and goals of the measured rows; the 99th percentile frame has no goal
    /// here either, since its goal sits on the row over the plate's floor.
    /// </summary>
    private static ResultRow[] Missing(string problem) =>
    [
        new() { Measure = "worst frame", Unit = "ms", Goal = Goal.RatioAtMost(3.0, "≤ 3 ×"), Method = Method, Note = problem },
        new() { Measure = "99th percentile frame", Unit = "ms", Method = Method, Note = problem },
        new() { Measure = "99th percentile over the bare plate's floor", Unit = "×", Goal = Goal.RatioAtMost(1.5, "≤ 1.5 ×"), Method = Method, Note = problem },
    ];
}
