/*
 * Drives a CleanableObject with simulated mouse input in a small test scene and reads back the
 * pixels it shows. Build makes the scene and runs one frame; WipeAt then presses the button over a
 * texture coordinate, and HoldAt moves the pointer with the button still down, so a test has to
 * wipe before it holds. CleanedPixels scans the texture on the renderer for the clean colour.
 * Completion is announced by a static event, so the constructor subscribes and Dispose
 * unsubscribes, and xUnit's new instance per test case starts _completions at zero.
 */
using System.Numerics;
using Dotplate.Game.Kit;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Kit;

public sealed class CleanableObjectTests : IDisposable
{
    /// <summary>
    /// The two colours must differ and must survive the trip through Color unchanged, because
    /// CleanedPixels compares pixels for exact equality.
    /// </summary>
    private static readonly Color32 CleanPixel = new(250, 250, 250, 255);
    private static readonly Color32 DirtyPixel = new(90, 60, 30, 255);
    /// <summary>
    /// Set on the plate alone. Other objects keep the layer they are created with, which lets the
    /// layer test put a collider in the way that must not be hit.
    /// </summary>
    private const int PlateLayer = 9;

    private int _completions;
    private GameHost _host = null!;
    private Camera _camera = null!;
    private MeshRenderer _renderer = null!;
    private Material _dirtyMaterial = null!;
    private Material _cleanMaterial = null!;

    public CleanableObjectTests() => CleanableObject.OnCleaningCompleted += Completed;

    /// <summary>
    /// The event is static and would otherwise keep this finished instance alive and go on calling
    /// it when later tests raise completion.
    /// </summary>
    public void Dispose() => CleanableObject.OnCleaningCompleted -= Completed;

    private void Completed() => _completions++;

    /// <summary>A 2 × 2 plate facing a camera 5 units in front of it; its texture spans the plate.</summary>
    private CleanableObject Build(int pixels, int radius = 4, float threshold = 0.8f, Action<Scene, CleanableObject>? configure = null)
    {
        // Assigned inside the scene callback, which has to run before Host returns, since the step
        // and the return below use the result.
        CleanableObject cleanable = null!;
        _host = TestScenes.Host(scene =>
        {
            var view = scene.CreateObject("Main Camera");
            view.Tag = Camera.MainCameraTag;
            view.Transform.Position = new Vector3(0f, 0f, -5f);
            _camera = view.AddComponent<Camera>();

            var clean = new Texture2D(pixels, pixels);
            clean.Fill(CleanPixel.ToColor());
            var dirty = new Texture2D(pixels, pixels);
            dirty.Fill(DirtyPixel.ToColor());
            _cleanMaterial = new Material(Shader.Lit) { MainTexture = clean, Color = new Color(1f, 0.9f, 0.8f) };
            _cleanMaterial.SetFloat("_Metallic", 0.3f);
            _cleanMaterial.SetFloat("_Glossiness", 0.7f);
            _dirtyMaterial = new Material(Shader.Lit) { MainTexture = dirty };

            var plate = scene.CreateObject("Plate");
            plate.Layer = PlateLayer;
            // Display and collider share one mesh, so the texture coordinate of a ray hit is the
            // one drawn at that spot.
            var mesh = MeshBuilder.Quad(2f, 2f);
            plate.AddComponent<MeshFilter>().Mesh = mesh;
            _renderer = plate.AddComponent<MeshRenderer>();
            _renderer.SharedMaterial = _cleanMaterial;
            plate.AddComponent<MeshCollider>().Mesh = mesh;
            cleanable = plate.AddComponent<CleanableObject>();
            cleanable.Configure(_cleanMaterial, _dirtyMaterial, threshold, radius);
            configure?.Invoke(scene, cleanable);
        });
        // One frame without input puts the component's setup behind it, so the tests start from a
        // plate that already shows its dirty look.
        _host.Step(0.02f);
        return cleanable;
    }

    /// <summary>
    /// Looked up through the renderer on each use, because the component puts a material of its own
    /// there in place of _cleanMaterial.
    /// </summary>
    private Texture2D Shown => _renderer.SharedMaterial!.MainTexture!;

