/*
 * Runs the pictures folder lookup on made-up input: a dictionary stands for the environment and a
 * delegate for file reading, so the real machine's settings play no part.
 */
using Dotplate.Platform.Keeping;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Keeping;

public class PicturesFolderTests
{
    /// <summary>
    /// A relative variable, a commented-out line and a bare "$HOME/" all fall back to Pictures
    /// under home. Dot segments are resolved: two steps up from /home/ana is the root, which gives
    /// /etc.
    /// </summary>
    [XdgTheory]
    [InlineData("/home/ana/Bilder", null, "/home/ana/Bilder")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/home/ana/Fotos")]
    [InlineData(null, "# XDG_PICTURES_DIR=\"$HOME/Nope\"\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n", "/home/ana/Pictures")]
    [InlineData("relative/Pictures", null, "/home/ana/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/ana/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/../../etc\"\n", "/etc")]
    public void The_pictures_folder_comes_from_the_environment_then_the_desktop_settings_then_home(string? variable, string? userDirs, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_PICTURES_DIR"] = variable };

        var folder = PicturesFolder.Resolve(name => environment.GetValueOrDefault(name), path => path == "/home/ana/.config/user-dirs.dirs" ? userDirs : null);

        Assert.Equal(expected, folder);
    }
}
