using Dotplate.Desktop.Rendering;
using Dotplate.Platform;
using Dotplate.Scenes.Art;
using Dotplate.Tests.Desktop;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Pictures;

/// <summary>
/// The tiles lie under the paint: the game's renderer, which lays still paint into the model's surface below the
/// translucent tiles, shows it over them as the plain renderer does, whose dots stand above the tiles.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PaintOverTilesTests
{
    [VirtualScreenFact]
    public void Paint_printed_on_the_tiles_keeps_its_own_colour_in_the_games_renderer_as_in_the_plain_one()
    {
        // Five prints on their tiles, their dots still on the model: the picture moment of a level in play.
        var moment = PictureMoment.All().Single(candidate => candidate.Name == "level");
        var game = Shot(moment, plainRenderer: false);
        var plain = Shot(moment, plainRenderer: true);

        // Inside a dot (its pixel and every neighbour the paint's own colour, as the plain renderer draws it), the
        // game's renderer must draw the same colour.
        int inside = 0, tinted = 0;
        foreach (var paint in (Color[])[Palette.Coral, Palette.Navy])
        {
            var rgb = PngImage.Packed(paint);
            for (var y = 1; y < plain.Height - 1; y++)
            {
                for (var x = 1; x < plain.Width - 1; x++)
                {
                    if (!IsInside(plain, x, y, rgb)) continue;
                    inside++;
                    if (!Near(game.Rgb(x, y), rgb)) tinted++;
                }
            }
        }

        Assert.True(inside > 2000, $"only {inside} pixels lie inside paint dots: the moment shows fewer prints than it should");
        Assert.True(tinted == 0, $"{tinted} of the {inside} pixels inside paint dots are drawn in another colour by the game's renderer");
    }

    private static PngImage Shot(PictureMoment moment, bool plainRenderer)
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = DesktopProcess.RunInWindow(
            [.. moment.Options, "--no-analytics", "--data-dir", folder.File("data"), "--screenshot", shot],
            plainRenderer ? new Dictionary<string, string?> { [SpeedTricks.PlainEnvironmentVariable] = "1" } : null);
        Assert.True(result.ExitCode == 0, $"dotplate exited with {result.ExitCode}: {result.Error}");
        return PngImage.Read(shot);
    }

    private static bool IsInside(PngImage picture, int x, int y, int rgb)
    {
        for (var row = y - 1; row <= y + 1; row++)
        {
            for (var column = x - 1; column <= x + 1; column++)
            {
                if (!Near(picture.Rgb(column, row), rgb)) return false;
            }
        }
        return true;
    }

    private static bool Near(int a, int b)
    {
        for (var shift = 0; shift <= 16; shift += 8)
        {
            if (Math.Abs(((a >> shift) & 0xFF) - ((b >> shift) & 0xFF)) > PictureDifference.ChannelTolerance) return false;
        }
        return true;
    }

}
