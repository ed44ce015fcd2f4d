/*
 * Checks PersistentStore, which keeps integer values in a JSON file inside a data folder, and the
 * order in which DataFolder.Resolve picks that folder. The constructor reads the file, sets a
 * damaged one aside, removes leftover temporary files and logs problems, so each test lays out the
 * folder before it creates the store. To see what reached the disk and not just memory, tests open
 * a second store on the same folder. With background writing, that is valid only after Flush or
 * after the host is disposed.
 */
using System.Text;
using Dotplate.Platform.Core;
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Core;

public class StoreTests
{
    /// <summary>
    /// Handed to the store as its clock, so the time stamp in a kept-aside file's name is known in
    /// advance.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_their_default()
    {
        using var folder = new TempFolder();
        var log = new DiagnosticLog(null);
        var store = new PersistentStore(folder.Path, log);
        store.SetInt("level", 4);
        store.SetInt("score", -12);

        // The first store is neither flushed nor disposed: without background writing, SetInt has
        // saved by the time it returns.
        var reopened = new PersistentStore(folder.Path, log);
        Assert.Equal(4, reopened.GetInt("level", 1));
        Assert.Equal(-12, reopened.GetInt("score"));
        Assert.Equal(1, reopened.GetInt("missing", 1));
        // Reading a missing key with a default does not create the key.
        Assert.False(reopened.HasKey("missing"));
        // Starting without any file is normal and logs nothing.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Covers a file with no content, one that is not text, valid JSON whose root is not an object,
    /// and an object cut off inside a key.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty", [] },
        { "random bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28] },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "truncated", Encoding.UTF8.GetBytes("{\"level\": 3, \"sco") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_from_defaults(string _, byte[] contents)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("prefs.json"), contents);
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log, () => Noon);

