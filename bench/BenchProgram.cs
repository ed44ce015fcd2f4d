using Dotplate.Bench.Figures;
using Dotplate.Bench.Results;
using Dotplate.Bench.Window;

namespace Dotplate.Bench;

/// <summary>Runs the chosen figures, prints their table and merges them into the results file.</summary>
public static class BenchProgram
{
    private const int BadCommandLine = 2;

    /// <summary>The entry point; returns the exit code (0 also when goals are missed: benchmarks report, they do not fail).</summary>
    public static int Run(string[] args)
    {
        if (args.Length > 0 && ReferenceWindows.IsReferenceMode(args[0])) return ReferenceWindows.Run(args);

        var names = FigureCatalog.All.Select(figure => figure.Name).ToArray();
        if (args.Length == 0 || args is ["--help"] or ["-h"])
        {
            Console.Write(BenchCommand.Usage(names));
            return args.Length == 0 ? BadCommandLine : 0;
        }
        var command = BenchCommand.Parse(args, names, out string? error);
        if (command is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(BenchCommand.Usage(names));
            return BadCommandLine;
        }

        var figures = FigureCatalog.All.Where(figure => command.Figures.Contains(figure.Name)).ToList();
        if (figures.Any(figure => figure.NeedsWindow) && VirtualDisplay.ShouldRelaunch())
        {
            return VirtualDisplay.RelaunchUnderXvfb(args);
        }

        string root;
        try
        {
            root = RepositoryRoot.Find();
        }
        catch (DirectoryNotFoundException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
        var context = new FigureContext(root, command.Verbose);
        var results = new List<FigureResult>();
        foreach (var figure in figures)
        {
            Console.Error.WriteLine($"{figure.Name}: {figure.Title}");
            results.Add(new FigureResult(figure.Name, figure.Title, DateTime.UtcNow, MeasureOrExplain(figure, context)));
        }

        Console.WriteLine();
        Console.Write(ResultTable.Render(results));
        string path = Path.Combine(root, "bench", "results", "latest.json");
        ResultFile.Merge(path, results, names, MachineInfo.Current());
        Console.WriteLine();
        Console.WriteLine($"Written to {Path.GetRelativePath(Environment.CurrentDirectory, path)}.");
        return 0;
    }

    /// <summary>The figure's rows, or one row saying why it could not be measured (the other figures still run).</summary>
    private static IReadOnlyList<ResultRow> MeasureOrExplain(IFigure figure, FigureContext context)
    {
        try
        {
            return figure.Measure(context);
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or ArgumentException)
        {
            Console.Error.WriteLine($"  {figure.Name} could not be measured: {exception.Message}");
            return [new ResultRow { Measure = "not measured", Unit = "—", Method = "—", Note = exception.Message }];
        }
    }
}
