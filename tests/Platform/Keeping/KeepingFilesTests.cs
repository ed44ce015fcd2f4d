/*
 * Tries the file checks and the write of a new file against real files in a temporary folder. One
 * test lays out one file of each kind and compares the refusal sentences. The other plants a
 * symbolic link where the write puts its temporary file, then checks both ends of that link.
 */
using Dotplate.Platform.Keeping;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Keeping;

public sealed class KeepingFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [LinuxOnlyFact]
    public void Only_regular_files_within_the_limit_are_read_never_links_folders_or_pipes()
    {
        var regular = _folder.File("regular.png");
        File.WriteAllBytes(regular, new byte[100]);
        File.CreateSymbolicLink(_folder.File("link.png"), regular);
        Directory.CreateDirectory(_folder.File("folder.png"));
        using (var process = System.Diagnostics.Process.Start("mkfifo", [_folder.File("pipe.png")])) process.WaitForExit();

        Assert.Null(KeepingFiles.ProblemWith(regular, maxBytes: 100, out _));
        // The limit is inclusive, since 100 bytes pass at 100. The sentence gives it in whole MiB,
        // so 99 bytes print as 0.
        Assert.Equal("it is larger than 0 MiB", KeepingFiles.ProblemWith(regular, maxBytes: 99, out _));
        Assert.Equal("it is a link", KeepingFiles.ProblemWith(_folder.File("link.png"), 100, out _));
        Assert.Equal("it is a folder", KeepingFiles.ProblemWith(_folder.File("folder.png"), 100, out _));
        Assert.Equal("it is not a regular file", KeepingFiles.ProblemWith(_folder.File("pipe.png"), 100, out _));
        Assert.Equal("it is missing", KeepingFiles.ProblemWith(_folder.File("gone.png"), 100, out _));
    }

    [LinuxOnlyFact]
    public void A_write_never_goes_through_a_link_planted_under_its_temporary_name()
    {
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = _folder.File("new.png");
        // Opening this name for writing in the ordinary way would follow the link and overwrite
        // the victim.
        File.CreateSymbolicLink(target + KeepingFiles.TemporarySuffix, victim);

        KeepingFiles.WriteNew(target, "fresh"u8);

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("fresh", File.ReadAllText(target));
        // A name already in use makes the write throw, with the earlier content untouched.
        Assert.Throws<IOException>(() => KeepingFiles.WriteNew(target, "again"u8));
        Assert.Equal("fresh", File.ReadAllText(target));
    }
}