        // The truncated row does contain a level of 3, yet the default is read: nothing is
        // salvaged from a file that does not parse as a whole.
        Assert.Equal(1, store.GetInt("level", 1));
        var aside = folder.File("prefs.corrupt-20261223T120000Z.json");
        // Byte for byte the same, so the damaged content can still be examined or repaired by
        // hand.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Single(log.Lines);
        Assert.Contains("was kept as", log.Lines[0]);
    }

    [Fact]
    public void An_entry_that_is_not_a_32_bit_integer_is_dropped_alone_and_the_original_is_kept()
    {
        using var folder = new TempFolder();
        // Only "level" fits: 99999999999 is above the int maximum of 2147483647, "switch" is a
        // string and 1.5 has a fraction.
        File.WriteAllText(folder.File("prefs.json"), "{\"level\": 5, \"score\": 99999999999, \"switch\": \"on\", \"half\": 1.5}");
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log, () => Noon);
        store.SetInt("level", 6);

        Assert.Equal(6, new PersistentStore(folder.Path, log).GetInt("level", 1));
        Assert.False(store.HasKey("score"));
        // Checked after a save has replaced prefs.json, so the dropped value must still be found
        // in the kept-aside file.
        Assert.Contains("99999999999", File.ReadAllText(folder.File("prefs.corrupt-20261223T120000Z.json")));
    }

    /// <summary>
    /// The link and pipe rows run on Linux only.
    /// </summary>
    public static TheoryData<string> StaleTemporaryFiles() => OperatingSystem.IsLinux()
        ? ["a torn save", "an empty save", "a link to another file", "a dangling link", "a pipe"]
        : ["a torn save", "an empty save"];

    [Theory]
    [MemberData(nameof(StaleTemporaryFiles))]
    public void A_temporary_file_left_at_an_old_or_new_name_is_unlinked_at_start_never_followed_or_opened(string what)
    {
        using var folder = new TempFolder();
        // A good save that must survive the clean-up. The torn temporary file says level 9, so
        // taking it over would show in the last assert.
        new PersistentStore(folder.Path, new DiagnosticLog(null)).SetInt("level", 3);
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        // One fixed name and one with a varying part; leftovers of both forms must go.
        foreach (var name in new[] { "prefs.json.tmp", "prefs.json.0badf00d.tmp" })
        {
            var path = folder.File(name);
            switch (what)
            {
                case "a torn save": File.WriteAllText(path, "{\"level\": 9"); break;
                case "an empty save": File.WriteAllText(path, ""); break;
                case "a link to another file": File.CreateSymbolicLink(path, victim); break;
                case "a dangling link": File.CreateSymbolicLink(path, folder.File("missing")); break;
                case "a pipe": Fifo.Make(path); break;
            }
        }

        // A store that opened the pipe could wait forever for its other end, so start and save run
        // under a time bound.
        var store = TimeBound.Run($"a store started beside {what}", () =>
        {
            var started = new PersistentStore(folder.Path, new DiagnosticLog(null));
            started.SetInt("score", 2);
            return started;
        });

        // The exact listing shows that both temporary names are gone and that no "missing" file
        // was made by following the dangling link. Sorting is needed because the file system gives
        // no fixed order.
        Assert.Equal([PersistentStore.FileName, "victim.txt"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal((3, 2), (new PersistentStore(folder.Path, new DiagnosticLog(null)).GetInt("level"), store.GetInt("score")));
    }

    [Fact]
    public void A_link_put_at_a_save_files_temporary_name_meanwhile_is_never_written_through()
    {
        using var folder = new TempFolder();
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "keep");
        // Started before the link is made, so the clean-up at start cannot remove it and the save
        // itself has to avoid it.
        var store = new PersistentStore(folder.Path, new DiagnosticLog(null));
        // What an older build's fixed name would have opened, truncated and filled.
        File.CreateSymbolicLink(folder.File("prefs.json.tmp"), victim);

        store.SetInt("level", 4);

        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal(4, new PersistentStore(folder.Path, new DiagnosticLog(null)).GetInt("level"));
    }

    [Fact]
    public void A_save_file_that_is_a_link_is_read_and_written_through_and_stays_a_link()
    {
        using var folder = new TempFolder();
        // The real file lives outside the data folder, which holds only a link to it.
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, "{\"level\": 5, \"score\": 12}");
        var dataFolder = Directory.CreateDirectory(folder.File("data")).FullName;
        var link = Path.Combine(dataFolder, PersistentStore.FileName);
        File.CreateSymbolicLink(link, target);
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(dataFolder, log);
        store.SetInt("level", store.GetInt("level") + 1);

        // Replacing the file at the link's own path would leave a regular file there, and
        // LinkTarget would be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal((6, 12), (new PersistentStore(dataFolder, log).GetInt("level"), store.GetInt("score")));
        Assert.Contains("\"level\": 6", File.ReadAllText(target));
        // No temporary file stays behind in the folder the link leads to.
        Assert.Equal(["progress.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_file_that_is_a_folder_is_said_at_start_and_progress_stays_in_memory()
    {
        using var folder = new TempFolder();
        // A folder holds the save file's name, so there is nothing to read and no file to replace.
        Directory.CreateDirectory(folder.File(PersistentStore.FileName));
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log);

        Assert.Contains("is a folder, not a file", Assert.Single(log.Lines));
        Assert.False(store.IsSaving);
        store.SetInt("level", 2);
        Assert.Equal(2, store.GetInt("level"));
        // Still the line from the start: the later SetInt changes memory only and does not repeat
        // the message.
        Assert.Single(log.Lines);
        Assert.True(Directory.Exists(folder.File(PersistentStore.FileName)));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_says_so_once()
    {
        using var folder = new TempFolder();
        // A file where the parent folder should be, so "data" cannot be created beneath it.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(Path.Combine(blocker, "data"), log);
        // The constructor itself reports the problem, before any value is set. The two sets that
        // follow add no line.
        Assert.Single(log.Lines);
        store.SetInt("level", 2);
        store.SetInt("level", 3);

        Assert.Equal(3, store.GetInt("level", 1));
        Assert.False(store.IsSaving);
        Assert.Single(log.Lines);
        Assert.Contains("Progress cannot be saved", log.Lines[0]);
    }

    [Fact]
    public void Background_writes_reach_the_disk_by_the_hosts_end_with_the_last_value_of_a_burst()
    {
        using var folder = new TempFolder();
        var host = new GameHost(new HostOptions { DataFolder = folder.Path, WritesStoreInBackground = true });
        // A burst may be written in fewer than 50 saves, but the last value must be among them.
        for (var level = 1; level <= 50; level++) host.Store.SetInt("level", level);
        host.Store.SetInt("score", 7);

        // Has to finish pending writes before it returns, because the file is read right after.
        host.Dispose();

        var reopened = new PersistentStore(folder.Path, new DiagnosticLog(null));
        Assert.Equal((50, 7), (reopened.GetInt("level"), reopened.GetInt("score")));
        // The save file alone is left, with no temporary file beside it.
        Assert.Equal([PersistentStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Empty(host.Diagnostics.Lines);
    }

    [Fact]
    public void A_background_write_that_fails_is_told_once_and_a_later_one_that_succeeds_saves_again()
    {
        using var folder = new TempFolder();
        var dataFolder = folder.File("data");
        var log = new DiagnosticLog(null);
        // Creates the data folder; the delete on the next line would throw if it did not exist.
        var store = new PersistentStore(dataFolder, log, writesInBackground: true);
        // A file where the data folder was: the folder can be neither written nor made again.
        Directory.Delete(dataFolder, recursive: true);
        File.WriteAllText(dataFolder, "");

        store.SetInt("level", 2);
        store.SetInt("level", 3);
        // Waits for the background writes, so the asserts below do not race with them.
        store.Flush();

        Assert.False(store.IsSaving);
        // Two values were set while the folder was blocked, but one line is logged.
        Assert.Contains("Progress cannot be saved", Assert.Single(log.Lines));
        Assert.Equal(3, store.GetInt("level"));

        // With the blocking file gone the folder can be made again. The next set tries once more
        // despite the earlier failure, and IsSaving turns true without a new log line.
        File.Delete(dataFolder);
        store.SetInt("level", 4);
        store.Flush();

        Assert.True(store.IsSaving);
        Assert.Single(log.Lines);
        Assert.Equal(4, new PersistentStore(dataFolder, new DiagnosticLog(null)).GetInt("level"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_object_is_accepted()
    {
        using var folder = new TempFolder();
        // The mark is not part of JSON, so the store has to skip it before parsing.
        File.WriteAllBytes(folder.File("prefs.json"), [0xEF, 0xBB, 0xBF, .. "{\"level\": 7, \"score\": 30}"u8]);
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log);

        Assert.Equal((7, 30), (store.GetInt("level"), store.GetInt("score")));
        Assert.Empty(log.Lines);
        // The file counts as healthy: nothing was set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "prefs.corrupt-*"));
    }

    /// <summary>
    /// The pipe and the two links need Linux; the oversized file is tried on every system.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => OperatingSystem.IsLinux()
        ? ["larger than 1 MiB", "a pipe", "a link to an endless device", "a link to a file whose read fails"]
        : ["larger than 1 MiB"];

    /// <summary>Makes prefs.json in <paramref name="folder"/> one the store cannot read, each as the name says.</summary>
    private static void MakeUnreadable(string what, TempFolder folder)
    {
        var path = folder.File("prefs.json");
        switch (what)
        {
            case "larger than 1 MiB":
                // Valid JSON followed by 2 MiB of spaces, which JSON allows, so the size is the
                // only reason to refuse it.
                File.WriteAllText(path, "{\"level\": 9, \"score\": 30}" + new string(' ', 2 * 1024 * 1024));
                break;
            case "a pipe":
                Fifo.Make(path);
                break;
            case "a link to an endless device":
                // Reading this device never reaches an end, so the store must stop at a limit of
                // its own.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to a file whose read fails":
                // Reading this regular file from offset 0 fails with an I/O error, even for root, like a file without read permission.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_cannot_be_read_is_moved_aside_whole_and_never_written_over(string what)
    {
        using var folder = new TempFolder();
        MakeUnreadable(what, folder);
        var original = new FileInfo(folder.File("prefs.json"));
        // Taken before the store moves the file. For a link the length is set to -1 and not
        // compared; the link's target is checked instead.
        var (length, linkTarget) = (original.LinkTarget is null ? original.Length : -1, original.LinkTarget);
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(folder.Path, log, () => Noon);
        store.SetInt("level", 2);

        Assert.Contains("was kept as", Assert.Single(log.Lines));
        var aside = new FileInfo(folder.File("prefs.corrupt-20261223T120000Z.json"));
        // The link itself was moved, not what it points to. For a plain file or a pipe both sides
        // are null and the length is compared.
        Assert.Equal(linkTarget, aside.LinkTarget);
        if (linkTarget is null) Assert.Equal(length, aside.Length);
        // The new value went to a fresh prefs.json and not into the file that was set aside.
        Assert.Equal(2, new PersistentStore(folder.Path, new DiagnosticLog(null)).GetInt("level"));
        Assert.True(store.IsSaving);
    }

    [Fact]
    public void Damaged_files_kept_aside_within_one_second_each_get_a_name_of_their_own()
    {
        using var folder = new TempFolder();
        // Three different contents, so each kept-aside file can be matched to its round and none
        // can have replaced another.
        byte[][] damaged = ["{\"level\": 4"u8.ToArray(), "[5]"u8.ToArray(), "six"u8.ToArray()];
        foreach (var contents in damaged)
        {
            File.WriteAllBytes(folder.File("prefs.json"), contents);
            // All rounds use the same clock value and so compete for one name: the first gets it
            // plain, the next two get -2 and -3. The save leaves a healthy prefs.json, which the
            // next round overwrites with damage.
            new PersistentStore(folder.Path, new DiagnosticLog(null), () => Noon).SetInt("level", 2);
        }

        Assert.Equal(damaged[0], File.ReadAllBytes(folder.File("prefs.corrupt-20261223T120000Z.json")));
        Assert.Equal(damaged[1], File.ReadAllBytes(folder.File("prefs.corrupt-20261223T120000Z-2.json")));
        Assert.Equal(damaged[2], File.ReadAllBytes(folder.File("prefs.corrupt-20261223T120000Z-3.json")));
    }

    [LinuxOnlyFact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_left_untouched_and_progress_stays_in_memory()
    {
        using var folder = new TempFolder();
        // A folder path just short of Linux's 4096-byte limit leaves room for prefs.json but not for the
        // longer kept-aside name, so the move fails even for root.
        var dataFolder = folder.Path;
        while (dataFolder.Length < 4070) dataFolder = Path.Combine(dataFolder, new string('d', Math.Min(200, 4070 - dataFolder.Length - 1)));
        // The path is now 4070 characters long, in parts of at most 200 because Linux limits a
        // single name to 255 bytes. With the separator, prefs.json brings it to 4081, which fits;
        // the 35-character kept-aside name would bring it to 4106, which does not.
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, "prefs.json");
        File.WriteAllText(path, "{\"level\": 9, \"score\": 3");
        var log = new DiagnosticLog(null);

        var store = new PersistentStore(dataFolder, log, () => Noon);
        store.SetInt("level", 2);
        store.SetInt("level", 3);

        Assert.Equal(3, store.GetInt("level"));
        Assert.False(store.IsSaving);
        Assert.Contains("could not be kept aside", Assert.Single(log.Lines));
        // Two values were set since, yet the damaged text is unchanged: while it cannot be kept
        // aside, the store does not write over it.
        Assert.Equal("{\"level\": 9, \"score\": 3", File.ReadAllText(path));
    }

    [LinuxOnlyFact]
    public void A_folder_that_exists_but_cannot_be_written_is_reported_at_start()
    {
        // Nobody, not even root, can make a file in a process's /proc folder.
        var log = new DiagnosticLog(null);

        var store = new PersistentStore("/proc/self", log);

        // No value has been set, so the line comes from the constructor.
        Assert.Contains("Progress cannot be saved in '/proc/self'", Assert.Single(log.Lines));
        Assert.False(store.IsSaving);
        Assert.False(store.CanWriteFolder);
    }

    /// <summary>
    /// From the top: an explicit option wins, then DOTPLATE_DATA_DIR as given, then XDG_DATA_HOME
    /// with "dotplate" added, then .local/share/dotplate under HOME. A relative XDG_DATA_HOME is
    /// treated as if it were not set.
    /// </summary>
    [XdgTheory]
    [InlineData("/opt/x", null, null, "/home/p", "/opt/x")]
    [InlineData(null, "/env/data", "/xdg", "/home/p", "/env/data")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/dotplate")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/dotplate")]
    [InlineData(null, null, "relative", "/home/p", "/home/p/.local/share/dotplate")]
    public void The_data_folder_is_found_in_order(string? option, string? env, string? xdg, string home, string expected)
    {
        // Resolve gets its variables through a function, so the test need not change the process
        // environment. A null entry and an absent name both read as null.
        var variables = new Dictionary<string, string?> { ["DOTPLATE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, name => variables.GetValueOrDefault(name)));
    }
}
