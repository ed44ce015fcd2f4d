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

        var differing = DifferingPixels(drawn, putBack);
        Assert.True(differing == 0, $"{differing} pixels differ at {size}");
    }

    [WindowFact]
    public void A_level_that_moves_after_its_picture_settled_draws_what_it_draws_before_settling()
    {
        // Two seconds of a kept picture let the multisampled buffers go; the stamp moved after that must be drawn
        // with buffers made anew exactly as with the first ones.
        using var folder = new TempFolder();
        var early = MoveShot(folder, moveFrame: 40);
        var settled = MoveShot(folder, moveFrame: 200);

        var differing = DifferingPixels(early, settled);
        Assert.True(differing == 0, $"{differing} pixels differ");
    }

    /// <summary>
    /// The still level with the mouse pointer reported over the plate at <paramref name="moveFrame"/> and moved the
    /// frame after (the stamp follows), shot once the stamp has arrived.
    /// </summary>
    private static PngImage MoveShot(TempFolder folder, int moveFrame)
    {
        const string Frame = "\"delta\":0.016666668,\"width\":540,\"height\":960";
        const string Event = "\"kind\":\"move\",\"button\":0,\"finger\":0,\"phase\":\"began\"";
        var lines = new List<string>();
        for (var frame = 0; frame <= moveFrame + 60; frame++)
        {
            lines.Add(frame == moveFrame ? $"{{\"frame\":{frame},{Frame},{Event},\"x\":270,\"y\":500}}"
                : frame == moveFrame + 1 ? $"{{\"frame\":{frame},{Frame},{Event},\"x\":290,\"y\":460}}"
                : $"{{\"frame\":{frame},{Frame}}}");
        }
        var replay = folder.File($"move-{moveFrame}.jsonl");
        File.WriteAllLines(replay, lines);
        var data = folder.File($"move-data-{moveFrame}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"level\": 2, \"score\": 0}");
        var shot = folder.File($"move-{moveFrame}.png");
        var result = DesktopProcess.RunInWindow(
        [
            "--scene", "level", "--seed", "7", "--size", "540x960", "--replay", replay,
            "--frames", (moveFrame + 61).ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--no-analytics",
        ]);
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return PngImage.Read(shot);
    }

    private static int DifferingPixels(PngImage first, PngImage second)
    {
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        var differing = 0;
        for (var y = 0; y < first.Height; y++)
        {
            for (var x = 0; x < first.Width; x++)
            {
                if (first.Rgb(x, y) != second.Rgb(x, y)) differing++;
            }
        }
        return differing;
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
