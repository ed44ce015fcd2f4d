/*
 * Publishes the game through a shell script, unpacks its archive into a scratch folder, then
 * publishes the hello window in the same mode. Prepare is the only way to an instance, since the
 * constructor is private. The script has to run first: its "built" line supplies both the archive
 * path and the mode used for the hello window. A failed tool run comes back as null with a reason,
 * while file, archive and process-start exceptions pass through to the caller.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;

namespace Dotplate.Bench.Published;

/// <summary>
/// The published linux-x64 game, built and unpacked as a player gets it (scripts/publish.sh), and the
/// bench's hello window published the same way: natively compiled when the script could, else as a
/// trimmed single file compiled ready to run.
/// </summary>
public sealed class PublishedPrograms
{
    private const string Platform = "linux-x64";

    private PublishedPrograms(string folder, string game, string hello, string kind)
    {
        Folder = folder;
        Game = game;
        Hello = hello;
        Kind = kind;
    }

    /// <summary>The scratch folder holding both programs and the game's data folder; the programs' working directory.</summary>
    public string Folder { get; }

    /// <summary>The unpacked game's executable.</summary>
    public string Game { get; }

    /// <summary>The published hello window's executable.</summary>
    public string Hello { get; }

    /// <summary>How both were built, as the publish script names it.</summary>
    public string Kind { get; }

    /// <summary>Publishes both, or returns null with the reason in <paramref name="problem"/>.</summary>
    public static PublishedPrograms? Prepare(string repositoryRoot, Action<string> progress, out string? problem)
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
        {
            problem = "the published linux-x64 build runs on 64-bit x86 Linux only";
            return null;
        }
        progress("publishing the game (scripts/publish.sh linux-x64)");
        var script = RunTool("bash", [Path.Combine(repositoryRoot, "scripts", "publish.sh"), Platform], repositoryRoot);
        // RunTool puts standard error after standard output, so a "built" line on standard output
        // is found first.
        var built = script.Output.Split('\n').FirstOrDefault(line => line.TrimStart().StartsWith("built", StringComparison.Ordinal));
        // A zero exit code is not enough, because without the "built" line there is no archive
        // path to unpack.
        if (script.ExitCode != 0 || built is null)
        {
            problem = $"scripts/publish.sh {Platform} failed: {LastLines(script.Output)}";
            return null;
        }
        bool native = built.Contains("(native", StringComparison.Ordinal);
        // For "built out/game.tar.gz (native)" this yields "out/game.tar.gz". The path ends at the
        // first space, so it must not contain one.
        string archive = built.Trim()["built".Length..].Trim().Split(' ')[0];

        string folder = Path.Combine(Path.GetTempPath(), "dotplate-bench-published");
        // The folder name is fixed and extraction below refuses to overwrite, so files left by an
        // earlier run would make it throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using (var gzip = new GZipStream(File.OpenRead(Path.Combine(repositoryRoot, archive)), CompressionMode.Decompress))
        {
            TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: false);
        }
        // The archive must hold a top folder named after itself: "game.tar.gz" leads to
        // "game/dotplate" under the scratch folder.
        string game = Path.Combine(folder, Path.GetFileName(archive)[..^".tar.gz".Length], "dotplate");

        progress($"publishing the hello window the same way ({(native ? "native" : "single file")})");
        string helloFolder = Path.Combine(folder, "hello");
        // Follows the mode the script reported, so that the two programs differ in content and not
        // in how they were compiled.
        string[] mode = native ? ["-p:PublishAot=true"] : ["-p:PublishSingleFile=true", "-p:PublishTrimmed=true", "-p:PublishReadyToRun=true"];
        var publish = RunTool("dotnet",
            ["publish", Path.Combine(repositoryRoot, "bench", "Hello", "Dotplate.Bench.Hello.csproj"), "-c", "Release", "-r", Platform,
             "--self-contained", "true", .. mode, "-o", helloFolder, "-nologo", "-v", "quiet"], repositoryRoot);
        string hello = Path.Combine(helloFolder, "dotplate-hello");
        if (publish.ExitCode != 0 || !File.Exists(hello))
        {
            problem = $"the hello window did not publish: {LastLines(publish.Output)}";
            return null;
        }
        problem = null;
        return new PublishedPrograms(folder, game, hello, native ? "native (ahead-of-time)" : "single file (trimmed, ready to run)");
    }

    private static (int ExitCode, string Output) RunTool(string program, IReadOnlyList<string> arguments, string workingDirectory)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang once the tool filled the pipe nobody was reading.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// Joins the last three non-blank lines, trimmed, so "a, b, c, d" on four lines becomes "b / c
    /// / d".
    /// </summary>
    private static string LastLines(string output) =>
        string.Join(" / ", output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).TakeLast(3));
}
