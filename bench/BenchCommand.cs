namespace Dotplate.Bench;

/// <summary>The bench's command line: figure names (or <c>all</c>), <c>readme</c> and <c>--verbose</c>.</summary>
/// <remarks><c>all</c> also rewrites the README's table; <c>readme</c> alone rewrites it from the results file.</remarks>
public sealed record BenchCommand(IReadOnlyList<string> Figures, bool Verbose, bool UpdatesReadme)
{
    /// <summary>The usage text.</summary>
    public static string Usage(IEnumerable<string> figureNames) =>
        $"""
        usage: dotnet run --project bench -c Release -- <figure>... | all | readme [--verbose]
          figures: {string.Join(", ", figureNames)}
          readme     rewrite the README's performance table from bench/results/latest.json
          --verbose  show BenchmarkDotNet's log and the measured programs' output
        Results are printed as a table and merged into bench/results/latest.json; all also rewrites the README's table.

        """;

    /// <summary>Parses <paramref name="args"/>; null with a one-sentence <paramref name="error"/> when they are not understood.</summary>
    public static BenchCommand? Parse(string[] args, IReadOnlyList<string> figureNames, out string? error)
    {
        var figures = new List<string>();
        bool verbose = false, readme = false;
        error = null;
        foreach (string argument in args)
        {
            if (argument == "--verbose") verbose = true;
            else if (argument == "readme") readme = true;
            else if (argument == "all")
            {
                figures.AddRange(figureNames);
                readme = true;
            }
            else if (figureNames.Contains(argument)) figures.Add(argument);
            else
            {
                error = $"'{argument}' is not a figure; choose from {string.Join(", ", figureNames)} or all.";
                return null;
            }
        }
        if (figures.Count == 0 && !readme)
        {
            error = "Name at least one figure, all, or readme.";
            return null;
        }
        var ordered = new List<string>();
        foreach (string name in figureNames)
        {
            if (figures.Contains(name)) ordered.Add(name);
        }
        return new BenchCommand(ordered, verbose, readme);
    }
}
