/*
 * Starts the published game and the published hello window in turn, seven times each, and compares
 * their start-up time and resident memory. Measure prepares the programs, throws away one warm-up
 * run of each and then collects the rounds in two lists. Row is called twice over those same runs
 * with a different picker, so both rows describe the same processes. The lists must stay parallel,
 * because Row pairs game and hello by round index.
 */
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Published;
using Dotplate.Bench.Results;
using Dotplate.Bench.Figures.Window;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Published;

/// <summary>
/// Figure 8: the published linux-x64 game (as its archive unpacks) from process start to its first presented
/// level frame, and its resident memory there, each against the bench's hello window published the same way.
/// </summary>
public sealed class PublishedStartupFigure : IFigure
{
    private const int Rounds = 7;
    private const string GameName = "published level";
    private const string ReferenceName = "published raylib hello window";

    public string Name => "published";

    public string Title => "Published linux-x64 build: start-up and resident memory at the first level frame vs the hello window published the same way";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        const string startMeasure = "published: start to first presented frame";
        const string memoryMeasure = "published: resident memory at the first level frame";
        var startGoal = Goal.RatioAtMost(1.3, "≤ 1.3");
        var memoryGoal = Goal.RatioAtMost(1.5, "≤ 1.5");
        var programs = PublishedPrograms.Prepare(context.RepositoryRoot, context.Progress, out string? problem);
        // Without programs the rows still appear under their usual names and goals, with no value
        // and the problem as their note.
        if (programs is null)
        {
            return
            [
                new ResultRow { Measure = startMeasure, Unit = "ms", Goal = startGoal, Method = "—", Note = problem },
                new ResultRow { Measure = memoryMeasure, Unit = "MiB", Goal = memoryGoal, Method = "—", Note = problem },
            ];
        }

        string data = Path.Combine(programs.Folder, "data");
        // One frame without vsync, with a fixed seed and its own data folder, so that the rounds
        // do the same work and do not wait for the display's refresh.
        IReadOnlyList<string> game =
            [programs.Game, "--scene", "level", "--size", Programs.WindowSize, "--vsync", "off", "--frames", "1",
             "--data-dir", data, "--seed", "8", "--no-analytics"];
        IReadOnlyList<string> hello = [programs.Hello, "--frames", "1"];

        context.Progress($"warm-up runs ({programs.Kind})");
        // The results are dropped on purpose: a first run may have to read the program from disk,
        // while later ones find it in the system's file cache.
        MeasuredProcess.Run(game, programs.Folder, echo: false);
        MeasuredProcess.Run(hello, programs.Folder, echo: false);
        var games = new List<MeasuredProcess>();
        var hellos = new List<MeasuredProcess>();
        // Game and hello alternate within a round, so a slow change in the machine's load affects
        // both sides of a ratio about equally.
        for (int round = 1; round <= Rounds; round++)
        {
            context.Progress($"round {round}/{Rounds}");
            games.Add(MeasuredProcess.Run(game, programs.Folder, echo: false));
            hellos.Add(MeasuredProcess.Run(hello, programs.Folder, echo: false));
        }

        string method =
            $"driver: scripts/publish.sh linux-x64, archive unpacked into an empty folder; bench/Hello published the same way ({programs.Kind}); "
            + $"{Rounds} interleaved rounds after a warm-up, --frames 1; time from process start to the frame summary line (written right after the first presented frame); "
            + "memory: VmRSS from /proc the moment that line arrives; ratio: median of the rounds' ratios";
        return
        [
            Row(startMeasure, "ms", games, hellos, run => run.SecondsToSummary * 1000, startGoal, method),
            Row(memoryMeasure, "MiB", games, hellos, run => run.ResidentMebibytesAtSummary, memoryGoal, method),
        ];
    }

    /// <summary>
    /// Builds one row from the runs, with pick choosing the quantity. Failed runs are left out
    /// instead of failing the figure, so a row may rest on fewer than seven rounds.
    /// </summary>
    private static ResultRow Row(string measure, string unit, List<MeasuredProcess> games, List<MeasuredProcess> hellos,
        Func<MeasuredProcess, double?> pick, Goal goal, string method)
    {
        // A run that exits with an error counts as missing even if it had already reported a
        // number.
        double? Pick(MeasuredProcess run) => run.ExitCode == 0 ? pick(run) : null;
        var ratios = new List<double>();
        for (int round = 0; round < games.Count; round++)
        {
            // A ratio needs both runs of the round, and a reference above zero to divide by: 390
            // ms against 300 ms gives 1.3.
            if (Pick(games[round]) is double value && Pick(hellos[round]) is double reference && reference > 0) ratios.Add(value / reference);
        }
        // OfType drops the nulls of missing runs. Unlike the ratios, this list keeps a game value
        // whose hello run failed, so the two can differ in length.
        var gameValues = games.Select(Pick).OfType<double>().ToList();
        var helloValues = hellos.Select(Pick).OfType<double>().ToList();
        var ratioSummary = ratios.Count > 0 ? SampleSummary.Of(ratios) : (SampleSummary?)null;
        // The first missing side explains the row, the game before the hello window, using the
        // exit code and output of its last run. The spread of the ratios is noted when both sides
        // have values.
        string? note = gameValues.Count == 0 ? $"{GameName}: no figure (exit {games[^1].ExitCode}: {games[^1].Tail()})"
            : helloValues.Count == 0 ? $"{ReferenceName}: no figure (exit {hellos[^1].ExitCode}: {hellos[^1].Tail()})"
            : WindowMethod.RatioSpread(ratioSummary);
        // The ratio is the median of the per-round ratios, not the quotient of the two medians
        // shown beside it, so dividing those by hand can give a slightly different number.
        return new ResultRow
        {
            Measure = measure,
            Unit = unit,
            Value = gameValues.Count > 0 ? SampleSummary.Of(gameValues) : null,
            Reference = ReferenceName,
            ReferenceValue = helloValues.Count > 0 ? SampleSummary.Of(helloValues) : null,
            Ratio = ratioSummary?.Median,
            RatioMeaning = "game / hello",
            Goal = goal,
            Method = method,
            Note = note,
        };
    }

}
