namespace Dotplate.Bench.Figures;

/// <summary>What every figure may use while measuring: where the repository is, and how to report progress.</summary>
public sealed class FigureContext(string repositoryRoot, bool verbose)
{
    /// <summary>The folder holding <c>Dotplate.slnx</c>.</summary>
    public string RepositoryRoot { get; } = repositoryRoot;

    /// <summary>Whether tools' own output (BenchmarkDotNet's log, child processes' output) is shown.</summary>
    public bool Verbose { get; } = verbose;

    /// <summary>Writes a progress line to standard error, so standard output keeps only the table.</summary>
    public void Progress(string message) => Console.Error.WriteLine($"  … {message}");
}
