/*
 * Runs the game three times with its shaded-pixel counter switched on by an environment variable,
 * twice in play and once still, and reads the count from its printed output. Measure first lists
 * the runs as names and command builders, then carries them out one by one, and Row turns each
 * into a result. A run that fails or prints no count yields a row with a note and no value, and
 * the remaining runs go on.
 */
using System.Globalization;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 11: pixels the level shades per frame, in screens (the driver's fragment-shader invocation counter),
/// in play (the built-in player through level 1) at two sizes and still without input.
/// </summary>
public sealed class OverdrawFigure : IFigure
{
    private const int StillFrames = 120;
    /// <summary>
    /// Set to "1" in the game's environment for these runs; the count is then looked for in its
    /// output.
    /// </summary>
    private const string CounterVariable = "DOTPLATE_COUNT_SHADED";
    /// <summary>
    /// Searched for anywhere in the line, as a remark in brackets may follow it. Its leading space
    /// guarantees that the number can be cut off at a space.
    /// </summary>
    private const string LineEnd = " screens shaded per frame";
    private static readonly string[] Sizes = [Programs.WindowSize, "1080x1920"];

    public string Name => "overdraw";

    public string Title => "Pixels the level shades per frame, in screens of its viewport: in play (540 × 960 and 1080 × 1920) and still";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        // The commands are functions because programs may be null at this point; the rows' names
        // are still needed then to report the problem under each.
        var runs = new List<(string Measure, Func<Programs, IReadOnlyList<string>> Command, bool InPlay)>();
        foreach (string size in Sizes)
        {
            string text = size.Replace("x", " × ", StringComparison.Ordinal);
            runs.Add(($"screens shaded per frame, level in play at {text} (autoplayed level 1)", p => p.Autoplay(size), true));
        }
        runs.Add(($"screens shaded per frame, level still at {Programs.WindowSize.Replace("x", " × ", StringComparison.Ordinal)} (no input)",
            p => p.Game("level", StillFrames), false));

        var rows = new List<ResultRow>();
        foreach (var (measure, command, inPlay) in runs)
        {
            if (programs is null)
            {
                rows.Add(Row(measure, inPlay, null, problem));
                continue;
            }
            context.Progress($"{measure}: counting shaded pixels");
            var run = MeasuredProcess.Run(command(programs), programs.RepositoryRoot, context.Verbose,
                new Dictionary<string, string> { [CounterVariable] = "1" });
            var line = run.Output.Split('\n').Select(text => text.Trim()).FirstOrDefault(text => text.Contains(LineEnd, StringComparison.Ordinal));
            // The number is what stands before the first space: "1.42 screens shaded per frame
            // (…)" gives 1.42. It is parsed with the invariant culture, so a decimal point is read
            // the same on every machine.
            if (line is null || !double.TryParse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, out double screens))
            {
                rows.Add(Row(measure, inPlay, null, $"the game reported no count (exit {run.ExitCode}): {run.Tail()}"));
                continue;
            }
            // The note is the text inside the brackets. Without an opening bracket IndexOf gives
            // −1, the slice starts at 0, and the whole line becomes the note.
            rows.Add(Row(measure, inPlay, screens, line[(line.IndexOf('(', StringComparison.Ordinal) + 1)..].TrimEnd(')')));
        }
        return rows;
    }

    /// <summary>
    /// Only the runs in play have a goal; the still level is reported for information.
    /// </summary>
    private static ResultRow Row(string measure, bool inPlay, double? screens, string? note) => new()
    {
        Measure = measure,
        Unit = "screens",
        Value = screens is double value ? SampleSummary.Single(value) : null,
        Goal = inPlay ? Goal.MedianAtMost(1.6, "≤ 1.6") : null,
        Method = (inPlay ? "driver: the built-in player through level 1 to the load of level 2" : $"driver: the level without input for {StillFrames} frames")
            + ", every fragment-shader invocation counted by the GL driver and divided by the viewport's pixels, averaged over the frames; deterministic for one driver",
        Note = note,
    };
}
