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
        expectedPaint += PartsOverTheModel(driver);
        // The first print's paint belongs to the model: the stamp had its target before the first pattern was set up.
        Assert.NotEmpty(driver.Plate._paintDots);
        Assert.All(driver.Plate._paintDots, paint => Assert.Same(model, paint.Parent));
        int dots = driver.Brush._patterns[driver.Panel._activePatternIdx]._dots.Count;
        Assert.Equal(4 * dots, driver.Plate._paintDots.Count);

        for (int zone = 1; zone < 9; zone++)
        {
            var centre = grid._zoneCenters[zone];
            driver.PrintAt(centre.X, centre.Z);
            VectorAssert.Near(new Vector3(centre.X, 0.03f, centre.Z), driver.Brush.Transform.Position, 1e-5f);
            expectedPaint += PartsOverTheModel(driver);
        }

        Assert.All(grid._filledZones, Assert.True);
        Assert.Equal(1f, driver.Plate.ActiveGridFillPercent());
        Assert.Equal(9, driver.Prints);
        Assert.Equal(expectedPaint, driver.Plate._paintDots.Count);
        Assert.All(driver.Plate._paintDots, paint => Assert.Same(model, paint.Parent));
    }

    [Fact]
    public void Paint_dots_share_one_mesh_and_the_colour_and_accent_materials()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        driver.Panel.OnThirdColorSelected();
        driver.PrintAt(0.28f, 0f);

        var paints = driver.Plate._paintDots;
        Assert.Single(paints.Select(paint => paint.GetComponent<MeshFilter>()!.Mesh).Distinct());
        var materials = paints.Select(paint => paint.GetComponent<MeshRenderer>()!.SharedMaterial!).Distinct().ToList();
        Assert.Contains(driver.Panel._colors[0], materials);
        Assert.Contains(driver.Panel._colors[2], materials);
        Assert.True(materials.Count <= 5, $"Paint dots use {materials.Count} materials.");
    }

    [Fact]
    public void Later_prints_lie_above_earlier_ones()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
        int first = driver.Plate._paintDots.Count;
        driver.PrintAt(0f, 0f);

        var paints = driver.Plate._paintDots;
        for (int i = 0; i < first; i++) Assert.True(paints[first + i].Transform.Position.Y > paints[i].Transform.Position.Y);
    }

    [Fact]
    public void A_reload_leaves_each_notification_with_the_handlers_of_one_scene_and_the_accessors_find_the_new_one()
    {
        using var driver = new LevelSceneDriver();
        driver.PrintAt(0f, 0f);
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
                if (driver.Scene.Physics.Raycast(ray, out RaycastHit hit) && hit.SceneObject == driver.Plate._currModelWithCollider) count++;
            }
        }
        return count;
    }
}
