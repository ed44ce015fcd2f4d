/*
 * Builds a bumpy grid surface from a seed and fires rays whose exact meeting point with it is
 * chosen beforehand. The point is either an inner vertex or a spot on an inner edge, and the
 * origin is found by stepping back from it against the ray's direction. Each ray goes to both the
 * brute-force search and the tree, which must agree with each other and with the chosen distance.
 * Border points are avoided, since a ray there could rightly miss.
 */
using System.Numerics;
using Dotplate.Platform.Physics;

namespace Dotplate.Tests.Platform.Physics;

/// <summary>Rays aimed exactly at the seams of a closed surface must never slip between its triangles.</summary>
public class TriangleSeamTests
{
    private const int Cells = 12;
    /// <summary>
    /// Must stay well above the sideways jitter: with 0.02 either way, neighbours along a row
    /// remain at least 0.06 apart and no triangle folds over.
    /// </summary>
    private const float Spacing = 0.1f;

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public void ObliqueRaysThroughSharedEdgesAndVerticesAlwaysHit(int seed, bool throughVertices)
    {
        var random = new Random(seed);
        (Vector3[] vertices, int[] indices) = JitteredSurface(random);
        var bvh = new TriangleBvh(vertices, [indices]);
        int misses = 0;
        const int rayCount = 4000;
        for (int i = 0; i < rayCount; i++)
        {
            Vector3 target = throughVertices ? InteriorVertex(random, vertices) : PointOnInteriorEdge(random, vertices, indices);
            // Downward and oblique by up to about 35 degrees, so every triangle faces the ray.
            var direction = new Vector3(random.NextSingle() * 1.4f - 0.7f, -1, random.NextSingle() * 1.4f - 0.7f);
            direction = Vector3.Normalize(direction);
            // Because the direction has unit length, this is also the distance at which the hit is
            // expected.
            float distance = 0.5f + random.NextSingle() * 2.5f;
            var ray = new Ray(target - direction * distance, direction);

            bool hitsBrute = TriangleBvh.RaycastBruteForce(ray, vertices, [indices], float.PositiveInfinity, out var expected);
            Assert.Equal(hitsBrute, bvh.Raycast(ray, float.PositiveInfinity, out var actual));
            // On a seam several triangles can be hit at almost the same distance, so both searches
            // must also settle such ties alike.
            Assert.Equal(expected, actual);
            // Agreement alone would not reveal a gap that both searches share, so brute-force
            // misses are counted and must total zero.
            if (!hitsBrute) misses++;
            else Assert.True(MathF.Abs(expected.Distance - distance) < 1e-3f, $"{ray} hit at {expected.Distance}, not {distance}");
        }
        Assert.True(misses == 0, $"{misses} of {rayCount} rays slipped through a seam");
    }

    /// <summary>A height field of jittered grid points, each cell cut along a random diagonal; all triangles face up.</summary>
    private static (Vector3[] Vertices, int[] Indices) JitteredSurface(Random random)
    {
        int side = Cells + 1;
        var vertices = new Vector3[side * side];
        for (int row = 0; row < side; row++)
        {
            for (int column = 0; column < side; column++)
            {
                vertices[row * side + column] = new Vector3(
                    column * Spacing + Jitter(random, 0.02f), 0.3f + Jitter(random, 0.01f), row * Spacing + Jitter(random, 0.02f));
            }
        }
        var indices = new List<int>();
        for (int row = 0; row < Cells; row++)
        {
            for (int column = 0; column < Cells; column++)
            {
                // With 13 vertices to a side, row 1 and column 2 give a = 15, b = 16, c = 28 and d
                // = 29. Both ways of cutting the cell, along b–c or a–d, keep the winding that
                // makes the normals point up.
                int a = row * side + column, b = a + 1, c = a + side, d = c + 1;
                if (random.Next(2) == 0) indices.AddRange([a, c, b, b, c, d]);
                else indices.AddRange([a, c, d, a, d, b]);
            }
        }
        return (vertices, [.. indices]);
    }

    private static Vector3 InteriorVertex(Random random, Vector3[] vertices)
    {
        int side = Cells + 1;
        // Each random part runs from 0 to 10, so row and column stay within 1 to 11 and miss the
        // border at 0 and 12.
        return vertices[(1 + random.Next(Cells - 1)) * side + 1 + random.Next(Cells - 1)];
    }

    /// <summary>A point along an edge between two triangles (not on the surface's border).</summary>
    private static Vector3 PointOnInteriorEdge(Random random, Vector3[] vertices, int[] indices)
    {
        while (true)
        {
            int triangle = random.Next(indices.Length / 3), corner = random.Next(3);
            int from = indices[triangle * 3 + corner], to = indices[triangle * 3 + (corner + 1) % 3];
            // An edge with one end inside is always shared by two triangles. The test is stricter
            // than needed: it also drops a diagonal across a corner cell, such as 1 to 13.
            if (OnBorder(from) && OnBorder(to)) continue;
            float along = random.NextSingle();
            return Vector3.Lerp(vertices[from], vertices[to], along);
        }
    }

    private static bool OnBorder(int vertex)
    {
        // Undoes row × side + column: vertex 29 is row 2, column 3.
        int side = Cells + 1, row = vertex / side, column = vertex % side;
        return row == 0 || column == 0 || row == Cells || column == Cells;
    }

    private static float Jitter(Random random, float halfRange) => (random.NextSingle() * 2 - 1) * halfRange;
}
