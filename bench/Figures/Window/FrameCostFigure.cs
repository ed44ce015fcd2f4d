/*
 * Compares the level's frame time with that of a plain raylib plate, in play at each size and
 * standing still at the first size only. Measure builds one WindowSeries per size, runs it, and
 * has Row read the frame medians and ratios back by the names used when adding. When the programs
 * cannot be prepared, Missing supplies the same rows without values.
 */
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench.Figures.Window;

/// <summary>
/// Figure 1: the level's frame in play (the built-in player through level 1) at two window sizes, and the
/// still level without input, each against a minimal raylib program drawing the same plate with the same lighting.
/// </summary>
public sealed class FrameCostFigure : IFigure
{
    /// <summary>
    /// Leaves 500 frames beyond the warm-up that FrameStats defines, and follows if that number
    /// changes.
    /// </summary>
    private const int Frames = FrameStats.WarmUpFrames + 500;
    private const int Rounds = 5;
    private const string ReferenceName = "raylib plate";
    private static readonly Goal InPlayGoal = Goal.RatioAtMost(1.7, "≤ 1.7");
    private static readonly string[] Sizes = [Programs.WindowSize, "1080x1920"];

    public string Name => "frame";

    public string Title => "Frame cost of the level in play (540 × 960 and 1080 × 1920) and still, vsync off, vs a minimal raylib program drawing the same plate";

    public bool NeedsWindow => true;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        var programs = Programs.Prepare(context, out string? problem);
        var rows = new List<ResultRow>();
        foreach (string size in Sizes)
        {
            // The still level is measured at the standard window size only, so the two sizes give
            // three rows in all.
            bool still = size == Programs.WindowSize;
            string playMeasure = $"level frame in play at {SizeText(size)} (autoplayed level 1, presented-to-presented)";
            string stillMeasure = $"level frame still at {SizeText(size)} (no input, presented-to-presented)";
            // Tested inside the loop so that missing rows appear in the same order and number as
            // measured ones.
            if (programs is null)
            {
                rows.Add(Missing(playMeasure, InPlayGoal, problem!));
                if (still) rows.Add(Missing(stillMeasure, null, problem!));
                continue;
            }
            string play = $"in play {size}", reference = $"{ReferenceName} {size}", standing = $"still {size}";
            var series = new WindowSeries()
                .Add(play, programs.Autoplay(size))
                .Add(reference, programs.Reference(ReferenceWindows.PlateMode, Frames, size));
            // Joins the same series, so the still and played levels are compared with the same
            // reference runs; it has to be added before Run.
            if (still) series.Add(standing, programs.Game("level", Frames, size: size));
            series.Run(context, programs, Rounds);
            rows.Add(Row(series, playMeasure, play, reference, InPlayGoal));
            if (still) rows.Add(Row(series, stillMeasure, standing, reference, null));
        }
        return rows;
    }

    /// <summary>
    /// For display only: "1080x1920" becomes "1080 × 1920", while the programs and series names
    /// keep the plain form.
    /// </summary>
    private static string SizeText(string size) => size.Replace("x", " × ", StringComparison.Ordinal);

    /// <summary>
    /// The ratio is the median of the rounds' ratios, not the quotient of the two medians. With
    /// level times 2, 3, 4 ms and plate times 1, 2, 2 ms the ratios are 2, 1.5 and 2, giving 2,
    /// where the medians would give 1.5. A problem with either program replaces the spread in the
    /// note, the game's first.
    /// </summary>
    private static ResultRow Row(WindowSeries series, string measure, string game, string reference, Goal? goal)
    {
        var gameFrames = series.FrameMedians(game, out string? gameProblem);
        var referenceFrames = series.FrameMedians(reference, out string? referenceProblem);
        var ratios = series.FrameRatioByRound(game, reference);
        return new ResultRow
        {
            Measure = measure,
            Unit = "ms",
            Value = gameFrames,
            Reference = ReferenceName,
            ReferenceValue = referenceFrames,
            Ratio = ratios?.Median,
            RatioMeaning = "level / plate",
            Goal = goal,
            Method = WindowMethod.WithAutoplay(Rounds, Frames),
            Note = gameProblem ?? referenceProblem
                ?? $"{WindowMethod.RatioSpread(ratios)}; per-frame p10–p90: level {series.FrameSpread(game)}, plate {series.FrameSpread(reference)}; frames a run: {series.FrameCounts(game)}",
        };
    }

    private static ResultRow Missing(string measure, Goal? goal, string problem) => new()
    {
        Measure = measure,
        Unit = "ms",
        Goal = goal,
        Method = WindowMethod.WithAutoplay(Rounds, Frames),
        Note = problem,
    };
}
