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

    [Theory]
    [InlineData(ControlRelease.ClickOnSwatch)]
    [InlineData(ControlRelease.DragFromPlateOntoSwatch)]
    [InlineData(ControlRelease.DragFromPlateToBesideIt)]
    public void After_a_release_over_a_control_or_beside_the_plate_the_footprint_and_stamp_are_hidden_and_nothing_prints(ControlRelease release)
    {
        using var driver = new LevelSceneDriver();
        var presence = driver.Brush.GetComponent<StampPresence>()!;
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
            driver.Step(InputEvent.Press(driver.PointerFor(0f, 0f)));
            driver.Step(InputEvent.Move(end));
            driver.Step(InputEvent.Release(end));
        }
        StepFor(driver, 0.3f);

        Assert.False(presence.FootprintVisible);
        Assert.False(presence.BodyVisible);
        Assert.Equal(0f, driver.Brush.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.A);
        Assert.Equal(0, driver.Prints);
    }

    [Fact]
    public void After_the_lift_the_footprint_stays_off_the_fresh_print_until_the_stamp_moves()
    {
        using var driver = new LevelSceneDriver();
        var presence = driver.Brush.GetComponent<StampPresence>()!;

        driver.PrintAt(0f, 0f);
        StepFor(driver, 0.5f);
        Assert.False(presence.FootprintVisible);
        Assert.False(presence.BodyVisible);

        driver.Step(InputEvent.Press(driver.PointerFor(0.25f, 0f)));
        StepFor(driver, 0.3f, InputEvent.Move(driver.PointerFor(0.25f, 0f)));
        Assert.True(presence.FootprintVisible);
        Assert.True(presence.BodyVisible);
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
        StepFor(driver, 1f);
        Assert.Equal(1, cue.CuesShown);
        Assert.False(cue._backing.SceneObject.ActiveSelf);
    }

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
        Assert.Equal(misses, driver.Scene.FindFirst<MissCue>()!.CuesShown);
        Assert.Equal(accuracy, manager._accuracyText.Text);
        Assert.Equal(stars, Preferences.Instance.Score());
        Assert.Equal(stars, manager._stars._stars.Count(star => star.GetComponent<UiImage>()!.Sprite == manager._stars._goldenStar));
        Assert.Equal(stars == 0, emphasis.RetryLeads);
        Assert.Equal(1f, manager._stars.Transform.LocalScale.X, 1e-3f);
    }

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
        Assert.NotSame(manager, driver.Scene.FindFirst<GameManager>());
    }

    private static void StepFor(LevelSceneDriver driver, float seconds, params InputEvent[] first)
    {
        driver.Step(first);
        for (float t = 1f / 60f; t < seconds; t += 1f / 60f) driver.Step();
    }
}
