using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Bench.Fixtures;

/// <summary>Gives a mesh more triangles over the same surface, so ray casts can be measured at a chosen triangle count.</summary>
public static class MeshDensifier
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> (first submesh) whose triangles are halved across their longest edge,
    /// pass after pass in index order, until it has exactly <paramref name="triangleCount"/> triangles.
    /// The halves cover exactly the original triangle, so every ray hits the same surface.
    /// </summary>
    public static Mesh SplitToTriangleCount(Mesh mesh, int triangleCount)
    {
        var vertices = new List<Vector3>(mesh.Vertices);
        var normals = new List<Vector3>(mesh.Normals);
        var uv = new List<Vector2>(mesh.Uv);
        var triangles = new List<int>(mesh.GetIndices(0));
        if (triangles.Count / 3 > triangleCount)
            throw new ArgumentOutOfRangeException(nameof(triangleCount), triangleCount, $"The mesh already has {triangles.Count / 3} triangles.");

        while (triangles.Count / 3 < triangleCount)
        {
            int passCount = triangles.Count / 3;
            for (int triangle = 0; triangle < passCount && triangles.Count / 3 < triangleCount; triangle++)
            {
                SplitLongestEdge(triangles, triangle, vertices, normals, uv);
            }
        }

        var dense = new Mesh($"{mesh.Name} ({triangleCount} triangles)")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.Count == vertices.Count ? normals.ToArray() : [],
            Uv = uv.Count == vertices.Count ? uv.ToArray() : [],
        };
        dense.SetIndices(triangles.ToArray(), 0);
        return dense;
    }

    private static void SplitLongestEdge(List<int> triangles, int triangle, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv)
    {
        int first = triangle * 3;
        // Rotate the corners so that the longest edge runs from a to b.
        int a = triangles[first], b = triangles[first + 1], c = triangles[first + 2];
        float ab = Vector3.DistanceSquared(vertices[a], vertices[b]);
        float bc = Vector3.DistanceSquared(vertices[b], vertices[c]);
        float ca = Vector3.DistanceSquared(vertices[c], vertices[a]);
        if (bc >= ab && bc >= ca) (a, b, c) = (b, c, a);
        else if (ca >= ab && ca >= bc) (a, b, c) = (c, a, b);

        int middle = vertices.Count;
        vertices.Add((vertices[a] + vertices[b]) * 0.5f);
        if (normals.Count == middle) normals.Add(Vector3.Normalize(normals[a] + normals[b]));
        if (uv.Count == middle) uv.Add((uv[a] + uv[b]) * 0.5f);

        // Same winding as (a, b, c): (a, m, c) in place, (m, b, c) appended.
        triangles[first] = a;
        triangles[first + 1] = middle;
        triangles[first + 2] = c;
        triangles.Add(middle);
        triangles.Add(b);
        triangles.Add(c);
    }
}
