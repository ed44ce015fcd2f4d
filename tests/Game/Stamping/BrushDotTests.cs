/*
 * Checks how one dot of a stamp pattern splits into four parts and how those parts leave paint on
 * the model below. Most tests take a dot from the active pattern, place its parts or the model,
 * and call CheckAndStamp directly, so no pointer input or press animation is involved. The last
 * test runs a complete print through the fixture instead. Results are read from the plate's
 * _paintDots list, whose order follows the order of stamping.
 */
using System.Numerics;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using static Dotplate.Tests.Game.Stamping.StampingFixture;

namespace Dotplate.Tests.Game.Stamping;

public class BrushDotTests
{
    /// <summary>
    /// _activePatternIdx is an index into the stamp's patterns, not a slot on the panel, so it can
    /// be used on Patterns directly. Which pattern it names depends on the draw at load.
    /// </summary>
    private static BrushDot ActiveDot(StampingFixture fixture, int index) =>
        fixture.Patterns[fixture.Panel._activePatternIdx]._dots[index];

    [Fact]
    public void A_dot_put_on_the_stamp_shows_as_four_half_size_parts_and_hides_its_own_mesh()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);

        Assert.Equal(4, dot.Transform.ChildCount);
        Assert.False(dot.GetComponent<MeshRenderer>()!.Enabled);
        for (int i = 0; i < 4; i++)
        {
            var part = dot.Transform.GetChild(i);
            Assert.Equal(new Vector3(0.505f), part.LocalScale);
            Assert.True(part.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        }
    }

    /// <summary>
    /// Other tests address parts by child index, so the order matters: (+, +), (-, -), (-, +), (+,
    /// -) in x and z. The offsets are in the dot's local units.
    /// </summary>
    [Fact]
    public void The_parts_sit_on_the_dots_diagonals_first_one_pair_of_corners_then_the_other()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);
        Vector3 world = dot.Transform.Position;

        // The copy's world numbers became its local ones, then the offset was added.
        Vector3[] offsets = [new(2.5f, 0f, 2.5f), new(-2.5f, 0f, -2.5f), new(-2.5f, 0f, 2.5f), new(2.5f, 0f, -2.5f)];
        for (int i = 0; i < 4; i++) VectorAssert.Near(world + offsets[i], dot.Transform.GetChild(i).LocalPosition, 1e-5f);
    }

    /// <summary>
    /// The fixture's dots already have their parts, so this call is the second one and must not add
    /// four more.
    /// </summary>
    [Fact]
    public void Making_the_parts_twice_keeps_four()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);

        dot.MakeChildren();

        Assert.Equal(4, dot.Transform.ChildCount);
    }

    /// <summary>
    /// First and second swap, while third becomes first. The second call must change nothing,
    /// otherwise a dot would flip back when its pattern is selected again. The renderer's material
    /// is checked too, because it has to follow the option.
    /// </summary>
    [Theory]
    [InlineData(BrushDot.Mat.first, BrushDot.Mat.second)]
    [InlineData(BrushDot.Mat.second, BrushDot.Mat.first)]
    [InlineData(BrushDot.Mat.third, BrushDot.Mat.first)]
    public void Reversal_moves_the_chosen_colour_to_the_other_dots_once(BrushDot.Mat before, BrushDot.Mat after)
    {
        using var fixture = new StampingFixture();
        var dot = fixture.Patterns[0]._centerDot;
        dot._matOption = before;

        dot.ReverseDotColors();
        Assert.Equal(after, dot._matOption);
        Assert.Same(dot._materials[(int)after], dot.GetComponent<MeshRenderer>()!.SharedMaterial);

        dot.ReverseDotColors();
        Assert.Equal(after, dot._matOption);
    }

    /// <summary>
    /// The second colour is selected first, so a dot with the option first paints with "paint 1",
    /// the colour at index 1. The other two options ignore the panel's choice. One call gives four
    /// paint dots, one for each part.
    /// </summary>
    [Theory]
    [InlineData(BrushDot.Mat.first, "paint 1")]
    [InlineData(BrushDot.Mat.second, "second")]
    [InlineData(BrushDot.Mat.third, "third")]
    public void First_dots_paint_the_patterns_colour_and_the_others_their_own_material(BrushDot.Mat option, string material)
    {
        using var fixture = new StampingFixture();
        fixture.Panel.OnSecondColorSelected();
        var dot = ActiveDot(fixture, 0);
        dot._matOption = option;

        dot.CheckAndStamp(0f);

        Assert.Equal(4, fixture.Plate._paintDots.Count);
        Assert.All(fixture.Plate._paintDots, paint => Assert.Equal(material, paint.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
    }

    /// <summary>
    /// The model's surface is raised to 0.02, so paint level 0 lands at 0.02 + 0.001 = 0.021 and
    /// level 0.004 at 0.025. Two calls give just two paint dots because the other three parts hang
    /// beside the model and hit nothing.
    /// </summary>
    [Fact]
    public void Paint_lands_a_thousandth_plus_the_paint_level_above_the_hit_unturned_under_the_model()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);
        PlaceParts(dot, new Vector3(0.1f, 0.5f, -0.1f));
        RaiseModel(fixture, 0.02f);

        dot.CheckAndStamp(0f);
        dot.CheckAndStamp(0.004f);

        var paints = fixture.Plate._paintDots;
        Assert.Equal(2, paints.Count);
        VectorAssert.Near(new Vector3(0.1f, 0.021f, -0.1f), paints[0].Transform.Position);
        VectorAssert.Near(new Vector3(0.1f, 0.025f, -0.1f), paints[1].Transform.Position);
        Assert.All(paints, paint => Assert.Same(fixture.Model, paint.Parent));
        Assert.All(paints, paint => Assert.Equal(System.Numerics.Quaternion.Identity, paint.Transform.Rotation));
    }

    /// <summary>
    /// With a template scale of 1 and a model scale of 2, slider 1 gives 1 * 0.505 / 2 = 0.2525 and
    /// slider 2 gives 0.505. Paint is a child of the model, so without the division the model's
    /// scale would enlarge it a second time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2525f)]
    [InlineData(2f, 0.505f)]
    public void The_paint_dot_divides_out_the_model_scale_and_takes_the_slider_size_times_0_505(float slider, float scale)
    {
        using var fixture = new StampingFixture(new() { ModelScale = new Vector3(2f), PaintTemplateScale = Vector3.One });
        fixture.Slider.Value = slider;

        ActiveDot(fixture, 0).CheckAndStamp(0f);

        Assert.All(fixture.Plate._paintDots, paint => VectorAssert.Near(new Vector3(scale), paint.Transform.LocalScale));
    }

    /// <summary>
    /// The shelf lies at height 0.2, between the part at 0.5 and the model. The first collider
    /// below a part decides, so the search does not carry on through the shelf to the model.
    /// </summary>
    [Fact]
    public void A_part_above_an_untagged_collider_leaves_nothing_even_with_the_model_below()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);
        PlaceParts(dot, new Vector3(0.1f, 0.5f, -0.1f));
        var shelf = fixture.Host.ActiveScene.CreateObject("Shelf");
        shelf.Transform.Position = new Vector3(0.1f, 0.2f, -0.1f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.01f, 0.05f);

        dot.CheckAndStamp(0f);

        Assert.Empty(fixture.Plate._paintDots);
    }

    /// <summary>
    /// A miss skips that part alone. Part 2 is moved away rather than the last one, so part 3 shows
    /// that the loop carries on.
    /// </summary>
    [Fact]
    public void A_part_with_nothing_below_leaves_nothing_and_the_others_still_paint()
    {
        using var fixture = new StampingFixture();
        var dot = ActiveDot(fixture, 0);
        dot.Transform.GetChild(2).Position = new Vector3(5f, 0.5f, 5f);

        dot.CheckAndStamp(0f);

        Assert.Equal(3, fixture.Plate._paintDots.Count);
    }

    /// <summary>
    /// Paint index d * 4 + part maps back to its source: part 2 of dot 1 is paint 6. The release is
    /// on a zone centre, so the stamp stays where it printed and the part positions can still be
    /// compared afterwards. Height is left out because paint takes it from the surface.
    /// </summary>
    [Fact]
    public void A_print_of_n_dots_over_the_model_adds_4n_paint_dots_in_dot_then_part_order()
    {
        using var fixture = new StampingFixture();
        var dots = fixture.Patterns[fixture.Panel._activePatternIdx]._dots;

        fixture.PrintAt(StampAt(0f, 0f));

        var paints = fixture.Plate._paintDots;
        Assert.Equal(4 * dots.Count, paints.Count);
        for (int d = 0; d < dots.Count; d++)
        {
            for (int part = 0; part < 4; part++)
            {
                var partPosition = dots[d].Transform.GetChild(part).Position;
                var paintPosition = paints[d * 4 + part].Transform.Position;
                Assert.Equal(partPosition.X, paintPosition.X, 1e-5f);
                Assert.Equal(partPosition.Z, paintPosition.Z, 1e-5f);
            }
        }
    }

    /// <summary>Puts part 0 at <paramref name="position"/> and the others far off the model.</summary>
    private static void PlaceParts(BrushDot dot, Vector3 position)
    {
        // This sets world positions, so the dot's own small scale does not affect where a part
        // ends up.
        dot.Transform.GetChild(0).Position = position;
        for (int i = 1; i < 4; i++) dot.Transform.GetChild(i).Position = new Vector3(10f + i, 0.5f, 10f);
    }

    private static void RaiseModel(StampingFixture fixture, float height)
    {
        var model = fixture.Model.Transform;
        model.Position = new Vector3(model.Position.X, height, model.Position.Z);
    }
}
