/*
 * Checks the level scene as it stands after loading, and how its stamp, animation and controls
 * answer input. The tests each start a fresh LevelSceneDriver with a 1080 by 1920 viewport, so no
 * choice or print carries over between them. Layout tests read positions straight away, while
 * input tests send pointer events and then read the panel, plate and brush. Plate positions are
 * world units with the plate around the origin; screen positions are pixels with Y growing
 * upwards. The tests on controls also assert that no print happened, since the same pointer drives
 * the stamp.
 */
using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Animation;
using Dotplate.Platform.Input;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Scenes.Level;

public class LevelSceneTests
{
    [Fact]
    public void The_main_camera_looks_down_at_the_plate_from_above_and_in_front()
    {
        using var driver = new LevelSceneDriver();
        var camera = driver.Camera.Transform;

        Assert.True(camera.Position.Y > 1f);
        Assert.True(camera.Position.Z < 0f);
        // A unit vector with Y below -0.7 points more than about 44 degrees under the horizontal.
        Assert.True(camera.Forward.Y < -0.7f);
        Assert.NotEmpty(driver.Scene.Rendering.Lights);
    }

    [Fact]
    public void The_printable_square_and_the_pointer_for_every_zone_are_on_screen_above_the_controls()
    {
        using var driver = new LevelSceneDriver();
        float half = driver.Brush._printableHalfWidth;
        // The four corners of the square at the plate's height; under perspective the near and far
        // edges differ in width, so one corner can't stand for the others.
        foreach (var corner in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half), new Vector3(half, 0f, -half) })
        {
            var screen = driver.Camera.WorldToScreenPoint(corner);
            Assert.InRange(screen.X, 0f, 1080f);
            Assert.InRange(screen.Y, 0f, 1920f);
        }
        float lowestControlTop = LevelSceneDriver.ScreenCentreOf(driver.Plate._slider.SceneObject).Y + 32f;
        foreach (var grid in driver.Plate._grids)
        {
            foreach (var centre in grid._zoneCenters)
            {
                // The pointer is tested rather than the zone's own centre, because the stamp is
                // held at an offset from the mouse.
                var pointer = driver.PointerFor(centre.X, centre.Z);
                Assert.InRange(pointer.X, 0f, 1080f);
                Assert.InRange(pointer.Y, lowestControlTop, 1920f);
            }
        }
    }

    [Theory]
    [InlineData(1, "Round Plate")]
    [InlineData(2, "Scalloped Dish")]
    public void Each_parity_shows_its_model_a_paint_target_under_a_scale_object(int level, string model)
    {
        using var driver = new LevelSceneDriver(storedLevel: level);
        var chosen = driver.Plate._currModelWithCollider;

        Assert.Equal(model, chosen.Name);
        Assert.True(chosen.ActiveInHierarchy);
        Assert.Equal(BrushDot.TargetTag, chosen.Tag);
        Assert.NotNull(chosen.GetComponent<MeshCollider>()!.Mesh);
        // Checks both directions: the chosen model is active and the others are not.
        Assert.All(driver.Plate._modelsWithCollider, other => Assert.Equal(other == chosen, other.ActiveInHierarchy));
        Assert.True(driver.Scene.Physics.Raycast(new Ray(new Vector3(0f, 1f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(chosen, hit.SceneObject);
        // The surface at the centre must lie below 0.02, which leaves more than 0.01 of clearance
        // under a stamp resting at 0.03.
        Assert.True(hit.Point.Y < 0.03f - 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_footprint_keeps_one_offset_from_a_held_mouse_pointer_within_a_few_pixels_over_the_centre_and_corners_of_the_tiles(int width, int height)
    {
        using var driver = new LevelSceneDriver();
        // Has to precede the first PointerFor, whose result depends on the viewport's size.
        driver.Host.ViewportSize = new Vector2(width, height);
        // In the mesh's own space; OffsetAt turns it into a world point with the stamp's current
        // transform.
        var footprint = driver.Brush.SceneObject.GetComponent<MeshFilter>()!.Mesh!.Bounds.Center;
        // One drag over the plate, so the stamp follows the held pointer throughout.
        driver.Step(InputEvent.Press(driver.PointerFor(0f, 0f)));
        // Moves the held pointer to where the stamp should centre on (x, z), steps one frame and
        // returns the footprint's distance from the pointer in pixels. It relies on the press
        // above, which is never released, so the calls form a single drag.
        Vector2 OffsetAt(float x, float z)
        {
            var pointer = driver.PointerFor(x, z);
            driver.Step(InputEvent.Move(pointer));
            var seen = driver.Camera.WorldToScreenPoint(driver.Brush.Transform.TransformPoint(footprint));
            return new Vector2(seen.X, seen.Y) - pointer;
        }

        var centre = OffsetAt(0f, 0f);
        // Limits are written for a width of 540 and scaled up from there: at 1080 the factor is 2,
        // so the offset may be 80 to 240 pixels long and drift by 10.
        float pixels = width / 540f;
        Assert.InRange(centre.Length(), 40f * pixels, 120f * pixels);
        foreach (var (x, z) in new[] { (-0.42f, 0.42f), (0.42f, 0.42f), (-0.42f, -0.42f), (0.42f, -0.42f) })
        {
            var corner = OffsetAt(x, z);
            Assert.True(Vector2.Distance(centre, corner) <= 5f * pixels, $"at ({x}, {z}) the footprint sits {corner} from the pointer, at the centre {centre}");
        }
    }

    [Fact]
    public void The_grids_zones_lie_inside_the_printable_square_a_stamp_length_apart()
    {
        using var driver = new LevelSceneDriver();

        Assert.True(driver.Plate._grids.Length >= 2);
        Assert.All(driver.Plate._grids, grid =>
        {
            // Neighbouring prints then meet edge to edge, as a zone is exactly as long as the
            // stamp is wide.
            Assert.Equal(driver.Brush.Transform.LocalScale.X, grid._zoneLength);
            // Every release that would snap onto a zone prints: the snap's reach lies inside the printable square.
            float reach = driver.Brush._printableHalfWidth - 0.07f;
            Assert.All(grid._zoneCenters, centre =>
            {
                Assert.InRange(centre.X, -reach, reach);
                Assert.InRange(centre.Z, -reach, reach);
            });
        });
    }

    [Fact]
    public void The_stamp_carries_its_patterns_each_with_a_centre_marker_three_materials_and_three_previews()
    {
        using var driver = new LevelSceneDriver();
        var patterns = driver.Brush._patterns;

        Assert.True(patterns.Length >= 8);
        Assert.All(patterns, pattern =>
        {
            Assert.Equal(Pattern.CenterTag, pattern._centerDot.SceneObject.Tag);
            Assert.Same(pattern.SceneObject, pattern._centerDot.SceneObject.Parent);
            Assert.Equal(3, pattern._previews.Length);
            var dots = pattern.SceneObject.Transform;
            // Takes in all children of the pattern, the centre marker among them, so a child
            // without a BrushDot makes the test fail with a null reference.
            for (int i = 0; i < dots.ChildCount; i++)
            {
                var dot = dots.GetChild(i).SceneObject.GetComponent<BrushDot>()!;
                Assert.Equal(3, dot._materials.Length);
                // The same material object, not an equal one: recolouring the pattern's main
                // material then recolours its dots together.
                Assert.Same(pattern._mainMaterial, dot._materials[0]);
                Assert.True(dot._paintDot.IsTemplate);
            }
        });
    }

    [Fact]
    public void The_press_animation_calls_contact_then_lift_within_about_a_third_of_a_second()
    {
        using var driver = new LevelSceneDriver();
        var moments = new List<(string Name, float Seconds)>();
        float start = driver.Host.Clock.GameTimeSeconds;
        void Down() => moments.Add(("down", driver.Host.Clock.GameTimeSeconds - start));
        void Up() => moments.Add(("up", driver.Host.Clock.GameTimeSeconds - start));
        // These events are static and outlive the scene, so the handlers are removed in the
        // finally block even when a step throws.
        StampAnimatorCallbacks.OnStampDown += Down;
        StampAnimatorCallbacks.OnStampUp += Up;
        try
        {
            // Starts the animation directly, without a pointer release, so the times measure the
            // animation alone.
            driver.Brush._stampAnimator.SetTrigger(AnimationParameter.Id("Stamp"));
            // Forty frames are about 0.67 seconds, well past the latest lift allowed below, so a
            // repeated call would show up in the list as well.
            for (int i = 0; i < 40; i++) driver.Step();
        }
        finally
        {
            StampAnimatorCallbacks.OnStampDown -= Down;
            StampAnimatorCallbacks.OnStampUp -= Up;
        }

        Assert.Equal(["down", "up"], moments.Select(m => m.Name));
        Assert.InRange(moments[0].Seconds, 0.05f, 0.2f);
        Assert.InRange(moments[1].Seconds, 0.25f, 0.4f);
    }

    [Fact]
    public void The_splash_plays_at_contact_and_switches_itself_off()
    {
        using var driver = new LevelSceneDriver();

        driver.PrintAt(0f, 0f);
        // PrintAt returns in the frame the print completes, when the splash begun at contact must
        // still be showing.
        Assert.Contains(driver.Brush._splashEffects, splash => splash.ActiveSelf);
        // Ninety frames are one and a half seconds.
        for (int i = 0; i < 90; i++) driver.Step();

        Assert.All(driver.Brush._splashEffects, splash => Assert.False(splash.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicking_a_pattern_slot_chooses_it_without_moving_or_printing_the_stamp(int slot)
    {
        using var driver = new LevelSceneDriver();
        var stampBefore = driver.Brush.Transform.Position;
        // The preview picture sits inside the slot, so its parent is the element to click.
        var slotObject = driver.Panel._patternPreviews[slot].SceneObject.Parent!;

        driver.Click(LevelSceneDriver.ScreenCentreOf(slotObject));
        // Half a second is longer than the 0.4 seconds a press may take to lift, so a print
        // started by mistake would have been counted by now.
        for (int i = 0; i < 30; i++) driver.Step();

        // A slot holds an index into the stamp's patterns, not the pattern's own position: if slot
        // 1 offers pattern 5, clicking it makes 5 active.
        Assert.Equal(driver.Panel._availablePatterns[slot], driver.Panel._activePatternIdx);
        Assert.True(driver.Panel._patternSelections[slot].ActiveSelf);
        Assert.Equal(stampBefore, driver.Brush.Transform.Position);
        Assert.Equal(0, driver.Prints);
        // A grid is chosen by the first print, so null is further proof that the stamp did not
        // land.
        Assert.Null(driver.Plate._activeGrid);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicking_a_colour_swatch_recolours_the_pattern_without_printing(int colour)
    {
        using var driver = new LevelSceneDriver();

        driver.Click(LevelSceneDriver.ScreenCentreOf(driver.Panel._colorPreviews[colour].SceneObject));

        Assert.Equal(colour, driver.Panel._activeColorIdx);
        var active = driver.Brush._patterns[driver.Panel._activePatternIdx];
        Assert.Equal(driver.Panel._colors[colour].Color, active._mainMaterial.Color);
        // A pattern has one preview per colour, and slot 0 shows the pattern that is active when
        // the scene starts.
        Assert.Same(active._previews[colour], driver.Panel._patternPreviews[0].Sprite);
        Assert.Equal(0, driver.Prints);
    }

    [Fact]
    public void Dragging_the_size_slider_resizes_the_dots_without_moving_or_printing_the_stamp()
    {
        using var driver = new LevelSceneDriver();
        var slider = driver.Plate._slider;
        var rect = slider.SceneObject.GetComponent<UiRect>()!.GetViewportRect();
        var stampBefore = driver.Brush.Transform.Position;

        driver.Step(InputEvent.Press(rect.Center));
        // Ends on the slider's right edge at an unchanged height, which must give exactly the
        // maximum value.
        driver.Step(InputEvent.Move(new Vector2(rect.Max.X, rect.Center.Y)));
        driver.Step(InputEvent.Release(new Vector2(rect.Max.X, rect.Center.Y)));
        for (int i = 0; i < 30; i++) driver.Step();

        Assert.Equal(slider.MaxValue, driver.Plate._paintDotSize);
        var dot = driver.Brush._patterns[driver.Panel._activePatternIdx]._dots[0];
        // A dot's scale is 0.002 per unit of slider value, so a value of 10 would give 0.02.
        Assert.Equal(slider.MaxValue * 0.002f, dot.Transform.LocalScale.X, 1e-6f);
        Assert.Equal(stampBefore, driver.Brush.Transform.Position);
        Assert.Equal(0, driver.Prints);
    }
}