    /// <summary>The screen point over texture coordinate (u, v) of the plate.</summary>
    private Vector2 ScreenAt(float u, float v)
    {
        // The plate spans -1 to 1 in x and y at z = 0, so u = 0 maps to x = -1, u = 0.75 to 0.5
        // and u = 1 to 1.
        var screen = _camera.WorldToScreenPoint(new Vector3(u * 2f - 1f, v * 2f - 1f, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The texture coordinate of the centre of pixel (x, y) of a texture <paramref name="size"/> pixels square.</summary>
    private static float Centre(int pixel, int size) => (pixel + 0.5f) / size;

    private void WipeAt(float u, float v) => _host.Step(0.02f, [InputEvent.Press(ScreenAt(u, v))]);

    private void HoldAt(float u, float v) => _host.Step(0.02f, [InputEvent.Move(ScreenAt(u, v))]);

    private List<(int X, int Y)> CleanedPixels()
    {
        var texture = Shown;
        var cleaned = new List<(int, int)>();
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // Pixels are stored row by row, so in a texture 16 wide the pixel (3, 2) sits at
                // index 3 + 2 * 16 = 35.
                if (texture.Pixels[x + y * texture.Width] == CleanPixel) cleaned.Add((x, y));
            }
        }
        return cleaned;
    }

    /// <summary>
    /// Both bounds are inclusive, hence the + 1: 124 to 131 is 8 values. The order is by row and
    /// then by x, the same order the tests sort the cleaned pixels into.
    /// </summary>
    private static List<(int X, int Y)> Square(int fromX, int toX, int fromY, int toY) =>
        (from y in Enumerable.Range(fromY, toY - fromY + 1) from x in Enumerable.Range(fromX, toX - fromX + 1) select (x, y)).ToList();

    [Fact]
    public void The_object_shows_its_own_copy_of_the_dirty_look_with_the_clean_colour_and_finish()
    {
        Build(16);

        var shown = _renderer.SharedMaterial!;
        Assert.NotSame(_dirtyMaterial, shown);
        Assert.NotSame(_dirtyMaterial.MainTexture, shown.MainTexture);
        Assert.Equal(16, Shown.Width);
        Assert.Empty(CleanedPixels());
        Assert.Equal(new Color(1f, 0.9f, 0.8f), shown.Color);
        Assert.Equal(0.3f, shown.GetFloat("_Metallic"));
        Assert.Equal(0.7f, shown.GetFloat("_Glossiness"));
        // The material handed in must stay as it was; painting or tinting it directly would change
        // whatever else uses it.
        Assert.Equal(DirtyPixel, _dirtyMaterial.MainTexture!.Pixels[0]);
        Assert.Equal(Color.White, _dirtyMaterial.Color);
    }

    [Fact]
    public void A_wipe_cleans_the_square_of_twice_the_radius_around_the_pixel_hit()
    {
        Build(256);

        WipeAt(Centre(128, 256), Centre(128, 256));

        // The square runs from the hit pixel minus the radius up to, but not including, the hit
        // pixel plus the radius: 128 with radius 4 gives 124 to 131, which is 8 by 8 pixels.
        Assert.Equal(Square(124, 131, 124, 131), CleanedPixels().OrderBy(p => p.Y).ThenBy(p => p.X).ToList());
    }

    [Fact]
    public void A_wipe_at_the_corner_is_clipped_to_the_texture()
    {
        Build(256);

        // 0.001 * 256 = 0.256 falls in pixel 0, so the full square would run from -4 to 3 and only
        // 0 to 3 is left on each axis.
        WipeAt(0.001f, 0.001f);

        Assert.Equal(Square(0, 3, 0, 3), CleanedPixels().OrderBy(p => p.Y).ThenBy(p => p.X).ToList());
    }

    [Fact]
    public void Each_pixel_counts_once_and_the_texture_is_uploaded_at_most_once_per_step()
    {
        Build(16, radius: 4, threshold: 0.8f);
        int version = Shown.Version;

        WipeAt(Centre(4, 16), Centre(4, 16));
        Assert.Equal(version + 1, Shown.Version);
        // The same square again cleans nothing new, so these two frames must not upload the
        // texture.
        HoldAt(Centre(4, 16), Centre(4, 16));
        HoldAt(Centre(4, 16), Centre(4, 16));
        Assert.Equal(version + 1, Shown.Version);
        HoldAt(Centre(12, 16), Centre(4, 16));
        HoldAt(Centre(4, 16), Centre(12, 16));

        // Three separate 8 by 8 squares make 192 of 256 pixels, a share of 0.75 and below the
        // threshold. Had the two repeats counted, the total of 320 would have passed it.
        Assert.Equal(192, CleanedPixels().Count);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void The_step_that_reaches_the_threshold_raises_completion_once_and_still_shows_its_pixels()
    {
        Build(16, radius: 4, threshold: 0.8f);
        WipeAt(Centre(4, 16), Centre(4, 16));
        HoldAt(Centre(12, 16), Centre(4, 16));
        HoldAt(Centre(4, 16), Centre(12, 16));
        int version = Shown.Version;

        // The fourth quadrant lifts the share from 0.75 to 1, past 0.8, and the version check
        // below shows that this last square is still uploaded.
        HoldAt(Centre(12, 16), Centre(12, 16));

        Assert.Equal(1, _completions);
        Assert.Equal(256, CleanedPixels().Count);
        Assert.Equal(version + 1, Shown.Version);
        HoldAt(0.5f, 0.5f);
        HoldAt(0.1f, 0.9f);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Releasing_the_button_stops_the_cleaning()
    {
        Build(256);
        WipeAt(Centre(128, 256), Centre(128, 256));
        _host.Step(0.02f, [InputEvent.Release(ScreenAt(Centre(128, 256), Centre(128, 256)))]);

        _host.Step(0.02f, [InputEvent.Move(ScreenAt(0.2f, 0.2f))]);

        // A wipe at 0.2 would hit pixel 51 and clean 47 to 54, which does not overlap the first
        // square, so 128 pixels would be clean if the release had been ignored.
        Assert.Equal(64, CleanedPixels().Count);
    }

    [Fact]
    public void A_miss_draws_a_green_debug_ray_and_a_hit_a_red_one()
    {
        Build(64);

        // This point is near a corner of the screen, where the ray passes the plate by. The button
        // stays down, so the HoldAt that follows is enough to test a hit.
        _host.Step(0.02f, [InputEvent.Press(new Vector2(5f, 5f))]);
        Assert.Equal(Color.Green, _host.DebugLog.Lines[^1].Color);
        HoldAt(0.5f, 0.5f);

        Assert.Equal(Color.Red, _host.DebugLog.Lines[^1].Color);
        Assert.Equal(10f, Vector3.Distance(_host.DebugLog.Lines[^1].From, _host.DebugLog.Lines[^1].To), 3);
    }

    [Fact]
    public void Only_the_objects_own_layer_is_wiped()
    {
        Build(64, configure: (scene, _) =>
        {
            var shield = scene.CreateObject("Shield");
            // Stands between the camera at z = -5 and the plate at z = 0 and covers the plate, so
            // a ray that tested every layer would stop here.
            shield.Transform.Position = new Vector3(0f, 0f, -1f);
            shield.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);
        });

        // The coordinate is a share of the plate, not a pixel, so it also suits this smaller
        // texture: 0.50195 * 64 = 32.1 hits pixel 32, far enough from the edges for a full
        // 64-pixel square.
        WipeAt(Centre(128, 256), Centre(128, 256));

        Assert.Equal(64, CleanedPixels().Count);
    }

    [Fact]
    public void With_an_aim_only_the_aim_position_matters()
    {
        SceneObject aim = null!;
        Build(256, configure: (scene, cleanable) =>
        {
            aim = scene.CreateObject("Aim");
            cleanable.AimWith(aim.Transform);
        });
        var centre = ScreenAt(Centre(128, 256), Centre(128, 256));
        // The aim's position is read as a screen point, not as a place in the world, so it takes
        // the pixel coordinates that ScreenAt returns.
        aim.Transform.Position = new Vector3(centre, 0f);

        // The button must still be down for cleaning, but the pointer is kept away from the
        // centre; following it would clean squares near 0.1 and 0.9 instead.
        _host.Step(0.02f, [InputEvent.Press(ScreenAt(0.1f, 0.1f))]);
        HoldAt(0.9f, 0.9f);

        Assert.Equal(Square(124, 131, 124, 131), CleanedPixels().OrderBy(p => p.Y).ThenBy(p => p.X).ToList());
    }

    /// <summary>
    /// Each row breaks one limit and keeps the other value valid, so the exception can be put down
    /// to a single parameter.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 4)]
    [InlineData(1.5f, 4)]
    [InlineData(0.8f, 0)]
    [InlineData(0.8f, 129)]
    public void Configure_refuses_parameters_outside_their_range(float threshold, int radius)
    {
        var component = new CleanableObject();
        var material = new Material(Shader.Lit);

        Assert.Throws<ArgumentOutOfRangeException>(() => component.Configure(material, material, threshold, radius));
    }
}
