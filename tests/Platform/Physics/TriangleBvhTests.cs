/*
 * Compares the triangle tree with a brute-force search and then checks its answers on small meshes
 * with known geometry. Both large tests build vertices and submeshes and pass them to
 * AssertSameAsBruteForce, which builds the tree, fires the rays and compares complete hits. Random
 * generators have fixed seeds, and the soup test draws its rays from the generator that made its
 * triangles, so changing the number of draws also changes the rays.
 */
using System.Numerics;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Platform.Rendering;

namespace Dotplate.Tests.Platform.Physics;

public class TriangleBvhTests
{
    [Fact]
    public void MatchesBruteForceOnAPlateOfThousandsOfTriangles()
    {
        Mesh plate = MeshFixtures.Plate(200);
        // Guards the test's purpose: should the fixture shrink, the comparison would no longer
        // cover a large tree.
        Assert.True(plate.TriangleCount > 5000);
        var random = new Random(1234);
        AssertSameAsBruteForce(plate.Vertices, [plate.Triangles], random, rayCount: 3000);
    }

    [Fact]
    public void MatchesBruteForceOnARandomTriangleSoupOverSeveralSubmeshes()
    {
        var random = new Random(99);
        var vertices = new Vector3[3 * 3000];
        for (int i = 0; i < vertices.Length; i += 3)
        {
            Vector3 centre = RandomIn(random, 5);
            // Corners stay within 0.4 of their centre on each axis, giving small triangles
            // scattered through a cube ten units wide.
            for (int corner = 0; corner < 3; corner++) vertices[i + corner] = centre + RandomIn(random, 0.4f);
        }
        // The 9000 indices are split into submeshes of 1000, 1500 and 500 triangles, so tree and
        // brute force must also number triangles alike across submesh borders.
        var subMeshes = new[] { Enumerable.Range(0, 3000).ToArray(), Enumerable.Range(3000, 4500).ToArray(), Enumerable.Range(7500, 1500).ToArray() };
        AssertSameAsBruteForce(vertices, subMeshes, random, rayCount: 3000);
    }

    [Fact]
    public void NearestOfTwoSurfacesWinsFromEitherSideAndTheNormalFacesTheRay()
    {
        // Each plane has 2 × 2 cells of two triangles, so indices 0 to 7 are the floor at y = 0
        // and 8 to 15 the one at y = 1.
        Mesh floors = MeshBuilder.Merge((MeshBuilder.Plane(4, 2), Matrix4x4.Identity), (MeshBuilder.Plane(4, 2), Matrix4x4.CreateTranslation(0, 1, 0)));
        var bvh = TriangleBvh.FromMesh(floors);

        Assert.True(bvh.Raycast(new Ray(new(0.3f, 5, 0.2f), -Vector3.UnitY), float.PositiveInfinity, out var fromAbove));
        Assert.Equal(4, fromAbove.Distance, 1e-5f);
        Assert.True(fromAbove.TriangleIndex >= 8 && fromAbove.FrontFace);
        Assert.Equal(Vector3.UnitY, bvh.Normal(fromAbove));

        Assert.True(bvh.Raycast(new Ray(new(0.3f, -5, 0.2f), Vector3.UnitY), float.PositiveInfinity, out var fromBelow));
        Assert.Equal(5, fromBelow.Distance, 1e-5f);
        Assert.True(fromBelow.TriangleIndex < 8 && !fromBelow.FrontFace);
        // The floor's triangles face up, yet the normal is turned down towards a ray coming from
        // below.
        Assert.Equal(-Vector3.UnitY, bvh.Normal(fromBelow));

        // The upper floor is 4 units away, just past the limit of 3.9.
        Assert.False(bvh.Raycast(new Ray(new(0.3f, 5, 0.2f), -Vector3.UnitY), 3.9f, out _));
        Assert.False(bvh.Raycast(new Ray(new(0.3f, 5, 0.2f), Vector3.UnitY), float.PositiveInfinity, out _));
    }

    [Fact]
    public void TextureCoordinateIsInterpolatedAtTheHit()
    {
        Mesh plane = MeshBuilder.Plane(10, 4);
        var bvh = TriangleBvh.FromMesh(plane);
        Assert.True(bvh.Raycast(new Ray(new(2.5f, 1, -1.25f), -Vector3.UnitY), 10, out var hit));
        Vector2 uv = bvh.TextureCoordinate(hit, plane.Uv);
        // The plane is 10 wide and centred, so u = 2.5 / 10 + 0.5 = 0.75 and v = −1.25 / 10 + 0.5
        // = 0.375.
        Assert.True(Vector2.Distance(new(0.75f, 0.375f), uv) < 1e-5f, $"{uv}");
        // A mesh without texture coordinates yields zero instead of failing.
        Assert.Equal(Vector2.Zero, bvh.TextureCoordinate(hit, []));
    }

    [Fact]
    public void EmptyMeshIsNeverHitAndBadIndicesAreRefused()
    {
        Assert.False(new TriangleBvh([], []).Raycast(new Ray(Vector3.Zero, Vector3.UnitY), 100, out _));
        // Index 1 is out of range with a single vertex. The error counts submeshes from zero, so
        // it names the second one as 1.
        var error = Assert.Throws<ArgumentException>(() => new TriangleBvh([Vector3.Zero], [[0, 0, 0], [0, 0, 1]]));
        Assert.Contains("Submesh 1", error.Message);
    }

    private static void AssertSameAsBruteForce(Vector3[] vertices, int[][] subMeshes, Random random, int rayCount)
    {
        var bvh = new TriangleBvh(vertices, subMeshes);
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var vertex in vertices) { min = Vector3.Min(min, vertex); max = Vector3.Max(max, vertex); }
        Vector3 centre = (min + max) / 2, size = max - min;
        int hits = 0;
        for (int i = 0; i < rayCount; i++)
        {
            // Origins fill a box twice the mesh's size on each axis, so rays start both inside and
            // outside its bounds.
            Vector3 origin = centre + RandomIn(random, 1) * size;
            // Half the rays aim at a random vertex so that most of them hit something.
            Vector3 direction = i % 2 == 0 ? vertices[random.Next(vertices.Length)] - origin + RandomIn(random, 0.01f) : RandomIn(random, 1);
            // Ray refuses a zero direction, so nearly zero ones are skipped.
            if (direction.LengthSquared() < 1e-8f) continue;
            var ray = new Ray(origin, direction);
            float maxDistance = i % 5 == 0 ? size.Length() * 0.3f : float.PositiveInfinity;
            bool expected = TriangleBvh.RaycastBruteForce(ray, vertices, subMeshes, maxDistance, out var expectedHit);
            Assert.Equal(expected, bvh.Raycast(ray, maxDistance, out var actualHit));
            // Compared on misses as well, so both searches must leave the same value in the out
            // parameter.
            Assert.Equal(expectedHit, actualHit);
            if (expected) hits++;
        }
        Assert.True(hits > rayCount / 3, $"only {hits} rays hit");
    }

    /// <summary>
    /// Each component falls between −halfSize and halfSize: a draw of 0.75 with halfSize 0.4 gives
    /// 0.25 × 0.8 = 0.2.
    /// </summary>
    private static Vector3 RandomIn(Random random, float halfSize) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (2 * halfSize);
}
