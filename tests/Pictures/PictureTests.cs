using Dotplate.Desktop.Rendering;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Pictures;

/// <summary>
/// Key moments of the game, rendered in a window on the virtual screen and compared with the reference pictures
/// kept beside <c>moments.txt</c>, each drawn by the renderer as the game plays and by its plain twin
/// (<see cref="SpeedTricks"/>); after an intended change, <c>bash scripts/update-pictures.sh</c> remakes them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PictureTests
{
    // A pixel counts as changed when a channel differs by more than this, which rasteriser differences stay under.
    private const int ChannelTolerance = 40;

    // A moment fails when more than this share of its pixels changed: about a 37 x 37 pixel patch of 540 x 960.
    private const double ChangedShareLimit = 0.0025;

    // Every moment is drawn twice: as the game plays, and by the plain renderer with none of its speed tricks,
    // which must not change the picture.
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

    [WindowTheory]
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
        double changed = ChangedShare(reference, actual);
        Assert.True(changed <= ChangedShareLimit,
            $"'{name}' changed in {changed:P2} of its pixels (limit {ChangedShareLimit:P2}); see {kept}. "
            + "If the change is intended, remake the references with: bash scripts/update-pictures.sh");
    }

    private static double ChangedShare(PngImage reference, PngImage actual)
    {
        long changed = 0;
        for (int y = 0; y < reference.Height; y++)
        {
            for (int x = 0; x < reference.Width; x++)
            {
                int a = reference.Rgb(x, y), b = actual.Rgb(x, y);
                if (a == b) continue;
                int red = Math.Abs((a >> 16) - (b >> 16)), green = Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)), blue = Math.Abs((a & 0xFF) - (b & 0xFF));
                if (Math.Max(red, Math.Max(green, blue)) > ChannelTolerance) changed++;
            }
        }
        return changed / (double)(reference.Width * reference.Height);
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
