using System.Globalization;
using Dotplate.Desktop.Windowing;
using Dotplate.Scenes.Art;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>The bars beside a landscape window's viewport show the backdrop alone, never what the scene draws.</summary>
[Collection(WindowCollection.Name)]
public sealed class LetterboxBarsTests
{
    private const int WindowWidth = 1280;
    private const int WindowHeight = 720;

    // Frames of the built-in player's first level at 1280 x 720: a print in play, and three of the results
    // while confetti reaches the viewport's sides, where bars copied from the picture's edges streaked.
    [WindowTheory]
    [InlineData(240)]
    [InlineData(420)]
    [InlineData(460)]
    [InlineData(500)]
    public void No_row_of_a_side_bar_differs_from_its_neighbours_by_more_than_the_backdrop_gradient(int frames)
    {
        using var folder = new TempFolder();
        var shot = folder.File("frame.png");
        var result = DesktopProcess.RunInWindow(
        [
            "--autoplay", "--seed", "7", "--size", $"{WindowWidth}x{WindowHeight}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", folder.File("data"), "--no-analytics",
        ]);
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        var picture = PngImage.Read(shot);
        Assert.Equal((WindowWidth, WindowHeight), (picture.Width, picture.Height));

        var viewport = Letterbox.Fit(new PixelSize(WindowWidth, WindowHeight));
        var allowed = GradientStepPerRow(WindowHeight) + 1;
        var worst = (Difference: 0, X: 0, Y: 0);
        foreach (var (from, to) in new[] { (0, viewport.X), (viewport.X + viewport.WidthPixels, WindowWidth) })
        {
            for (var x = from; x < to; x++)
            {
                for (var y = 0; y + 1 < WindowHeight; y++)
                {
                    var difference = ChannelDifference(picture.Rgb(x, y), picture.Rgb(x, y + 1));
                    if (difference > worst.Difference) worst = (difference, x, y);
                }
            }
        }
        Assert.True(worst.Difference <= allowed,
            $"At frame {frames} the bar's row {worst.Y} differs from the next by {worst.Difference} at x {worst.X} (the gradient allows {allowed}).");
    }

    /// <summary>The most any channel of the level's backdrop changes from one row to the next, rounded up.</summary>
    private static int GradientStepPerRow(int rows)
    {
        var top = Palette.BackdropTop.ToColor32();
        var bottom = Palette.BackdropBottom.ToColor32();
        var span = Math.Max(Math.Abs(top.R - bottom.R), Math.Max(Math.Abs(top.G - bottom.G), Math.Abs(top.B - bottom.B)));
        return (span + rows - 1) / rows;
    }

    private static int ChannelDifference(int a, int b) => Math.Max(
        Math.Abs((a >> 16) - (b >> 16)), Math.Max(Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)), Math.Abs((a & 0xFF) - (b & 0xFF))));
}
