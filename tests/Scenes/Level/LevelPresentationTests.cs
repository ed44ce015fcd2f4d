/*
 * Checks the components that dress up play: the stamp's body and footprint, the first-level hint,
 * the tile marks, the miss and no-print cues, the results and the shading of the plate models. The
 * tests send pointer input through the driver, let time pass with StepFor and then read the
 * components' state. Several compare positions on the plate with positions on the canvas or
 * screen, so the viewport size and camera matter. The tests on results also check that the
 * presentation leaves prints, score and level as the rules set them.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>The level's presentation components: they show and hide the stamp, cue misses and dress the results, and change no rule of play.</summary>
public class LevelPresentationTests
{
    public enum ControlRelease { ClickOnSwatch, DragFromPlateOntoSwatch, DragFromPlateToBesideIt }

    /// <summary>
    /// The flag tells whether the no-print cue is due. A click on a swatch belongs to the control
    /// alone, while a drag that began on the plate was taken by the stamp and has to be answered.
    /// </summary>
    [Theory]
    [InlineData(ControlRelease.ClickOnSwatch, false)]
    [InlineData(ControlRelease.DragFromPlateOntoSwatch, true)]
    [InlineData(ControlRelease.DragFromPlateToBesideIt, true)]
    public void A_release_over_a_control_or_beside_the_plate_prints_nothing_one_the_stamp_took_says_so_and_the_stamp_comes_back_onto_the_plate(
        ControlRelease release, bool said)
    {
        using var driver = new LevelSceneDriver();
        var presence = driver.Brush.GetComponent<StampPresence>()!;
        var cue = driver.Brush.GetComponent<NoPrintCue>()!;
        // Gives the stamp time to come in, so that the footprint is known to be visible before the
        // release.
        StepFor(driver, 0.3f);
        Assert.True(presence.FootprintVisible);

        var swatch = LevelSceneDriver.ScreenCentreOf(driver.Panel._colorPreviews[1].SceneObject);
        if (release == ControlRelease.ClickOnSwatch)
        {
            driver.Click(swatch);
        }
        else
        {
            // Beside the plate: the stamp over the backdrop left of the rim, outside the printable square.
            var end = release == ControlRelease.DragFromPlateOntoSwatch ? swatch : driver.PointerFor(-0.9f, 0.1f);
            // The press lands on the plate's centre, so the stamp takes it before the pointer is
            // dragged away.
            driver.Step(InputEvent.Press(driver.PointerFor(0f, 0f)));
            StepFor(driver, 0.3f, InputEvent.Move(end));
            Assert.False(driver.Brush.IsOverPrintableSquare);
            // The body waits at the plate's edge, over the plate.
            float half = driver.Brush._printableHalfWidth;
            // The body has to stay within both the plate's radius and the printable square, with a
            // small allowance for rounding. BodyXZ is a flat vector, so its Y is the z of the
            // world.
            Assert.True(presence.BodyXZ.Length() <= presence._plateRadius + 1e-4f && MathF.Abs(presence.BodyXZ.X) <= half && MathF.Abs(presence.BodyXZ.Y) <= half,
                $"the body is at {presence.BodyXZ}");
            driver.Step(InputEvent.Release(end));
        }
        Assert.Equal(said ? 1 : 0, cue.CuesShown);
        Assert.Equal(said, cue.Label.Showing);
        if (said)
        {
            var label = cue.Label.CanvasRect;
            // The label is measured in canvas units, so the window's pixels are divided by the
            // canvas scale before the two are compared.
            float width = driver.Host.ViewportSize.X / cue._canvas.Scale;
            Assert.True(label.Min.X >= 0f && label.Max.X <= width, $"the label {label} leaves the window");
        }
        StepFor(driver, 0.5f);

        Assert.True(driver.Brush.IsOverPrintableSquare);
        Assert.True(presence.FootprintVisible);
        var body = presence.BodyXZ;
        var stamp = driver.Brush.Transform.Position;
        // The body follows the stamp with a delay, so it is compared only after the half second
        // above, and to within 0.01.
        Assert.True(Vector2.Distance(body, new Vector2(stamp.X, stamp.Z)) < 0.01f, $"the body at {body} has not come back to the stamp at {stamp}");
        Assert.Equal(0, driver.Prints);
    }

    /// <summary>
    /// Two hover places are tried, because the hint has to pick a target away from wherever the
    /// stamp is.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.25f)]
    [InlineData(0.25f, 0f)]
    public void The_first_levels_hint_drags_its_ghost_stamp_from_where_the_stamp_hovers_to_a_zone_away_from_it(float x, float z)
    {
        using var driver = new LevelSceneDriver();
        var hint = driver.Scene.FindFirst<FirstPrintHint>()!;
        StepFor(driver, 0.3f, InputEvent.Move(driver.PointerFor(x, z)));
        var ghost = hint._ghostStamp[0].Transform;

        // The next loop begins with the ghost on the stamp.
        var starts = new List<float>();
        // Collects the distance between ghost and stamp in each of 180 frames. The smallest one
        // stands for the start of a loop, so the test does not need to know when a loop begins.
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            driver.Step();
            // The stamp's world position is turned into canvas units, in which the ghost's local
            // position is given.
            var stamp = CanvasPoint.Of(hint._canvas, driver.Brush.Transform.Position);
            starts.Add(Vector2.Distance(new Vector2(ghost.LocalPosition.X, ghost.LocalPosition.Y), stamp));
        }
        float footprint = hint._ghostStamp[0].SceneObject.GetComponent<UiRect>()!.Size.X;
        Assert.True(starts.Min() < footprint * 0.5f, $"The ghost came no nearer than {starts.Min():0} units to the stamp.");

        // And lets go a zone or more away from it.
        var print = hint._ghostPrint.Transform.LocalPosition;
        var printedAt = CanvasPoint.Of(hint._canvas, driver.Brush.Transform.Position);
        // The footprint's width serves as the measure of one zone.
        Assert.True(Vector2.Distance(new Vector2(print.X, print.Y), printedAt) > footprint, "The ghost prints where the stamp already is.");
    }

    [Fact]
    public void After_the_lift_the_footprint_stays_off_the_fresh_print_until_the_stamp_moves()
    {
        using var driver = new LevelSceneDriver();
        var presence = driver.Brush.GetComponent<StampPresence>()!;

        driver.PrintAt(0f, 0f);
        StepFor(driver, 0.5f);
        // The pointer has not moved since the print, so the footprint would lie on the fresh paint
        // if it were shown.
        Assert.False(presence.FootprintVisible);

        StepFor(driver, 0.3f, InputEvent.Move(driver.PointerFor(0.25f, 0f)));
        Assert.True(presence.FootprintVisible);
    }

    [Fact]
    public void A_flick_of_the_mouse_glides_the_body_after_the_stamp_at_most_25_px_a_frame_at_540_by_960_and_it_arrives_within_a_third_of_a_second()
    {
        using var driver = new LevelSceneDriver();
        // The limits in pixels below hold for this window size only, so it is set before the
        // pointer places are worked out.
        driver.Host.ViewportSize = new Vector2(540f, 960f);
        var presence = driver.Brush.GetComponent<StampPresence>()!;
        driver.Step(InputEvent.Move(driver.PointerFor(-0.3f, 0.3f)));
        StepFor(driver, 0.5f);

        // Twenty frames are a third of a second, the time the body has to arrive. The pointer
        // jumps in the first of them.
        var steps = BodySteps(driver, 20, InputEvent.Move(driver.PointerFor(0.3f, -0.3f)));

        Assert.All(steps, step => Assert.InRange(step, 0f, 25f));
        // Without this, a body that hardly moves would pass the upper limit.
        Assert.True(steps.Max() > 15f, "the body did not glide at speed");
        var stamp = driver.Brush.Transform.Position;
        // Within a couple of pixels.
        Assert.True(Vector2.Distance(presence.BodyXZ, new Vector2(stamp.X, stamp.Z)) < 0.006f, $"the body at {presence.BodyXZ} has not reached {stamp}");
    }

    [Fact]
    public void Once_the_body_has_glided_after_the_stamp_it_stands_exactly_still_through_frames_of_uneven_length()
    {
        // A body that creeps on by a rounding step now and then redraws the whole still picture each time.
        using var driver = new LevelSceneDriver();
        driver.Host.ViewportSize = new Vector2(540f, 960f);
        // The parent of the stamp's animator is compared and not the animator itself, so the check
        // is on the hovering and not on the stamp's own animation.
        var hover = driver.Brush._stampAnimator.Transform.Parent!;
        driver.Step(InputEvent.Move(driver.PointerFor(-0.3f, 0.3f)));
        StepFor(driver, 0.2f, InputEvent.Move(driver.PointerFor(0.3f, -0.2f)));
        // Lets the glide end before the reference is taken.
        StepFor(driver, 1f);

        var settled = hover.LocalToWorld;
        for (int frame = 0; frame < 60; frame++)
        {
            // Steps the host directly to choose the frame length: every third frame is 1/15 s and
            // the others 1/90 s, which would bring out a follow step that depends on the frame
            // time.
            driver.Host.Step(frame % 3 == 0 ? 1f / 15f : 1f / 90f);
            // The comparison is exact on purpose, as a drift by one rounding step would already
            // fail.
            Assert.Equal(settled, hover.LocalToWorld);
        }
    }

    [Fact]
    public void A_release_beside_a_zone_centre_eases_the_body_onto_it_while_it_drops_and_it_is_there_at_contact()
    {
        using var driver = new LevelSceneDriver();
        driver.Host.ViewportSize = new Vector2(540f, 960f);
        var presence = driver.Brush.GetComponent<StampPresence>()!;
        // The first print chooses the grid, so the zone centres can be read only after it.
        driver.PrintAt(0f, 0f);
        var centre = driver.Plate._activeGrid!._zoneCenters[3];
        // The pointer is about 0.058 off the centre, since the root of 0.05² + 0.03² is 0.058.
        // That is near enough to snap, whereas 0.1 counts as a miss.
        var pointer = driver.PointerFor(centre.X + 0.05f, centre.Z + 0.03f);
        driver.Step(InputEvent.Move(pointer), InputEvent.Press(pointer));
        StepFor(driver, 0.5f);
        // While the press is held the body stays under the pointer; the snap belongs to the
        // release.
        Assert.True(Vector2.Distance(presence.BodyXZ, new Vector2(centre.X + 0.05f, centre.Z + 0.03f)) < 1e-3f);

        int paint = driver.Plate._paintDots.Count;
        var path = new List<Vector2>();
        driver.Step(InputEvent.Release(pointer));
        // A new paint dot marks the moment of contact. The places before it are collected, and the
        // limit of 30 ends the test if no contact comes.
        while (driver.Plate._paintDots.Count == paint)
        {
            path.Add(presence.BodyXZ);
            Assert.True(path.Count < 30, "the print never touched the plate");
            driver.Step();
        }

        Assert.True(path.Count >= 4, $"the snap took {path.Count} frames");
        var target = new Vector2(centre.X, centre.Z);
        float way = Vector2.Distance(path[0], target);
        for (int i = 1; i < path.Count; i++)
        {
            // The body may only come nearer to the centre, or stay as near, from one frame to the
            // next.
            Assert.True(Vector2.Distance(path[i], target) <= Vector2.Distance(path[i - 1], target) + 1e-6f);
            // No single frame may cover half of the way, which rules out a jump that would still
            // pass the check above.
            Assert.True(Vector2.Distance(path[i], path[i - 1]) < 0.5f * way, $"frame {i} covers {Vector2.Distance(path[i], path[i - 1])} of {way}");
        }
        Assert.True(Vector2.Distance(presence.BodyXZ, target) < 1e-3f, $"at contact the body is at {presence.BodyXZ}, not over {target}");
    }

    /// <summary>Steps <paramref name="frames"/> frames, the first with <paramref name="first"/>, and gives how far the body moved on screen in each.</summary>
    private static List<float> BodySteps(LevelSceneDriver driver, int frames, params InputEvent[] first)
    {
        var body = driver.Brush._stampAnimator.Transform;
        // Projects the body's place in the current frame, so the steps come out in pixels of the
        // viewport the test has set.
        Vector2 Screen()
        {
            var point = driver.Camera.WorldToScreenPoint(body.Position);
            return new Vector2(point.X, point.Y);
        }
        var steps = new List<float>();
        var before = Screen();
        for (int i = 0; i < frames; i++)
        {
            // The input goes in with the first frame only; the rest run with the pointer at rest.
            driver.Step(i == 0 ? first : []);
            var now = Screen();
            steps.Add(Vector2.Distance(before, now));
            before = now;
        }
        return steps;
    }

    [Fact]
    public void The_tiles_show_once_the_first_print_chose_the_grid_one_on_each_of_its_zones_and_filled_ones_read_as_filled()
    {
        using var driver = new LevelSceneDriver();
        var marks = driver.Scene.FindFirst<TileMarks>()!;
        StepFor(driver, 0.5f);
        // Before a print no grid is chosen, so there is nothing for the tiles to mark.
        Assert.All(marks._tiles, tile => Assert.False(tile.SceneObject.ActiveInHierarchy));

        // A corner of the second grid leads the first print to that grid and not to the middle
        // one, which shows that the tiles follow the choice.
        var corner = driver.Plate._grids[1]._zoneCenters[8];
        driver.PrintAt(corner.X, corner.Z);
        driver.PrintAt(corner.X + 0.28f, corner.Z);
        StepFor(driver, 0.5f);

        var grid = driver.Plate._activeGrid!;
        Assert.Same(driver.Plate._grids[1], grid);
        for (int zone = 0; zone < 9; zone++)
        {
            var tile = marks._tiles[zone];
            Assert.True(tile.SceneObject.ActiveInHierarchy);
            // Height is left out of the comparison, as only the place on the plate has to match
            // the zone.
            Assert.Equal((grid._zoneCenters[zone].X, grid._zoneCenters[zone].Z), (tile.Transform.Position.X, tile.Transform.Position.Z));
            Assert.Same(grid._filledZones[zone] ? marks._filled : marks._open, tile.SharedMaterial);
        }
        Assert.Equal(2, marks._tiles.Count(tile => tile.SharedMaterial == marks._filled));
    }

    [Fact]
    public void A_miss_raises_the_miss_cue_exactly_once_and_a_hit_raises_none()
    {
        using var driver = new LevelSceneDriver();
        var cue = driver.Scene.FindFirst<MissCue>()!;

        driver.PrintAt(0f, 0f);
        var grid = driver.Plate._activeGrid!;
        Assert.Equal(0, cue.CuesShown);

        // 0.1 off the zone centre: beyond the snap distance, still nearest to that zone.
        driver.PrintAt(grid._zoneCenters[3].X, grid._zoneCenters[3].Z + 0.1f);
        Assert.Equal(1, cue.CuesShown);
        Assert.True(cue._backing.SceneObject.ActiveSelf);

        driver.PrintAt(grid._zoneCenters[5].X, grid._zoneCenters[5].Z);
        // Gives the cue time to go away, so the last two checks show both that the hit raised no
        // new one and that the old one is hidden.
        StepFor(driver, 1f);
        Assert.Equal(1, cue.CuesShown);
        Assert.False(cue._backing.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The percentage is cut and not rounded: one miss leaves 8 of 9, or 88.9, shown as 88%, and
    /// eight misses leave 1 of 9, shown as 11%.
    /// </summary>
    [Theory]
    // Nine prints, the first always on target: accuracy and stars follow the misses alone.
    [InlineData(0, "100%", 3)]
    [InlineData(1, "88%", 2)]
    [InlineData(8, "11%", 0)]
    public void With_the_presentation_in_place_the_results_count_every_print_and_miss_once(int misses, string accuracy, int stars)
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var emphasis = driver.Scene.FindFirst<RetryEmphasis>()!;

        driver.PrintEveryZone(misses);
        driver.StepUntilResultsShown();

        Assert.Equal(9, driver.Prints);
        // Only real misses may raise the cue, so its count has to equal the number put in.
        Assert.Equal(misses, driver.Scene.FindFirst<MissCue>()!.CuesShown);
        Assert.Equal(accuracy, manager._accuracyText.Text);
        Assert.Equal(stars, Preferences.Instance.Score());
        Assert.Equal(stars, manager._stars._stars.Count(star => star.GetComponent<UiImage>()!.Sprite == manager._stars._goldenStar));
        Assert.Equal(stars == 0, emphasis.RetryLeads);
        // The stars may be scaled while they are presented, but have to end at their normal size.
        Assert.Equal(1f, manager._stars.Transform.LocalScale.X, 1e-3f);
    }

    /// <summary>
    /// With eight misses there are no stars and retry takes the lead in looks. Retry still has to
    /// stay on level 1 and next has to go on to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void When_retry_leads_at_no_stars_each_button_keeps_its_own_operation(bool pressRetry, int levelAfter)
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        driver.PrintEveryZone(misses: 8);
        driver.StepUntilResultsShown();
        Assert.True(driver.Scene.FindFirst<RetryEmphasis>()!.RetryLeads);
        var retryLabel = manager._retryButton.GetComponentInChildren<UiText>()!;
        Assert.Equal("TRY AGAIN", retryLabel.Text);

        var pressed = pressRetry ? manager._retryButton : manager._nextButton;
        driver.Click(LevelSceneDriver.ScreenCentreOf(pressed));
        StepFor(driver, 0.1f);

        Assert.Equal(levelAfter, Preferences.Instance.Level());
        // Another manager shows that the press really reloaded the scene, which the level alone
        // would not tell for retry.
        Assert.NotSame(manager, driver.Scene.FindFirst<GameManager>());
    }

    [Fact]
    public void Both_models_are_shaded_as_their_top_out_to_their_outermost_edge()
    {
        // Smoothed into the underside, the edge's shading turned dark, and showed as grey specks where the
        // edge turns towards the camera; the top's own shading must reach the outermost ring.
        using var driver = new LevelSceneDriver();
        foreach (var model in driver.Plate._modelsWithCollider)
        {
            var mesh = model.GetComponent<MeshFilter>()!.Mesh!;
            // Splits the circle into 40 sectors of 9 degrees and keeps the index of the farthest
            // vertex in each, with -1 for a sector that has none yet.
            var outermost = new int[40];
            Array.Fill(outermost, -1);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var vertex = mesh.Vertices[i];
                // Maps the angle from -π to π onto 0 to 40. A vertex on the positive x axis has
                // angle 0 and falls into sector 20. An angle of exactly π gives 40, which the
                // remainder brings back to 0.
                int bin = (int)((MathF.Atan2(vertex.Z, vertex.X) + MathF.PI) / MathF.Tau * outermost.Length) % outermost.Length;
                if (outermost[bin] < 0 || Reach(vertex) > Reach(mesh.Vertices[outermost[bin]])) outermost[bin] = i;
            }
            foreach (var index in outermost.Where(index => index >= 0))
            {
                var edge = mesh.Vertices[index];
                // Several vertices can share one place with different normals, one for the top and
                // one for the underside. The one rising most is taken as the top's.
                var topsNormal = Enumerable.Range(0, mesh.Vertices.Length)
                    .Where(i => Vector3.Distance(mesh.Vertices[i], edge) < 1e-5f)
                    .Max(i => mesh.Normals[i].Y);
                Assert.True(topsNormal > 0.2f, $"{model.Name}'s edge at {edge} is shaded with a normal rising only {topsNormal:F2}");
            }
        }
    }

    /// <summary>
    /// The distance from the plate's axis, without the height, so that a raised vertex does not
    /// count as farther out.
    /// </summary>
    private static float Reach(Vector3 vertex) => new Vector2(vertex.X, vertex.Z).Length();

    /// <summary>
    /// Runs at least one frame, the one that carries the inputs, and then goes on until the time is
    /// used up: 0.5 s makes about 30 frames.
    /// </summary>
    private static void StepFor(LevelSceneDriver driver, float seconds, params InputEvent[] first)
    {
        driver.Step(first);
        for (float t = 1f / 60f; t < seconds; t += 1f / 60f) driver.Step();
    }
}
