/*
 * Follows the dots laid on a model as they turn from geometry drawn each frame into pixels baked
 * on the canvas of the model's PaintLayer. The tests lay dots through a PaintSceneFixture, run
 * frames, then ask which dots are still geometry, how many are baked, how often the model started
 * again and what colour the canvas holds. Dots are baked in the order they were laid, so overlaps
 * keep the right colour on top. A change made to a dot is noticed only by the next frame, so the
 * number of frames run after it matters.
 */
using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Paint;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Desktop;

/// <summary>Which paint dots stop costing geometry, and what makes a model's paint start again from scratch.</summary>
public sealed class PaintBakingTests
{
    private static readonly Color32 CoralPaint = Color.FromHex("#FF5A5F").ToColor32();
    private static readonly Color32 TealPaint = Color.FromHex("#00A699").ToColor32();

    private readonly PaintSceneFixture _fixture = new();

    [Fact]
    public void A_dot_there_when_the_model_is_first_drawn_is_drawn_as_geometry_and_baked_from_the_next_frame()
    {
        var dot = _fixture.AddDot(0.5f, -0.5f);

        // The first frame has no earlier one to compare the dot with, so the dot stays geometry;
        // the second finds it unchanged and bakes it, while the model itself goes on being drawn.
        _fixture.Frame();
        Assert.True(_fixture.DrawnAsGeometry(dot));
        Assert.Equal(0, _fixture.Layer.BakedCount);

        _fixture.Frame();
        Assert.False(_fixture.DrawnAsGeometry(dot));
        Assert.True(_fixture.DrawnAsGeometry(_fixture.Model));
        Assert.Equal(1, _fixture.Layer.BakedCount);
        Assert.Equal(CoralPaint with { A = 255 }, _fixture.PaintAt(0.5f, -0.5f));
        Assert.Equal(default, _fixture.PaintAt(-0.5f, 0.5f));
    }

    [Fact]
    public void A_dot_added_to_a_painted_model_is_baked_in_the_frame_it_appears()
    {
        _fixture.AddDot(-0.5f, 0f);
        // The second frame bakes the first dot, so the model already carries baked paint; a dot
        // added now skips the frame of waiting that a dot present at the first draw needs.
        _fixture.Frame(2);

        var dot = _fixture.AddDot(0.5f, -0.5f, _fixture.Teal);
        _fixture.Frame();

        Assert.False(_fixture.DrawnAsGeometry(dot));
        Assert.Equal(2, _fixture.Layer.BakedCount);
        Assert.Equal(TealPaint, _fixture.PaintAt(0.5f, -0.5f));
    }

    [Fact]
    public void Once_a_baked_dot_moved_new_dots_are_baked_only_after_standing_still_a_frame()
    {
        var moving = _fixture.AddDot(-0.5f, 0f);
        _fixture.Frame(2);
        // Moving a baked dot causes the one restart counted below, and from then on a new dot
        // spends its first frame as geometry.
        moving.Transform.LocalPosition += new Vector3(0.2f, 0f, 0f);
        _fixture.Frame(2);

        var dot = _fixture.AddDot(0.5f, 0f);
        _fixture.Frame();
        Assert.True(_fixture.DrawnAsGeometry(dot));
        // This dot is not baked yet, so moving it costs no second restart: the first of the two
        // frames sees it moved, the second sees it still and bakes it.
        dot.Transform.LocalPosition += new Vector3(0f, 0f, 0.2f);
        _fixture.Frame(2);

        Assert.Equal(1, _fixture.Layer.RebakeCount);
        Assert.Equal(2, _fixture.Layer.BakedCount);
        Assert.False(_fixture.DrawnAsGeometry(dot));
    }

    /// <summary>
    /// With DotsBakedPerFrame + 8 dots, the first baking frame takes a full share and the second
    /// the remaining 8. With BacklogBakedAtOnce + 1 dots, a single frame takes them all.
    /// </summary>
    [Theory]
    [InlineData(PaintLayer.DotsBakedPerFrame + 8, 2)]
    [InlineData(PaintLayer.BacklogBakedAtOnce + 1, 1)]
    public void A_print_of_dots_is_baked_over_a_few_frames_in_order_and_a_large_backlog_at_once(int dots, int framesToBake)
    {
        for (var index = 0; index < dots; index++)
        {
            _fixture.AddDot(-0.9f + 1.8f * index / dots, 0f);
        }
        // Nothing is baked in this first frame, so frame 1 of the loop is the first that bakes.
        _fixture.Frame();

        for (var frame = 1; frame <= framesToBake; frame++)
        {
            _fixture.Frame();
            var baked = Math.Min(dots, frame * PaintLayer.DotsBakedPerFrame);
            Assert.Equal(frame == framesToBake ? dots : baked, _fixture.Layer.BakedCount);
            // Whatever is not baked yet is still drawn, so no dot is ever missing from the picture.
            for (var index = 0; index < dots; index++)
            {
                Assert.Equal(!_fixture.Layer.IsBaked(index), _fixture.DrawnAsGeometry(_fixture.Dots[index]));
            }
        }
    }

