/*
 * Unpacks the built archive into a temporary folder, checks its contents and checksums, then runs
 * the executable twice: once for its version, once through an autoplayed level whose saved
 * progress is read back. The order matters, as nothing is executed until the layout and every
 * listed hash have been checked. Run launches each process with a cleaned environment and returns
 * the exit code and both output streams for the test to judge. Unpacked game and saved data share
 * one folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Desktop;

namespace Dotplate.Tests.EndToEnd.Published;

/// <summary>The downloadable game as a player gets it: unpacked into an empty folder and run without .NET.</summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedArchiveTests : IDisposable
{
    /// <summary>
    /// Bounds each launch separately, so the test's two runs can wait up to 180 s between them.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("dotplate-published-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [PublishedArchiveFact]
    public void The_unpacked_game_runs_without_dotnet_and_an_autoplayed_level_saves_level_two()
    {
        // On CI the attribute does not skip for a missing archive, so this assertion is what makes
        // it a failure there.
        Assert.True(File.Exists(PublishedArchive.FilePath),
            $"{PublishedArchive.FilePath} is missing; .ci/run builds it with scripts/publish.sh {PublishedArchive.Platform} before the tests.");
        var unpacked = Path.Combine(_folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (var archive = new GZipStream(File.OpenRead(PublishedArchive.FilePath), CompressionMode.Decompress))
        {
            // With overwriting off, an archive holding the same file twice throws here instead of
            // letting the last copy win.
            TarFile.ExtractToDirectory(archive, unpacked, overwriteFiles: false);
        }
        var game = Path.Combine(unpacked, PublishedArchive.Name);
        Assert.Equal([PublishedArchive.Name], Directory.GetFileSystemEntries(unpacked).Select(Path.GetFileName));
        // Ordinal order puts capitals before small letters, so THIRD-PARTY-NOTICES.txt precedes
        // dotnet-THIRD-PARTY-NOTICES.txt; a new entry must be added at its ordinal place.
        Assert.Equal(
            ["LICENSE", "README.txt", "SHA256SUMS", "THIRD-PARTY-NOTICES.txt", "dotnet-THIRD-PARTY-NOTICES.txt", "dotplate", "dotplate.desktop",
             "dotplate.png", "fonts", "libraylib.so"],
            Directory.GetFileSystemEntries(game).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        AssertChecksumsListEveryOtherFile(game);

        var version = Run(game, ["--version"], inWindow: false);
        Assert.Equal((0, $"dotplate {PublishedArchive.Version}"), (version.ExitCode, version.Output.Trim()));

        var data = Path.Combine(_folder, "data");
        var level = Run(game, ["--autoplay", "--levels", "1", "--frames", "3000", "--seed", "4", "--data-dir", data],
            inWindow: true);
        Assert.True(level.ExitCode == 0, $"the published game exited with {level.ExitCode}: {level.Error}");
        var store = new PersistentStore(data, new DiagnosticLog(null));
        Assert.Equal((2, 3), (store.GetInt("level"), store.GetInt("score")));
    }

    private static void AssertChecksumsListEveryOtherFile(string game)
    {
        // A line is 64 hex digits (SHA-256's 32 bytes), two separator characters, then the name
        // from index 66.
        var listed = File.ReadAllLines(Path.Combine(game, "SHA256SUMS"))
            .Select(line => (Hash: line[..64], Name: line[66..]))
            .ToList();
        var files = Directory.GetFiles(game, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(game, path).Replace('\\', '/'))
            .Where(name => name != "SHA256SUMS");
        // Only the files on disk are sorted here, so SHA256SUMS must itself be in ordinal order,
        // with no name missing, extra or repeated.
        Assert.Equal(files.Order(StringComparer.Ordinal), listed.Select(entry => entry.Name));
        foreach (var (hash, name) in listed)
        {
            using var file = File.OpenRead(Path.Combine(game, name));
            Assert.True(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file)) == hash, $"{name}'s checksum does not match");
        }
    }

    /// <summary>Runs the unpacked executable from an empty working folder, with no dotnet on its PATH and no .NET variables.</summary>
    /// <remarks>In a window it runs on the shared virtual screen (the desktop's own display where Xvfb is missing).</remarks>
    private DesktopRunResult Run(string game, string[] arguments, bool inWindow)
    {
        var workingFolder = Directory.CreateTempSubdirectory("dotplate-cwd-").FullName;
        var start = new ProcessStartInfo
        {
            FileName = "/usr/bin/env",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        // Without a shared screen the inherited display variables stay; with one, the Wayland
        // variable goes so that DISPLAY alone names the target.
        if (inWindow && SharedScreen.Get() is { } screen)
        {
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        // env reads NAME=value arguments up to the first that is not one and runs that as the
        // program, so PATH must precede the executable.
        start.ArgumentList.Add($"PATH={PathWithoutDotnet()}");
        start.ArgumentList.Add(Path.Combine(game, "dotplate"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // ToList copies the names first, because entries are removed from the same collection
        // inside the loop.
        foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("DOTNET_", StringComparison.Ordinal)).ToList())
        {
            start.Environment.Remove(name);
        }

        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the published game did not start.");
            // Both reads start before the wait: a game that filled an undrained pipe would block
            // on writing and run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the published game did not finish within {Timeout.TotalSeconds} s.");
            }
            return new DesktopRunResult(process.ExitCode, output.Result, error.Result);
        }
        finally
        {
            Directory.Delete(workingFolder, recursive: true);
        }
    }

    /// <summary>
    /// Drops a whole folder when it holds a dotnet file: with dotnet in /usr/bin, "/usr/bin:/bin"
    /// becomes "/bin" if /bin has none.
    /// </summary>
    private static string PathWithoutDotnet() => string.Join(Path.PathSeparator,
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(folder => !File.Exists(Path.Combine(folder, "dotnet"))));
}
