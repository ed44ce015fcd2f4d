/*
 * Checks the camera maths of ViewProjection against two fixed cameras that share an 800 × 600
 * viewport. Screen points are pixels with y growing upwards, and their z is the distance along the
 * camera's forward axis in world units. The tests start from a view simple enough to work out by
 * hand, then check that the screen-to-world, world-to-screen and ray functions agree with one
 * another, and last that the matrices agree with those functions. A change to one convention
 * therefore shows up as a disagreement between two paths.
 */
using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

public class ViewProjectionTests
{
    private static readonly Vector2 Viewport = new(800, 600);

    // At (0, 5, −5), pitched 45° down about +x, so it looks at the origin.
    private static readonly CameraView LookingAtOrigin =
        new(new(0, 5, -5), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4), 60, 0.3f, 50, Viewport);

    /// <summary>
    /// Turned about three axes and moved off the origin, so a wrong sign or multiplication order
    /// can't cancel out as it could in a symmetric view.
    /// </summary>
    private static readonly CameraView Tilted =
        new(new(1, 2, -3), Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f), 45, 0.1f, 100, Viewport);

    [Fact]
    public void CameraAboveAndBehindSeesWorldXOnTheRightAndTheOriginInTheMiddle()
    {
        Assert.True(Vector3.Distance(Vector3.Normalize(-LookingAtOrigin.Position), LookingAtOrigin.Forward) < 1e-6f);
        Vector3 origin = ViewProjection.WorldToScreenPoint(Vector3.Zero, LookingAtOrigin);
        // The origin lies on the forward axis, so its depth is the camera's full distance from it:
        // √(5² + 5²) = √50, about 7.07.
        AssertNear(new Vector3(400, 300, MathF.Sqrt(50)), origin);
        Assert.True(ViewProjection.WorldToScreenPoint(Vector3.UnitX, LookingAtOrigin).X > 400 + 10);
        Assert.True(ViewProjection.WorldToScreenPoint(Vector3.UnitY, LookingAtOrigin).Y > 300 + 10);
        // A point farther along +z is higher on the screen because the camera looks down at it.
        Assert.True(ViewProjection.WorldToScreenPoint(Vector3.UnitZ, LookingAtOrigin).Y > 300 + 10);
    }

    [Fact]
    public void ScreenCentreLiesOnTheForwardAxis()
    {
        Vector3 forward = Tilted.Forward;
        AssertNear(Tilted.Position + forward * 7, ViewProjection.ScreenToWorldPoint(new(400, 300, 7), Tilted));
        var ray = ViewProjection.ScreenPointToRay(new(400, 300), Tilted);
        AssertNear(forward, ray.Direction);
        AssertNear(Tilted.Position + forward * Tilted.Near, ray.Origin);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(800, 600, 0.5f)]
    [InlineData(123, 456, 20)]
    [InlineData(700, 50, 99)]
    public void ScreenToWorldAndBackIsTheSamePointAndLiesOnTheScreenRay(float x, float y, float depth)
    {
        var screen = new Vector3(x, y, depth);
        Vector3 world = ViewProjection.ScreenToWorldPoint(screen, Tilted);
        // Float error grows with distance, so the tolerance does too: 0.001 up to depth 1, and
        // 0.099 at depth 99.
        AssertNear(screen, ViewProjection.WorldToScreenPoint(world, Tilted), 1e-3f * MathF.Max(1, depth));

        var ray = ViewProjection.ScreenPointToRay(new(x, y), Tilted);
        // The ray starts on the near plane at 0.1, and the depths tested are 0.5 or more, so this
        // vector has a length to normalise and points forwards.
        Vector3 fromOrigin = world - ray.Origin;
        AssertNear(Vector3.Normalize(fromOrigin), ray.Direction, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, -0.7f, 2)]
    [InlineData(-1, 3, 8)]
    public void MatricesProjectOntoTheSamePixelsAndSpanOpenGlDepth(float x, float y, float z)
    {
        // System.Numerics transforms row vectors, so the view matrix must come first in the
        // product.
        Matrix4x4 viewProjection = ViewProjection.View(Tilted) * ViewProjection.Projection(Tilted);
        Vector3 world = new(x, y, z);
        Vector3 expected = ViewProjection.WorldToScreenPoint(world, Tilted);
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps −1..1 to pixels without flipping y: 0 gives (0 + 1) × 0.5 × 800 = 400 across.
        AssertNear(new Vector2(expected.X, expected.Y), (new Vector2(ndc.X, ndc.Y) + Vector2.One) * 0.5f * Viewport, 1e-2f);

        // Depth after the divide depends on the distance along the forward axis, so an off-centre
        // pixel serves as well as the middle one.
        float DepthAt(float distance)
        {
            Vector3 point = ViewProjection.ScreenToWorldPoint(new(200, 100, distance), Tilted);
            Vector4 c = Vector4.Transform(new Vector4(point, 1), viewProjection);
            return c.Z / c.W;
        }
        Assert.Equal(-1, DepthAt(Tilted.Near), 1e-3f);
        Assert.Equal(1, DepthAt(Tilted.Far), 1e-3f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
