namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>A platform mesh as uploaded: one native mesh per submesh, all with the full vertex data.</summary>
public sealed class GpuMesh
{
    internal GpuMesh(int version, Raylib_cs.Mesh[] parts, int triangleCount)
    {
        Version = version;
        Parts = parts;
        TriangleCount = triangleCount;
    }

    /// <summary>The platform mesh's version this upload shows.</summary>
    public int Version { get; }

    /// <summary>Native meshes by submesh; empty when the mesh cannot be drawn.</summary>
    public Raylib_cs.Mesh[] Parts { get; }

    public int TriangleCount { get; }

    internal long LastUsedFrame { get; set; }
}
