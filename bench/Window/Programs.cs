using System.Diagnostics;
using System.Globalization;
using Dotplate.Bench.Figures;

namespace Dotplate.Bench.Window;

/// <summary>The command lines of the programs the window figures run: the game's executable and the bench's reference modes.</summary>
public sealed class Programs
{
    /// <summary>The measured window size.</summary>
    public const string WindowSize = "540x960";

    /// <summary>The level the still runs show: the second, the first without a hint that moves.</summary>
    public const int StillLevelNumber = 2;

    private readonly FigureContext _context;
    // The data folders the game's runs share, so every run after the first starts as a player's later starts do:
    // one stays at the still level, the built-in player's starts each from level 1.
    private readonly string _dataFolder;
    private readonly string _playFolder;

    private Programs(FigureContext context, string gameAssembly)
    {
        _context = context;
        RepositoryRoot = context.RepositoryRoot;
        GameAssembly = gameAssembly;
        _dataFolder = LevelFolder(StillLevelNumber);
        _playFolder = context.NewFolder("play");
    }

    /// <summary>The repository, the measured programs' working directory.</summary>
    public string RepositoryRoot { get; }

    /// <summary>The game's built assembly (<c>dotplate.dll</c>, Release).</summary>
    public string GameAssembly { get; }

    /// <summary>
    /// Builds the game's executable in Release (quick when it is up to date) and returns the programs, or
    /// null with the build's complaint in <paramref name="problem"/>.
    /// </summary>
    public static Programs? Prepare(FigureContext context, out string? problem)
    {
        string repositoryRoot = context.RepositoryRoot;
        string project = Path.Combine(repositoryRoot, "src", "desktop", "Dotplate.Desktop.csproj");
        var build = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { "build", project, "-c", "Release", "-nologo", "-v", "quiet" }) build.ArgumentList.Add(argument);
        using (RepositoryLock.Take(repositoryRoot, context.Progress))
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
        problem = null;
        return new Programs(context, assembly);
    }

    /// <summary>The game in <paramref name="scene"/> (the level: the still level) at the measured size, vertical sync off, for <paramref name="frames"/> frames.</summary>
    public IReadOnlyList<string> Game(string scene, int frames, int? dots = null, string size = WindowSize)
    {
        var command = GameCommand(["--scene", scene, "--size", size, "--vsync", "off", "--frames", Text(frames)], _dataFolder, seed: 8);
        if (dots is int count) command.AddRange(["--dots", Text(count)]);
        return command;
    }

    /// <summary>
    /// The level at the measured size for <paramref name="frames"/> frames, paced as players run it (60 a second): the
    /// still level, or level <paramref name="level"/> in a data folder of its own.
    /// </summary>
    public IReadOnlyList<string> PacedLevel(int frames, int level = StillLevelNumber) =>
        GameCommand(["--scene", "level", "--size", WindowSize, "--frames", Text(frames)],
            level == StillLevelNumber ? _dataFolder : LevelFolder(level), seed: 8);

    /// <summary>The level's first frame, started with a new empty data folder: a player's very first start.</summary>
    public IReadOnlyList<string> FirstStart() =>
        GameCommand(["--scene", "level", "--size", WindowSize, "--vsync", "off", "--frames", "1"], _context.NewFolder("first-start"), seed: 8);

    /// <summary>
    /// The built-in player through the first level from a fresh start at <paramref name="size"/>, vertical sync off,
    /// quitting once "next" has loaded the second level.
    /// </summary>
    public IReadOnlyList<string> Autoplay(string size = WindowSize) =>
        GameCommand(["--autoplay", "--levels", "1", "--reset-progress", "--size", size, "--vsync", "off"], _playFolder, seed: 7);

    /// <summary>The shelf scene on <paramref name="dataFolder"/>, played by the replay <paramref name="replay"/>, vertical sync off.</summary>
    public IReadOnlyList<string> Shelf(string dataFolder, string replay) =>
        GameCommand(["--scene", "shelf", "--replay", replay, "--size", WindowSize, "--vsync", "off"], dataFolder, seed: 7);

    /// <summary>
    /// The bench's reference mode <paramref name="mode"/> for <paramref name="frames"/> frames, started like the game (the .NET
    /// host and an assembly); at most <paramref name="framesPerSecond"/> frames a second when given, else as fast as it can.
    /// </summary>
    public IReadOnlyList<string> Reference(string mode, int frames, string size = WindowSize, int? framesPerSecond = null) =>
        [DotnetHost(), typeof(Programs).Assembly.Location, mode, "--frames", Text(frames), "--size", size,
         .. framesPerSecond is int rate ? new[] { "--fps", Text(rate) } : []];

    /// <summary>A new data folder whose progress stands at <paramref name="level"/> with no score.</summary>
    private string LevelFolder(int level)
    {
        string folder = _context.NewFolder($"level-{level}");
        File.WriteAllText(Path.Combine(folder, Dotplate.Platform.Storage.PersistentStore.FileName), $"{{\"level\": {Text(level)}, \"score\": 0}}");
        return folder;
    }

    private List<string> GameCommand(IEnumerable<string> options, string dataFolder, int seed) =>
        [DotnetHost(), GameAssembly, .. options, "--data-dir", dataFolder, "--seed", Text(seed), "--no-analytics"];

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static string DotnetHost()
    {
        string? path = Environment.ProcessPath;
        return path is not null && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
    }
}
