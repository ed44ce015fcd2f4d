/*
 * Runs the real executable on a temporary data folder in which something already occupies the lock
 * or the start-up profile, then checks exit code, error text and files. Each test prepares the
 * folder first, since the run looks at it as it starts. A lock that is held or cannot be taken
 * must end the run with 4, while a pipe at the profile's path must not stop it, so that run ends
 * with 0.
 */
using Dotplate.Platform.Storage;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>A run that may not use its data folder says why in one sentence, exits 4 and touches nothing: no progress, no recording.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderRefusalTests : IDisposable
{
    private const string Progress = "{\"level\": 9, \"score\": 30}";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataFolder => _folder.Path;

    // With a display and one frame, a run that ignored the refusal would end with 0 instead.
    private DesktopRunResult RunOneFrame(params string[] extra) =>
        DesktopProcess.RunInWindow(["--data-dir", DataFolder, "--frames", "1", "--no-analytics", .. extra]);

    [WindowFact]
    public void A_folder_held_by_another_game_is_one_sentence_exit_4_and_its_progress_and_recording_untouched()
    {
        File.WriteAllText(_folder.File(PersistentStore.FileName), Progress);
        var recording = _folder.File("running-game.jsonl");
        File.WriteAllText(recording, "{\"frame\":0}\n");
        // The test process itself plays the other game: it holds the lock while the child runs and
        // lets go at the end of the method, before Dispose removes the folder.
        using var otherGame = DataFolderLock.Acquire(DataFolder);

        // The recording named here already has content, so a run that opened it for writing before
        // checking the lock would change it.
        var result = RunOneFrame("--record", recording);

        Assert.Equal(4, result.ExitCode);
        Assert.Equal(
            $"dotplate: error: the data folder '{DataFolder}' is in use by another running Dotplate; close that one first, "
            + "or pass --data-dir with another folder.",
            result.Error.Trim());
        Assert.Equal(Progress, File.ReadAllText(_folder.File(PersistentStore.FileName)));
        Assert.Equal("{\"frame\":0}\n", File.ReadAllText(recording));
    }

    /// <summary>
    /// The second string is the fragment the error sentence must contain. The link and the pipe are
    /// tried only on Linux.
    /// </summary>
    public static TheoryData<string, string> BrokenLocks() => OperatingSystem.IsLinux()
        ? new() { { "a folder", "is a folder" }, { "a dangling link", "which does not exist" }, { "a pipe", "is not a regular file" } }
        : new() { { "a folder", "is a folder" } };

    [WindowTheory]
    [MemberData(nameof(BrokenLocks))]
    public void A_lock_that_cannot_be_taken_is_said_as_such_not_as_another_game_and_the_game_does_not_run(string what, string problem)
    {
        File.WriteAllText(_folder.File(PersistentStore.FileName), Progress);
        var lockPath = _folder.File(DataFolderLock.FileName);
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(lockPath); break;
            // Nothing makes the file "gone", so the link dangles. Opening the lock through it
            // could create that target, which the last assertion of the test rules out.
            case "a dangling link": File.CreateSymbolicLink(lockPath, _folder.File("gone")); break;
            case "a pipe": Fifo.Make(lockPath); break;
        }

        var result = RunOneFrame();

        Assert.Equal(4, result.ExitCode);
        // Splitting at line breaks and asking for a single piece makes a stack trace or a second
        // message fail the test.
        var sentence = Assert.Single(result.Error.Trim().Split('\n'));
        Assert.StartsWith($"dotplate: error: the data folder '{DataFolder}' cannot be locked against a second game, because '{lockPath}' ", sentence);
        Assert.Contains(problem, sentence);
        Assert.DoesNotContain("in use", sentence);
        Assert.Equal(Progress, File.ReadAllText(_folder.File(PersistentStore.FileName)));
        Assert.False(File.Exists(_folder.File("gone")));
    }

    [WindowFact]
    public void A_pipe_in_place_of_the_start_up_profile_is_left_alone_and_does_not_hang_the_game()
    {
        var profile = _folder.File(Dotplate.Desktop.Launch.StartupProfile.FileName);
        Fifo.Make(profile);

        // The runtime would wait on the pipe for ever; the run's own bound (90 s) keeps the suite going.
        var result = RunOneFrame();

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        // File.Exists is true for a pipe too, so it shows only that the entry was not deleted; the
        // second half shows that it was not replaced by a regular file.
        Assert.True(File.Exists(profile) && !Dotplate.Platform.Storage.DataFolderEntry.IsFileOrFree(profile));
    }
}
