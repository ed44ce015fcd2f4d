/*
 * Takes the bench's arguments from the command line to an exit code. Run first handles the modes
 * that end early (reference windows, usage, a relaunch under a virtual display), then measures the
 * chosen figures one by one, each through MeasureOrExplain, so a failing figure becomes a row
 * instead of ending the run. Results are printed and merged only after the whole loop and the
 * removal of the scratch folder. The README's table is rewritten last because it is built from the
 * merged results file.
 */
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
        // Comes before parsing, since the bench also serves as its own reference window and
        // BenchCommand.Parse would refuse such a mode as an unknown figure.
        if (args.Length > 0 && ReferenceWindows.IsReferenceMode(args[0])) return ReferenceWindows.Run(args);

        var names = FigureCatalog.All.Select(figure => figure.Name).ToArray();
        // Help counts only as the sole argument: "print --help" goes on to Parse, which rejects
        // it.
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

        // Filtering the catalog keeps its order whatever order was typed; "readme" alone leaves
        // this list empty, so nothing is measured or merged below.
        var figures = FigureCatalog.All.Where(figure => command.Figures.Contains(figure.Name)).ToList();
        // Must precede the scratch folder and any measuring, because the relaunched bench receives
        // the same arguments and does all that itself.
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
        // A scratch folder of this run's own: data folders, published programs and BenchmarkDotNet's files.
        var scratch = Directory.CreateTempSubdirectory("dotplate-bench-");
        var context = new FigureContext(root, command.Verbose, scratch.FullName);
        string commit = SourceCommit.Describe(root);
        // One time shared by the run's results; the other timestamp, in the loop, is taken just
        // before each figure is measured, as arguments are evaluated left to right.
        var run = DateTime.UtcNow;
        var results = new List<FigureResult>();
        try
        {
            foreach (var figure in figures)
            {
                Console.Error.WriteLine($"{figure.Name}: {figure.Title}");
                results.Add(new FigureResult(figure.Name, figure.Title, DateTime.UtcNow, run, commit, MeasureOrExplain(figure, context)));
            }
        }
        finally
        {
            // Also runs when a figure throws something MeasureOrExplain does not catch; the
            // results gathered so far are then neither printed nor merged.
            RemoveScratch(scratch);
        }

        string path = Path.Combine(root, "bench", "results", "latest.json");
        if (results.Count > 0)
        {
            Console.WriteLine();
            Console.Write(ResultTable.Render(results));
            ResultFile.Merge(path, results, names, MachineInfo.Current());
            Console.WriteLine();
            Console.WriteLine($"Written to {Path.GetRelativePath(Environment.CurrentDirectory, path)}.");
        }
        if (command.UpdatesReadme) return UpdateReadme(root, path, names);
        return 0;
    }

    private static int UpdateReadme(string root, string resultsPath, IReadOnlyList<string> names)
    {
        string readme = Path.Combine(root, "README.md");
        try
        {
            ReadmeTable.Update(readme, resultsPath, names);
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The README's table was not rewritten: {exception.Message}");
            return 1;
        }
        Console.WriteLine($"The performance table in {Path.GetRelativePath(Environment.CurrentDirectory, readme)} now shows {Path.GetRelativePath(root, resultsPath)}.");
        return 0;
    }

    /// <summary>
    /// A failed removal is only reported: an exception leaving the finally block would discard the
    /// results or hide the figure's own exception.
    /// </summary>
    private static void RemoveScratch(DirectoryInfo scratch)
    {
        try
        {
            scratch.Delete(recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The bench's scratch folder '{scratch.FullName}' could not be removed ({exception.Message}).");
        }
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
