/*
 * Checks the order in which FontLocator.FindSansSerif looks for a font file: known paths first,
 * then the font configuration's answer, then well-known file names under the font folders, and
 * null when nothing is usable. Each test lays out its own files under a temporary root and passes
 * the configuration's answer as a delegate.
 */
using Dotplate.Desktop.Rendering;

namespace Dotplate.Tests.Desktop;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dotplate-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes a single zero byte, which is no real font, so these tests pass only while the locator
    /// judges files by name and existence and not by content.
    /// </summary>
    private string MakeFile(params string[] parts)
    {
        var path = Path.Combine([_root, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void The_font_configuration_answer_is_used_when_it_is_a_truetype_file()
    {
        var answer = MakeFile("configured", "Sans.otf");
        // Gives a locator that ignored the answer something else to find, so the test would
        // notice.
        MakeFile("system", "DejaVuSans.ttf");
        Assert.Equal(answer, new FontLocator(() => answer, [Path.Combine(_root, "system")]).FindSansSerif());
    }

    [Theory]
    [InlineData("Collection.ttc")] // a collection the loader cannot read
    [InlineData("Type1.pfb")]
    [InlineData("Missing.ttf")] // named but not there
    public void An_unusable_configuration_answer_falls_back_to_the_well_known_files(string answerName)
    {
        var answer = Path.Combine(_root, "configured", answerName);
        // Missing.ttf has a usable extension but no file, while the other two exist and must be
        // refused for their extension.
        if (!answerName.StartsWith("Missing", StringComparison.Ordinal))
        {
            MakeFile("configured", answerName);
        }
        // Lies two folders down, so the search has to descend into subfolders.
        var dejaVu = MakeFile("system", "truetype", "dejavu", "DejaVuSans.ttf");
        Assert.Equal(dejaVu, new FontLocator(() => answer, [Path.Combine(_root, "system")]).FindSansSerif());
    }

    [Fact]
    public void Well_known_files_are_tried_in_order_across_all_folders()
    {
        // Noto is in the first folder and Liberation in the second, yet Liberation must win: the
        // order of names outranks the order of folders.
        MakeFile("system", "noto", "NotoSans-Regular.ttf");
        var liberation = MakeFile("user", "LiberationSans-Regular.ttf");
        var locator = new FontLocator(() => null, [Path.Combine(_root, "system"), Path.Combine(_root, "user")]);
        Assert.Equal(liberation, locator.FindSansSerif());
    }

    [Fact]
    public void A_font_at_a_known_path_is_taken_without_asking_the_font_configuration()
    {
        var known = MakeFile("known", "DejaVuSans.ttf");
        var asked = false;
        // The null answer alone would not show whether the delegate ran, hence the flag. The
        // absent first path shows that a known path without a file is skipped.
        var locator = new FontLocator(() =>
        {
            asked = true;
            return null;
        }, [Path.Combine(_root, "system")], [Path.Combine(_root, "absent", "DejaVuSans.ttf"), known]);

        Assert.Equal(known, locator.FindSansSerif());
        Assert.False(asked);
    }

    [Fact]
    public void No_usable_font_gives_null_so_the_built_in_font_is_used()
    {
        // A well-known base name with an unusable extension must not match, and the absent search
        // folder must not throw.
        MakeFile("system", "DejaVuSans.pcf");
        var locator = new FontLocator(() => null, [Path.Combine(_root, "system"), Path.Combine(_root, "absent")]);
        Assert.Null(locator.FindSansSerif());
    }
}
