/*
 * Runs the real game three times and compares its screenshots byte for byte: with the usual fonts,
 * with the system fonts hidden, and with the bundled font hidden too. The first two must match,
 * and the third must differ, which proves that the comparison can see a font change.
 */
using Dotplate.Desktop.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>The game draws its text in the font it ships, whatever fonts the machine has.</summary>
[Collection(WindowCollection.Name)]
public sealed class BundledFontTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dotplate-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [FontHidingFact]
    public void With_every_system_font_hidden_the_text_is_drawn_as_before_and_only_without_the_bundled_font_it_changes()
    {
        // Stops with the reason as its message when fonts cannot be hidden here.
        Assert.True(HiddenFonts.Problem is null, HiddenFonts.Problem);
        var asUsual = Shot("usual", []);
        var systemHidden = Shot("system-hidden", HiddenFonts.SystemFolders);
        var allHidden = Shot("all-hidden", [.. HiddenFonts.SystemFolders, Path.GetDirectoryName(FontLocator.BundledPath)!]);

        Assert.DoesNotContain("built-in font", asUsual.Error);
        Assert.Equal(asUsual.Picture, systemHidden.Picture);
        // The check can see a font change: with nothing left to find, the built-in font draws, and says so.
        Assert.Contains("draws its text in its built-in font", allHidden.Error);
        Assert.NotEqual(asUsual.Picture, allHidden.Picture);
    }

    private (byte[] Picture, string Error) Shot(string name, IReadOnlyList<string> hidden)
    {
        var path = Path.Combine(_folder, name + ".png");
        // A fixed seed, size and frame count make the pictures comparable, and a data folder per
        // run keeps saved progress from leaking into the next.
        string[] arguments = ["--autoplay", "--seed", "7", "--size", "540x960", "--frames", "30", "--screenshot", path, "--data-dir", Path.Combine(_folder, name), "--no-analytics"];
        var result = DesktopProcess.RunInWindow(arguments, launcher: hidden.Count == 0 ? null : HiddenFonts.Launcher(hidden));
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return (File.ReadAllBytes(path), result.Error);
    }
}
