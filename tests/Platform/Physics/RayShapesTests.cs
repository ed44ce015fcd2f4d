/*
 * Checks the ray intersection functions for boxes, spheres and triangles, and the Ray type they
 * take. Box and sphere rows give an origin, a direction, whether a hit is due, and then the
 * distance and outward normal. Shapes are placed so that the answers can be worked out by hand.
 * Distances are in world units because Ray normalises its direction.
 */
using System.Numerics;
using Dotplate.Platform.Physics;

namespace Dotplate.Tests.Platform.Physics;

public class RayShapesTests
{
    /// <summary>
    /// The box stands on y = 0 and reaches y = 2, so a level ray at y = 1 meets it and one at y = 3
    /// does not.
    /// </summary>
    private static readonly Vector3 BoxMin = new(-1, 0, -1), BoxMax = new(1, 2, 1);

    [Theory]
    [InlineData(-5, 1, 0, 1, 0, 0, true, 4, -1, 0, 0)]   // from the left onto the −x face
    [InlineData(0.5f, 9, 0.5f, 0, -1, 0, true, 7, 0, 1, 0)] // from above onto the top
    [InlineData(0, 1, 0, 0, 0, 1, true, 1, 0, 0, 1)]       // from inside: leaves through +z
    [InlineData(-5, 3, 0, 1, 0, 0, false, 0, 0, 0, 0)]     // passes above
    [InlineData(5, 1, 0, 1, 0, 0, false, 0, 0, 0, 0)]      // box behind the ray
    public void BoxHitsReportDistanceAndOutwardFaceNormal(
        float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz)
    {
        var ray = new Ray(new(ox, oy, oz), new(dx, dy, dz));
        Assert.Equal(hits, RayShapes.IntersectBox(ray, BoxMin, BoxMax, out float actual, out Vector3 normal));
        // Distance and normal are compared only for hits, so the zeros in the miss rows expect
        // nothing.
        if (!hits) return;
        Assert.Equal(distance, actual, 1e-5f);
        Assert.Equal(new Vector3(nx, ny, nz), normal);
    }

    /// <summary>
    /// For the unit sphere at the origin, a ray from z = −5 meets the surface at −1 after 4 units.
    /// From the centre only the exit lies ahead, and its normal points the same way as the ray.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 0, 0, 1, true, 4, 0, 0, -1)]
    [InlineData(0, 0, 0, 0, 1, 0, true, 1, 0, 1, 0)]   // from the centre: the far side
    [InlineData(0, 2, -5, 0, 0, 1, false, 0, 0, 0, 0)]
    [InlineData(0, 0, 5, 0, 0, 1, false, 0, 0, 0, 0)]
    public void SphereHitsReportDistanceAndOutwardNormal(
        float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz)
    {
        var ray = new Ray(new(ox, oy, oz), new(dx, dy, dz));
        Assert.Equal(hits, RayShapes.IntersectSphere(ray, Vector3.Zero, 1, out float actual, out Vector3 normal));
        if (!hits) return;
        Assert.Equal(distance, actual, 1e-5f);
        Assert.True(Vector3.Distance(new(nx, ny, nz), normal) < 1e-5f, $"{normal}");
    }

    [Fact]
    public void TriangleIsHitFromBothSidesWithBarycentricWeights()
    {
        Vector3 a = Vector3.Zero, b = new(2, 0, 0), c = new(0, 0, 2);
        foreach (float side in new[] { 1f, -1f })
        {
            // Both rays meet the plane at (0.5, 0, 1), which is 0.25 × b + 0.5 × c, so u = 0.25
            // and v = 0.5 from either side.
            var ray = new Ray(new(0.5f, 3 * side, 1), new(0, -side, 0));
            Assert.True(RayShapes.IntersectTriangle(ray, a, b, c, out float distance, out float u, out float v));
            Assert.Equal((3f, 0.25f, 0.5f), (distance, u, v));
        }
        // At (1.5, 0, 1.5) both weights are 0.75. Each is in range alone, but their sum of 1.5
        // puts the point outside.
        Assert.False(RayShapes.IntersectTriangle(new Ray(new(1.5f, 3, 1.5f), -Vector3.UnitY), a, b, c, out _, out _, out _));
        // Here the line would cross the triangle, but only behind the origin.
        Assert.False(RayShapes.IntersectTriangle(new Ray(new(0.5f, 3, 1), Vector3.UnitY), a, b, c, out _, out _, out _));
    }

    [Fact]
    public void RayNormalisesItsDirectionAndRefusesZero()
    {
        var ray = new Ray(Vector3.One, new(0, 0, 4));
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        // Two units along the unit direction lead from z = 1 to 3; with the direction left at
        // length 4 it would be 9.
        Assert.Equal(new Vector3(1, 1, 3), ray.GetPoint(2));
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
    }
}
