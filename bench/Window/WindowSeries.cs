using Dotplate.Bench.Figures;
using Dotplate.Bench.Measuring;
using Dotplate.Bench.Results;

namespace Dotplate.Bench.Window;

/// <summary>
/// Runs several measured programs round by round, interleaved (A, B, C, A, B, C, …) so that the machine's
/// changing load falls on all of them alike, after one untimed warm-up run of each (file caches, JIT
/// caches of the host). Keeps every run's frame statistics and start-up time.
/// </summary>
public sealed class WindowSeries
{
    private readonly List<(string Name, Func<IReadOnlyList<string>> Command)> _programs = [];
    private readonly Dictionary<string, List<MeasuredProcess>> _runs = [];

    /// <summary>Adds a program under <paramref name="name"/>.</summary>
    public WindowSeries Add(string name, IReadOnlyList<string> command) => Add(name, () => command);

    /// <summary>Adds a program under <paramref name="name"/> whose command is made anew for every run (a new data folder, say).</summary>
    public WindowSeries Add(string name, Func<IReadOnlyList<string>> command)
    {
        _programs.Add((name, command));
        _runs[name] = [];
        return this;
    }

    /// <summary>Runs the warm-up and then <paramref name="rounds"/> rounds, in the repository.</summary>
    public WindowSeries Run(FigureContext context, Programs programs, int rounds) => Run(context, programs.RepositoryRoot, rounds);

    /// <summary>Runs the warm-up and then <paramref name="rounds"/> rounds in <paramref name="workingDirectory"/>.</summary>
    public WindowSeries Run(FigureContext context, string workingDirectory, int rounds)
    {
        foreach (var (name, command) in _programs)
        {
            context.Progress($"warm-up run: {name}");
            MeasuredProcess.Run(command(), workingDirectory, context.Verbose);
        }
        for (int round = 1; round <= rounds; round++)
        {
            foreach (var (name, command) in _programs)
            {
                context.Progress($"round {round}/{rounds}: {name}");
                _runs[name].Add(MeasuredProcess.Run(command(), workingDirectory, context.Verbose));
            }
        }
        return this;
    }

    /// <summary>The frame statistics of every run of <paramref name="name"/> that wrote them.</summary>
    public IReadOnlyList<FrameStats> Stats(string name, out string? problem)
    {
        var stats = new List<FrameStats>();
        foreach (var run in _runs[name])
        {
            if (run.Stats is { } runStats) stats.Add(runStats);
        }
        problem = stats.Count > 0 ? null : WhyNothing(name, "no frame statistics");
        return stats;
    }

    /// <summary>The runs' median frame times in milliseconds, or null with the reason in <paramref name="problem"/>.</summary>
    public SampleSummary? FrameMedians(string name, out string? problem)
    {
        var medians = new List<double>();
        foreach (var run in _runs[name])
        {
            if (run.Stats is { } stats) medians.Add(stats.MedianMilliseconds);
        }
        problem = medians.Count > 0 ? null : WhyNothing(name, "no frame statistics");
        return medians.Count > 0 ? SampleSummary.Of(medians) : null;
    }

    /// <summary>The runs' times from start to the summary line in milliseconds, or null with the reason.</summary>
    public SampleSummary? MillisecondsToSummary(string name, out string? problem)
    {
        var times = new List<double>();
        foreach (var run in _runs[name])
        {
            if (run.ExitCode == 0 && run.SecondsToSummary is double seconds) times.Add(seconds * 1000);
        }
        problem = times.Count > 0 ? null : WhyNothing(name, "no frame summary line");
        return times.Count > 0 ? SampleSummary.Of(times) : null;
    }

    /// <summary>
    /// The ratio <paramref name="name"/> / <paramref name="reference"/> of their frame medians, taken round by round
    /// (the two ran one after the other, under the same load) and summarised over the rounds; null when no round has both.
    /// </summary>
    public SampleSummary? FrameRatioByRound(string name, string reference) =>
        RatioByRound(name, reference, run => run.Stats?.MedianMilliseconds);

    /// <summary>The same, of the times from start to the summary line.</summary>
    public SampleSummary? StartRatioByRound(string name, string reference) =>
        RatioByRound(name, reference, run => run.ExitCode == 0 ? run.SecondsToSummary : null);

    /// <summary>The runs' own figure <paramref name="pick"/> (null where a run gave none), or null with the reason in <paramref name="problem"/>.</summary>
    public SampleSummary? Summary(string name, Func<MeasuredProcess, double?> pick, out string? problem)
    {
        var values = new List<double>();
        foreach (var run in _runs[name])
        {
            if (run.ExitCode == 0 && pick(run) is double value) values.Add(value);
        }
        problem = values.Count > 0 ? null : WhyNothing(name, "no figure");
        return values.Count > 0 ? SampleSummary.Of(values) : null;
    }

    /// <summary>The ratio <paramref name="name"/> / <paramref name="reference"/> of the figure <paramref name="pick"/>, round by round.</summary>
    public SampleSummary? RatioByRound(string name, string reference, Func<MeasuredProcess, double?> pick)
    {
        var ratios = new List<double>();
        var runs = _runs[name];
        var references = _runs[reference];
        for (int round = 0; round < Math.Min(runs.Count, references.Count); round++)
        {
            if (pick(runs[round]) is double value && pick(references[round]) is double referenceValue && referenceValue > 0)
                ratios.Add(value / referenceValue);
        }
        return ratios.Count > 0 ? SampleSummary.Of(ratios) : null;
    }

    /// <summary>The lowest 10th and highest 90th percentile frame time over the runs, as "a–b ms".</summary>
    public string FrameSpread(string name)
    {
        double low = double.PositiveInfinity, high = 0;
        foreach (var run in _runs[name])
        {
            if (run.Stats is not { } stats) continue;
            low = Math.Min(low, stats.P10Milliseconds);
            high = Math.Max(high, stats.P90Milliseconds);
        }
        return high > 0 ? $"{NumberText.Format(low)}–{NumberText.Format(high)} ms" : "—";
    }

    /// <summary>The frames each run of <paramref name="name"/> measured, as "a, b, c".</summary>
    public string FrameCounts(string name) =>
        string.Join(", ", _runs[name].Select(run => run.Stats?.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "—"));

    private string WhyNothing(string name, string missing)
    {
        var last = _runs[name].LastOrDefault();
        return last is null ? $"{name}: not run" : $"{name}: {missing} (exit {last.ExitCode}: {last.Tail()})";
    }
}
