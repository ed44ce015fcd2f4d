/*
 * Presses the mouse over a wall and inspects the marks that a Paintable places as children of its
 * own object. The painter is an object apart from the wall, so its scale can be varied without
 * moving the surface that is hit. Marks lists those children, while the Save tests read the host's
 * debug log instead.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class PaintableTests
{
    private GameHost _host = null!;
    private Camera _camera = null!;
    private SceneObject _canvas = null!;

    /// <summary>A wall facing the camera 5 units ahead, with a painter object scaled by <paramref name="painterScale"/>.</summary>
    private Paintable Build(float painterScale = 1f, string? dataFolder = null)
    {
        Paintable paintable = null!;
        _host = TestScenes.Host(scene =>
        {
            var view = scene.CreateObject("Main Camera");
            view.Tag = Camera.MainCameraTag;
            view.Transform.Position = new Vector3(0f, 0f, -5f);
            _camera = view.AddComponent<Camera>();
            var wall = scene.CreateObject("Wall");
            // The box is 0.2 deep and centred on the origin, so its face towards the camera lies
            // at z = -0.1.
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
            var brush = scene.CreateTemplate("Mark");
            _canvas = scene.CreateObject("Painter");
            _canvas.Transform.LocalScale = new Vector3(painterScale);
            paintable = _canvas.AddComponent<Paintable>();
            paintable._brush = brush;
        }, dataFolder);
        return paintable;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private List<SceneObject> Marks() =>
        Enumerable.Range(0, _canvas.Transform.ChildCount).Select(i => _canvas.Transform.GetChild(i).SceneObject).ToList();

    [Fact]
    public void Holding_the_button_still_places_one_mark_a_frame_at_the_same_place()
    {
        Build();
        var point = ScreenOf(new Vector3(0.5f, -0.5f, 0f));
        _host.Step(0.02f, [InputEvent.Press(point)]);
        // These 59 frames carry no input. The button stays down from the press, so together with
        // the first frame they give 60 marks.
        for (int frame = 1; frame < 60; frame++) _host.Step(0.02f);

        var marks = Marks();
        Assert.Equal(60, marks.Count);
        // The brush template is given no collider, so earlier marks cannot catch the ray and shift
        // the later ones.
        Assert.All(marks, mark => Assert.Equal(marks[0].Transform.Position, mark.Transform.Position));
    }

    [Fact]
    public void A_mark_on_a_wall_sits_a_hundredth_above_the_hit_point_not_in_front_of_it()
    {
        Build();

        _host.Step(0.02f, [InputEvent.Press(ScreenOf(new Vector3(0.5f, -0.5f, -0.1f)))]);

        var mark = Assert.Single(Marks());
        Assert.Equal(0.5f, mark.Transform.Position.X, 3);
        // The offset of 0.01 goes along world Y, from -0.5 to -0.49. Along the wall's normal it
        // would have changed Z to -0.11 instead.
        Assert.Equal(-0.49f, mark.Transform.Position.Y, 3);
        Assert.Equal(-0.1f, mark.Transform.Position.Z, 3);
        Assert.Equal(Quaternion.Identity, mark.Transform.Rotation);
    }

    [Theory]
    [InlineData(1f, 0.1f)]
    [InlineData(2f, 0.2f)]
    public void Marks_take_the_brush_size_as_local_scale_under_the_painter(float painterScale, float worldSize)
    {
        Build(painterScale);

        _host.Step(0.02f, [InputEvent.Press(ScreenOf(Vector3.Zero))]);

        var mark = Assert.Single(Marks());
        Assert.Equal(new Vector3(0.1f), mark.Transform.LocalScale);
        // World size is the local 0.1 times the painter's scale, so a painter of scale 2 gives
        // 0.2.
        Assert.Equal(worldSize, mark.Transform.LossyScale.X, 5);
    }

    [Fact]
    public void Nothing_is_painted_without_the_button_or_without_a_hit()
    {
        Build();

        // The move comes first because the press leaves the button down; in the other order this
        // frame would paint.
        _host.Step(0.02f, [InputEvent.Move(ScreenOf(Vector3.Zero))]);
        _host.Step(0.02f, [InputEvent.Press(new Vector2(2f, 2f))]);

        Assert.Empty(Marks());
    }

    [Fact]
    public void Save_logs_the_data_folder_at_the_end_of_the_frame()
    {
        using var folder = new TempFolder();
        var paintable = Build(dataFolder: folder.Path);

        paintable.Save();
        // Save itself logs nothing yet; the message appears only once the next frame has run.
        Assert.Empty(_host.DebugLog.RecentMessages);
        _host.Step(0.02f);

        Assert.Equal([folder.Path], _host.DebugLog.RecentMessages);
    }

    [Fact]
    public void Save_without_a_data_folder_says_so()
    {
        // No folder is passed, so the host gets null and Save has to report that instead of a
        // path.
        var paintable = Build();

        paintable.Save();
        _host.Step(0.02f);

        Assert.Equal(["There is no data folder: nothing is written to disk."], _host.DebugLog.RecentMessages);
    }
}
