/*
 * Plays the kit scene through a GameHost, frame by frame, and checks texts, objects and log
 * messages. The constructor registers the scenes, loads the kit scene and runs half a second, so
 * each test starts from a scene already in motion. Click and Drag turn gestures into one input
 * event per frame, at points that ScreenOf and ButtonCentre work out from the scene. Objects are
 * found by name, so renaming one in the scene breaks the tests that look for it. Time passes only
 * through the host's steps, which makes frame counts stand for seconds.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Particles;
using Dotplate.Platform.Rendering;
using Dotplate.Platform.UI;
using Dotplate.Scenes;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Kit;

/// <summary>Loads the kit scene and plays it with scripted input, checking what a developer would see.</summary>
public sealed class KitSceneTests : IDisposable
{
    /// <summary>
    /// Sixty steps make one second of the scene's time, so Run(120, Frame) is two seconds.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly TempFolder _folder = new();
    private readonly GameHost _host;

    public KitSceneTests()
    {
        // Each test gets a host and data folder of its own, as xUnit builds the class anew for
        // every test.
        _host = new GameHost(new HostOptions { DataFolder = _folder.Path, Seed = 99, RethrowComponentErrors = true });
        // Must come before the scene is looked up by name below.
        GameScenes.Register(_host);
        // As a level played before would leave it: the kit scene must switch the log back on.
        _host.DebugLog.Enabled = false;
        _host.LoadSceneNow(_host.Scenes.IndexOf(GameScenes.KitName));
        // Thirty frames are half a second; times and counts in the tests come on top of it.
        _host.Run(30, Frame);
    }

    public void Dispose() => _folder.Dispose();

    private Scene Scene => _host.ActiveScene;

    /// <summary>
    /// Takes the first match depth first, whether active or not, and throws when there is none.
    /// Where several objects share a name, use All.
    /// </summary>
    private SceneObject Find(string name) => Scene.RootObjects.SelectMany(Descendants).First(o => o.Name == name);

    /// <summary>
    /// The list is a snapshot: objects made later are missing from it, while those in it can still
    /// be watched as they change.
    /// </summary>
    private List<SceneObject> All(string name) => Scene.RootObjects.SelectMany(Descendants).Where(o => o.Name == name).ToList();

    /// <summary>
    /// Gives a parent before its children and does not look at whether they are active, so hidden
    /// objects are found too.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var below in Descendants(root.Transform.GetChild(i).SceneObject)) yield return below;
        }
    }

    /// <summary>
    /// Drops the depth and keeps the viewport pixels that input events use. It needs a main camera
    /// in the scene.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Relies on the button's object being named after its caption, as in "START button".
    /// </summary>
    private Vector2 ButtonCentre(string caption) => Find(caption + " button").GetComponent<UiRect>()!.GetViewportRect().Center;

    /// <summary>
    /// Press and release go into separate frames, so a click moves the scene on by two.
    /// </summary>
    private void Click(Vector2 point)
    {
        _host.Step(Frame, [InputEvent.Press(point)]);
        _host.Step(Frame, [InputEvent.Release(point)]);
    }

    /// <summary>
    /// Takes one step for the press, one for each move and one for the release. The last move lands
    /// exactly on the end point, so the release adds no distance; without a release the pointer
    /// stays down for the caller to go on with.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames, bool release = true)
    {
        _host.Step(Frame, [InputEvent.Press(from)]);
        for (int i = 1; i <= frames; i++) _host.Step(Frame, [InputEvent.Move(Vector2.Lerp(from, to, i / (float)frames))]);
        if (release) _host.Step(Frame, [InputEvent.Release(to)]);
    }

    private string LogPanelText => Find("Log lines").GetComponent<UiText>()!.Text;

    /// <summary>
    /// The label is looked up by the name of its object, which stays the same when the text shown
    /// changes.
    /// </summary>
    private UiText LabelText(string label) => Descendants(Find("Label " + label)).Single(o => o.Name == "Label text").GetComponent<UiText>()!;

    [Fact]
    public void The_log_panel_gives_a_hint_until_something_happens_and_then_one_line_per_gesture()
    {
        Assert.StartsWith("Nothing yet", LogPanelText);

        var from = new Vector2(540f, 760f);
        Drag(from, from + new Vector2(300f, 0f), frames: 30);
        _host.Run(5, Frame);

        var lines = LogPanelText.Split('\n');
        // Drag took 32 steps here, a press, 30 moves and a release, which is the count on the
        // collapsed line. The 300 px are 840 - 540.
        Assert.Equal(
            ["Touch started at: (540.0, 760.0)", "Touch continues ×32", "Touch completed at: (840.0, 760.0), 300 px", "Swipe right"],
            lines);
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Every_label_stays_inside_the_frame_and_clear_of_the_others(int width, int height)
    {
        // The frames after the change give the layout time to follow the new size before it is
        // measured.
        _host.ViewportSize = new Vector2(width, height);
        _host.Run(3, Frame);

        // Frame and labels are both measured in canvas units here, not in viewport pixels.
        var area = new UiRectangle(Vector2.Zero, Find("Canvas").GetComponent<Canvas>()!.Area.Max);
        var labels = Find("World labels");
        var rects = Enumerable.Range(0, labels.Transform.ChildCount)
            .Select(i => labels.Transform.GetChild(i).SceneObject)
            .Select(o => (o.Name, Rect: o.GetComponent<UiRect>()!.GetCanvasRect()))
            .ToList();
        // Without this the loops below would pass on an empty list.
        Assert.True(rects.Count >= 10);
        foreach (var (name, rect) in rects)
        {
            Assert.True(area.Contains(rect.Min) && area.Contains(rect.Max), $"{name} at {rect} leaves the frame");
            foreach (var (other, otherRect) in rects)
            {
                // The comparisons are strict, so labels that only touch do not count as
                // overlapping. The name keeps a label from being compared with itself.
                bool overlap = other != name && rect.Min.X < otherRect.Max.X && otherRect.Min.X < rect.Max.X
                    && rect.Min.Y < otherRect.Max.Y && otherRect.Min.Y < rect.Max.Y;
                Assert.False(overlap, $"{name} overlaps {other}");
            }
        }
    }

    [Fact]
    public void No_label_covers_an_object_while_the_objects_move()
    {
        // Marks, dots, throws and shards come and go wherever the player sends them.
        string[] passing = ["Paint mark", "Trajectory dot", "Thrown ball", "Triangle "];
        var labels = Find("World labels");
        // Looks at every fourth frame, 60 times over four seconds.
        for (int frame = 0; frame < 240; frame += 4)
        {
            _host.Run(4, Frame);
            // Gathered anew each time, since objects move, appear and go. Only those with an
            // enabled mesh renderer can be covered.
            var solids = Scene.RootObjects.SelectMany(Descendants)
                .Where(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { Enabled: true } && !passing.Any(o.Name.StartsWith))
                .Select(o => (o.Name, Rect: ScreenRect(o)))
                .ToList();
            for (int i = 0; i < labels.Transform.ChildCount; i++)
            {
                var label = labels.Transform.GetChild(i).SceneObject;
                var rect = label.GetComponent<UiRect>()!.GetViewportRect();
                foreach (var (name, solid) in solids)
                {
                    bool overlap = rect.Min.X < solid.Max.X && solid.Min.X < rect.Max.X && rect.Min.Y < solid.Max.Y && solid.Min.Y < rect.Max.Y;
                    Assert.False(overlap, $"{label.Name} covers {name} in frame {frame}");
                }
            }
        }
    }

    /// <summary>The screen box around an object's mesh as it stands, in viewport pixels.</summary>
    private UiRectangle ScreenRect(SceneObject solid)
    {
        // Starts inside out, so the first vertex sets both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var vertex in solid.GetComponent<MeshFilter>()!.Mesh!.Vertices)
        {
            // Each vertex is projected by itself, so the box follows the object's turning and the
            // camera's perspective. It encloses the whole outline, which makes the overlap test
            // stricter than the visible shape would.
            var screen = ScreenOf(Vector3.Transform(vertex, solid.Transform.LocalToWorld));
            (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
        }
        return new UiRectangle(min, max);
    }

    [Fact]
    public void The_pool_station_keeps_its_balls_near_the_pipe_and_counts_their_reuse()
    {
        var pipe = Find("Spawner pipe").Transform.Position;
        // Taken once, with the balls that are inactive at this moment; the loop then checks
        // whichever are active in each frame.
        var balls = All("Pooled ball");
        for (int frame = 0; frame < 240; frame++)
        {
            _host.Step(Frame, []);
            foreach (var ball in balls.Where(b => b.ActiveSelf))
            {
                var offset = ball.Transform.Position - pipe;
                Assert.InRange(offset.X, -0.5f, 0.5f);
                Assert.InRange(offset.Y, -0.2f, 1.2f);
            }
        }

        // The name still holds the count of 0 the label began with, while its text has counted on.
        var counted = System.Text.RegularExpressions.Regex.Match(LabelText("5 objects, 0 spawns").Text, @"^5 objects, (\d+) spawns$");
        Assert.True(counted.Success);
        Assert.True(int.Parse(counted.Groups[1].Value) > balls.Count, "more spawns than balls: the balls are reused");
    }

    [Fact]
    public void The_log_stays_on_and_its_panel_shows_the_latest_messages()
    {
        // The constructor switched the log off before loading, so only the scene can have switched
        // it on.
        Assert.True(_host.DebugLog.Enabled);

        Click(Find("Settings").GetComponent<UiRect>()!.GetViewportRect().Center);
        _host.Run(10, Frame);

        Assert.Contains("Settings clicked", _host.DebugLog.RecentMessages);
        // Compares the last two lines only, leaving room for whatever the panel showed earlier.
        Assert.Equal(["_touchOverUI: True", "Settings clicked"], LogPanelText.Split('\n')[^2..]);
    }

    [Fact]
    public void Dragging_back_from_the_launcher_previews_the_throw_and_letting_go_throws_a_ball()
    {
        var launcher = Find("Launcher").Transform.Position;
        var start = ScreenOf(launcher);

        // The pull goes left and down, as Y grows upwards on the screen. It is held without a
        // release because the dots are to be checked while the throw is still being aimed.
        Drag(start, start + new Vector2(-150f, -120f), frames: 10, release: false);
        var dots = All("Trajectory dot");
        int shown = dots.Count(d => d.ActiveSelf);
        Assert.InRange(shown, 3, 19);
        Assert.All(dots.Where(d => d.ActiveSelf), d => Assert.True(d.Transform.Position.X > launcher.X, "the throw goes forward, away from the pull"));

        // Lets go where the last move ended, so the throw is the one that was previewed.
        _host.Step(Frame, [InputEvent.Release(start + new Vector2(-150f, -120f))]);
        Assert.DoesNotContain(dots, d => d.ActiveSelf);
        var thrown = Assert.Single(All("Thrown ball"), b => b.ActiveSelf);
        // A third of a second of flight, enough for the ball to be clearly past the launcher.
        _host.Run(20, Frame);
        Assert.True(thrown.Transform.Position.X > launcher.X + 0.5f);
        Assert.Contains("Thrown", _host.DebugLog.RecentMessages);
    }

    [Fact]
    public void A_swipe_anywhere_is_recognised_and_logged()
    {
        var from = new Vector2(540f, 700f);

        Drag(from, from + new Vector2(0f, 260f), frames: 6);
        _host.Run(10, Frame);

        Assert.Contains("Swipe up", _host.DebugLog.RecentMessages);
        // Contains on a list wants an equal message; joining the messages lets the beginning of
        // one be enough, whatever position follows.
        Assert.Contains("Touch completed at: ", string.Join("\n", _host.DebugLog.RecentMessages));
        Assert.Contains("Swipe up", LogPanelText);
    }

    [Fact]
    public void Wiping_the_plate_shows_the_clean_picture_and_then_its_completion()
    {
        var plate = Find("Dirty plate");
        // Wiping changes the pixels of this same texture, so the reference taken here shows the
        // progress later on.
        var shown = plate.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        var clean = KitCleanReference();
        // Counts afresh at each call and compares index by index, so both pictures must have the
        // same size.
        int Differences() => Enumerable.Range(0, shown.Width * shown.Height).Count(i => shown.Pixels[i] != clean.Pixels[i]);
        int dirtyAtStart = Differences();
        Assert.True(dirtyAtStart > 5000, "the plate starts dirty");

        var centre = plate.Transform.Position;
        // Both loops take 19 steps of 0.14, so the path has 361 points, each played as one frame.
        var path = new List<Vector2>();
        // Rows across the plate, close enough that the cleaned squares overlap.
        for (float y = -1.3f; y <= 1.3f; y += 0.14f)
        {
            for (float x = -1.3f; x <= 1.3f; x += 0.14f) path.Add(ScreenOf(centre + new Vector3(path.Count / 20 % 2 == 0 ? x : -x, y, 0f)));
        }
        var sparkles = Find("Sparkles").GetComponent<ParticleSystem>()!;
        int completions = 0;
        // Read at the moment of the event, not after the wiping has run to its end.
        bool sparkled = false;
        // The scene's own handler came first, so the sparkles are already playing here.
        void Completed()
        {
            completions++;
            sparkled = sparkles.IsPlaying;
        }
        // The event is static and outlives this test's scene, so the handler has to come off in
        // the finally block even when a step throws; left on, it would be called by later
        // cleanings.
        CleanableObject.OnCleaningCompleted += Completed;
        try
        {
            _host.Step(Frame, [InputEvent.Press(path[0])]);
            foreach (var point in path.Skip(1)) _host.Step(Frame, [InputEvent.Move(point)]);
            _host.Step(Frame, [InputEvent.Release(path[^1])]);
        }
        finally { CleanableObject.OnCleaningCompleted -= Completed; }

        Assert.True(Differences() < dirtyAtStart / 3, $"{Differences()} of {dirtyAtStart} dirty pixels are left");
        // Wiping goes on to the end of the path, but completion may be announced just once.
        Assert.Equal(1, completions);
        Assert.Equal("CLEAN!", LabelText("WIPE ME").Text);
        Assert.True(sparkled);
    }

    [Fact]
    public void The_explode_button_bursts_the_cube_into_triangles_and_a_new_cube_follows()
    {
        var cube = Find("Exploding cube");
        // Makes sure the name led to the cube in play and not to a template it is copied from.
        Assert.False(cube.IsTemplate);

        Click(ButtonCentre("EXPLODE"));
        _host.Run(2, Frame);

        var triangles = Scene.RootObjects.Where(o => o.Name.StartsWith("Triangle ")).ToList();
        // A cube has six faces of two triangles each.
        Assert.Equal(12, triangles.Count);
        // The old cube is hidden first and destroyed later: it still exists here, and is gone 70
        // frames on together with the triangles.
        Assert.False(cube.GetComponent<MeshRenderer>()!.Enabled);
        _host.Run(70, Frame);
        Assert.True(cube.IsDestroyed);
        Assert.DoesNotContain(Scene.RootObjects, o => o.Name.StartsWith("Triangle "));
        _host.Run(60, Frame);
        Assert.Contains(All("Exploding cube"), c => !c.IsDestroyed && c.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Holding_the_mouse_over_the_wall_paints_marks_on_it()
    {
        var wall = Find("Paint wall");
        var point = ScreenOf(wall.Transform.Position + new Vector3(0.4f, 0.2f, 0f));

        Drag(point, point + new Vector2(60f, 0f), frames: 9);

        // One mark for each frame the pointer is held: the press and nine moves make ten, and the
        // release adds none.
        Assert.Equal(10, All("Paint mark").Count(m => m.Parent == wall));
    }

    [Fact]
    public void The_buttons_run_the_countdown_the_sky_the_banner_and_the_save()
    {
        var countdown = Find("Countdown").GetComponent<UiText>()!;
        var sky = Scene.Rendering.SkyMaterial;
        var banner = Find("Info banner").Transform;

        // The four clicks take eight frames, so with the 120 after them the countdown is read a
        // little over two seconds after START.
        Click(ButtonCentre("START"));
        Click(ButtonCentre("NEXT SKY"));
        Click(ButtonCentre("INFO"));
        Click(ButtonCentre("SAVE"));
        _host.Run(120, Frame);

        Assert.Equal("00:13", countdown.Text);
        Assert.NotSame(sky, Scene.Rendering.SkyMaterial);
        // Compared to one decimal place, so a small rest of the slide is allowed.
        Assert.Equal(0f, banner.LocalPosition.X, 1);
        Assert.Contains("Info banner shown", _host.DebugLog.RecentMessages);
        Assert.Contains(_folder.Path, _host.DebugLog.RecentMessages);
        Click(ButtonCentre("STOP"));
        _host.Run(120, Frame);
        // Two more seconds have passed, so a countdown still running would show less.
        Assert.Equal("00:13", countdown.Text);
    }

    [Fact]
    public void The_countdown_says_how_to_start_it_and_the_gradient_button_swaps_the_backdrop()
    {
        var caption = Find("Countdown caption").GetComponent<UiText>()!;
        var camera = Camera.Main!;
        var gradientParts = new[] { Find("Gradient Cam"), Find("Gradient Plane") };
        Assert.Equal("PRESS START", caption.Text);
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        Assert.DoesNotContain(gradientParts, p => p.ActiveSelf);

        Click(ButtonCentre("START"));
        Assert.Equal("COUNTING DOWN", caption.Text);
        Click(ButtonCentre("GRADIENT"));
        Assert.Equal(CameraClearMode.DepthOnly, camera.ClearMode);
        Assert.All(gradientParts, p => Assert.True(p.ActiveSelf));

        // The first press brings back the sky that was left, the next one moves on.
        var sky = Scene.Rendering.SkyMaterial;
        // The gradient had replaced the sky without changing the scene's sky material, so this
        // press must restore the same one.
        Click(ButtonCentre("NEXT SKY"));
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);
        Assert.Same(sky, Scene.Rendering.SkyMaterial);
        Assert.DoesNotContain(gradientParts, p => p.ActiveSelf);
        Click(ButtonCentre("NEXT SKY"));
        Assert.NotSame(sky, Scene.Rendering.SkyMaterial);

        // Sixteen seconds, enough for the countdown started above to run out.
        _host.Run(16 * 60, Frame);
        Assert.Equal("TIME UP: PRESS START", caption.Text);
    }

    [Fact]
    public void The_sandbox_keeps_moving_on_its_own()
    {
        var cube = Find("Spinning cube").Transform;
        var floating = Find("Floating ball").Transform;
        var marker = Find("Progress marker").Transform;
        // Values are copied before the run, because the transforms themselves go on changing.
        var (rotation, height, markerX) = (cube.Rotation, floating.Position.Y, marker.LocalPosition.X);

        _host.Run(45, Frame);

        Assert.NotEqual(rotation, cube.Rotation);
        Assert.NotEqual(height, floating.Position.Y);
        Assert.NotEqual(markerX, marker.LocalPosition.X);
        Assert.Contains(All("Pooled ball"), b => b.ActiveSelf);
        Assert.True(Find("Fountain").GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.NotEqual(0f, Scene.Rendering.SkyMaterial!.GetFloat("_Rotation"));
        var glint = Find("Glint").Transform;
        // A dot product near 1 means nearly the same orientation, here within about 1.6 degrees,
        // so the glint faces as the camera does.
        Assert.True(Quaternion.Dot(glint.Rotation, Camera.Main!.Transform.Rotation) > 0.9999f);
        Assert.True(Vector3.Distance(glint.Position, floating.Position) < 0.4f, "the glint rides the floating ball");
    }

    private static Texture2D KitCleanReference() => Dotplate.Scenes.Kit.KitTextures.CleanPlate();
}
