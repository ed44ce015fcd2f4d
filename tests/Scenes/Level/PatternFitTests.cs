using Dotplate.Game.Stamping;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>Every pattern fits every tile: a snapped print leaves all its paint wherever the grid puts it.</summary>
public class PatternFitTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_snapped_print_of_every_pattern_on_every_zone_of_both_grids_leaves_all_its_paint_at_every_dot_size(int level)
    {
        using var driver = new LevelSceneDriver(storedLevel: level);
        var brush = driver.Brush;
        var slider = driver.Plate._slider;
        var contact = brush._stampAnimator.SceneObject.GetComponent<StampAnimatorCallbacks>()!;
        var losses = new List<string>();
        for (int pattern = 0; pattern < brush._patterns.Length; pattern++)
        {
            // The panel's first slot puts any of the stamp's patterns on it, as a draw that offered it would.
            driver.Panel._availablePatterns[0] = pattern;
            driver.Panel.OnFirstPatternSelected();
            int rays = 4 * brush._patterns[pattern]._dots.Count;
            foreach (float size in (float[])[slider.MinValue, 1f, slider.MaxValue])
            {
                slider.Value = size;
                for (int grid = 0; grid < driver.Plate._grids.Length; grid++)
                {
                    var centres = driver.Plate._grids[grid]._zoneCenters;
                    for (int zone = 0; zone < centres.Length; zone++)
                    {
                        brush.Transform.Position = centres[zone] with { Y = brush.Transform.Position.Y };
                        int before = driver.Plate._paintDots.Count;
                        contact.StampDown();
                        int painted = driver.Plate._paintDots.Count - before;
                        if (painted != rays) losses.Add($"{brush._patterns[pattern].SceneObject.Name} at size {size} on grid {grid} zone {zone}: {rays - painted} of {rays} rays");
                    }
                }
            }
        }

        Assert.True(losses.Count == 0, $"{driver.Plate._currModelWithCollider.Name} loses paint: {string.Join("; ", losses)}");
    }
}
