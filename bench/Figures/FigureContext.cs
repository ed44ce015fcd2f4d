namespace Dotplate.Bench.Figures;

/// <summary>
/// What every figure may use while measuring: where the repository is, how to report progress, and this run's
/// own scratch folder, so that two runs at once (in one repository or two) never share a data folder.
/// </summary>
public sealed class FigureContext(string repositoryRoot, bool verbose, string scratchFolder)
{
    private int _folders;

    /// <summary>The folder holding <c>Dotplate.slnx</c>.</summary>
    public string RepositoryRoot { get; } = repositoryRoot;

    /// <summary>Whether tools' own output (BenchmarkDotNet's log, child processes' output) is shown.</summary>
    public bool Verbose { get; } = verbose;

    /// <summary>This run's scratch folder, made for it alone and removed when it ends.</summary>
    public string ScratchFolder { get; } = scratchFolder;

    /// <summary>Writes a progress line to standard error, so standard output keeps only the table.</summary>
    public void Progress(string message) => Console.Error.WriteLine($"  … {message}");

    /// <summary>A new empty folder inside <see cref="ScratchFolder"/>, named after <paramref name="purpose"/>.</summary>
    public string NewFolder(string purpose)
    {
        string folder = Path.Combine(ScratchFolder, $"{purpose}-{Interlocked.Increment(ref _folders)}");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
