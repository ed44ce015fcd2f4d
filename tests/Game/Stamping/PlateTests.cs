/*
 * Checks how Plate picks a model by level, picks a grid by coordinate, reports how much of that
 * grid is filled and passes a slider value on to the dots. Every test builds its own
 * StampingFixture, which loads the scene and runs one frame, so assertions can follow straight
 * after construction. The tests then call Plate directly and read its internal fields. The using
 * declaration unloads the scene when the test ends.
 */
using System.Numerics;
using Dotplate.Game.Stamping;

namespace Dotplate.Tests.Game.Stamping;

public class PlateTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 0)]
    [InlineData(10, 1)]
    public void The_level_parity_picks_the_model_and_only_its_scale_object_stays_active(int? level, int model)
    {
        // With no stored level Preferences reads 1, so null takes model 0 like the odd levels; 2
        // and 10 are even and take model 1.
        using var fixture = new StampingFixture(new() { StoredLevel = level, ModelScale = new Vector3(2f, 3f, 4f) });

        Assert.Same(fixture.Models[model], fixture.Plate._currModelWithCollider);
        Assert.Equal(new Vector3(2f, 3f, 4f), fixture.Plate._currModelScale);
        Assert.True(fixture.ModelScales[model].ActiveSelf);
        Assert.False(fixture.ModelScales[1 - model].ActiveSelf);
    }

    [Fact]
    public void Before_the_start_every_grid_takes_the_stamps_size_as_its_zone_length()
    {
        using var fixture = new StampingFixture(new() { GridCentres = [Vector2.Zero, new(0.05f, 0f)] });

        Assert.All(fixture.Grids, grid => Assert.Equal(StampingFixture.ZoneLength, grid._zoneLength));
        // Zone 3 lies one zone length along x from its grid's centre: 0.05 + 0.2 = 0.25.
        Assert.Equal(new Vector3(0.25f, StampingFixture.StampHeight, 0f), fixture.Grids[1]._zoneCenters[3]);
    }

    [Fact]
    public void The_fill_fraction_is_zero_without_a_grid_and_counts_distinct_marked_zones()
    {
        using var fixture = new StampingFixture();
        var plate = fixture.Plate;
        Assert.Equal(0f, plate.ActiveGridFillPercent());

        var grid = plate.ActivateGridForCoordinate(Vector3.Zero);
        Assert.Equal(0f, plate.ActiveGridFillPercent());
        grid.ClosestCenter(grid._zoneCenters[4], markZone: true);
        // Marking the same zone again adds nothing, so one zone of nine gives 1/9.
        grid.ClosestCenter(grid._zoneCenters[4], markZone: true);
        Assert.Equal(1f / 9f, plate.ActiveGridFillPercent());

        foreach (var centre in grid._zoneCenters) grid.ClosestCenter(centre, markZone: true);
        Assert.Equal(1f, plate.ActiveGridFillPercent());
    }

    [Fact]
    public void A_torn_down_active_grid_counts_as_no_grid()
    {
        using var fixture = new StampingFixture();
        var grid = fixture.Plate.ActivateGridForCoordinate(Vector3.Zero);
        grid.ClosestCenter(Vector3.Zero, markZone: true);

        fixture.Host.ActiveScene.Destroy(grid.SceneObject);
        fixture.Step();

        // A zone was marked before the teardown, so the zero comes from the grid being gone, not
        // from it being empty.
        Assert.Equal(0f, fixture.Plate.ActiveGridFillPercent());
    }

    /// <summary>
    /// Neighbouring zones lie 0.2 apart, so x = 0.14 is 0.04 from the second grid's centre at 0.1
    /// but 0.06 from the first grid's zone at 0.2. At x = 0.05 the two grid centres are equally far
    /// and the lower index wins.
    /// </summary>
    public static TheoryData<string, Vector3, int> GridChoices => new()
    {
        { "nearest centre in the first grid", new(0.01f, 0.03f, 0f), 0 },
        { "nearest centre in the second grid", new(0.14f, 0.03f, 0f), 1 },
        { "as near to both: the earlier grid", new(0.05f, 0.03f, 0f), 0 },
        { "nearest centre in the third grid", new(-0.2f, 0.03f, 0.33f), 2 },
    };

    [Theory]
    [MemberData(nameof(GridChoices))]
    public void The_grid_owning_the_nearest_zone_centre_becomes_active_and_the_others_are_deactivated(string _, Vector3 coordinate, int chosen)
    {
        using var fixture = new StampingFixture(new() { GridCentres = [Vector2.Zero, new(0.1f, 0f), new(-0.2f, 0.1f)] });

        var grid = fixture.Plate.ActivateGridForCoordinate(coordinate);

        Assert.Same(fixture.Grids[chosen], grid);
        Assert.Same(grid, fixture.Plate._activeGrid);
        for (int i = 0; i < fixture.Grids.Length; i++) Assert.Equal(i == chosen, fixture.Grids[i].SceneObject.ActiveSelf);
        Assert.DoesNotContain(true, grid._filledZones);
    }

    [Fact]
    public void A_grid_deactivated_by_an_earlier_choice_stays_inactive_when_chosen_later()
    {
        using var fixture = new StampingFixture(new() { GridCentres = [Vector2.Zero, new(0.1f, 0f)] });

        fixture.Plate.ActivateGridForCoordinate(Vector3.Zero);
        // The first choice switched this grid off. Choosing it now returns it without switching it
        // on, and switches grid 0 off, so both end inactive.
        var later = fixture.Plate.ActivateGridForCoordinate(new Vector3(0.1f, 0.03f, 0f));

        Assert.Same(fixture.Grids[1], later);
        Assert.False(fixture.Grids[1].SceneObject.ActiveSelf);
        Assert.False(fixture.Grids[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Moving_the_slider_sets_the_dot_size_and_resizes_the_stamps_dots_at_once()
    {
        using var fixture = new StampingFixture();

        fixture.Slider.Value = 2.5f;

        Assert.Equal(2.5f, fixture.Plate._paintDotSize);
        var pattern = fixture.Patterns[fixture.Panel._activePatternIdx];
        // The factor applies to x and z, 0.002 * 2.5 = 0.005, while the height stays 0.001. No
        // frame is stepped in between.
        Assert.All(pattern._dots, dot => VectorAssert.Near(new Vector3(0.005f, 0.001f, 0.005f), dot.Transform.LocalScale));
    }
}
