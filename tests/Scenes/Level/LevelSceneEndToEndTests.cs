/*
 * Plays the level scene through simulated pointer input and checks what printing leaves behind:
 * filled zones, paint dots with their meshes, materials and heights, and event handlers after a
 * reload. The tests each own a LevelSceneDriver, whose PrintAt clicks and then steps frames until
 * a print completes, so the plate can be read as soon as it returns. The first print also chooses
 * the active grid, which is why _activeGrid is read only after one. Expected paint counts come
 * from PartsOverTheModel, which casts rays from where the stamp now stands and so has to run
 * between one print and the next.
 */
using System.Numerics;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Game.Stamping;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

public class LevelSceneEndToEndTests
{
    /// <summary>
    /// Events whose handler counts the reload test compares entry by entry, before and after. A
    /// component that stayed subscribed after its scene was unloaded would raise the count of its
    /// event.
    /// </summary>
    private static readonly (Type Owner, string Event)[] Notifications =
    [
        (typeof(Brush), nameof(Brush.OnPrintComplete)),
        (typeof(Brush), nameof(Brush.OnIncorrectPrint)),
        (typeof(StampAnimatorCallbacks), nameof(StampAnimatorCallbacks.OnStampDown)),
        (typeof(StampAnimatorCallbacks), nameof(StampAnimatorCallbacks.OnStampUp)),
        (typeof(PatternManager), nameof(PatternManager.OnPatternsChosen)),
        (typeof(PatternManager), nameof(PatternManager.OnPatternChange)),
        (typeof(PatternManager), nameof(PatternManager.OnColorChange)),
        (typeof(GameManager), nameof(GameManager.OnCheckout)),
        (typeof(Preferences), nameof(Preferences.OnScoreChange)),
        (typeof(Preferences), nameof(Preferences.OnLevelChange)),
        (typeof(Preferences), nameof(Preferences.OnSwitchChange)),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Nine_releases_on_the_zone_centres_mark_all_nine_zones_and_leave_four_paint_dots_per_dot_that_sees_the_model(int level)
    {
        using var driver = new LevelSceneDriver(storedLevel: level);
        var model = driver.Plate._currModelWithCollider;
        int expectedPaint = 0;

        driver.PrintAt(0f, 0f);
        var grid = driver.Plate._activeGrid!;
        // Read while the stamp still stands over the zone it has just printed; after another print
        // the rays would start from a different zone.
        expectedPaint += PartsOverTheModel(driver);
        // The first print's paint belongs to the model: the stamp had its target before the first pattern was set up.
        Assert.NotEmpty(driver.Plate._paintDots);
        Assert.All(driver.Plate._paintDots, paint => Assert.Same(model, paint.Parent));
        // At the plate's centre the count can be exact, with four paint dots for a dot of the
        // pattern: a pattern of 5 dots leaves 20. Outer zones may have parts hanging past the
        // model, so from there on only the ray count gives the expected number.
        int dots = driver.Brush._patterns[driver.Panel._activePatternIdx]._dots.Count;
        Assert.Equal(4 * dots, driver.Plate._paintDots.Count);

        // Starts at 1 because the print at the origin has already filled zone 0.
        for (int zone = 1; zone < 9; zone++)
        {
            var centre = grid._zoneCenters[zone];
            driver.PrintAt(centre.X, centre.Z);
            // The lifted stamp rests 0.03 above the plate's origin, exactly over the zone's
            // centre, which is also what makes the ray count below valid.
            VectorAssert.Near(new Vector3(centre.X, 0.03f, centre.Z), driver.Brush.Transform.Position, 1e-5f);
            expectedPaint += PartsOverTheModel(driver);
        }

        Assert.All(grid._filledZones, Assert.True);
        Assert.Equal(1f, driver.Plate.ActiveGridFillPercent());
        Assert.Equal(9, driver.Prints);
        Assert.Equal(expectedPaint, driver.Plate._paintDots.Count);
        Assert.All(driver.Plate._paintDots, paint => Assert.Same(model, paint.Parent));
        // Marked, so the renderer may bake them into the model.
        Assert.All(driver.Plate._paintDots, paint => Assert.NotNull(paint.GetComponent<PaintDotMark>()));
    }

    [Fact]
    public void Paint_dots_share_two_meshes_and_the_colour_and_accent_materials()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        // The third colour is index 2, hence the check for _colors[2] below; the first print used
        // the starting colour, index 0.
        driver.Panel.OnThirdColorSelected();
        driver.PrintAt(0.25f, 0f);

        var paints = driver.Plate._paintDots;
        // A plain disc, and a rimmed one that keeps white accents visible on the porcelain.
        Assert.InRange(paints.Select(paint => paint.GetComponent<MeshFilter>()!.Mesh).Distinct().Count(), 1, 2);
        var materials = paints.Select(paint => paint.GetComponent<MeshRenderer>()!.SharedMaterial!).Distinct().ToList();
        Assert.Contains(driver.Panel._colors[0], materials);
        Assert.Contains(driver.Panel._colors[2], materials);
        // Distinct compares references, so a material copied for each paint dot would push the
        // count past this limit.
        Assert.True(materials.Count <= 5, $"Paint dots use {materials.Count} materials.");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void Every_paint_dot_of_every_zone_lies_on_the_model_within_its_edge_even_at_the_largest_dot_size(int level, int gridIndex)
    {
        using var driver = new LevelSceneDriver(storedLevel: level);
        // Set before the first print, so that all nine prints use the largest dots.
        driver.Plate._slider.Value = driver.Plate._slider.MaxValue;
        var grid = driver.Plate._grids[gridIndex];
        // A corner zone's centre of the wanted grid is nearer to it than to the other grid's zones, so it chooses that grid.
        var corner = grid._zoneCenters[8];
        driver.PrintAt(corner.X, corner.Z);
        Assert.Same(grid, driver.Plate._activeGrid);
        // Zone 8 was filled by the print that chose the grid, so zones 0 to 7 complete the nine.
        for (int zone = 0; zone < 8; zone++) driver.PrintAt(grid._zoneCenters[zone].X, grid._zoneCenters[zone].Z);

        // Measure against the whole drawn model, lip and rim included, rather than the part that takes paint.
        var model = driver.Plate._currModelWithCollider;
        // Switched off only after the last print, because the prints need this collider to find
        // their target. Left on, it could be hit by the rays below in place of the probe.
        model.GetComponent<MeshCollider>()!.Enabled = false;
        var drawn = driver.Scene.CreateObject("Drawn Model Probe");
        // Without keeping its world placement, the probe takes over the model's position, rotation
        // and scale, so its mesh coincides with the drawn one.
        drawn.Transform.SetParent(model.Transform, keepWorldPlacement: false);
        drawn.AddComponent<MeshCollider>().Mesh = model.GetComponent<MeshFilter>()!.Mesh;
        driver.Step();

        Assert.NotEmpty(driver.Plate._paintDots);
        Assert.All(driver.Plate._paintDots, paint =>
        {
            var mesh = paint.GetComponent<MeshFilter>()!.Mesh!;
            // Half the mesh's width times its world scale: an extent of 0.5 at a scale of 0.06
            // gives a radius of 0.03.
            float radius = mesh.Bounds.Extents.X * paint.Transform.LossyScale.X;
            var centre = paint.Transform.Position;
            for (int i = 0; i < 12; i++)
            {
                // Twelve points 30 degrees apart; i = 3 gives a quarter turn, the point furthest
                // along +Z.
                float angle = i * MathF.Tau / 12f;
                var rim = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
                // The disc's rim lies over the model, and on it: within three thousandths of the surface (a tenth of a dot),
                // neither floating over the sloping lip nor sunk into it.
                Assert.True(driver.Scene.Physics.Raycast(new Ray(rim + Vector3.UnitY, -Vector3.UnitY), out RaycastHit hit), $"nothing under {rim}");
                Assert.Same(drawn, hit.SceneObject);
                Assert.True(MathF.Abs(centre.Y - hit.Point.Y) < 0.003f, $"the rim at {rim} lies {centre.Y - hit.Point.Y} above the model");
            }
        });
    }

    [Fact]
    public void Later_prints_lie_above_earlier_ones()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        int first = driver.Plate._paintDots.Count;
        driver.PrintAt(0f, 0f);

        var paints = driver.Plate._paintDots;
        // Both prints use the same pattern at the same spot, so entry first + i is the repeat of
        // entry i. With 20 dots in the first print, entry 20 is compared with entry 0.
        for (int i = 0; i < first; i++) Assert.True(paints[first + i].Transform.Position.Y > paints[i].Transform.Position.Y);
    }

