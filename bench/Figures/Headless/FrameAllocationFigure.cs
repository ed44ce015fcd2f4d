/*
 * Measures managed bytes allocated per frame in three situations: an empty scene, the idle level
 * and the same level after painting. FrameBytes does the sampling for all three, and Measure turns
 * the two level cases into rows with the empty scene as their shared reference. The idle case has
 * to run before PaintUntil, since both cases use one level whose paint stays on it.
 */
using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Platform.Core;

namespace Dotplate.Bench.Figures.Headless;

/// <summary>Figure 4: bytes allocated by steady headless frames of the level, idle and with 20,000 paint dots.</summary>
public sealed class FrameAllocationFigure : IFigure
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 300;
    private const int PaintDots = 20_000;
    private const string Method = "loop: GC.GetAllocatedBytesForCurrentThread around each frame";

    public string Name => "alloc";

    public string Title => "Steady frame allocations (headless), level idle and with 20,000 paint dots";

    public bool NeedsWindow => false;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        context.Progress("an empty scene's frames, the engine's floor");
        var empty = new GameHost(new HostOptions { Seed = 8 });
        empty.Scenes.Register("empty", _ => { });
        empty.LoadSceneNow(0);
        var floor = FrameBytes(() => empty.Step(HeadlessLevel.FrameSeconds));

        context.Progress("the idle level");
        using var level = HeadlessLevel.Load();
        var idle = FrameBytes(() => level.Host.Step(HeadlessLevel.FrameSeconds));

        context.Progress($"the level with {PaintDots:N0} paint dots");
        level.PaintUntil(PaintDots);
        var painted = FrameBytes(() => level.Host.Step(HeadlessLevel.FrameSeconds));

        return
        [
            Row("bytes per frame, level idle", idle, floor),
            Row($"bytes per frame, level with {PaintDots:N0} paint dots", painted, floor),
        ];
    }

    /// <summary>
    /// The goal looks at the largest sample, so a single allocating frame among the 300 misses it
    /// even when the median is 0.
    /// </summary>
    private static ResultRow Row(string measure, SampleSummary value, SampleSummary floor) => new()
    {
        Measure = measure,
        Unit = "B",
        Value = value,
        Reference = "empty scene",
        ReferenceValue = floor,
        Goal = Goal.MaxAtMost(0, "0 B every frame"),
        Method = Method,
        Note = $"{MeasuredFrames} frames after {WarmUpFrames} warm-up frames",
    };

    /// <summary>Warms up, then returns the bytes each of the measured frames allocated.</summary>
    private static SampleSummary FrameBytes(Action stepFrame)
    {
        // Repeated for each case, so that one-time allocations made in the first frames after
        // loading or painting fall outside the samples.
        for (int i = 0; i < WarmUpFrames; i++) stepFrame();
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // The counter covers the calling thread, so allocations a frame makes on other threads
            // are not in the sample. The samples array is created before the loop and therefore
            // does not count either.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stepFrame();
            samples[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return SampleSummary.Of(samples);
    }
}
