/*
 * Runs the level once per window size with a shading counter switched on through an environment
 * variable, and parses the count from the text the game prints. A size whose output has no
 * readable count gets a row without a value, whose note holds the exit code and the tail of the
 * output, and the loop goes on to the next size. Unlike the timing figures there are no rounds and
 * no reference program, so the value is a single sample judged directly against the goal.
 */
using System.Globalization;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>Figure 10: pixels the level shades per frame, in screens (the driver's fragment-shader invocation counter).</summary>
public sealed class OverdrawFigure : IFigure
{
    private const int Frames = 120;
    private const string CounterVariable = "DOTPLATE_COUNT_SHADED";
    /// <summary>
    /// The leading space matters: it ensures that a matching line contains a space, which the slice
    /// before the number's parse depends on.
    /// </summary>
    private const string LineEnd = " screens shaded per frame";
    private static readonly string[] Sizes = [Programs.WindowSize, "1080x1920"];

    public string Name => "overdraw";

    public string Title => "Pixels the level shades per frame, in screens of its viewport (540 × 960 and 1080 × 1920)";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context.RepositoryRoot, out string? problem);
        var rows = new List<ResultRow>();
        foreach (string size in Sizes)
        {
            string measure = $"screens shaded per frame, level at {size.Replace("x", " × ", StringComparison.Ordinal)}";
            if (programs is null)
            {
                rows.Add(Row(measure, null, problem));
                continue;
            }
            context.Progress($"level {size}, counting shaded pixels");
            var run = MeasuredProcess.Run(programs.Game("level", Frames, size: size), programs.RepositoryRoot, context.Verbose,
                new Dictionary<string, string> { [CounterVariable] = "1" });
            // Trimming drops a carriage return left by the split and any indentation, so the
            // number can stand at the very start of the line. The first matching line wins.
            var line = run.Output.Split('\n').Select(text => text.Trim()).FirstOrDefault(text => text.Contains(LineEnd, StringComparison.Ordinal));
            // The text before the first space is parsed with a decimal point whatever the
            // machine's culture: "1.42 screens shaded per frame" gives 1.42. A line with a word
            // before the number fails the parse and is treated as no count.
            if (line is null || !double.TryParse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, out double screens))
            {
                rows.Add(Row(measure, null, $"the game reported no count (exit {run.ExitCode}): {run.Tail()}"));
                continue;
            }
            // The note is what follows the first "(", without the closing bracket. With no bracket
            // IndexOf gives -1, the slice starts at 0 and the whole line becomes the note.
            rows.Add(Row(measure, screens, line[(line.IndexOf('(', StringComparison.Ordinal) + 1)..].TrimEnd(')')));
        }
        return rows;
    }

    private static ResultRow Row(string measure, double? screens, string? note) => new()
    {
        Measure = measure,
        Unit = "screens",
        Value = screens is double value ? SampleSummary.Single(value) : null,
        Goal = Goal.MedianAtMost(1.6, "≤ 1.6"),
        Method = $"driver: the level without input for {Frames} frames, every fragment-shader invocation counted by the GL driver "
            + "and divided by the viewport's pixels, averaged over the frames; deterministic for one driver",
        Note = note,
    };
}
