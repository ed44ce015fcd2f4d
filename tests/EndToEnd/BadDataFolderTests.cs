/*
 * Runs the whole game without a window on data folders that hold unusable progress or cannot be
 * written, and checks that one autoplayed level still ends at level 2 with score 3. Each theory
 * takes its cases from the static method before it. The corrupt-file test disposes its game first
 * and then reads the folder through a fresh store, while the unwritable-folder test has to ask the
 * running game's own store, since nothing reaches the disk.
 */
using Dotplate.Game.Level;
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>Saved progress that cannot be used, or a data folder that cannot be written, never stops the game or loses the player's file.</summary>
public class BadDataFolderTests
{
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        // The fixed seed gives the same 96 bytes in each run, so a failing case can be repeated.
        var noise = new byte[96];
        new Random(42).NextBytes(noise);
        // The last case is well-formed: a 25-byte object followed by 1,048,576 spaces, so only its
        // length can get it refused.
        return new TheoryData<string, byte[]>
        {
            { "zero bytes", [] },
            { "random bytes", noise },
            { "a list instead of an object", "[3, 12]"u8.ToArray() },
            { "text instead of numbers", """{"level": "three", "score": "many"}"""u8.ToArray() },
            { "numbers beyond 32 bits", """{"level": 4294967296, "score": 1e40}"""u8.ToArray() },
            { "fractions", """{"level": 2.5, "score": 0.5}"""u8.ToArray() },
            { "a valid file larger than 1 MiB", [.. """{"level": 9, "score": 30}"""u8, .. new byte[1024 * 1024].Select(_ => (byte)' ')] },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_saved_progress_starts_at_the_defaults_keeps_the_file_aside_and_says_so_once(string what, byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PersistentStore.FileName), content);

        using (var game = HeadlessGame.Start(folder.Path, "--autoplay", "--levels", "1", "--seed", "1"))
        {
            game.Session.Step(HeadlessGame.FrameSeconds);
            Assert.Equal("1", GameManager.Instance._levelText.Text);
            Assert.Equal(0, game.Host.Store.GetInt("score"));
            // Checked before the level is played, so the notice has to come from loading the file
            // and not from a later save.
            Assert.Single(game.Host.Diagnostics.Lines, line => line.Contains(PersistentStore.FileName));
            game.RunToEnd(levels: 1);
        }

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        var store = new PersistentStore(folder.Path, new Dotplate.Platform.Diagnostics.DiagnosticLog(null));
        // Compares the pair by hand because Assert.Equal takes no message, and the message names
        // the failing case.
        Assert.True((store.GetInt("level"), store.GetInt("score")) == (2, 3), $"after {what} the game did not save a fresh level");
    }

    public static TheoryData<string> UnwritableFolders() => OperatingSystem.IsLinux()
        // Nobody, not even root, can make a file in a process's /proc folder, though the folder exists.
        ? ["under a regular file", "read-only"]
        : ["under a regular file"];

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_data_folder_that_cannot_be_written_plays_on_and_says_once_at_start_that_progress_is_not_saved(string what)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("not-a-folder"), "");
        // No folder can be created beneath a regular file, so the store fails here on each system.
        var dataFolder = what == "read-only" ? "/proc/self" : Path.Combine(folder.File("not-a-folder"), "data");

        using var game = HeadlessGame.Start(dataFolder, "--autoplay", "--levels", "1", "--seed", "1");
        Assert.Contains("Progress cannot be saved", Assert.Single(game.Host.Diagnostics.Lines));
        game.RunToEnd(levels: 1);

        // The values are right although nothing is saved: the store goes on holding them in
        // memory.
        Assert.Equal((2, 3), (game.Host.Store.GetInt("level"), game.Host.Store.GetInt("score")));
        Assert.False(game.Host.Store.IsSaving);
        // Nor do the event files add notices of their own.
        Assert.Single(game.Host.Diagnostics.Lines);
    }
}
