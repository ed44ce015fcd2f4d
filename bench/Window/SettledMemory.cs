using Dotplate.Bench.Figures;
using Dotplate.Bench.Figures.Window;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Window;

/// <summary>
/// Resident memory once it has settled, as a player's machine holds it: the still level after five seconds at
/// 60 frames a second, and the built-in player's level at its end (once "next" has loaded the next level),
/// each against the hello window after as many frames at the same rate, in interleaved rounds.
/// </summary>
public static class SettledMemory
{
    /// <summary>Frames the still level and the hello window run: five seconds at <see cref="FramesPerSecond"/>.</summary>
    public const int Frames = 300;

    /// <summary>The rate both run at, the game's own cap.</summary>
    public const int FramesPerSecond = 60;

    private const int Rounds = 3;
    private const string StillName = "still level";
    private const string EndName = "level's end";
    private const string HelloName = "hello window";

    /// <summary>The programs to compare, and how they are named in the rows.</summary>
    public sealed record Subjects(
        string Build, IReadOnlyList<string> StillLevel, IReadOnlyList<string> AutoplayedLevel, IReadOnlyList<string> Hello, string HelloName);

    /// <summary>Runs the rounds in <paramref name="workingDirectory"/> and returns the two rows.</summary>
    public static IReadOnlyList<ResultRow> Measure(FigureContext context, string workingDirectory, Subjects subjects)
    {
        var series = new WindowSeries()
            .Add(StillName, subjects.StillLevel)
            .Add(EndName, subjects.AutoplayedLevel)
            .Add(HelloName, subjects.Hello)
            .Run(context, workingDirectory, Rounds);
        return
        [
            Row(series, subjects, StillName, $"{subjects.Build}: resident memory settled, still level after 5 s ({Frames} frames at {FramesPerSecond} a second)"),
            Row(series, subjects, EndName, $"{subjects.Build}: resident memory settled, at a level's end (autoplayed level 1, once level 2 has loaded)"),
        ];
    }

    /// <summary>The rows' goal, for rows that could not be measured.</summary>
    public static Goal Goal { get; } = Results.Goal.RatioAtMost(1.5, "≤ 1.5");

    /// <summary>The method text of the rows.</summary>
    public static string Method(string build) =>
        $"driver: {Rounds} interleaved rounds after a warm-up ({build}); VmRSS from /proc the moment the frame summary line arrives, "
        + $"written after the last frame while the window still shows it; the hello window after {Frames} frames at {FramesPerSecond} a second; ratio: median of the rounds' ratios";

    private static ResultRow Row(WindowSeries series, Subjects subjects, string name, string measure)
    {
        var value = series.Summary(name, run => run.ResidentMebibytesAtSummary, out string? problem);
        var reference = series.Summary(HelloName, run => run.ResidentMebibytesAtSummary, out string? referenceProblem);
        var ratios = series.RatioByRound(name, HelloName, run => run.ExitCode == 0 ? run.ResidentMebibytesAtSummary : null);
        return new ResultRow
        {
            Measure = measure,
            Unit = "MiB",
            Value = value,
            Reference = subjects.HelloName,
            ReferenceValue = reference,
            Ratio = ratios?.Median,
            RatioMeaning = "game / hello",
            Goal = Goal,
            Method = Method(subjects.Build),
            Note = problem ?? referenceProblem ?? WindowMethod.RatioSpread(ratios),
        };
    }
}
