/*
 * Plays a level to its end and checks the order and timing of what follows: the stamp leaves, the
 * camera rises, stars, accuracy and buttons appear, and only then do presses count. The main test
 * records one Moment per frame and searches that list for the first frame in which something
 * changed. The others drive the pointer against the result buttons, the confetti and the tile
 * marks. Most of them end the level with PrintEveryZone, whose argument sets the number of misses
 * and so the stars, and then step until the results are shown.
 */
using System.Globalization;
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Game.Level;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>The level's end as the player sees it, from the check-out to results that take presses, played through the pointer.</summary>
public class LevelEndTests
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Six seconds have to outlast the whole sequence, because the First calls below throw when a
    /// stage has not come by then.
    /// </summary>
    private const int EndFrames = 6 * 60;

    /// <summary>What one frame after the check-out shows.</summary>
    private sealed record Moment(
        float Seconds, Vector3 Camera, bool CameraArrived, int GoldenStars, string ScoreLabel, float AccuracyScale,
        bool ButtonsOnScreen, bool ButtonsTakePresses, string[] StandIns, int ResultsShownRaised);

    [Fact]
    public void The_end_goes_stamp_away_then_after_a_beat_the_camera_then_each_star_with_a_point_then_the_accuracy_then_the_buttons()
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        int raised = 0;
        // The delegate is kept in a variable so that the finally block removes the same one. The
        // event is static, and a handler left on it would go on counting in other tests.
        Action count = () => raised++;
        GameManager.OnResultsShown += count;
        var moments = new List<Moment>();
        try
        {
            // One miss in nine prints gives two stars, so the test sees a first and a last star
            // that differ and one that stays unlit.
            driver.PrintEveryZone(misses: 1);
            for (int frame = 0; frame <= EndFrames; frame++)
            {
                // Frame 0 is recorded before any step, so moments[0] shows the state right at the
                // check-out, and index and time stay in line.
                if (frame > 0) driver.Step();
                moments.Add(Record(driver, manager, frame * FrameSeconds, raised));
            }
        }
        finally
        {
            GameManager.OnResultsShown -= count;
        }

        // The rules are done at once: the stored score has its two stars and the controls are hidden...
        var checkout = moments[0];
        Assert.Equal(2, Preferences.Instance.Score());
        Assert.False(manager._brush.SceneObject.ActiveSelf);
        Assert.False(manager._checkOutButton.ActiveSelf);
        // ...but what they hid leaves in view, and the label still shows the score the level started with.
        Assert.Equal(["Check Out Button Stand-in", "Choice Panel Stand-in", "Dot Size Stand-in", "Stamp Hover Stand-in", "Stamp Stand-in"], checkout.StandIns);
        Assert.All(moments.Where(moment => moment.Seconds < 0.45f),
            moment => Assert.Contains("Choice Panel Stand-in", moment.StandIns));

        // A beat on the finished plate before the camera moves; no star before the camera has arrived.
        var firstMove = moments.First(moment => moment.Camera != checkout.Camera);
        // The beat lasts half a second; the range leaves a little room for the frame in which the
        // movement first shows.
        Assert.InRange(firstMove.Seconds, 0.45f, 0.6f);
        // CameraArrived is read from the accuracy object becoming active, not from the camera's
        // position.
        var arrival = moments.First(moment => moment.CameraArrived);
        Assert.All(moments.Where(moment => moment.Seconds < arrival.Seconds), moment => Assert.Equal(0, moment.GoldenStars));

        // Each landing star adds its point to the label in the same frame, half a second apart.
        Assert.All(moments, moment => Assert.Equal(moment.GoldenStars.ToString(CultureInfo.InvariantCulture), moment.ScoreLabel));
        var firstStar = moments.First(moment => moment.GoldenStars == 1);
        var lastStar = moments.First(moment => moment.GoldenStars == 2);
        // The 0.05 s on either side is three frames.
        Assert.InRange(lastStar.Seconds - firstStar.Seconds, 0.45f, 0.55f);

        // Then the accuracy, then the buttons, which take presses half a second after they came on screen.
        var accuracy = moments.First(moment => moment.AccuracyScale > 0f);
        Assert.True(accuracy.Seconds >= lastStar.Seconds + 0.3f, $"The accuracy came {accuracy.Seconds - lastStar.Seconds} s after the last star.");
        // Being on screen and taking presses are separate facts: the buttons come into view first,
        // and their Interactable flag follows.
        var buttons = moments.First(moment => moment.ButtonsOnScreen);
        Assert.True(buttons.Seconds > accuracy.Seconds, "The buttons came before the accuracy.");
        var ready = moments.First(moment => moment.ButtonsTakePresses);
        Assert.True(ready.Seconds >= buttons.Seconds + 0.5f, $"The buttons took presses {ready.Seconds - buttons.Seconds} s after they appeared.");
        Assert.All(moments.Where(moment => moment.Seconds < ready.Seconds), moment => Assert.Equal(0, moment.ResultsShownRaised));
        // The count is 1 in the very frame the buttons become ready, and the next check shows that
        // the event is not raised again later.
        Assert.Equal(1, ready.ResultsShownRaised);
        Assert.Equal(1, moments[^1].ResultsShownRaised);
        Assert.Empty(moments[^1].StandIns);
    }

    [Fact]
    public void Clicks_on_the_result_buttons_do_nothing_until_the_stars_and_the_accuracy_are_shown()
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var next = LevelSceneDriver.ScreenCentreOf(manager._nextButton);
        var retry = LevelSceneDriver.ScreenCentreOf(manager._retryButton);
        var scene = driver.Scene;
        driver.PrintEveryZone(misses: 0);

        // A click holds the button for three frames; the frame between two clicks is the one in which the
        // buttons may start taking presses.
        for (int click = 0; click < 200 && !manager.ResultsShown; click++)
        {
            // The clicks alternate, so both buttons are tried throughout the wait.
            driver.Click(click % 2 == 0 ? next : retry);
            // A click that counted would lead to a reload, and the driver would then have another
            // scene.
            Assert.Same(scene, driver.Scene);
            driver.Step();
        }

        Assert.True(manager.ResultsShown);
        // A star counts as won by the sprite it shows, since the unlit ones stay in the list as
        // well.
        Assert.Equal(3, manager._stars._stars.Count(star => star.GetComponent<UiImage>()!.Sprite == manager._stars._goldenStar));
        Assert.Equal(1f, manager._accuracy.Transform.LocalScale.X);
        driver.Click(next);
        driver.Step();
        // The level rises from 1 to 2 only once, although many clicks on the same button came
        // before.
        Assert.Equal(2, Preferences.Instance.Level());
    }

    /// <summary>
    /// A click only requests the reload, which happens in the next step. In the frame between, both
    /// buttons must stay visible but refuse presses, or a second click could act on the same
    /// results.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_frame_a_result_button_is_released_in_still_shows_both_which_take_no_second_click_before_the_reload(bool next)
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var button = next ? manager._nextButton : manager._retryButton;
        var scene = driver.Scene;
        driver.PrintEveryZone(misses: 0);
        driver.StepUntilResultsShown();
        var place = LevelSceneDriver.ScreenCentreOf(button);

        driver.Click(place);

        Assert.True(driver.Host.IsSceneLoadRequested, "The click asked for no reload.");
        Assert.True(manager._nextButton.ActiveInHierarchy && manager._retryButton.ActiveInHierarchy, "The results lost a button before the reload.");
        Assert.All(new[] { manager._nextButton, manager._retryButton }, shown => Assert.False(shown.GetComponent<UiButton>()!.Interactable));
        driver.Step();
        Assert.NotSame(scene, driver.Scene);
        // Next moves the stored level on to 2, while retry leaves it at 1.
        Assert.Equal(next ? 2 : 1, Preferences.Instance.Level());
    }

    public enum PressStart { BeforeTheButtonsAppear, JustAfterTheyAppear }

    [Theory]
    [InlineData(PressStart.BeforeTheButtonsAppear)]
    [InlineData(PressStart.JustAfterTheyAppear)]
    public void A_press_that_began_before_the_buttons_took_presses_never_clicks_them_however_late_it_is_let_go(PressStart start)
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var next = LevelSceneDriver.ScreenCentreOf(manager._nextButton);
        var scene = driver.Scene;
        driver.PrintEveryZone(misses: 0);
        if (start == PressStart.JustAfterTheyAppear)
        {
            // Waits for the button to come into view, then 12 more frames, or 0.2 s. That lies
            // inside the half second in which the buttons are visible but take no presses.
            for (int frame = 0; frame < 600 && !OnScreen(manager._nextButton); frame++) driver.Step();
            for (int frame = 0; frame < 12; frame++) driver.Step();
        }

        driver.Step(InputEvent.Press(next));
        // The press is held for five seconds, and the results still do not count as shown: the
        // buttons wait for the pointer to be let go.
        for (int frame = 0; frame < 5 * 60; frame++) driver.Step();
        Assert.False(manager.ResultsShown);
        driver.Step(InputEvent.Release(next));
        // This step would carry out a reload if the release had clicked the button.
        driver.Step();

        Assert.Same(scene, driver.Scene);
        // After the release the wait ends as usual, and a fresh click works. This shows that the
        // old press was ignored and the buttons not locked for good.
        driver.StepUntilResultsShown();
        driver.Click(next);
        driver.Step();
        Assert.NotSame(scene, driver.Scene);
    }

    /// <summary>
    /// No misses and eight misses give the two looks of the results, with next leading and with
    /// retry leading, so the buttons are checked in both.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void The_result_buttons_lie_clear_of_the_colour_swatches_and_of_every_place_the_pointer_prints_from(int misses)
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var rings = driver.Panel._colorSelections.Select(ring => ring.GetComponent<UiRect>()!.GetViewportRect()).ToArray();
        // Taken before any print, while the camera is where the player prints from. After the
        // check-out it moves, and the same zones would give other pointer places.
        var printPlaces = driver.Plate._grids.SelectMany(grid => grid._zoneCenters).Select(zone => driver.PointerFor(zone.X, zone.Z)).ToArray();

        driver.PrintEveryZone(misses);
        driver.StepUntilResultsShown();

        Assert.Equal(misses > 0, driver.Scene.FindFirst<RetryEmphasis>()!.RetryLeads);
        foreach (var button in new[] { manager._nextButton, manager._retryButton })
        {
            var rect = button.GetComponent<UiRect>()!.GetViewportRect();
            Assert.All(rings, ring => Assert.False(Overlap(rect, ring), $"{button.Name} overlaps a colour swatch."));
            Assert.All(printPlaces, place => Assert.False(rect.Contains(place), $"{button.Name} lies under a print at {place}."));
        }
    }

    [Fact]
    public void Pressing_done_on_the_first_level_before_any_print_leaves_no_hint_over_the_results()
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        var hint = driver.Scene.FindFirst<FirstPrintHint>()!;
        // Shows that the hint was up to begin with, without which its absence at the end would
        // prove nothing.
        Assert.True(hint.SceneObject.ActiveInHierarchy);

        driver.Click(LevelSceneDriver.ScreenCentreOf(manager._checkOutButton));
        driver.StepUntilResultsShown();

        Assert.False(hint.SceneObject.ActiveInHierarchy);
        Assert.Equal("0 of 9 tiles", manager._reasonText.Text);
    }

    [Fact]
    public void The_confetti_of_every_star_flies_beside_the_plate_never_over_the_painting_and_removes_itself()
    {
        using var driver = new LevelSceneDriver();
        var manager = driver.Scene.FindFirst<GameManager>()!;
        driver.PrintEveryZone(misses: 0);
        while (!manager._accuracy.ActiveSelf) driver.Step();
        // The accuracy becomes active once the camera has arrived, so the corners projected here
        // stay valid for the frames that follow.
        var camera = driver.Camera;
        var grid = driver.Plate._activeGrid!;
        // The grid is three zones wide, so its edge lies one and a half zone lengths from its
        // centre.
        float half = grid._zoneLength * 1.5f;
        var corners = new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half) }
            .Select(corner => camera.WorldToScreenPoint(grid._center + corner)).ToArray();
        // The upright rectangle around the four projected corners contains the whole painting,
        // even where perspective makes its outline slanted.
        var painting = new UiRectangle(
            new Vector2(corners.Min(point => point.X), corners.Min(point => point.Y)),
            new Vector2(corners.Max(point => point.X), corners.Max(point => point.Y)));

        int pieces = 0, over = 0;
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            driver.Step();
            // The roots are searched afresh in each frame, because bursts come and go. The
            // template has the same name and is left out.
            foreach (var burst in driver.Scene.RootObjects.Where(root => root.Name == "Star Burst" && !root.IsTemplate))
            {
                foreach (var system in burst.GetComponentsInChildren<ParticleSystem>())
                {
                    foreach (var piece in system.Particles)
                    {
                        pieces++;
                        var screen = camera.WorldToScreenPoint(piece.Position);
                        if (painting.Contains(new Vector2(screen.X, screen.Y))) over++;
                    }
                }
            }
        }

        // Counts a piece once for every frame it is seen in. Without this check, a scene with no
        // confetti at all would pass the next one.
        Assert.True(pieces > 1000, $"Only {pieces} confetti pieces were seen.");
        Assert.Equal(0, over);
        Assert.DoesNotContain(driver.Scene.RootObjects, root => root.Name == "Star Burst" && !root.IsTemplate);
    }

    [Fact]
    public void The_tiles_fade_away_in_the_beat_on_the_finished_plate_so_the_results_and_the_kept_picture_show_only_paint()
    {
        var pictures = new TileCountingPictures();
        using var driver = new LevelSceneDriver(pictures: pictures);
        var marks = driver.Scene.FindFirst<TileMarks>()!;
        driver.PrintEveryZone(misses: 0);
        Assert.Equal(9, ShownTiles(driver.Scene));

        var alphas = new List<float>();
        // Half a second at 60 frames is 30 steps, the time the camera stays on the finished plate.
        for (int frame = 0; frame < (int)(FocusBeatSeconds * 60f); frame++)
        {
            driver.Step();
            // The alpha is noted only while tiles are shown, so the list ends with the fade.
            if (ShownTiles(driver.Scene) > 0) alphas.Add(marks._filled.Color.A);
        }
        Assert.True(alphas.Count > 10, $"The tiles were gone {alphas.Count} frames after the check-out, with no fade.");
        // Equal to its own descending order means that the alpha does not rise at any point; equal
        // neighbours are allowed.
        Assert.Equal(alphas.OrderByDescending(alpha => alpha), alphas);
        Assert.Equal(0, ShownTiles(driver.Scene));

        driver.StepUntilResultsShown();
        // One entry means one picture was asked for, and the 0 that no tile was visible at that
        // moment.
        Assert.Equal([0], pictures.TilesShown);
    }

    // The camera holds still this long after the check-out before it rises to the results.
    private const float FocusBeatSeconds = 0.5f;

    /// <summary>
    /// Searches inactive objects too, so tile marks that are switched off give a count of 0 instead
    /// of a null reference.
    /// </summary>
    private static int ShownTiles(Scene scene) =>
        scene.FindFirst<TileMarks>(includeInactive: true)!._tiles.Count(tile => tile.SceneObject.ActiveInHierarchy);

    /// <summary>Notes how many tiles are shown when each picture is asked for, and takes none.</summary>
    private sealed class TileCountingPictures : IPictureTaker
    {
        public List<int> TilesShown { get; } = new();

        public void Request(PictureRequest request)
        {
            TilesShown.Add(ShownTiles(request.Scene));
            // Answers at once with no picture, so the request does not stay open.
            request.Done(null);
        }
    }

    /// <summary>
    /// Reads one frame's state without stepping, so that all values of a Moment belong to the same
    /// frame.
    /// </summary>
    private static Moment Record(LevelSceneDriver driver, GameManager manager, float seconds, int resultsShownRaised)
    {
        var canvas = manager._checkOutButton.Parent!.Transform;
        var standIns = driver.Scene.RootObjects.Concat(Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).SceneObject))
            .Where(sceneObject => sceneObject.Name.EndsWith(" Stand-in", StringComparison.Ordinal) && !sceneObject.IsDestroyed)
            .Select(sceneObject => sceneObject.Name).Order(StringComparer.Ordinal).ToArray();
        return new Moment(
            seconds,
            driver.Camera.Transform.Position,
            manager._accuracy.ActiveSelf,
            manager._stars._stars.Count(star => star.GetComponent<UiImage>()!.Sprite == manager._stars._goldenStar),
            driver.Scene.FindFirst<Score>()!.GetComponent<UiText>()!.Text,
            manager._accuracy.Transform.LocalScale.X,
            OnScreen(manager._nextButton),
            manager._nextButton.GetComponent<UiButton>()!.Interactable,
            standIns,
            resultsShownRaised);
    }

    /// <summary>
    /// A button whose top edge is not above the lower edge of the window counts as off screen, even
    /// if its object is active.
    /// </summary>
    private static bool OnScreen(SceneObject element) => element.GetComponent<UiRect>()!.GetViewportRect().Max.Y > 0f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch along an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
