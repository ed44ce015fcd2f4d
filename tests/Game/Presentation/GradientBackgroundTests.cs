/*
 * Checks a component that draws a vertical colour gradient behind the scene, using a second camera
 * and a coloured plane on a layer of their own. Build makes a main camera carrying the component,
 * and the tests then look up the generated camera and plane by name among the root objects.
 * Together they cover how the layer is split, the drawing order, the plane's geometry and colours,
 * refreshing, and the error when no camera is present.
 */
using System.Numerics;
using Dotplate.Game.Presentation;
using Dotplate.Platform;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Presentation;

public sealed class GradientBackgroundTests
{
    private static (GameHost Host, Camera Camera, GradientBackground Gradient) Build(int layer = 7, float depth = 0f)
    {
        Camera camera = null!;
        GradientBackground gradient = null!;
        var host = TestScenes.Host(scene =>
        {
            var view = scene.CreateObject("Main Camera");
            view.Tag = Camera.MainCameraTag;
            camera = view.AddComponent<Camera>();
            camera.Depth = depth;
            gradient = view.AddComponent<GradientBackground>();
            gradient.gradientLayer = layer;
            gradient.shader = Shader.VertexColor;
        });
        return (host, camera, gradient);
    }

    /// <summary>
    /// Single makes this lookup a check as well: it throws if the camera was not created or was
    /// created twice.
    /// </summary>
    private static Camera GradientCamera(GameHost host) =>
        host.ActiveScene.RootObjects.Single(o => o.Name == "Gradient Cam").GetComponent<Camera>()!;

    private static SceneObject Plane(GameHost host) => host.ActiveScene.RootObjects.Single(o => o.Name == "Gradient Plane");

    /// <summary>
    /// Layers are bits of a 32-bit mask, so the valid range is 0 to 31; -3 is raised to 0 and 40 is
    /// lowered to 31.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(-3, 0)]
    [InlineData(40, 31)]
    public void The_gradient_layer_is_limited_and_split_between_the_two_cameras(int layer, int used)
    {
        var (host, camera, gradient) = Build(layer);

        Assert.Equal(used, gradient.gradientLayer);
        // For layer 7 the gradient camera's mask is just bit 7, value 128, and the scene camera
        // has every other bit, so neither draws what belongs to the other.
        Assert.Equal(~(1 << used), camera.CullingMask);
        Assert.Equal(1 << used, GradientCamera(host).CullingMask);
        Assert.Equal(used, Plane(host).Layer);
        // Clearing only depth keeps the gradient already drawn; clearing colour as well would
        // erase it.
        Assert.Equal(CameraClearMode.DepthOnly, camera.ClearMode);
    }

    [Fact]
    public void The_gradient_camera_draws_just_before_the_scene_camera()
    {
        var (host, camera, _) = Build(depth: 0f);

        // One below the scene camera's depth of 0, which puts it first in the rendering list.
        Assert.Equal(-1f, GradientCamera(host).Depth);
        Assert.Equal([GradientCamera(host), camera], host.ActiveScene.Rendering.Cameras);
    }

    [Fact]
    public void The_plane_covers_the_gradient_camera_view_top_colour_above_and_faces_it()
    {
        var (host, _, gradient) = Build();
        var mesh = Plane(host).GetComponent<MeshFilter>()!.Mesh!;

        // A little past tan 30°, so no edge row of the view is left to the clear colour at any height.
        Assert.Equal([new(-100f, 0.58f, 1f), new(100f, 0.58f, 1f), new(-100f, -0.58f, 1f), new(100f, -0.58f, 1f)], mesh.Vertices);
        // A 60° field of view reaches 30° above the centre, and at distance 1 that is a height of
        // about 0.577, just inside the plane's 0.58.
        Assert.True(mesh.Vertices[0].Y > MathF.Tan(MathF.PI / 6f));
        // Colours follow vertex order: the two upper corners take the top colour, the two lower
        // ones the bottom colour.
        Assert.Equal([Color.Blue, Color.Blue, Color.White, Color.White], mesh.Colors);
        Assert.Equal(2, mesh.TriangleCount);
        var triangles = mesh.Triangles;
        for (int i = 0; i < triangles.Length; i += 3)
        {
            // The plane lies at z = 1 in front of a camera at the origin, so a visible front side
            // must point towards negative z. Reversing the index order of a triangle would flip
            // its normal and fail here.
            Vector3 front = Mesh.FrontNormal(mesh.Vertices[triangles[i]], mesh.Vertices[triangles[i + 1]], mesh.Vertices[triangles[i + 2]]);
            Assert.True(front.Z < -0.99f, "each triangle must face the gradient camera at the origin");
        }
        Assert.Equal(Shader.VertexColor, Plane(host).GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.Equal(Vector3.Zero, GradientCamera(host).Transform.Position);
        Assert.Equal(60f, GradientCamera(host).FieldOfViewDegrees);
        Assert.Equal(Color.Blue, gradient.topColor);
    }

    [Fact]
    public void A_refresh_recolours_the_plane_and_reuses_the_camera_and_plane()
    {
        var (host, _, gradient) = Build();
        gradient.topColor = Color.Red;

        gradient.RefreshColors();

        Assert.Single(host.ActiveScene.RootObjects, o => o.Name == "Gradient Cam");
        Assert.Single(host.ActiveScene.RootObjects, o => o.Name == "Gradient Plane");
        // Vertex 0 is an upper corner, so it shows the top colour.
        Assert.Equal(Color.Red, Plane(host).GetComponent<MeshFilter>()!.Mesh!.Colors[0]);
    }

    [Fact]
    public void Without_a_camera_it_logs_the_error_and_adds_nothing()
    {
        var host = TestScenes.Host(scene => scene.CreateObject("Backdrop").AddComponent<GradientBackground>());

        Assert.Equal(["error: Must attach GradientBackground script to the camera"], host.DebugLog.RecentMessages);
        // The one remaining root is the backdrop itself.
        Assert.Single(host.ActiveScene.RootObjects);
    }
}
