namespace Dotplate.Bench;

/// <summary>Finds the repository (the folder with <c>Dotplate.slnx</c>) from where the bench runs.</summary>
public static class RepositoryRoot
{
    private const string SolutionFile = "Dotplate.slnx";

    /// <summary>The repository root, searched upwards from the bench's own folder, then from the working directory.</summary>
    public static string Find()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, SolutionFile))) return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No {SolutionFile} above '{AppContext.BaseDirectory}'; run the bench from the repository.");
    }
}
