/*
 * Plays through a WindowPlayDriver, sending key events frame by frame and reading the stamp's
 * position back from the brush. One test taps arrows on a chosen grid and then prints; the other
 * holds an arrow with no grid chosen and watches where the glide ends.
 */
using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The arrows move the stamp as a keyboard player expects: tile by tile once there are tiles, gliding while held, never off the plate.</summary>
public class ArrowKeyTests
{
    [Fact]
    public void Once_the_grid_is_chosen_an_arrow_tap_steps_the_stamp_one_tile_and_at_the_grids_edge_it_stays()
    {
        using var driver = new WindowPlayDriver();
        // This click chooses the grid, so it must come before _activeGrid is read.
        driver.Click(driver.PointerFor(0.02f, -0.03f));
        var grid = driver.Plate._activeGrid!;
        Vector2 Tile(int zone) => new(grid._zoneCenters[zone].X, grid._zoneCenters[zone].Z);
        Vector2 Stamp() => new(driver.Brush.Transform.Position.X, driver.Brush.Transform.Position.Z);

        // Each pair is a key and the zone the stamp must be on afterwards. The second Right has no
        // tile to go to and stays on 3; the path then runs 2, 1, 0, 5.
        foreach (var (key, zone) in new[] { (Key.Right, 3), (Key.Right, 3), (Key.Up, 2), (Key.Left, 1), (Key.Down, 0), (Key.Down, 5) })
        {
            driver.Frame(WindowPlayDriver.Tap(key));
            driver.Frames(2);
            Assert.True(Vector2.Distance(Tile(zone), Stamp()) < 1e-4f, $"after {key} the stamp is at {Stamp()}, not on zone {zone} at {Tile(zone)}");
        }
        driver.Frame(WindowPlayDriver.Tap(Key.Space));
        driver.Frames(40);
        // Space must print on the tile the arrows reached, which ties the stamp's position to the
        // zone that gets filled.
        Assert.True(grid._filledZones[5]);
        Assert.Equal(0, driver.Misses);
    }

    [Theory]
    [InlineData(Key.Left, 540, 960)]
    [InlineData(Key.Down, 540, 960)]
    [InlineData(Key.Right, 405, 720)]
    [InlineData(Key.Up, 1080, 1920)]
    public void Held_the_arrows_glide_the_stamp_to_the_edge_of_the_printable_square_and_no_further(Key key, int width, int height)
    {
        using var driver = new WindowPlayDriver();
        driver.Host.ViewportSize = new Vector2(width, height);
        var presence = driver.Brush.GetComponent<StampPresence>()!;
        var body = driver.Brush._stampAnimator.Transform;
        // No release is ever sent, so the key stays held through all 180 frames.
        driver.Frame(InputEvent.KeyPress(key));
        for (int frame = 0; frame < 180; frame++)
        {
            driver.Frame();
            // Checked on every frame, so a stamp that leaves the screen and comes back fails too.
            var screen = Camera.Main!.WorldToScreenPoint(body.Position);
            Assert.InRange(screen.X, 0f, width);
            Assert.InRange(screen.Y, 0f, height);
        }

        float limit = driver.Brush._printableHalfWidth;
        var position = driver.Brush.Transform.Position;
        // The larger of the two distances is the one along the held arrow. It may end up to 0.01
        // short of the limit but not beyond it.
        Assert.InRange(MathF.Max(MathF.Abs(position.X), MathF.Abs(position.Z)), limit - 0.01f, limit);
        Assert.True(driver.Brush.IsOverPrintableSquare);
        Assert.True(presence.FootprintVisible);
    }
}
