/*
 * Times the published game's start, warm and first, against a published hello window, then
 * measures the settled memory of the same programs. PublishedPrograms.Prepare supplies the
 * executables or a problem text; WindowSeries runs the three start-up commands in interleaved
 * rounds, and StartupRow reads its rows from the series by name. SettledMemory adds its rows last,
 * reusing the warm data folder.
 */
using Dotplate.Bench.Published;
using Dotplate.Bench.Results;
using Dotplate.Bench.Figures.Window;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Published;

/// <summary>
/// Figure 9: the published linux-x64 game (as its archive unpacks) from process start to its first presented
/// level frame, warm and from an empty data folder, and its settled resident memory (see <see cref="SettledMemory"/>),
/// each against the bench's hello window published the same way.
/// </summary>
public sealed class PublishedStartupFigure : IFigure
{
    private const int Rounds = 7;
    private const string WarmName = "published level, warm";
    private const string FirstName = "published level, first start";
    private const string ReferenceName = "published raylib hello window";

    public string Name => "published";

    public string Title => "Published linux-x64 build: start-up (warm and first start) and settled resident memory vs the hello window published the same way";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        const string warmMeasure = "published: start to first presented frame, warm";
        const string firstMeasure = "published: first start (empty data folder) to first presented frame";
        var startGoal = Goal.RatioAtMost(1.3, "≤ 1.3");
        var programs = PublishedPrograms.Prepare(context, out string? problem);
        // Without the programs, the rows are still returned with their goals and the reason as a
        // note, so the table shows what is missing.
        if (programs is null)
        {
            return
            [
                new ResultRow { Measure = warmMeasure, Unit = "ms", Goal = startGoal, Method = "—", Note = problem },
                new ResultRow { Measure = firstMeasure, Unit = "ms", Goal = startGoal, Method = "—", Note = problem },
                new ResultRow { Measure = "published: resident memory settled", Unit = "MiB", Goal = SettledMemory.Goal, Method = "—", Note = problem },
            ];
        }

        // Shared by the warm starts and the memory runs. The memory runs come after the series, so
        // their --reset-progress cannot disturb the warm timings.
        string data = context.NewFolder("published-data");
        // Puts the varying options between the program and the fixed ones, so every game run has
        // the same window size, seed and analytics setting and differs only where a caller says
        // so.
        IReadOnlyList<string> Game(string dataFolder, params string[] options) =>
            [programs.Game, .. options, "--size", Programs.WindowSize, "--data-dir", dataFolder, "--seed", "8", "--no-analytics"];
        // The first start is given as a function, so that a new empty folder can be made for each
        // run; a fixed list would reuse one folder, and later runs would be warm.
        var series = new WindowSeries()
            .Add(WarmName, Game(data, "--scene", "level", "--vsync", "off", "--frames", "1"))
            .Add(FirstName, () => Game(context.NewFolder("published-first-start"), "--scene", "level", "--vsync", "off", "--frames", "1"))
            .Add(ReferenceName, [programs.Hello, "--frames", "1"])
            .Run(context, programs.Folder, Rounds);

        // Only the kind and the number of rounds are filled in; a change to the commands above has
        // to be repeated in this text.
        string method =
            $"driver: scripts/publish.sh linux-x64, archive unpacked into an empty folder; bench/Hello published the same way ({programs.Kind}); "
            + $"{Rounds} interleaved rounds after a warm-up, --frames 1, warm in a data folder the earlier runs used, first start in a new empty one each run; "
            + "time from process start to the frame summary line (written right after the first presented frame); ratio: median of the rounds' ratios";
        var rows = new List<ResultRow>
        {
            StartupRow.Of(series, warmMeasure, WarmName, ReferenceName, "game / hello", startGoal, method),
            StartupRow.Of(series, firstMeasure, FirstName, ReferenceName, "game / hello", startGoal, method),
        };
        // Numbers are formatted with the invariant culture because the child programs read them as
        // arguments.
        rows.AddRange(SettledMemory.Measure(context, programs.Folder, new SettledMemory.Subjects(
            $"published ({programs.Kind})",
            Game(data, "--scene", "level", "--frames", SettledMemory.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Game(data, "--autoplay", "--levels", "1", "--reset-progress", "--vsync", "off"),
            [programs.Hello, "--frames", SettledMemory.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--fps", SettledMemory.FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            ReferenceName)));
        return rows;
    }
}
