using System.Diagnostics;
using System.Globalization;

namespace Dotplate.Bench.Window;

/// <summary>The command lines of the programs the window figures run: the game's executable and the bench's reference modes.</summary>
public sealed class Programs
{
    /// <summary>The measured window size.</summary>
    public const string WindowSize = "540x960";

    private readonly string _dataFolder;

    private Programs(string repositoryRoot, string gameAssembly, string dataFolder)
    {
        RepositoryRoot = repositoryRoot;
        GameAssembly = gameAssembly;
        _dataFolder = dataFolder;
    }

    /// <summary>The repository, the measured programs' working directory.</summary>
    public string RepositoryRoot { get; }

    /// <summary>The game's built assembly (<c>dotplate.dll</c>, Release).</summary>
    public string GameAssembly { get; }

    /// <summary>
    /// Builds the game's executable in Release (quick when it is up to date) and returns the programs, or
    /// null with the build's complaint in <paramref name="problem"/>.
    /// </summary>
    public static Programs? Prepare(string repositoryRoot, out string? problem)
    {
        string project = Path.Combine(repositoryRoot, "src", "desktop", "Dotplate.Desktop.csproj");
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { "build", project, "-c", "Release", "-nologo", "-v", "quiet" }) build.ArgumentList.Add(argument);
        using (var process = Process.Start(build)!)
        {
            string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                var errors = output.Split('\n').Where(line => line.Contains("error", StringComparison.OrdinalIgnoreCase)).Take(2);
                problem = $"the game did not build in Release: {string.Join(" / ", errors).Trim()}";
                return null;
            }
        }
        string assembly = Path.Combine(repositoryRoot, "src", "desktop", "bin", "Release", "net10.0", "dotplate.dll");
        if (!File.Exists(assembly))
        {
            problem = $"the game's build left no '{assembly}'";
            return null;
        }
        // A data folder of its own, so measuring never touches a player's progress.
        string dataFolder = Path.Combine(Path.GetTempPath(), "dotplate-bench-data");
        Directory.CreateDirectory(dataFolder);
        problem = null;
        return new Programs(repositoryRoot, assembly, dataFolder);
    }

    /// <summary>The game in <paramref name="scene"/> at the measured size, vertical sync off, for <paramref name="frames"/> frames.</summary>
    public IReadOnlyList<string> Game(string scene, int frames, int? dots = null, string size = WindowSize)
    {
        var command = new List<string>
        {
            DotnetHost(), GameAssembly, "--scene", scene, "--size", size, "--vsync", "off",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", _dataFolder, "--seed", "8", "--no-analytics",
        };
        if (dots is int count) command.AddRange(["--dots", count.ToString(CultureInfo.InvariantCulture)]);
        return command;
    }

    /// <summary>
    /// The built-in player through the first level from a fresh start at the measured size, vertical sync off,
    /// quitting at its results.
    /// </summary>
    public IReadOnlyList<string> Autoplay(string size = WindowSize) =>
    [
        DotnetHost(), GameAssembly, "--autoplay", "--levels", "1", "--reset-progress", "--size", size, "--vsync", "off",
        "--data-dir", _dataFolder, "--seed", "7", "--no-analytics",
    ];

    /// <summary>The shelf scene on <paramref name="dataFolder"/>, played by the replay <paramref name="replay"/>, vertical sync off.</summary>
    public IReadOnlyList<string> Shelf(string dataFolder, string replay) =>
    [
        DotnetHost(), GameAssembly, "--scene", "shelf", "--replay", replay, "--size", WindowSize, "--vsync", "off",
        "--data-dir", dataFolder, "--seed", "7", "--no-analytics",
    ];

    /// <summary>The bench's reference mode <paramref name="mode"/> for <paramref name="frames"/> frames, started like the game (the .NET host and an assembly).</summary>
    public IReadOnlyList<string> Reference(string mode, int frames, string size = WindowSize) =>
        [DotnetHost(), typeof(Programs).Assembly.Location, mode, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", size];

    private static string DotnetHost()
    {
        string? path = Environment.ProcessPath;
        return path is not null && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
    }
}
