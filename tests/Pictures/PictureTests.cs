using Dotplate.Desktop.Rendering;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Pictures;

/// <summary>
/// Key moments of the game, rendered in a window on the virtual screen and compared with the reference pictures
/// kept beside <c>moments.txt</c>, each drawn by the renderer as the game plays and by its plain twin
/// (<see cref="SpeedTricks"/>); after an intended change, <c>bash scripts/update-pictures.sh</c> remakes them.
/// </summary>
/// <remarks>Only on the virtual screen: the references hold for its software renderer, not for a desktop's graphics card.</remarks>
[Collection(WindowCollection.Name)]
public sealed class PictureTests
{
    // Every moment is drawn twice: as the game plays, and by the plain renderer with none of its speed tricks,
    // which must not change the picture but for the rims of paint dots (see PaintRimAllowance).
    public static TheoryData<string, bool> Moments()
    {
        var names = new TheoryData<string, bool>();
        foreach (var moment in PictureMoment.All())
        {
            names.Add(moment.Name, false);
            names.Add(moment.Name, true);
        }
        return names;
    }

    [VirtualScreenTheory]
    [MemberData(nameof(Moments))]
    public void A_key_moment_looks_as_its_reference(string name, bool plainRenderer)
    {
        var moment = PictureMoment.All().Single(candidate => candidate.Name == name);
        using var folder = new TempFolder();
        var shot = folder.File(name + ".png");

        var result = DesktopProcess.RunInWindow(
            [.. moment.Options, "--no-analytics", "--data-dir", folder.File("data"), "--screenshot", shot],
            plainRenderer ? new Dictionary<string, string?> { [SpeedTricks.PlainEnvironmentVariable] = "1" } : null);

        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        var reference = PngImage.Read(moment.ReferencePath);
        var actual = PngImage.Read(shot);
        var kept = KeepForLooking(shot, plainRenderer ? name + "-plain" : name);
        Assert.True((reference.Width, reference.Height) == (actual.Width, actual.Height),
            $"'{name}' is {actual.Width}x{actual.Height}, its reference {reference.Width}x{reference.Height}; see {kept}.");
        var difference = PictureDifference.Between(reference, actual, plainRenderer ? PaintRimAllowance.GamePaint : null);
        Assert.True(difference.IsWithinLimits,
            $"'{name}' differs from its reference: {difference}; see {kept}. "
            + "If the change is intended, remake the references with: bash scripts/update-pictures.sh");
    }

    /// <summary>Copies the rendered picture to the test output's <c>pictures/</c>, so a failure can be looked at.</summary>
    private static string KeepForLooking(string shot, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "pictures");
        Directory.CreateDirectory(folder);
        var kept = Path.Combine(folder, name + ".png");
        File.Copy(shot, kept, overwrite: true);
        return kept;
    }
}
