/*
 * Checks the nine-zone grid that the stamp prints into: where CalcZoneCenters puts the centres,
 * which zone ClosestCenter returns for a point, and when it marks that zone as filled. NewGrid
 * sets the centre and zone length and then lays out the zones, because the stored centres do not
 * follow later changes to those fields by themselves. The zone numbers used here are indexes
 * shared by _zoneCenters and _filledZones.
 */
using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Stamping;

public class GridTests
{
    private static Grid NewGrid(Vector3 centre, float zoneLength)
    {
        Grid grid = null!;
        TestScenes.Host(scene =>
        {
            grid = scene.CreateObject("Grid").AddComponent<Grid>();
            grid._center = centre;
            grid._zoneLength = zoneLength;
        });
        grid.CalcZoneCenters();
        return grid;
    }

    /// <summary>
    /// Far is positive z and right is positive x. Odd indexes are the side zones and even ones from
    /// 2 on are the corners.
    /// </summary>
    [Fact]
    public void Zones_run_from_the_middle_clockwise_from_the_far_side()
    {
        var grid = NewGrid(Vector3.Zero, 0.2f);

        Vector3[] expected =
        [
            new(0f, 0f, 0f), new(0f, 0f, 0.2f), new(0.2f, 0f, 0.2f), new(0.2f, 0f, 0f), new(0.2f, 0f, -0.2f),
            new(0f, 0f, -0.2f), new(-0.2f, 0f, -0.2f), new(-0.2f, 0f, 0f), new(-0.2f, 0f, 0.2f),
        ];
        Assert.Equal(expected, grid._zoneCenters);
    }

    /// <summary>
    /// Zone 2 is at 0.1 + 0.25 = 0.35 and -0.05 + 0.25 = 0.2; zone 6, the opposite corner,
    /// subtracts the same 0.25.
    /// </summary>
    [Fact]
    public void Every_zone_centre_takes_the_centre_height_and_an_offset_centre_moves_them_all()
    {
        var grid = NewGrid(new Vector3(0.1f, 0.03f, -0.05f), 0.25f);

        Assert.All(grid._zoneCenters, centre => Assert.Equal(0.03f, centre.Y));
        Assert.Equal(new Vector3(0.35f, 0.03f, 0.2f), grid._zoneCenters[2]);
        Assert.Equal(new Vector3(-0.15f, 0.03f, -0.3f), grid._zoneCenters[6]);
    }

    /// <summary>
    /// A new layout moves the centres but must not wipe progress, so zone 3 stays filled while its
    /// centre moves from 0.2 to 0.3.
    /// </summary>
    [Fact]
    public void Laying_out_the_zones_again_keeps_the_filled_zones()
    {
        var grid = NewGrid(Vector3.Zero, 0.2f);
        grid.ClosestCenter(new Vector3(0.2f, 0f, 0f), markZone: true);

        grid._zoneLength = 0.3f;
        grid.CalcZoneCenters();

        Assert.True(grid._filledZones[3]);
        Assert.Equal(new Vector3(0.3f, 0f, 0f), grid._zoneCenters[3]);
    }

    /// <summary>
    /// Distance is measured in three dimensions. The search starts from a limit of 100 with zone 0
    /// as its result, and a zone must be strictly closer to replace the current one. That is why
    /// ties keep the lower index and why a point 100.3 above zone 2 gives 0.
    /// </summary>
    public static TheoryData<string, Vector3, int> Aims => new()
    {
        { "on a centre", new(0.2f, 0f, -0.2f), 4 },
        { "near a centre", new(-0.17f, 0f, 0.02f), 7 },
        { "halfway between 0 and 1", new(0f, 0f, 0.1f), 0 },
        { "halfway between 3 and 4", new(0.2f, 0f, -0.1f), 3 },
        { "equally far from 1, 2, 3 and 0", new(0.1f, 0f, 0.1f), 0 },
        { "outside the grid, nearest the corner", new(0.9f, 0f, 0.9f), 2 },
        { "straight above zone 5", new(0f, 0.5f, -0.2f), 5 },
        { "100 away from every centre, nearest zone 2", new(0.2f, 100.3f, 0.2f), 0 },
        { "just within 100 of zone 2", new(0.2f, 99.9f, 0.2f), 2 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_closest_centre_wins_and_ties_keep_the_lower_zone(string _, Vector3 aim, int zone)
    {
        var grid = NewGrid(Vector3.Zero, 0.2f);

        Assert.Equal(zone, grid.ClosestCenter(aim, markZone: false));
        Assert.DoesNotContain(true, grid._filledZones);
    }

    /// <summary>
    /// The two aims lie on opposite sides of zone 8's centre at (-0.2, 0.2).
    /// </summary>
    [Fact]
    public void Marking_fills_only_the_closest_zone_and_marking_it_again_changes_nothing()
    {
        var grid = NewGrid(Vector3.Zero, 0.2f);

        Assert.Equal(8, grid.ClosestCenter(new Vector3(-0.19f, 0f, 0.21f), markZone: true));
        Assert.Equal(8, grid.ClosestCenter(new Vector3(-0.21f, 0f, 0.19f), markZone: true));

        Assert.Equal([false, false, false, false, false, false, false, false, true], grid._filledZones);
    }

    /// <summary>
    /// Nothing is within 100 of this aim, so the result falls back to zone 0, and marking applies
    /// to that fallback too.
    /// </summary>
    [Fact]
    public void A_far_aim_marks_zone_0()
    {
        var grid = NewGrid(Vector3.Zero, 0.2f);

        grid.ClosestCenter(new Vector3(200f, 0f, 0f), markZone: true);

        Assert.True(grid._filledZones[0]);
    }

    /// <summary>
    /// The ticks start 0.02 above their zone centres, at 0.5 + 0.02 = 0.52. The other eight lines
    /// stay at 0.02 whatever the centre's height. The outline reaches 1.5 zone lengths from the
    /// middle, so its left side is at x = -0.3.
    /// </summary>
    [Fact]
    public void The_debug_view_draws_nine_ticks_then_the_outline_at_the_fixed_debug_height()
    {
        var host = TestScenes.Host(scene =>
        {
            var grid = scene.CreateObject("Grid").AddComponent<Grid>();
            grid._center = new Vector3(0f, 0.5f, 0f);
            grid._zoneLength = 0.2f;
            grid._debug = true;
        });
        host.ActiveScene.FindFirst<Grid>()!.CalcZoneCenters();

        host.Step(0.1f);

        var lines = host.DebugLog.Lines;
        Assert.Equal(17, lines.Count);
        Assert.All(lines.Take(9), line => Assert.Equal(0.52f, line.From.Y, 1e-6f));
        Assert.All(lines.Skip(9), line => Assert.Equal(0.02f, line.From.Y, 1e-6f));
        Assert.Contains(lines.Skip(9), line => Near(line.From, new Vector3(-0.3f, 0.02f, -0.3f)) && Near(line.To, new Vector3(-0.3f, 0.02f, 0.3f)));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-6f;
}
