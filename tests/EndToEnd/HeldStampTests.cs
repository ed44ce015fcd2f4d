/*
 * Checks where a print lands when keys, the wheel or a cancelled hold come between the start of a
 * hold and its end. The tests drive the game frame by frame: events given in one call share a
 * frame, so the split into calls is part of what is tested. They then read the plate's zones and
 * the brush position.
 */
using System.Numerics;
using Dotplate.Platform.Input;

namespace Dotplate.Tests.EndToEnd;

/// <summary>What the keyboard and the wheel make of their own never moves a stamp that the mouse holds.</summary>
public class HeldStampTests
{
    [Theory]
    [InlineData(Key.Digit2)]
    [InlineData(Key.Digit3)]
    [InlineData(Key.W)]
    [InlineData(Key.E)]
    [InlineData(Key.Equal)]
    [InlineData(Key.Minus)]
    [InlineData(Key.KeypadAdd)]
    [InlineData(Key.None)]
    public void A_key_tap_or_a_wheel_step_between_a_hold_and_its_release_leaves_the_print_where_the_mouse_holds_it(Key key)
    {
        using var driver = new WindowPlayDriver();
        // This first print chooses the active grid, which is null until then, and fills one zone
        // of it.
        driver.Click(driver.PointerFor(0f, 0f));
        var grid = driver.Plate._activeGrid!;
        var zone = grid._zoneCenters[3];
        var pointer = driver.PointerFor(zone);

        driver.Frame(InputEvent.Move(pointer), InputEvent.Press(pointer));
        // Key.None stands for the wheel case: one step of the wheel in place of a key tap.
        driver.Frame(key == Key.None ? [InputEvent.WheelTurn(1f)] : WindowPlayDriver.Tap(key));
        driver.Frame(InputEvent.Release(pointer));

        Assert.Equal(0, driver.Misses);
        Assert.True(grid._filledZones[3]);
        // Two zones: the one from the opening click and zone 3. A stray print from the key or
        // wheel would make it three.
        Assert.Equal(2, grid._filledZones.Count(filled => filled));
        Assert.Equal((zone.X, zone.Z), (driver.Brush.Transform.Position.X, driver.Brush.Transform.Position.Z));
    }

    [Fact]
    public void A_hold_given_up_across_the_pause_card_prints_nothing_and_the_next_click_prints_where_it_aims()
    {
        using var driver = new WindowPlayDriver();
        driver.Click(driver.PointerFor(0f, 0f));
        var grid = driver.Plate._activeGrid!;
        var pointer = driver.PointerFor(grid._zoneCenters[3]);
        int paint = driver.Plate._paintDots.Count;

        driver.Frame(InputEvent.Move(pointer), InputEvent.Press(pointer));
        driver.Frames(5);
        driver.Frame(InputEvent.CancelHold(pointer));
        // Leaves time for a print wrongly begun by the cancel to show up in the zones or the
        // paint.
        driver.Frames(40);

        Assert.False(grid._filledZones[3]);
        Assert.Equal(paint, driver.Plate._paintDots.Count);
        Assert.False(driver.Host.Input.IsMouseButtonHeld(0));
        // The same spot now prints, so the zone was empty because of the cancelled hold and not
        // because the aim missed.
        driver.Click(pointer);
        Assert.True(grid._filledZones[3]);
    }

    [Fact]
    public void A_colour_key_in_the_frame_of_a_space_that_lets_go_of_an_arrow_held_stamp_prints_where_the_arrows_left_it()
    {
        using var driver = new WindowPlayDriver();
        driver.Frame(InputEvent.KeyPress(Key.Right));
        driver.Frames(6);
        driver.Frame(InputEvent.KeyRelease(Key.Right));
        // Noted before the space, because the print moves the brush to a zone centre and the place
        // the arrows left it would be lost.
        var held = driver.Brush.Transform.Position;

        driver.Frame([.. WindowPlayDriver.Tap(Key.Q), .. WindowPlayDriver.Tap(Key.Space)]);
        driver.Frames(2);

        var grid = driver.Plate._activeGrid!;
        // The expected grid is worked out from the held position alone: for each grid take its
        // zone centre closest to the stamp, then take the grid where that distance is smallest.
        var nearest = driver.Plate._grids.MinBy(candidate => Vector3.Distance(held, candidate._zoneCenters[candidate.ClosestCenter(held, markZone: false)]));
        Assert.Same(nearest, grid);
        var zone = grid._zoneCenters[grid.ClosestCenter(held, markZone: false)];
        Assert.Equal((zone.X, zone.Z), (driver.Brush.Transform.Position.X, driver.Brush.Transform.Position.Z));
    }
}
