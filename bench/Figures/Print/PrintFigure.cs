/*
 * Runs two BenchmarkDotNet suites in this process, one timing whole prints and one timing only
 * their rays, and turns their summaries into table rows. Config builds the settings for each
 * suite, and Statistics then finds a case by method name, and by parameter value where a method
 * has several cases, and converts it to milliseconds. Both suites measure per print, which is what
 * lets a print be set against brute force. If any case is missing or has no result, Statistics
 * throws and the figure yields none of its rows.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Figures.Print;

/// <summary>Figure 3: the cost of one print on the headless host, against brute-force ray–triangle tests over the same mesh.</summary>
public sealed class PrintFigure : IFigure
{
    /// <summary>Triangles of the model's mesh while measuring.</summary>
    public const int TriangleCount = 5_000;

    /// <summary>Dots on the stamp for the measured print (160 rays).</summary>
    public const int DotCount = 40;

    /// <summary>Dots of the game's largest pattern, printed as it is.</summary>
    public const int LargestPatternDots = 25;

    /// <summary>
    /// BenchmarkDotNet reports nanoseconds and the rows show milliseconds: 750,000 ns becomes 0.75
    /// ms.
    /// </summary>
    private const double NanosecondsPerMillisecond = 1e6;
    private const string Method = "BenchmarkDotNet 0.15.8, in-process";

    public string Name => "print";

    public string Title => "Cost of one print (headless): contact step and its rays vs brute-force ray–triangle tests, model at 5,000 triangles";

    public bool NeedsWindow => false;

    public IReadOnlyList<ResultRow> Measure(FigureContext context)
    {
        context.Progress("BenchmarkDotNet: prints (a fresh level per iteration of nine prints)");
        // The invocation count has to equal the prints per iteration: the iteration setup reloads
        // the level and returns to zone 0, so nine calls print zones 0 to 8 once each. A higher
        // count would go round to zones that already carry paint. Thirty iterations time 270
        // prints for each dot count.
        var prints = BenchmarkRunner.Run<PrintContactBenchmark>(Config(context, invocationCount: PrintContactBenchmark.PrintsPerIteration, iterations: 30));
        context.Progress("BenchmarkDotNet: prints' rays, through the scene, the hierarchy and brute force");
        // Casting rays leaves nothing behind that needs a reset, so BenchmarkDotNet may choose the
        // number of invocations itself.
        var rays = BenchmarkRunner.Run<RayCastBenchmarks>(Config(context, invocationCount: null, iterations: 20));

        // Print has one case for each value of Dots, so the method name alone would return
        // whichever case is reported first.
        var print40 = Statistics(prints, nameof(PrintContactBenchmark.Print), "Dots", DotCount);
        // No brute-force case casts this smaller stamp's rays, so its row carries no reference or
        // ratio.
        var print25 = Statistics(prints, nameof(PrintContactBenchmark.Print), "Dots", LargestPatternDots);
        // The casting benchmarks declare the captured prints as operations per invocation, so
        // their times are already those of one print's rays. Building the hierarchy has no such
        // divisor and is the time of one whole build.
        var brute = Statistics(rays, nameof(RayCastBenchmarks.BruteForce));
        var scene = Statistics(rays, nameof(RayCastBenchmarks.SceneRaycasts));
        var hierarchy = Statistics(rays, nameof(RayCastBenchmarks.HierarchyRaycasts));
        var realHierarchy = Statistics(rays, nameof(RayCastBenchmarks.RealHierarchyRaycasts));
        var realBrute = Statistics(rays, nameof(RayCastBenchmarks.RealBruteForce));
        var build = Statistics(rays, nameof(RayCastBenchmarks.BuildRealHierarchy));
        var gridHierarchy = Statistics(rays, nameof(RayCastBenchmarks.GridHierarchyRaycasts));
        var gridBrute = Statistics(rays, nameof(RayCastBenchmarks.GridBruteForce));
        // Has to match the stamp that RayCastBenchmarks prepares, which also uses DotCount: 40
        // dots with four rays each make the 160 rays named in the rows.
        int rayCount = DotCount * Fixtures.PrintRig.RaysPerDot;
        string bruteName = $"brute force, {rayCount} rays";

        return
        [
            new ResultRow
            {
                // The print's time includes copying the paint dots, while the brute-force
                // reference only casts rays, so this ratio understates the gain on the rays alone;
                // the scene and hierarchy rows compare rays with rays.
                Measure = $"print, {DotCount} dots ({rayCount} rays + paint-dot copies)",
                Unit = "ms",
                Value = print40,
                Reference = bruteName,
                ReferenceValue = brute,
                Ratio = ResultRow.MedianRatio(brute, print40),
                RatioMeaning = "brute / print",
                Goal = Goal.MedianAtMost(1.0, "< 1 ms"),
                Method = Method,
                Note = $"the game's largest pattern has {LargestPatternDots} dots; topped up with other patterns' dots",
            },
            new ResultRow
            {
                Measure = $"print, largest pattern ({LargestPatternDots} dots)",
                Unit = "ms",
                Value = print25,
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"{rayCount} rays via scene physics (BVH)",
                Unit = "ms",
                Value = scene,
                Reference = bruteName,
                ReferenceValue = brute,
                Ratio = ResultRow.MedianRatio(brute, scene),
                RatioMeaning = "brute / BVH",
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"{rayCount} rays via the hierarchy alone",
                Unit = "ms",
                Value = hierarchy,
                Reference = bruteName,
                ReferenceValue = brute,
                Ratio = ResultRow.MedianRatio(brute, hierarchy),
                RatioMeaning = "brute / BVH",
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"{rayCount} rays on the real collider, hierarchy",
                Unit = "ms",
                Value = realHierarchy,
                Reference = "brute force on the real collider",
                ReferenceValue = realBrute,
                Ratio = ResultRow.MedianRatio(realBrute, realHierarchy),
                RatioMeaning = "brute / BVH",
                Goal = Goal.RatioAtLeast(50, "≥ 50×"),
                Method = Method,
                Note = "the level's top-only collider as built; every ray checked to hit what brute force hits",
            },
            new ResultRow
            {
                Measure = "building the real collider's hierarchy (first print of a level)",
                Unit = "ms",
                Value = build,
                Method = Method,
            },
            new ResultRow
            {
                Measure = $"control: {rayCount} rays, flat 50 × 50 grid (5,000 triangles), hierarchy",
                Unit = "ms",
                Value = gridHierarchy,
                Reference = "brute force on the grid",
                ReferenceValue = gridBrute,
                Ratio = ResultRow.MedianRatio(gridBrute, gridHierarchy),
                RatioMeaning = "brute / BVH",
                Method = Method,
                Note = "shows the hierarchy on well-shaped triangles",
            },
        ];
    }

    /// <summary>
    /// Builds the settings for one suite; a null invocationCount leaves that choice to
    /// BenchmarkDotNet's pilot stage.
    /// </summary>
    private static ManualConfig Config(FigureContext context, int? invocationCount, int iterations)
    {
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            // Enough warm-up for the runtime to finish compiling the copy and print paths before timing.
            .WithWarmupCount(40)
            .WithIterationCount(iterations);
        // The invocation count must be a multiple of the unroll factor, whose default of 16 does
        // not divide 9, hence the factor of 1. The With methods return a new job, so the result
        // has to be assigned.
        if (invocationCount is int invocations) job = job.WithInvocationCount(invocations).WithUnrollFactor(1);
        // Starting from an empty configuration leaves out the default loggers and exporters, so
        // the bench's own table is the output. Each call gets its own artifacts folder inside the
        // run's scratch folder and is removed with it.
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddLogger(context.Verbose ? ConsoleLogger.Default : NullLogger.Instance)
            .WithArtifactsPath(context.NewFolder("benchmarkdotnet"))
            .WithOptions(ConfigOptions.DisableLogFile | ConfigOptions.JoinSummary);
        return config;
    }

    /// <summary>
    /// Returns the first case whose method, and parameter if one is given, match. Names come from
    /// nameof, so renaming a benchmark method keeps the lookup working, but the parameter name
    /// "Dots" is plain text and must be changed by hand.
    /// </summary>
    private static SampleSummary Statistics(Summary summary, string method, string? parameter = null, int parameterValue = 0)
    {
        foreach (var report in summary.Reports)
        {
            if (report.BenchmarkCase.Descriptor.WorkloadMethod.Name != method) continue;
            // The parameter's value arrives as an object, so Equals compares the boxed numbers by
            // value.
            if (parameter is not null && !Equals(report.BenchmarkCase.Parameters[parameter], parameterValue)) continue;
            // A case that failed, for instance because its setup's hit check threw, has no
            // statistics. The exception type is one BenchProgram catches, so the message ends up
            // in the figure's "not measured" row.
            var statistics = report.ResultStatistics
                ?? throw new InvalidOperationException($"BenchmarkDotNet measured nothing for {method}; run with --verbose to see why.");
            return new SampleSummary(statistics.Median, statistics.Min, statistics.Max, statistics.N).Scaled(1 / NanosecondsPerMillisecond);
        }
        throw new InvalidOperationException($"BenchmarkDotNet reported no case {method}.");
    }
}
