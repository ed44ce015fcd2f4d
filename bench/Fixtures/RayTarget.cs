using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Bench.Fixtures;

/// <summary>A mesh and rays in the mesh's own space, cast through a hierarchy over the mesh or tested against every triangle.</summary>
public sealed class RayTarget
{
    private readonly int[][] _subMeshIndices;

    /// <summary>Builds the hierarchy over <paramref name="mesh"/> (first submesh) for <paramref name="rays"/>.</summary>
    public RayTarget(Mesh mesh, Ray[] rays)
    {
        Mesh = mesh;
        Rays = rays;
        Bvh = TriangleBvh.FromMesh(mesh);
        _subMeshIndices = [mesh.GetIndices(0)];
    }

    /// <summary>The mesh hit.</summary>
    public Mesh Mesh { get; }

    /// <summary>The rays, in the mesh's space.</summary>
    public Ray[] Rays { get; }

    /// <summary>The hierarchy over <see cref="Mesh"/>.</summary>
    public TriangleBvh Bvh { get; }

    /// <summary>Casts every ray through the hierarchy; returns the hit count.</summary>
    public int CastThroughHierarchy()
    {
        int hits = 0;
        for (int i = 0; i < Rays.Length; i++)
        {
            if (Bvh.Raycast(Rays[i], float.PositiveInfinity, out _)) hits++;
        }
        return hits;
    }

    /// <summary>
    /// Throws unless the hierarchy finds, for every ray, the hit brute force finds (the same triangle, at the same
    /// distance) and the rays hit at all, so a figure never times casts that miss or disagree.
    /// </summary>
    public void CheckHitsMatchBruteForce(string name)
    {
        var vertices = Mesh.Vertices;
        int hits = 0;
        for (int i = 0; i < Rays.Length; i++)
        {
            bool fast = Bvh.Raycast(Rays[i], float.PositiveInfinity, out var hierarchyHit);
            bool slow = TriangleBvh.RaycastBruteForce(Rays[i], vertices, _subMeshIndices, float.PositiveInfinity, out var bruteHit);
            if (fast != slow || (fast && (hierarchyHit.TriangleIndex != bruteHit.TriangleIndex || hierarchyHit.Distance != bruteHit.Distance)))
                throw new InvalidOperationException($"{name}: ray {i} hits {Describe(fast, hierarchyHit)} through the hierarchy but {Describe(slow, bruteHit)} by brute force.");
            if (fast) hits++;
        }
        if (hits == 0) throw new InvalidOperationException($"{name}: none of the {Rays.Length} rays hits the mesh.");
    }

    /// <summary>Tests every ray against every triangle; returns the hit count.</summary>
    public int CastBruteForce()
    {
        var vertices = Mesh.Vertices;
        int hits = 0;
        for (int i = 0; i < Rays.Length; i++)
        {
            if (TriangleBvh.RaycastBruteForce(Rays[i], vertices, _subMeshIndices, float.PositiveInfinity, out _)) hits++;
        }
        return hits;
    }

    private static string Describe(bool hit, TriangleHit where) =>
        hit ? $"triangle {where.TriangleIndex} at {where.Distance}" : "nothing";
}
