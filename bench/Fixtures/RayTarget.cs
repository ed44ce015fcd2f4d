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
}
