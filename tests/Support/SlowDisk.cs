using System.Diagnostics;

namespace Dotplate.Tests.Support;

/// <summary>
/// A busy disk for a child process: a small library, built here with the C compiler and loaded into the process with
/// <c>LD_PRELOAD</c>, that makes every flush to disk and every rename wait <see cref="DelayMilliseconds"/> first, so a
/// save reaches the disk well after the frame that made it, as it does when another program keeps the disk busy.
/// </summary>
public static class SlowDisk
{
    public const int DelayMilliseconds = 40;

    private const string Source = """
        #define _GNU_SOURCE
        #include <dlfcn.h>
        #include <time.h>
        static void wait_for_disk(void) { struct timespec t = { 0, DELAY * 1000000L }; nanosleep(&t, 0); }
        #define SLOW(name, params, args) \
            int name params { static int (*real) params; if (!real) real = dlsym(RTLD_NEXT, #name); wait_for_disk(); return real args; }
        SLOW(fsync, (int fd), (fd))
        SLOW(fdatasync, (int fd), (fd))
        SLOW(rename, (const char *from, const char *to), (from, to))
        SLOW(renameat, (int fromdir, const char *from, int todir, const char *to), (fromdir, from, todir, to))
        """;

    private static readonly Lazy<string?> Library = new(Build);

    /// <summary>Why a busy disk cannot be made here (no C compiler), or null.</summary>
    public static string? Unavailable => Compiler is null ? "No C compiler (cc, gcc or clang) to build the slow-disk library." : null;

    /// <summary>The environment that gives a child process the slow disk.</summary>
    public static IReadOnlyDictionary<string, string?> Environment() =>
        new Dictionary<string, string?> { ["LD_PRELOAD"] = Library.Value ?? throw new InvalidOperationException(Unavailable) };

    private static string? Compiler => Executables.Find("cc") ?? Executables.Find("gcc") ?? Executables.Find("clang");

    private static string? Build()
    {
        if (Compiler is not { } compiler) return null;
        var folder = Directory.CreateTempSubdirectory("dotplate-slow-disk-").FullName;
        var source = Path.Combine(folder, "slow-disk.c");
        var library = Path.Combine(folder, "slow-disk.so");
        File.WriteAllText(source, Source);
        using var build = Process.Start(new ProcessStartInfo(compiler, ["-shared", "-fPIC", "-O1", $"-DDELAY={DelayMilliseconds}", "-o", library, source, "-ldl"])
        {
            RedirectStandardError = true,
        })!;
        var errors = build.StandardError.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0 && File.Exists(library), $"the slow-disk library did not build: {errors}");
        return library;
    }
}
