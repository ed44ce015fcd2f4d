namespace Dotplate.Bench.Measuring;

/// <summary>Median, minimum and maximum of a set of samples, in the samples' own unit.</summary>
public readonly record struct SampleSummary(double Median, double Min, double Max, int Count)
{
    /// <summary>Summarises <paramref name="samples"/> (sorts a copy; the input is left as it is).</summary>
    public static SampleSummary Of(IReadOnlyCollection<double> samples)
    {
        if (samples.Count == 0) throw new ArgumentException("A summary needs at least one sample.", nameof(samples));
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        double median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return new SampleSummary(median, sorted[0], sorted[^1], sorted.Length);
    }

    /// <summary>A single value measured once (median, minimum and maximum alike).</summary>
    public static SampleSummary Single(double value) => new(value, value, value, 1);

    /// <summary>The same summary in another unit: every figure multiplied by <paramref name="factor"/>.</summary>
    public SampleSummary Scaled(double factor) => new(Median * factor, Min * factor, Max * factor, Count);
}
