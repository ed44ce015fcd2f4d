/*
 * Checks how cameras map between screen and world, which one counts as the main camera, and in
 * what order a scene lists them. The projection tests set the host's viewport size after building
 * the scene, and the camera has to use that size. The selection and ordering tests change tags,
 * depths and enabled or active states on live cameras and read the result again after each change.
 * Camera.Main is static, so its answer also depends on which host was created or stepped last.
 */
using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Platform.Rendering.Components;

public class CameraTests
{
    private static Camera AddCamera(Scene scene, string name, string tag = "Untagged", float depth = 0)
    {
        var camera = scene.CreateObject(name).AddComponent<Camera>();
        camera.SceneObject.Tag = tag;
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The points include a corner and the centre of the 800 × 600 viewport. The third value is
    /// depth in front of the camera, in world units.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(400, 300, 5)]
    [InlineData(800, 600, 20)]
    [InlineData(123.5f, 567, 0.5f)]
    public void ScreenAndWorldPointsRoundTripThroughTheHostsViewport(float x, float y, float depth)
    {
        Camera camera = null!;
        var host = TestScenes.Host(scene =>
        {
            camera = AddCamera(scene, "camera", Camera.MainCameraTag);
            camera.FieldOfViewDegrees = 50;
            camera.Transform.LocalPosition = new(1, 2, -5);
            camera.Transform.LookAt(new Vector3(0, 0, 1));
        });
        host.ViewportSize = new(800, 600);

        Vector3 world = camera.ScreenToWorldPoint(new(x, y, depth));
        Vector3 back = camera.WorldToScreenPoint(world);
        Assert.True(Vector3.Distance(new(x, y, depth), back) < 1e-2f, $"{back}");

        var ray = camera.ScreenPointToRay(new(x, y));
        // The ray is built without a depth, so it must point from its own origin at the world
        // point found for that pixel.
        Vector3 towardsWorld = Vector3.Normalize(world - ray.Origin);
        Assert.True(Vector3.Distance(ray.Direction, towardsWorld) < 1e-4f, $"ray {ray} misses {world}");
    }

    [Fact]
    public void TheViewportsShapeSetsWhereTheEdgesOfTheViewLie()
    {
        Camera camera = null!;
        var host = TestScenes.Host(scene =>
        {
            camera = AddCamera(scene, "camera");
            camera.FieldOfViewDegrees = 50;
            camera.Transform.LocalPosition = new(3, 1, 2);
            camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        });
        host.ViewportSize = new(800, 600);
        var transform = camera.Transform;
        // The field of view is vertical, so half of 50 degrees gives 10 × tan 25° ≈ 4.66 up, and
        // the 4:3 shape widens that to about 6.22 sideways.
        float halfHeight = 10 * MathF.Tan(25 * MathF.PI / 180), halfWidth = halfHeight * 800 / 600f;

        AssertClose(new Vector3(400, 300, 10), camera.WorldToScreenPoint(transform.Position + transform.Forward * 10));
        // Up and right lead to (800, 600), so screen y grows upwards from the bottom left. Depth
        // stays 10 at the corner because it is measured along the view direction, not along the
        // slanted line.
        AssertClose(new Vector3(800, 600, 10), camera.WorldToScreenPoint(
            transform.Position + transform.Forward * 10 + transform.Right * halfWidth + transform.Up * halfHeight));
        AssertClose(new Vector3(0, 0, 10), camera.WorldToScreenPoint(
            transform.Position + transform.Forward * 10 - transform.Right * halfWidth - transform.Up * halfHeight));
        Assert.Equal(new Vector2(800, 600), camera.View.ViewportPixels);
    }

    [Fact]
    public void TheMainCameraIsTheFirstActiveEnabledCameraTaggedMain()
    {
        Camera overlay = null!, first = null!, second = null!;
        var host = TestScenes.Host(scene =>
        {
            overlay = AddCamera(scene, "overlay", depth: -1);
            first = AddCamera(scene, "first", Camera.MainCameraTag);
            second = AddCamera(scene, "second", Camera.MainCameraTag);
        });
        // The overlay has the lowest depth but lacks the tag, so it is passed over; of the two
        // tagged cameras the one added first wins.
        Assert.Same(first, Camera.Main);
        Assert.Same(first, host.ActiveScene.Rendering.MainCamera);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        overlay.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(overlay, Camera.Main);

        // Creating a second host makes its scene the one Camera.Main looks in, and that scene has
        // no tagged camera. Stepping the first host brings its own scene back.
        var other = TestScenes.Host(scene => AddCamera(scene, "elsewhere"));
        Assert.Null(Camera.Main);
        host.Step(0.02f);
        Assert.Same(overlay, Camera.Main);
    }

    [Fact]
    public void CamerasAreOrderedByDepthThenByActivation()
    {
        Camera back = null!, front = null!, middle = null!, alsoBack = null!;
        var host = TestScenes.Host(scene =>
        {
            front = AddCamera(scene, "front", depth: 5);
            back = AddCamera(scene, "back", depth: -1);
            middle = AddCamera(scene, "middle");
            alsoBack = AddCamera(scene, "also back", depth: -1);
        });
        var rendering = host.ActiveScene.Rendering;
        // The two cameras at depth −1 tie, so the one activated earlier comes first.
        Assert.Equal([back, alsoBack, middle, front], rendering.Cameras);

        middle.Depth = 10;
        Assert.Equal([back, alsoBack, front, middle], rendering.Cameras);
        back.Enabled = false;
        Assert.Equal([alsoBack, front, middle], rendering.Cameras);
        // Enabling counts as a new activation, so this camera now follows its equal instead of
        // returning to its old place.
        back.Enabled = true;
        Assert.Equal([alsoBack, back, front, middle], rendering.Cameras);
    }

    /// <summary>
    /// The tolerance is a hundredth of a pixel, since coordinates in the hundreds carry larger
    /// rounding errors than unit-sized values.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
