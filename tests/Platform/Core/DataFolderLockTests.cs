/*
 * Runs DataFolderLock.Acquire against real temporary folders and checks the state it reports:
 * held, in use, folder not writable or unable to lock. In these cases a failure comes back in the
 * result's State and Problem and not as an exception. A hold lasts until the result is disposed,
 * so the scopes of the using statements decide when a folder is free again. The temporary folder
 * is declared first and so is disposed last, after any lock inside it.
 */
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        using var folder = new TempFolder();
        var dataFolder = Path.Combine(folder.Path, "data");

        // The data folder does not exist yet, so Acquire has to make it. Leaving this block ends
        // the first hold, which the last Acquire depends on.
        using (var first = DataFolderLock.Acquire(dataFolder))
        {
            Assert.True(first.IsHeld);
            // Both attempts come from the same process, so the lock must also exclude its own
            // process.
            Assert.Equal(DataFolderLockState.InUse, DataFolderLock.Acquire(dataFolder).State);
        }

        using var again = DataFolderLock.Acquire(dataFolder);
        Assert.True(again.IsHeld);
    }

    [Fact]
    public void The_lock_of_an_earlier_build_an_unshared_open_of_the_file_keeps_the_folder_in_use()
    {
        using var folder = new TempFolder();
        // Opens the lock file directly, without DataFolderLock, and keeps it open with
        // FileShare.None. Read access alone is enough to count as a hold.
        using var earlierBuild = new FileStream(folder.File(DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);

        Assert.Equal(DataFolderLockState.InUse, DataFolderLock.Acquire(folder.Path).State);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_held_and_not_in_use()
    {
        using var folder = new TempFolder();
        // A plain file stands where a parent folder is needed, so "data" cannot be made beneath
        // it, whatever rights the user has.
        File.WriteAllText(folder.File("not-a-folder"), "");

        using var held = DataFolderLock.Acquire(Path.Combine(folder.File("not-a-folder"), "data"));

        Assert.Equal(DataFolderLockState.FolderNotWritable, held.State);
    }

    [LinuxOnlyFact]
    public void A_data_folder_it_makes_is_open_to_its_owner_only()
    {
        using var folder = new TempFolder();
        var dataFolder = Path.Combine(folder.Path, "new", "data");

        using var held = DataFolderLock.Acquire(dataFolder);

        // GetUnixFileMode is not supported on Windows; the check also satisfies the platform
        // analyzer.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dataFolder));
    }

    /// <summary>
    /// Each row pairs what is put at the lock file's path with words the reported problem must
    /// contain. Outside Linux only the folder row is run.
    /// </summary>
    public static TheoryData<string, string> BrokenLocks() => OperatingSystem.IsLinux()
        ? new() { { "a folder", "is a folder" }, { "a dangling link", "which does not exist" }, { "a link to a file", "is a symbolic link" }, { "a pipe", "is not a regular file" } }
        : new() { { "a folder", "is a folder" } };

    [Theory]
    [MemberData(nameof(BrokenLocks))]
    public void Something_else_at_the_lock_files_name_cannot_lock_and_says_what_it_is_never_in_use(string what, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File(DataFolderLock.FileName);
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(path); break;
            case "a dangling link": File.CreateSymbolicLink(path, folder.File("missing")); break;
            case "a link to a file": File.CreateSymbolicLink(path, victim); break;
            case "a pipe": Fifo.Make(path); break;
        }

        // Opening a pipe can block until its other end is opened, hence the time-bound run.
        using var result = TimeBound.Run($"taking the lock on {what}", () => DataFolderLock.Acquire(folder.Path));

        Assert.Equal(DataFolderLockState.CannotLock, result.State);
        Assert.Contains(path, result.Problem);
        Assert.Contains(problem, result.Problem);
        // Following the dangling link while creating a file would make "missing", and writing
        // through the other link would change the victim. Both are checked for every row.
        Assert.False(File.Exists(folder.File("missing")), "the dangling link was followed");
        Assert.Equal("keep", File.ReadAllText(victim));
    }
}
