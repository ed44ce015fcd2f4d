using System.Text.RegularExpressions;
using Dotplate.Desktop.Frames;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// A paced window (as players run the game) presents a still level only now and then, yet shows every change at
/// once: each key press that changes the picture is presented in the frame that reads it. (That a frame put back
/// after many left out shows the picture drawn before them is <see cref="KeptPictureTests"/>' check.)
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class IdlePresentingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [WindowFact]
    public void A_still_level_presents_a_few_frames_of_many_and_every_key_press_that_changes_the_picture_at_once()
    {
        var screen = SharedScreen.Get()!;
        var game = DesktopProcess.StartInWindow(
            ["--seed", "3", "--frames", "3000", "--data-dir", SecondLevelFolder("data"), "--no-analytics"],
            new Dictionary<string, string?> { [FrameTimeRecorder.EnvironmentVariable] = "1" }, screen);
        try
        {
            screen.Run("xdotool", ["search", "--sync", "--name", "^Dotplate$"]);
            Thread.Sleep(1500);
            // The slider moves the stamp's dots too; M changes the speaker button alone.
            screen.Run("xdotool", ["key", "--delay", "300", "KP_Add", "m", "KP_Subtract", "m"]);
            Thread.Sleep(1000);
            screen.Run("xdotool", ["key", "Escape"]);
            Thread.Sleep(200);
            screen.Run("xdotool", ["key", "q"]);
        }
        catch
        {
            game.Kill();
            throw;
        }
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, result.Error);
        var counts = Regex.Match(result.Error, @"(\d+) of (\d+) frames presented");
        int presented = int.Parse(counts.Groups[1].Value), frames = int.Parse(counts.Groups[2].Value);
        Assert.True(frames > 120 && presented * 5 < frames, $"{presented} of {frames} frames presented");
        var shown = Regex.Match(result.Error, "input shown at:(.*)").Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(shown.Length >= 4, $"{shown.Length} frames showed input, for four key presses");
    }

    /// <summary>A data folder at the second level, which has no hint moving, so nothing changes without input.</summary>
    private string SecondLevelFolder(string name)
    {
        var folder = _folder.File(name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"level\": 2, \"score\": 0}");
        return folder;
    }
}