    [Fact]
    public void A_later_dot_covers_an_earlier_one_where_they_overlap()
    {
        _fixture.AddDot(0f, 0f, _fixture.Teal);
        _fixture.AddDot(0.3f, 0f, _fixture.Coral);

        _fixture.Frame(2);

        // The point at 0.2 lies within both dots and shows the later, coral one; -0.3 lies within
        // the teal dot at 0 but outside the coral dot centred at 0.3.
        Assert.Equal(CoralPaint, _fixture.PaintAt(0.2f, 0f));
        Assert.Equal(TealPaint, _fixture.PaintAt(-0.3f, 0f));
    }

    /// <summary>
    /// Each change hits the middle dot, the only one using the Teal material. The number is how
    /// many of the three dots end up baked: 3 where the changed dot can be baked again, 2 where it
    /// is gone, hidden, off the model or, turned by 180 degrees, facing down.
    /// </summary>
    public static TheoryData<string, Action<PaintSceneFixture>, int> Changes => new()
    {
        { "moved", f => f.Dots[1].Transform.LocalPosition += new Vector3(0.2f, 0f, 0f), 3 },
        { "turned over", f => f.Dots[1].Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f), 2 },
        { "recoloured in place", f => f.Teal.Color = Color.FromHex("#2B2D42"), 3 },
        { "given another material", f => f.Dots[1].GetComponent<MeshRenderer>()!.SharedMaterial = f.Coral, 3 },
        { "deactivated", f => f.Dots[1].SetActive(false), 2 },
        { "renderer disabled", f => f.Dots[1].GetComponent<MeshRenderer>()!.Enabled = false, 2 },
        { "destroyed", f => f.Scene.Destroy(f.Dots[1]), 2 },
        { "taken off the model", f => f.Dots[1].Transform.SetParent(null, keepWorldPlacement: true), 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_baked_dot_starts_the_model_again_and_bakes_what_stands_still(
        string change, Action<PaintSceneFixture> makeChange, int bakedAfterwards)
    {
        _fixture.AddDot(-0.5f, 0f, _fixture.Coral);
        _fixture.AddDot(0f, 0f, _fixture.Teal);
        _fixture.AddDot(0.5f, 0f, _fixture.Coral);
        _fixture.Frame(2);
        Assert.Equal(3, _fixture.Layer.BakedCount);

        makeChange(_fixture);
        // One frame notices the change and starts again, and later ones bake what stands still; a
        // restart count of exactly 1 rules out starting again more than once.
        _fixture.Frame(3);

        Assert.True(_fixture.Layer.RebakeCount == 1, $"the model did not start again after its dot was {change}");
        Assert.Equal(bakedAfterwards, _fixture.Layer.BakedCount);
        Assert.Equal(bakedAfterwards, _fixture.Draw.BakedDotCount);
    }

    [Fact]
    public void Dots_added_print_by_print_are_baked_as_if_they_had_all_been_there_from_the_start()
    {
        var whole = new PaintSceneFixture();
        // The last position, 0.15, lies between the dots at 0 and 0.3 and overlaps both, so a
        // different baking order would show in the pixels.
        var positions = new[] { (-0.6f, 0f), (-0.3f, 0.1f), (0f, 0f), (0.3f, -0.1f), (0.6f, 0f), (0.15f, 0f) };
        foreach (var (x, z) in positions)
        {
            whole.AddDot(x, z, whole.Dots.Count % 2 == 0 ? whole.Coral : whole.Teal);
        }
        whole.Frame(2);

        for (var index = 0; index < positions.Length; index++)
        {
            _fixture.AddDot(positions[index].Item1, positions[index].Item2, index % 2 == 0 ? _fixture.Coral : _fixture.Teal);
            _fixture.Frame();
        }
        _fixture.Frame();

        Assert.Equal(positions.Length, _fixture.Layer.BakedCount);
        Assert.Equal(whole.Layer.Canvas!.Pixels.ToArray(), _fixture.Layer.Canvas!.Pixels.ToArray());
    }

    [Fact]
    public void A_dot_given_another_material_as_a_new_dot_appears_is_baked_in_its_new_colour()
    {
        var dot = _fixture.AddDot(0f, 0f, _fixture.Coral);
        _fixture.Frame(2);

        // The new material and the new dot arrive in the same frame: the change must be noticed
        // although the number of dots grew too, or the old coral would stay on the canvas.
        dot.GetComponent<MeshRenderer>()!.SharedMaterial = _fixture.Teal;
        _fixture.AddDot(0.6f, 0.6f, _fixture.Coral);
        _fixture.Frame(3);

        Assert.Equal(TealPaint, _fixture.PaintAt(0f, 0f));
        Assert.Equal(2, _fixture.Layer.BakedCount);
    }

    [Fact]
    public void A_recoloured_dot_is_baked_in_its_new_colour()
    {
        var material = _fixture.Coral;
        _fixture.AddDot(0f, 0f, material);
        _fixture.Frame(2);

        // The renderer keeps the same material object, so comparing references alone would miss
        // this change; the colour itself has to be compared.
        material.Color = Color.FromHex("#00A699");
        _fixture.Frame(2);

        Assert.Equal(TealPaint, _fixture.PaintAt(0f, 0f));
    }

    [Fact]
    public void Moving_or_turning_the_model_keeps_its_paint_baked()
    {
        _fixture.AddDot(0f, 0f);
        _fixture.AddDot(0.5f, 0.5f);
        _fixture.Frame(2);

        // The dots are children of the model and keep their local placement, so the baked pixels
        // still fit and no restart is due.
        _fixture.Model.Transform.Position = new Vector3(3f, 1f, 2f);
        _fixture.Frame();
        _fixture.Model.Transform.Rotate(new Vector3(0f, 40f, 0f));
        _fixture.Frame();

        Assert.Equal(0, _fixture.Layer.RebakeCount);
        Assert.Equal(2, _fixture.Layer.BakedCount);
    }

    [Fact]
    public void A_dot_that_keeps_moving_holds_back_the_dots_after_it_until_it_stops()
    {
        var wandering = _fixture.AddDot(-0.5f, 0f);
        var later = _fixture.AddDot(0.5f, 0f);

        for (var frame = 0; frame < 4; frame++)
        {
            // The later dot stands still but has to wait: baked first, it would end up under the
            // wandering one and reverse their order where they overlap. The first frame without a
            // move bakes both.
            wandering.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
            _fixture.Frame();
            Assert.True(_fixture.DrawnAsGeometry(wandering));
            Assert.True(_fixture.DrawnAsGeometry(later));
        }
        _fixture.Frame();

        Assert.Equal(2, _fixture.Layer.BakedCount);
    }

    /// <summary>
    /// Each case changes one property of a dot that would otherwise be baked. The stretched one,
    /// for instance, is scaled 0.1 in x but 0.2 in z, which turns the disc into an oval.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Unbakeable => new()
    {
        { "transparent", dot => dot.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.UnlitColor) { Transparent = true } },
        { "lit", dot => dot.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) },
        { "a cube", dot => dot.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.Cube(10f) },
        { "tilted", dot => dot.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f) },
        { "stretched", dot => dot.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.2f) },
        { "on another render layer", dot => dot.Layer = 5 },
    };

    [Theory]
    [MemberData(nameof(Unbakeable))]
    public void A_dot_that_would_not_look_the_same_from_above_stays_geometry(string kind, Action<SceneObject> makeUnbakeable)
    {
        var dot = _fixture.AddDot(0f, 0f);
        makeUnbakeable(dot);

        _fixture.Frame(3);

        Assert.True(_fixture.DrawnAsGeometry(dot), $"a {kind} dot was baked");
        // A DotCount of 0 means the layer does not list the dot as paint, so it is not merely
        // waiting its turn.
        Assert.Equal(0, _fixture.Layer.DotCount);
    }

    [Fact]
    public void A_disc_lying_on_the_model_that_is_not_marked_as_paint_stays_geometry()
    {
        var disc = _fixture.AddDot(0f, 0f, marked: false);
        var paint = _fixture.AddDot(0.5f, 0.5f);

        _fixture.Frame(3);

        Assert.True(_fixture.DrawnAsGeometry(disc));
        Assert.False(_fixture.DrawnAsGeometry(paint));
        Assert.Equal(1, _fixture.Layer.DotCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Geometry_lists_what_carries_paint_then_the_paint_not_baked_in_the_order_laid_then_the_rest(bool bakePaint)
    {
        // This list is separate from the fixture's own so that baking can be switched off, and it
        // needs its own Prepare after each Step.
        var draw = new DrawList(PaintSceneFixture.TexturePixels, bakePaint);
        var other = _fixture.Scene.CreateObject("Other");
        other.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube(1f);
        other.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit);
        var first = _fixture.AddDot(0f, 0f);
        var guide = UnderPaintGuide(_fixture.Model);
        var second = _fixture.AddDot(0.5f, 0.5f, _fixture.Teal);

        _fixture.Host.Step(0.02f);
        draw.Prepare(_fixture.Scene.Rendering);

        var items = draw.Items.ToArray();
        var order = draw.Geometry.ToArray().Select(index => items[index].Object).ToArray();
        // The objects were created in the order model, other, first, guide, second. The guide
        // moves ahead of the dot made before it, and the unrelated cube goes last, so paint
        // follows what it lies on.
        Assert.Equal([_fixture.Model, guide, first, second, other], order);
        Assert.Equal([GeometryRole.CarriesPaint, GeometryRole.CarriesPaint, GeometryRole.Paint, GeometryRole.Paint, GeometryRole.Other],
            draw.Geometry.ToArray().Select(index => DrawList.RoleOf(items[index])));

        // Without baking, nothing is ever baked: every dot stays geometry in its place.
        for (var frame = 0; frame < 3; frame++)
        {
            _fixture.Host.Step(0.02f);
            draw.Prepare(_fixture.Scene.Rendering);
        }
        Assert.Equal(bakePaint ? 2 : 0, draw.BakedDotCount);
        // With baking, the two dots leave the geometry and the model, guide and cube remain;
        // without it, all five stay.
        Assert.Equal(bakePaint ? 3 : 5, draw.Geometry.Length);
    }

    [Fact]
    public void A_guide_marked_as_under_a_models_paint_shows_that_models_paint_and_an_unmarked_one_does_not()
    {
        var guide = UnderPaintGuide(_fixture.Model);
        var unmarked = UnderPaintGuide(null);
        var elsewhere = UnderPaintGuide(_fixture.Scene.CreateObject("Not a model"));

        // No dot is laid here, yet the model has paint layer 0. A value of -1 means no layer,
        // which is also what a mark naming an object that carries no paint gives.
        _fixture.Frame();

        var items = _fixture.Draw.Items.ToArray();
        Assert.Equal(0, items.Single(item => item.Object == guide).PaintLayer);
        Assert.Equal(-1, items.Single(item => item.Object == unmarked).PaintLayer);
        Assert.Equal(-1, items.Single(item => item.Object == elsewhere).PaintLayer);
    }

    /// <summary>A translucent square lying just under the paint's height, not a child of the model, marked as under <paramref name="model"/>'s paint.</summary>
    private SceneObject UnderPaintGuide(SceneObject? model)
    {
        var guide = _fixture.Scene.CreateObject("Guide");
        guide.Transform.Position = new Vector3(0f, 0.0004f, 0f);
        guide.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(0.5f, 1);
        guide.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.UnlitTexture) { Transparent = true };
        if (model is not null) guide.AddComponent<UnderPaintMark>().Model = model;
        return guide;
    }

    [Fact]
    public void Children_of_an_object_without_a_mesh_collider_are_not_paint()
    {
        // The holder has a mesh and a renderer but no mesh collider, so it carries no paint, even
        // after more frames than a dot on the model needs to be baked.
        var holder = _fixture.Scene.CreateObject("Holder");
        holder.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(2f, 1);
        holder.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit);
        var dot = _fixture.AddDot(0f, 0f, parent: holder);

        _fixture.Frame(3);

        Assert.True(_fixture.DrawnAsGeometry(dot));
        Assert.Equal(0, _fixture.Draw.BakedDotCount);
    }

    [Fact]
    public void A_thin_lit_part_lying_on_the_model_shows_its_paint_and_a_tall_one_does_not()
    {
        var band = _fixture.Scene.CreateObject("Glaze", _fixture.Model);
        // Both parts are lit children of the model and differ in height: the plane is flat, while
        // the cube below is 1 tall and so gets no paint layer.
        band.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(1f, 1);
        band.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit);
        var handle = _fixture.Scene.CreateObject("Handle", _fixture.Model);
        handle.AddComponent<MeshFilter>().Mesh = MeshBuilder.Cube(1f);
        handle.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit);

        _fixture.Frame();

        var items = _fixture.Draw.Items.ToArray();
        Assert.Equal(0, items.Single(item => item.Object == band).PaintLayer);
        Assert.Equal(-1, items.Single(item => item.Object == handle).PaintLayer);
        Assert.Equal(0, items.Single(item => item.Object == _fixture.Model).PaintLayer);
    }
}
