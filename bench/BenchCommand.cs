namespace Dotplate.Bench;

/// <summary>The bench's command line: figure names (or <c>all</c>) and <c>--verbose</c>.</summary>
public sealed record BenchCommand(IReadOnlyList<string> Figures, bool Verbose)
{
    /// <summary>The usage text.</summary>
    public static string Usage(IEnumerable<string> figureNames) =>
        $"""
        usage: dotnet run --project bench -c Release -- <figure>... | all [--verbose]
          figures: {string.Join(", ", figureNames)}
          --verbose  show BenchmarkDotNet's log and the measured programs' output
        Results are printed as a table and merged into bench/results/latest.json.

        """;

    /// <summary>Parses <paramref name="args"/>; null with a one-sentence <paramref name="error"/> when they are not understood.</summary>
    public static BenchCommand? Parse(string[] args, IReadOnlyList<string> figureNames, out string? error)
    {
        var figures = new List<string>();
        bool verbose = false;
        error = null;
        foreach (string argument in args)
        {
            if (argument == "--verbose") verbose = true;
            else if (argument == "all") figures.AddRange(figureNames);
            else if (figureNames.Contains(argument)) figures.Add(argument);
            else
            {
                error = $"'{argument}' is not a figure; choose from {string.Join(", ", figureNames)} or all.";
                return null;
            }
        }
        if (figures.Count == 0)
        {
            error = "Name at least one figure, or all.";
            return null;
        }
        var ordered = new List<string>();
        foreach (string name in figureNames)
        {
            if (figures.Contains(name)) ordered.Add(name);
        }
        return new BenchCommand(ordered, verbose);
    }
}
