/*
 * Runs the screenshot renaming on real files in a temporary folder and checks the names and
 * contents left behind. Each test gets its own instance and so its own folder, which Dispose
 * deletes. The time is passed in, so the expected names can be written out.
 */
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class ScreenshotKeeperTests : IDisposable
{
    /// <summary>
    /// Used for every call, which makes names collide within one second and brings the numbered
    /// suffix into play.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 4, 5, 6, 7);
    private readonly string _folder = Directory.CreateTempSubdirectory("dotplate-shots-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string name, string content) => File.WriteAllText(Path.Combine(_folder, name), content);

    /// <summary>
    /// Directory listing order is not guaranteed, so names are sorted. Ordinally '.' comes before
    /// '_', which puts the plain name ahead of its _2 sibling.
    /// </summary>
    private string[] Names() => Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Native_screenshots_get_time_stamped_names_and_keep_their_content()
    {
        Write("screenshot000.png", "first");
        Write("screenshot001.png", "second");

        ScreenshotKeeper.KeepNativeScreenshots(_folder, Now);

        Assert.Equal(["dotplate_2025-03-04_05-06-07.png", "dotplate_2025-03-04_05-06-07_2.png"], Names());
        Assert.Equal("first", File.ReadAllText(Path.Combine(_folder, "dotplate_2025-03-04_05-06-07.png")));
    }

    [Fact]
    public void A_kept_screenshot_is_never_overwritten_by_a_later_one()
    {
        Write("screenshot000.png", "first run");
        ScreenshotKeeper.KeepNativeScreenshots(_folder, Now);
        Write("screenshot000.png", "second run");
        ScreenshotKeeper.KeepNativeScreenshots(_folder, Now);

        // Compares contents only: both surviving proves that the second call did not replace the
        // first file.
        var contents = Directory.GetFiles(_folder).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first run", "second run"], contents);
    }

    [Fact]
    public void Other_files_are_left_alone()
    {
        // Near misses of the native pattern: no digits, a letter after the digits, and text before
        // the prefix.
        Write("screenshot.png", "no number");
        Write("screenshot01a.png", "not a number");
        Write("my screenshot000.png", "the player's");

        Assert.Empty(ScreenshotKeeper.KeepNativeScreenshots(_folder, Now));
        Assert.Equal(["my screenshot000.png", "screenshot.png", "screenshot01a.png"], Names());
    }
}
