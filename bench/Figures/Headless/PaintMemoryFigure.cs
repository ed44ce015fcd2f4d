/*
 * Paints one level in steps of 10,000 dots and reads the managed heap after a full collection at
 * each stop. The heap difference between neighbouring stops gives one bytes-per-dot sample, and
 * the difference between the last stop and the unpainted level gives the overall figure. The row
 * shows the samples as its value but judges the goal by the overall figure.
 */
using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Figures.Headless;

/// <summary>Figure 7: managed heap growth per paint dot while a level's paint grows from 0 to 50,000 dots.</summary>
public sealed class PaintMemoryFigure : IFigure
{
    private const int StepDots = 10_000;
    private const int FinalDots = 50_000;
    private const double BytesPerMebibyte = 1024.0 * 1024.0;
    private const string Method = "loop: heap after full GC, prints' contact steps from 0 to 50,000 dots";

    public string Name => "memory";

    public string Title => "Memory per paint dot (headless): managed heap growth from 0 to 50,000 dots";

    public bool NeedsWindow => false;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        using var level = HeadlessLevel.Load();
        // Lets the level run before the baseline is read, so that what its first frames allocate
        // and keep is not charged to the dots.
        level.Step(60);
        long emptyBytes = Heap.BytesAfterFullCollection();

        var perDotInSteps = new List<double>();
        long previousBytes = emptyBytes;
        int previousDots = level.PaintDotCount;
        for (int target = StepDots; target <= FinalDots; target += StepDots)
        {
            context.Progress($"painting to {target:N0} dots");
            level.PaintUntil(target);
            level.Step(2);
            long bytes = Heap.BytesAfterFullCollection();
            // Divides by the dots really added, not by StepDots, so a step ending at another count
            // stays correct: 8,000,000 more bytes over 10,000 more dots give 800 B.
            perDotInSteps.Add((bytes - previousBytes) / (double)(level.PaintDotCount - previousDots));
            previousBytes = bytes;
            previousDots = level.PaintDotCount;
        }
        // After the loop both variables hold the last stop's values. Dividing by the full count
        // relies on the level having started without dots.
        double overall = (previousBytes - emptyBytes) / (double)previousDots;

        return
        [
            new ResultRow
            {
                Measure = $"heap growth per paint dot, 0 → {previousDots:N0}",
                Unit = "B",
                Value = SampleSummary.Of(perDotInSteps),
                Reference = "1 KiB",
                ReferenceValue = SampleSummary.Single(1024),
                Ratio = overall / 1024,
                RatioMeaning = "overall / 1 KiB",
                Goal = Goal.RatioAtMost(1, "≤ 1 KiB"),
                Method = Method,
                Note = $"median and spread over steps of {StepDots:N0} dots; overall {NumberText.Format(overall)} B/dot; level at 0 dots {NumberText.Format(emptyBytes / BytesPerMebibyte)} MiB",
            },
        ];
    }
}