    [Fact]
    public void A_reload_leaves_each_notification_with_the_handlers_of_one_scene_and_the_accessors_find_the_new_one()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        // Includes the driver's own print counter, which stays subscribed across the reload and so
        // appears in both counts.
        var before = Notifications.Select(n => EventHandlers.Count(n.Owner, n.Event)).ToArray();
        var oldPanel = PatternManager.Instance;
        var oldPreferences = Preferences.Instance;

        driver.Host.LoadScene(0);
        driver.Step();
        driver.Step();

        Assert.Equal(before, Notifications.Select(n => EventHandlers.Count(n.Owner, n.Event)).ToArray());
        Assert.NotSame(oldPanel, PatternManager.Instance);
        Assert.NotSame(oldPreferences, Preferences.Instance);
        Assert.False(PatternManager.Instance.IsTornDown);
        driver.PrintAt(0f, 0f);
        // One print before the reload and one after. The driver looks up the brush anew on each
        // use, so the second goes through the new scene's stamp.
        Assert.Equal(2, driver.Prints);
    }

    /// <summary>How many parts of the stamp's active dots have the level's model straight below them.</summary>
    private static int PartsOverTheModel(LevelSceneDriver driver)
    {
        int count = 0;
        var brush = driver.Brush;
        foreach (var dot in brush._patterns[driver.Panel._activePatternIdx]._dots)
        {
            for (int i = 0; i < dot.Transform.ChildCount; i++)
            {
                var ray = new Ray(dot.Transform.GetChild(i).Position, -Vector3.UnitY);
                // Only the first thing below a part counts, and it must be the model itself. With
                // 5 dots of 4 parts and 3 parts past the edge, the result is 17.
                if (driver.Scene.Physics.Raycast(ray, out RaycastHit hit) && hit.SceneObject == driver.Plate._currModelWithCollider) count++;
            }
        }
        return count;
    }
}
