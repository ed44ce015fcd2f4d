/*
 * Checks how the stamp follows the pointer, picks a zone and snaps to it, prints, and shows its
 * dots, splash and colours. The tests build a StampingFixture, send pointer events frame by frame
 * or call PrintAt for a whole print, and then compare the stamp's position, the plate's paint and
 * filled zones, and the fixture's print counts. The first release also chooses the plate's grid
 * and snaps from further away, so tests of later releases make one print at the centre beforehand.
 * Zone centres lie 0.2 apart, at -0.2, 0 and 0.2 in x and z unless a test moves them.
 */
using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;
using static Dotplate.Tests.Game.Stamping.StampingFixture;

namespace Dotplate.Tests.Game.Stamping;

public class BrushTests
{
    [Theory]
    // A touch keeps 0.37 clear of the finger; a mouse takes the scene's mouse offset, 0.37 unless set.
    [InlineData(false, null, 0.13f, 0.47f)]
    [InlineData(false, 0.17f, 0.33f, 0.27f)]
    [InlineData(true, 0.17f, 0.13f, 0.47f)]
    [InlineData(true, null, 0.13f, 0.47f)]
    public void While_held_the_stamp_sits_at_its_height_offset_left_and_beyond_the_pointers_world_point_by_its_offset_for_the_input(
        bool touch, float? mouseOffset, float expectedX, float expectedZ)
    {
        // The pointer's world point is x 0.5, z 0.1. With 0.37 the stamp stands at x 0.5 - 0.37 =
        // 0.13 and z 0.1 + 0.37 = 0.47; with 0.17 it stands at 0.33 and 0.27. A touch must give
        // the first pair even when the mouse offset is set to 0.17.
        using var fixture = new StampingFixture();
        if (mouseOffset is float offset) fixture.Brush._brushMouseXZOffset = offset;
        var pointer = fixture.ScreenPointOf(new Vector3(0.5f, 0f, 0.1f));

        // A touch screen reports the finger as a touch point and as the primary button.
        if (touch) fixture.Step(InputEvent.TouchPoint(0, TouchPhase.Began, pointer), InputEvent.Press(pointer));
        else fixture.Press(pointer);

        VectorAssert.Near(new Vector3(expectedX, 0.03f, expectedZ), fixture.Brush.Transform.Position, 1e-4f);
    }

    [Theory]
    // Over the plate the stamp comes along at its offset; beyond the plate's edge, or over a control, it stays.
    [InlineData(0.3f, 0.1f, true)]
    [InlineData(0.69f, 0f, true)]
    [InlineData(0.75f, 0f, false)]
    public void Between_presses_a_mouse_moving_over_the_plate_carries_the_stamp_and_one_beside_it_does_not(
        float x, float z, bool carried)
    {
        using var fixture = new StampingFixture();
        // The stamp takes the first report as the pointer's resting place, so one is sent before
        // the move under test.
        RestPointerBesideThePlate(fixture);

        fixture.Step(InputEvent.Move(fixture.ScreenPointOf(new Vector3(x, 0f, z))));

        // Carried by a pointer over (0.3, 0.1), the stamp stands at (-0.07, 0.47). The cases put
        // the plate's edge between x 0.69 and 0.75.
        var expected = carried ? StampAt(x, z) - PointerOffset : StampAt(0f, 0f);
        VectorAssert.Near(expected, fixture.Brush.Transform.Position, 1e-4f);
    }

