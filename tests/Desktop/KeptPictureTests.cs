using Dotplate.Tests.Pictures;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>A frame put back from the kept picture must show exactly what drawing it anew shows, bars included.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPictureTests
{
    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("700x960")]
    [InlineData("540x1100")]
    public void A_still_level_put_back_from_its_kept_picture_matches_the_frame_drawn_before_it_was_kept(string size)
    {
        // From the second level on no hint moves, so without input every frame shows the same picture: the
        // second frame is drawn (and kept), later ones are put back.
        using var folder = new TempFolder();
        var drawn = Shot(folder, size, frames: 2);
        var putBack = Shot(folder, size, frames: 60);

        Assert.Equal((drawn.Width, drawn.Height), (putBack.Width, putBack.Height));
        var differing = 0;
        for (var y = 0; y < drawn.Height; y++)
        {
            for (var x = 0; x < drawn.Width; x++)
            {
                if (drawn.Rgb(x, y) != putBack.Rgb(x, y)) differing++;
            }
        }
        Assert.True(differing == 0, $"{differing} pixels differ at {size}");
    }

    private static PngImage Shot(TempFolder folder, string size, int frames)
    {
        var data = folder.File($"data-{frames}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"level\": 2, \"score\": 0}");
        var shot = folder.File($"{frames}.png");
        var result = DesktopProcess.RunInWindow(
        [
            "--scene", "level", "--seed", "7", "--size", size, "--replay", Path.Combine(PictureMoment.Folder, "still-120-frames.jsonl"),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--no-analytics",
        ]);
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return PngImage.Read(shot);
    }
}
