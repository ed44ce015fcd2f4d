/*
 * Counts the bytes that headless frames allocate on the calling thread. FrameBytes samples three
 * steady series in turn: an empty scene as the floor, the level idle, and the same level once
 * painted, so the idle series has to come before PaintUntil. HeadlessAutoplay then plays a level
 * and hands back bytes per frame with the frame numbers of presses, prints and the level load,
 * which InPlayRows cuts into print cycles and a load. Allocations made on other threads are not in
 * these numbers.
 */
using Dotplate.Bench.Fixtures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;
using Dotplate.Platform.Core;

namespace Dotplate.Bench.Figures.Headless;

/// <summary>
/// Figure 4: bytes allocated by steady headless frames of the level, idle and with 20,000 paint dots, and in
/// play: per print and per level load of the built-in player's level 1.
/// </summary>
public sealed class FrameAllocationFigure : IFigure
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 300;
    private const int PaintDots = 20_000;
    private const string Method = "loop: GC.GetAllocatedBytesForCurrentThread around each frame";

    public string Name => "alloc";

    public string Title => "Allocations (headless): steady frames of the level idle and with 20,000 paint dots; per print and per level load in play";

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

        // Releases the level before the autoplay starts; the using declaration still covers an
        // exception above, so on the normal path Dispose is called twice and has to tolerate that.
        level.Dispose();

        context.Progress("the built-in player through level 1");
        var play = HeadlessAutoplay.Run(context.NewFolder("alloc-data"), seed: 7);
        return
        [
            Row("bytes per frame, level idle", idle, floor),
            Row($"bytes per frame, level with {PaintDots:N0} paint dots", painted, floor),
            .. InPlayRows(play),
        ];
    }

    /// <summary>A print's whole cycle (its press to the next press: drag, release, drop, paint, lift) and the next level's load.</summary>
    private static ResultRow[] InPlayRows(HeadlessAutoplay play)
    {
        const string method = "loop: GC.GetAllocatedBytesForCurrentThread around each headless frame of the built-in player's level 1 (seed 7), game update only, no renderer";
        // Each print's own press: the last press before its paint landed (the first presses choose the pattern and colour).
        var printPresses = play.PrintFrames.Select(paint => play.PressFrames.Last(press => press <= paint)).ToList();
        // Cycles run from one print's press up to, but not including, the next one's. With presses
        // at frames 10, 50 and 90 and the load at 130, the cycles are 10–49 and 50–89, frames
        // 90–129 make up levelEnd, and frame 130 is the load's own row. Fewer than two prints give
        // no cycle, and the value stays null.
        var cycles = new List<double>();
        for (int i = 0; i + 1 < printPresses.Count; i++) cycles.Add(Sum(play.FrameBytes, printPresses[i], printPresses[i + 1]));
        long levelEnd = printPresses.Count > 0 ? Sum(play.FrameBytes, printPresses[^1], play.LevelLoadFrame) : 0;
        return
        [
            new ResultRow
            {
                Measure = "bytes per print in play (a press to the next press)",
                Unit = "B",
                Value = cycles.Count > 0 ? SampleSummary.Of(cycles) : null,
                Method = method,
                Note = $"the cycles of prints 1–{cycles.Count} of {play.PrintFrames.Count}; the last one's runs into the level's end",
            },
            new ResultRow
            {
                Measure = "bytes per level load in play (next loads level 2, with its first frame)",
                Unit = "B",
                Value = SampleSummary.Single(play.FrameBytes[play.LevelLoadFrame]),
                Method = method,
                Note = $"before it, the last print's press to the load (its print, check-out, results, stars): {NumberText.Format(levelEnd)} B",
            },
        ];
    }

    /// <summary>
    /// The empty scene's bytes stand beside the value for comparison and are not subtracted from
    /// it, so the goal of 0 B applies to the frame's full allocation.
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

    /// <summary>
    /// Adds frames from fromFrame up to but excluding toFrame, so neighbouring ranges never count a
    /// frame twice and an empty range gives 0.
    /// </summary>
    private static long Sum(IReadOnlyList<long> frameBytes, int fromFrame, int toFrame)
    {
        long sum = 0;
        for (int frame = fromFrame; frame < toFrame; frame++) sum += frameBytes[frame];
        return sum;
    }

    /// <summary>Warms up, then returns the bytes each of the measured frames allocated.</summary>
    private static SampleSummary FrameBytes(Action stepFrame)
    {
        // Keeps one-off allocations of the first frames out of the samples. The scene really
        // advances meanwhile: each series steps its host 480 times in all.
        for (int i = 0; i < WarmUpFrames; i++) stepFrame();
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            // The counter only grows, so the difference is this one step's share; the samples
            // array is allocated before the loop to stay out of it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            stepFrame();
            samples[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return SampleSummary.Of(samples);
    }
}
