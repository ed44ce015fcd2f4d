/*
 * Reloads one level 1,000 times after a warm-up, timing each reload and reading the heap after
 * every block of 100. The three rows come from the same loop: the spread of all times, the last
 * block's times against the first block's, and the last heap reading against the first. A ratio
 * near 1 in the latter two means that reloading neither slows down nor retains memory.
 */
using System.Diagnostics;
using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Figures.Headless;

/// <summary>Figure 5: reloading the level on a warm headless host, and whether time and heap stay flat over 1,000 reloads.</summary>
public sealed class SceneReloadFigure : IFigure
{
    private const int WarmUpReloads = 30;
    private const int Reloads = 1_000;
    // Time is compared between the first and the last block of reloads; the heap is read after each block.
    private const int BlockSize = 100;
    private const double BytesPerMebibyte = 1024.0 * 1024.0;
    private const string Method = "loop: Stopwatch around reload + first frame; heap after full GC every 100 reloads";

    public string Name => "reload";

    public string Title => "Scene reload (headless, warm): time, and flatness of time and heap over 1,000 reloads";

    public bool NeedsWindow => false;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        using var level = HeadlessLevel.Load();
        // These reloads are not recorded; without them, the runtime's compilation work would
        // inflate the first block and make the last one look better by comparison.
        for (int i = 0; i < WarmUpReloads; i++) level.Reload();

        context.Progress($"{Reloads:N0} reloads");
        var milliseconds = new double[Reloads];
        var heapMebibytes = new List<double>();
        var stopwatch = new Stopwatch();
        for (int i = 0; i < Reloads; i++)
        {
            stopwatch.Restart();
            level.Reload();
            // Read before the heap check below, which forces a full collection, so that the
            // collection's time is not part of a sample.
            milliseconds[i] = stopwatch.Elapsed.TotalMilliseconds;
            // True for i = 99, 199 and so on up to 999, which gives ten readings. The list must
            // not stay empty, as its first and last entries are used below, so Reloads may not
            // drop below BlockSize.
            if ((i + 1) % BlockSize == 0) heapMebibytes.Add(Heap.BytesAfterFullCollection() / BytesPerMebibyte);
        }

        var all = SampleSummary.Of(milliseconds);
        // Covers samples 0 to 99, while the last block covers 900 to 999; the two would overlap if
        // Reloads were less than twice BlockSize.
        var first = SampleSummary.Of(milliseconds[..BlockSize]);
        var last = SampleSummary.Of(milliseconds[^BlockSize..]);
        var heapFirst = SampleSummary.Single(heapMebibytes[0]);
        var heapLast = SampleSummary.Single(heapMebibytes[^1]);
        var heapBlocks = SampleSummary.Of(heapMebibytes);
        // The first reading is taken after reload 100, so 900 reloads lie between the two, not
        // 1,000. Growth of 0.9 MiB is 943,718 bytes, or about 1,049 B per reload; a shrinking heap
        // gives a negative number.
        double growthPerReloadBytes = (heapMebibytes[^1] - heapMebibytes[0]) * BytesPerMebibyte / (Reloads - BlockSize);

        return
        [
            new ResultRow
            {
                Measure = $"reload + first frame, {Reloads:N0} warm reloads",
                Unit = "ms",
                Value = all,
                Goal = Goal.MedianAtMost(20, "< 20 ms"),
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"reload time, last {BlockSize} vs first {BlockSize}",
                Unit = "ms",
                Value = last,
                Reference = $"first {BlockSize}",
                ReferenceValue = first,
                Ratio = ResultRow.MedianRatio(last, first),
                RatioMeaning = "last / first",
                Goal = Goal.RatioAtMost(1.2, "≤ 1.2 (flat)"),
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"heap after full GC, after reload {Reloads:N0} vs {BlockSize}",
                Unit = "MiB",
                Value = heapLast,
                Reference = $"after reload {BlockSize}",
                ReferenceValue = heapFirst,
                Ratio = ResultRow.MedianRatio(heapLast, heapFirst),
                RatioMeaning = "last / first",
                Goal = Goal.RatioAtMost(1.02, "≤ 1.02 (flat)"),
                Method = Method,
                Note = $"every 100 reloads {NumberText.Format(heapBlocks.Min)}–{NumberText.Format(heapBlocks.Max)} MiB; {NumberText.Format(growthPerReloadBytes)} B per reload",
            },
        ];
    }
}