    [Theory]
    // A window first reports the pointer where it rests; after "next" the new level's stamp finds it already known.
    [InlineData(false)]
    [InlineData(true)]
    public void Where_the_pointer_rests_when_the_stamp_first_sees_it_is_no_move_and_the_stamp_follows_only_once_it_moves(bool knownBeforeTheLevel)
    {
        using var fixture = new StampingFixture();
        var overPlate = fixture.ScreenPointOf(new Vector3(0.3f, 0f, 0.1f));
        fixture.Step(InputEvent.Move(overPlate));
        if (knownBeforeTheLevel)
        {
            // The reload builds a new stamp while the host goes on with the pointer position it
            // already had; fixture.Brush now refers to the new stamp.
            fixture.Host.LoadSceneNow(0);
            fixture.Step();
        }
        else
        {
            Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);
            fixture.Step();
        }
        Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);

        fixture.Step(InputEvent.Move(overPlate + new Vector2(2f, 0f)));
        Assert.NotEqual(StampAt(0f, 0f), fixture.Brush.Transform.Position);
    }

    [Fact]
    public void A_mouse_moving_over_a_control_leaves_the_stamp_where_it_is()
    {
        using var fixture = new StampingFixture();
        // Wide enough that the panel lies over the plate's reach.
        fixture.Brush._hoverRadius = 3f;

        fixture.Step(InputEvent.Move(OverPanel));

        Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);
    }

    [Fact]
    public void A_mouse_carries_the_resting_stamp_only_as_far_as_the_printable_square()
    {
        using var fixture = new StampingFixture();
        RestPointerBesideThePlate(fixture);

        // Without a limit the stamp would go to (-0.27, 0.92); z stops at 0.599, just inside the
        // square's edge at 0.6, and x is unaffected.
        fixture.Step(InputEvent.Move(fixture.ScreenPointOf(new Vector3(0.1f, 0f, 0.55f))));

        VectorAssert.Near(StampAt(-0.27f, 0.599f), fixture.Brush.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_touch_that_begins_over_a_control_neither_moves_nor_prints_until_a_new_touch_begins_elsewhere()
    {
        using var fixture = new StampingFixture();
        var onPlate = fixture.PointerFor(StampAt(0.2f, 0.2f));

        // The press belongs to the panel, so neither the drag onto the plate nor the release there
        // may reach the stamp. The extra frames leave time for a wrongly started print to show.
        fixture.Press(OverPanel);
        fixture.Step(InputEvent.Move(onPlate));
        fixture.Step(InputEvent.Release(onPlate));
        fixture.PlayOutPress();

        Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);
        Assert.Equal(0, fixture.Prints);
        Assert.Null(fixture.Plate._activeGrid);

        fixture.PrintAt(StampAt(0.2f, 0.2f));
        Assert.Equal(1, fixture.Prints);
    }

    [Fact]
    public void The_first_release_picks_the_grid_and_snaps_even_far_from_a_centre()
    {
        using var fixture = new StampingFixture();

        // The release is at (0.1, 0.2), which is 0.1 from the centre at (0, 0.2). That is beyond
        // the 0.07 limit for later releases, yet the first one snaps. It is also midway to the
        // centre at x 0.2, and the test expects the choice of x 0.
        fixture.PrintAt(StampAt(0.1f, 0.1f + 0.2f * 0.5f));

        Assert.Same(fixture.Grids[0], fixture.Plate._activeGrid);
        Assert.Equal(0, fixture.IncorrectPrints);
        Assert.Equal(1, fixture.Prints);
        Assert.Equal(StampAt(0f, 0.2f), fixture.Brush.Transform.Position);
    }

    [Fact]
    public void A_later_release_far_from_the_centre_is_incorrect_stays_put_marks_its_zone_and_still_completes()
    {
        using var fixture = new StampingFixture();
        fixture.PrintAt(StampAt(0f, 0f));

        var offCentre = StampAt(0.2f, -0.2f + 0.1f);
        fixture.PrintAt(offCentre);

        Assert.Equal(1, fixture.IncorrectPrints);
        Assert.Equal(2, fixture.Prints);
        Assert.Equal(offCentre, fixture.Brush.Transform.Position);
        Assert.True(fixture.Grids[0]._filledZones[3]);
        // One zone from the centre print and one from the incorrect print, out of nine.
        Assert.Equal(2f / 9f, fixture.Plate.ActiveGridFillPercent());
    }

    [Theory]
    [InlineData(0.07f, true)]
    [InlineData(0.069f, false)]
    [InlineData(0f, false)]
    public void A_release_snaps_below_0_07_from_the_zone_centre_and_is_incorrect_from_0_07(float distance, bool incorrect)
    {
        using var fixture = new StampingFixture();
        fixture.PrintAt(StampAt(0f, 0f));

        // With 0.07 the release is at x -0.13 and stays there; with 0.069 it is drawn to -0.2.
        // Zone 8, centred at (-0.2, 0.2), is marked in both outcomes.
        var released = StampAt(-0.2f + distance, 0.2f);
        fixture.PrintAt(released);

        Assert.Equal(incorrect ? 1 : 0, fixture.IncorrectPrints);
        Assert.Equal(incorrect ? released : StampAt(-0.2f, 0.2f), fixture.Brush.Transform.Position);
        Assert.True(fixture.Grids[0]._filledZones[8]);
    }

    [Fact]
    public void The_snap_keeps_the_stamps_height_and_takes_the_zone_centres_x_and_z()
    {
        using var fixture = new StampingFixture(new() { GridCentres = [new(0.05f, 0f)] });
        // The centre is changed after the grid has started, so the zone centres must be worked out
        // again. Its height of 0.5 differs from the stamp's 0.03, which shows whose height the
        // snap keeps.
        fixture.Grids[0]._center = new Vector3(0.05f, 0.5f, 0f);
        fixture.Grids[0].CalcZoneCenters();

        fixture.PrintAt(StampAt(0.23f, 0.01f));

        Assert.Equal(new Vector3(0.25f, StampHeight, 0f), fixture.Brush.Transform.Position);
    }

    [Theory]
    [InlineData(0.6f, 0f)]
    [InlineData(-0.6f, 0f)]
    [InlineData(0f, 0.6f)]
    [InlineData(0f, -0.6f)]
    [InlineData(0.7f, 0.7f)]
    public void A_release_with_the_centre_dot_on_or_outside_the_printable_square_prints_nothing_and_the_stamp_comes_back_inside(float x, float z)
    {
        using var fixture = new StampingFixture();

        // PrintAt puts the stamp down directly, so it can be released outside the square that a
        // carried stamp is kept in. The edge itself, 0.6, already counts as outside.
        fixture.PrintAt(StampAt(x, z));

        Assert.Equal(0, fixture.Prints);
        Assert.Equal(0, fixture.IncorrectPrints);
        Assert.Empty(fixture.Plate._paintDots);
        Assert.Equal(0f, fixture.Plate.ActiveGridFillPercent());
        Assert.NotNull(fixture.Plate._activeGrid);
        const float inside = 0.599f;
        VectorAssert.Near(StampAt(Math.Clamp(x, -inside, inside), Math.Clamp(z, -inside, inside)), fixture.Brush.Transform.Position, 1e-5f);
    }

    [Fact]
    public void While_a_print_plays_the_dots_projection_and_borders_are_hidden_and_come_back_when_it_lifts()
    {
        using var fixture = new StampingFixture();
        var dots = fixture.Patterns[fixture.Panel._activePatternIdx]._dots;
        var projection = fixture.Brush.GetComponent<Dotplate.Platform.Rendering.MeshRenderer>()!;

        fixture.ReleaseAt(StampAt(0f, 0f));

        Assert.All(dots, dot => Assert.False(dot.SceneObject.ActiveSelf));
        Assert.False(projection.Enabled);
        Assert.All(fixture.Borders, border => Assert.False(border.ActiveSelf));

        fixture.PlayOutPress();

        Assert.All(dots, dot => Assert.True(dot.SceneObject.ActiveSelf));
        Assert.True(projection.Enabled);
        Assert.All(fixture.Borders, border => Assert.True(border.ActiveSelf));
        Assert.Equal(1, fixture.Prints);
    }

    [Fact]
    public void Moves_and_releases_from_the_start_of_a_print_until_its_contact_are_ignored()
    {
        using var fixture = new StampingFixture();
        var elsewhere = fixture.PointerFor(StampAt(0.2f, 0.2f));

        fixture.ReleaseAt(StampAt(0f, 0f));
        // Neither this press nor its release may move the stamp or start a second print: one zone
        // of nine is filled, and the paint lies within 0.06 of the origin. The dots sit 0.03 from
        // the stamp's centre, while paint from the other point would lie about 0.28 away.
        fixture.Press(elsewhere);
        Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);
        fixture.Step(InputEvent.Release(elsewhere));
        fixture.PlayOutPress();

        Assert.Equal(StampAt(0f, 0f), fixture.Brush.Transform.Position);
        Assert.Equal(1, fixture.Prints);
        Assert.Equal(1f / 9f, fixture.Plate.ActiveGridFillPercent());
        Assert.NotEmpty(fixture.Plate._paintDots);
        Assert.All(fixture.Plate._paintDots, paint =>
            Assert.True(new Vector2(paint.Transform.Position.X, paint.Transform.Position.Z).Length() < 0.06f, $"paint at {paint.Transform.Position}"));
    }

    [Fact]
    public void After_contact_the_stamp_follows_again_while_the_press_lifts()
    {
        using var fixture = new StampingFixture();
        fixture.ReleaseAt(StampAt(0f, 0f));
        while (fixture.Plate._paintDots.Count == 0) fixture.Step();
        // Paint appears at contact, but the print counts as complete later, when the press lifts.
        Assert.Equal(0, fixture.Prints);

        fixture.Press(fixture.PointerFor(StampAt(0.2f, 0.2f)));

        VectorAssert.Near(StampAt(0.2f, 0.2f), fixture.Brush.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_pattern_left_while_a_print_plays_has_its_dots_back_when_chosen_again()
    {
        using var fixture = new StampingFixture();
        var first = fixture.Patterns[fixture.Panel._activePatternIdx];

        fixture.ReleaseAt(StampAt(0f, 0f));
        fixture.Panel.OnSecondPatternSelected();
        fixture.PlayOutPress();
        fixture.Panel.OnFirstPatternSelected();

        // ActiveInHierarchy also needs the pattern object above the dot to be active, so this
        // covers the reselected pattern as well as its dots.
        Assert.All(first._dots, dot => Assert.True(dot.SceneObject.ActiveInHierarchy));
        Assert.Equal(1, fixture.Prints);
    }

    [Fact]
    public void Every_contact_raises_the_paint_level_by_a_hundred_thousandth()
    {
        using var fixture = new StampingFixture();
        fixture.Brush._currPaintLevel = 0.002f;

        // Three contacts raise 0.002 to 0.00203. Printing on an already filled zone counts like
        // the first print there.
        for (int i = 0; i < 3; i++) fixture.PrintAt(StampAt(0f, 0f));

        Assert.Equal(0.002f + 3 * 0.00001f, fixture.Brush._currPaintLevel, 1e-7f);
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(1, 2f)]
    [InlineData(2, 1.2f)]
    public void The_splash_takes_the_paint_colour_brightened_by_2_or_by_1_2_for_the_third_colour(int colour, float factor)
    {
        using var fixture = new StampingFixture();
        // Starting from the first colour makes the choice independent of what the panel picked at
        // the start.
        fixture.Panel.OnFirstColorSelected();
        if (colour == 1) fixture.Panel.OnSecondColorSelected();
        if (colour == 2) fixture.Panel.OnThirdColorSelected();

        fixture.PrintAt(StampAt(0f, 0f));

        var paint = PaintColors[colour];
        // Colour 0 gives (2, 0.4, 0.6): values above 1 are kept, and alpha is not multiplied.
        Assert.Equal(new Color(paint.R * factor, paint.G * factor, paint.B * factor, paint.A), fixture.SplashMaterial.Color);
    }

    [Fact]
    public void The_splash_is_shown_at_contact()
    {
        using var fixture = new StampingFixture();

        fixture.ReleaseAt(StampAt(0f, 0f));
        bool shownAtContact = false;
        // Handlers run in the order they were added, so Watch sees the splash after the stamp's
        // own handler has run. Looking after the print would be too late, because the splash's
        // particle system deactivates the object when it stops.
        StampAnimatorCallbacks.OnStampDown += Watch;
        try
        {
            fixture.PlayOutPress();
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test.
            StampAnimatorCallbacks.OnStampDown -= Watch;
        }

        Assert.True(shownAtContact);

        void Watch() => shownAtContact = fixture.Splash.ActiveSelf;
    }

    [Fact]
    public void The_third_pattern_reverses_its_dot_colours_once_and_selecting_it_again_keeps_them()
    {
        using var fixture = new StampingFixture();
        var third = fixture.Patterns[2];
        // The panel's slots hold the patterns in an order of their own, so the slot of pattern 2
        // has to be looked up.
        int slot = fixture.Panel._availablePatterns.IndexOf(2);

        Select(fixture, slot);
        Assert.Equal([BrushDot.Mat.second, BrushDot.Mat.first], third._dots.Select(dot => dot._matOption));

        Select(fixture, (slot + 1) % 3);
        Select(fixture, slot);
        Assert.Equal([BrushDot.Mat.second, BrushDot.Mat.first], third._dots.Select(dot => dot._matOption));
        Assert.All(fixture.Patterns[0]._dots.Zip(new[] { BrushDot.Mat.first, BrushDot.Mat.second }), pair => Assert.Equal(pair.Second, pair.First._matOption));
    }

    [Fact]
    public void AdjustDotSize_scales_the_active_dots_by_0_002_across_and_0_001_up()
    {
        using var fixture = new StampingFixture();

        // With 2.5 the width becomes 2.5 * 0.002 = 0.005, while the height stays at 0.001. A
        // pattern not in use keeps the size the fixture gave its dots.
        fixture.Brush.AdjustDotSize(2.5f);

        var active = fixture.Patterns[fixture.Panel._activePatternIdx];
        Assert.All(active._dots, dot => VectorAssert.Near(new Vector3(0.005f, 0.001f, 0.005f), dot.Transform.LocalScale));
        var inactive = fixture.Patterns.First(pattern => pattern != active);
        Assert.All(inactive._dots, dot => Assert.Equal(new Vector3(0.002f, 0.001f, 0.002f), dot.Transform.LocalScale));
    }

    [Fact]
    public void After_a_pattern_switch_the_new_dots_keep_their_size_until_the_slider_moves_again()
    {
        using var fixture = new StampingFixture();
        // This resizes the pattern in use at that moment. A value of 2 would make a dot 0.004
        // wide, so 0.002 afterwards shows that the switch applied no size.
        fixture.Slider.Value = 2f;

        Select(fixture, 1);

        var active = fixture.Patterns[fixture.Panel._activePatternIdx];
        Assert.All(active._dots, dot => Assert.Equal(new Vector3(0.002f, 0.001f, 0.002f), dot.Transform.LocalScale));
    }

    [Fact]
    public void The_press_notifications_without_a_stamp_do_nothing()
    {
        (int Down, int Up) Handlers() => (EventHandlers.Count(typeof(StampAnimatorCallbacks), nameof(StampAnimatorCallbacks.OnStampDown)),
            EventHandlers.Count(typeof(StampAnimatorCallbacks), nameof(StampAnimatorCallbacks.OnStampUp)));
        // Counts are compared with those from before the fixture, not with zero, since the events
        // are static and shared by the whole process.
        var before = Handlers();
        var fixture = new StampingFixture();
        Assert.NotEqual(before, Handlers());
        fixture.Dispose();
        var callbacks = new StampAnimatorCallbacks();

        callbacks.StampDown();
        callbacks.StampUp();

        // The torn-down stamp no longer listens, and nothing was printed into the scene that runs now.
        Assert.Equal(before, Handlers());
        Assert.Equal(0, fixture.Host.ActiveScene.ObjectCount);
        Assert.Equal(0, fixture.Prints);
    }

    private static void Select(StampingFixture fixture, int slot)
    {
        if (slot == 0) fixture.Panel.OnFirstPatternSelected();
        else if (slot == 1) fixture.Panel.OnSecondPatternSelected();
        else fixture.Panel.OnThirdPatternSelected();
    }

    /// <summary>Reports the pointer once, resting beyond the plate's reach, as a window does when it opens under it.</summary>
    private static void RestPointerBesideThePlate(StampingFixture fixture) =>
        fixture.Step(InputEvent.Move(fixture.ScreenPointOf(new Vector3(0.95f, 0f, -0.95f))));
}
