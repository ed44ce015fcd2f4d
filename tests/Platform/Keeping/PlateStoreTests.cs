/*
 * Drives the plate store against a real temporary data folder, where each plate is a numbered PNG
 * listed in an index file. Most tests open a store, keep plates, disturb the folder, then open a
 * second store on it as a restart would. What they compare is the plate list, the files left on
 * disk and the log, which the stores of one test share. The rest cover folders that cannot be
 * written and copies saved elsewhere.
 */
using Dotplate.Platform.Diagnostics;
using Dotplate.Platform.Keeping;
using Dotplate.Platform.Pictures;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Keeping;

public sealed class PlateStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock lets whole plates be compared by value and the date in a copy's name be worked
    /// out beforehand.
    /// </summary>
    private static readonly DateTime Now = new(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc);
    private readonly TempFolder _data = new();
    /// <summary>
    /// Shared by every store a test opens, so an empty log at the end speaks for all of them.
    /// </summary>
    private readonly DiagnosticLog _log = new(null);

    private string Plates => Path.Combine(_data.Path, PlateStore.FolderName);
    private string Index => Path.Combine(Plates, "index.json");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Flushes before handing the store over, so that assertions look at the folder, the list and
    /// the log after the opening work and not during it.
    /// </summary>
    private PlateStore Open()
    {
        var store = new PlateStore(_data.Path, _log, () => Now);
        store.Flush();
        return store;
    }

    /// <summary>
    /// Blocks on the task and assumes a plate came back. Keep gives null when nothing can be kept,
    /// so tests of that case await the store directly.
    /// </summary>
    private static KeptPlate Keep(PlateStore store, int level, int stars = 3, int accuracy = 100) =>
        store.Keep(level, stars, accuracy, PngTests.Gradient(64, 64), sizePixels: 32).Result!;

    [Fact]
    public void A_kept_plate_has_its_picture_and_index_entry_and_is_there_after_a_restart()
    {
        var first = Open();
        var plate = Keep(first, level: 4, stars: 2, accuracy: 88);

        // FileBytes is copied from the result because the compressed size is not known beforehand;
        // this line therefore checks only the other values.
        Assert.Equal(new KeptPlate(1, 4, 2, 88, Now, plate.FileBytes), plate);
        Assert.True(File.Exists(Path.Combine(Plates, "plate-000001.png")));
        Assert.Contains("\"level\": 4", File.ReadAllText(Index));
        var picture = first.TryLoadPicture(plate, out var problem);
        Assert.True(picture is { Width: 32, Height: 32 }, problem);

        var restarted = Open();
        Assert.Equal([plate], restarted.Plates);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each case pairs a label with an action on the index path. The stars case edits text, so it
    /// depends on the index being written with one space after the colon and on a plate with 2
    /// stars; otherwise the replacement would change nothing.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedIndexes => new()
    {
        { "not JSON", index => File.WriteAllText(index, "{ this is not json") },
        { "stars out of range", index => File.WriteAllText(index, File.ReadAllText(index).Replace("\"stars\": 2", "\"stars\": 9")) },
        { "a plate missing", index => File.WriteAllText(index, "{\"version\": 1, \"plates\": []}") },
        { "deleted", File.Delete },
        { "a folder", index => { File.Delete(index); Directory.CreateDirectory(index); } },
    };

    [Theory]
    [MemberData(nameof(DamagedIndexes))]
    public void A_damaged_or_hand_edited_index_is_made_again_from_the_pictures(string damage, Action<string> spoil)
    {
        var store = Open();
        // The two plates differ in level, stars and accuracy, so a rebuild that filled in fixed
        // values would not match.
        var kept = new[] { Keep(store, 1, stars: 2), Keep(store, 2, stars: 1, accuracy: 60) };
        spoil(Index);

        var reopened = Open();

        Assert.Equal(kept, reopened.Plates);
        Assert.Contains(_log.Lines, line => line.Contains("made again from the 2 pictures", StringComparison.Ordinal));
        // A third opening checks that the plates still read back after the repair. It is skipped
        // when a folder occupies the index path.
        if (damage != "a folder") Assert.Equal(kept, Open().Plates);
    }

    [LinuxOnlyFact]
    public void Hostile_files_in_the_folder_are_skipped_left_alone_and_never_cost_another_plate()
    {
        var store = Open();
        var good = Keep(store, 1);
        var png = File.ReadAllBytes(store.PathOf(good));
        File.WriteAllBytes(Path.Combine(Plates, "plate-000002.png"), png[..(png.Length / 2)]);
        Directory.CreateDirectory(Path.Combine(Plates, "plate-000003.png"));
        // Setting the length makes a 50 MiB file without writing that much content.
        using (var huge = File.Create(Path.Combine(Plates, "plate-000004.png"))) huge.SetLength(50L * 1024 * 1024);
        var outside = _data.File("outside.png");
        File.WriteAllBytes(outside, png);
        File.CreateSymbolicLink(Path.Combine(Plates, "plate-000005.png"), outside);
        MakeFifo(Path.Combine(Plates, "plate-000006.png"));
        // With no index, reopening has to go through the picture files themselves.
        File.Delete(Index);

        var reopened = Open();
        var next = Keep(reopened, 2);

        // The cut picture still carries its results in its head, so it is listed; it just cannot be shown.
        Assert.Equal([1, 2, 7], reopened.Plates.Select(plate => plate.Number));
        Assert.Null(reopened.TryLoadPicture(reopened.Plates[1], out _));
        // Refused files still use up their numbers: the highest name present is 6, so the next
        // plate gets 7 and cannot collide with any of them.
        Assert.Equal(7, next.Number);
        Assert.Equal(png, File.ReadAllBytes(outside));
        Assert.Equal(50L * 1024 * 1024, new FileInfo(Path.Combine(Plates, "plate-000004.png")).Length);
        Assert.True(Directory.Exists(Path.Combine(Plates, "plate-000003.png")));
        Assert.NotNull(new FileInfo(Path.Combine(Plates, "plate-000005.png")).LinkTarget);
        // The four are the folder, the oversized file, the link and the pipe. The cut picture is
        // listed, so it is not counted.
        Assert.Contains(_log.Lines, line => line.Contains("4 file(s)", StringComparison.Ordinal) && line.Contains("plate-000003.png: it is a folder", StringComparison.Ordinal));
        // Reading a hostile file for the shelf refuses it too, without waiting on the pipe or reading 50 MB.
        foreach (int number in (int[])[3, 4, 5, 6])
        {
            // Changing only the number points an otherwise valid plate at the hostile file of that
            // name.
            Assert.Null(reopened.TryLoadPicture(good with { Number = number }, out var problem));
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void A_write_left_half_done_by_a_kill_is_removed_and_its_name_used_again()
    {
        Directory.CreateDirectory(Plates);
        File.WriteAllText(Path.Combine(Plates, "plate-000001.png.tmp"), "half");
        File.WriteAllText(Path.Combine(Plates, "index.json.tmp"), "half");
        File.WriteAllText(Path.Combine(Plates, "notes.txt"), "the player's own");

        var store = Open();

        Assert.Equal(1, Keep(store, 1).Number);
        // Both temporary files are gone, while a file the store did not name stays. Ordinal
        // sorting keeps the expected order independent of the culture.
        Assert.Equal(["index.json", "notes.txt", "plate-000001.png"], Directory.GetFiles(Plates).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_file_where_the_plates_folder_should_be_keeps_nothing_and_is_left_alone()
    {
        // A plain file with the folder's name prevents the directory from being created.
        File.WriteAllText(Plates, "mine");

        var store = Open();

        Assert.Null(await store.Keep(1, 3, 100, PngTests.Gradient(), 16));
        Assert.Equal("mine", File.ReadAllText(Plates));
        // Opening and keeping both meet the obstacle, yet only one line may report it.
        Assert.Single(_log.Lines, line => line.Contains("cannot be kept", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_data_folder_already_found_unwritable_keeps_nothing_without_a_second_notice_and_still_shows_its_plates()
    {
        Keep(Open(), 2);

        // The caller says the folder is unwritable, so the store must refuse to keep without
        // logging, though it still reads the plate kept above.
        var store = new PlateStore(_data.Path, _log, () => Now, folderWritable: false);
        store.Flush();

        Assert.Null(await store.Keep(3, 3, 100, PngTests.Gradient(), 16));
        Assert.Single(store.Plates);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public async Task A_copy_goes_under_a_new_name_and_never_over_a_file_already_there()
    {
        var store = Open();
        var plate = Keep(store, 12);
        var pictures = Path.Combine(_data.Path, "Pictures");
        Directory.CreateDirectory(pictures);
        // The name carries the local date, so the UTC clock is converted here too. At ten hours
        // behind UTC, 08:09 on the 7th is still the 6th, and a fixed date would fail there.
        var taken = Path.Combine(pictures, $"dotplate-level-12-{Now.ToLocalTime():yyyy-MM-dd}.png");
        File.WriteAllText(taken, "the player's own picture");

        // The plain name is taken, so numbering starts at -2, and the second copy moves on to -3.
        var first = await store.SaveCopy(plate, pictures);
        var second = await store.SaveCopy(plate, pictures);

        Assert.Equal("the player's own picture", File.ReadAllText(taken));
        Assert.Equal(taken.Replace(".png", "-2.png"), first);
        Assert.Equal(taken.Replace(".png", "-3.png"), second);
        Assert.Equal(File.ReadAllBytes(store.PathOf(plate)), File.ReadAllBytes(first));
        // No temporary file stays behind.
        Assert.Equal(3, Directory.GetFileSystemEntries(pictures).Length);
    }

    [Fact]
    public async Task A_copy_into_a_folder_that_cannot_be_made_fails_with_one_sentence()
    {
        var store = Open();
        var plate = Keep(store, 3);
        var blocked = _data.File("blocked");
        File.WriteAllText(blocked, "a file, not a folder");

        // The parent of the requested folder is a file, so creating the directory fails.
        var error = await Assert.ThrowsAsync<IOException>(() => store.SaveCopy(plate, Path.Combine(blocked, "Pictures")));

        Assert.StartsWith("The copy could not be saved in", error.Message);
    }

    /// <summary>
    /// Waits for the command to exit, so the pipe exists before the test goes on.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
        process.WaitForExit();
    }
}
