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
        // A score past every unlock, so the stamp carries every motif.
        using var driver = new LevelSceneDriver(storedLevel: level, storedScore: int.MaxValue);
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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_print_of_any_pattern_anywhere_in_the_printable_square_leaves_paint(int level)
    {
        // A score past every unlock, so the stamp carries every motif.
        using var driver = new LevelSceneDriver(storedLevel: level, storedScore: int.MaxValue);
        var brush = driver.Brush;
        var contact = brush._stampAnimator.SceneObject.GetComponent<StampAnimatorCallbacks>()!;
        // Just inside the square's open edge: its corners lie farthest out on the plate.
        float edge = brush._printableHalfWidth - 1e-3f;
        var bare = new List<string>();
        for (int pattern = 0; pattern < brush._patterns.Length; pattern++)
        {
            driver.Panel._availablePatterns[0] = pattern;
            driver.Panel.OnFirstPatternSelected();
            foreach (var (x, z) in new[] { (edge, edge), (-edge, edge), (edge, -edge), (-edge, -edge), (edge, 0f), (0f, -edge) })
            {
                brush.Transform.Position = new System.Numerics.Vector3(x, brush.Transform.Position.Y, z);
                int before = driver.Plate._paintDots.Count;
                contact.StampDown();
                if (driver.Plate._paintDots.Count == before) bare.Add($"{brush._patterns[pattern].SceneObject.Name} at ({x}, {z})");
            }
        }

        Assert.True(bare.Count == 0, $"{driver.Plate._currModelWithCollider.Name} takes no paint from: {string.Join("; ", bare)}");
    }
}
