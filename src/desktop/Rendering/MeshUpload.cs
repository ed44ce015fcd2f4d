using System.Numerics;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering;

/// <summary>Copies mesh data onto the GPU, keeping only the indices in native memory; release the result with <c>Raylib.UnloadMesh</c>.</summary>
public static unsafe class MeshUpload
{
    /// <summary>
    /// Uploads a triangle list. <paramref name="normals"/>, <paramref name="uvs"/> and <paramref name="colors"/> may be
    /// empty, otherwise they have one entry per position; at most 65,536 vertices, since indices are 16-bit.
    /// </summary>
    public static Mesh Upload(
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Color> colors,
        ReadOnlySpan<ushort> indices)
    {
        if (positions.Length > ushort.MaxValue + 1)
        {
            throw new ArgumentException($"A mesh can have at most {ushort.MaxValue + 1} vertices; split it into parts.", nameof(positions));
        }
        RequireMatching(normals.Length, positions.Length, nameof(normals));
        RequireMatching(uvs.Length, positions.Length, nameof(uvs));
        RequireMatching(colors.Length, positions.Length, nameof(colors));
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("The index list must hold whole triangles (a multiple of 3).", nameof(indices));
        }

        // Vertex data is read straight from the caller's arrays and kept only on the GPU. The indices keep a copy
        // from the native allocator (freed by UnloadMesh): drawing tells an indexed mesh by it.
        fixed (Vector3* vertices = positions)
        fixed (Vector3* vertexNormals = normals)
        fixed (Vector2* texCoords = uvs)
        fixed (Color* vertexColors = colors)
        {
            var mesh = new Mesh
            {
                VertexCount = positions.Length,
                TriangleCount = indices.Length / 3,
                Vertices = (float*)vertices,
                Normals = (float*)vertexNormals,
                TexCoords = (float*)texCoords,
                Colors = (byte*)vertexColors,
                Indices = Copy(indices),
            };
            Raylib.UploadMesh(ref mesh, false);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
            return mesh;
        }
    }

    private static T* Copy<T>(ReadOnlySpan<T> source)
        where T : unmanaged
    {
        if (source.IsEmpty)
        {
            return null;
        }
        var target = Raylib.New<T>((uint)source.Length);
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }

    private static void RequireMatching(int length, int vertexCount, string name)
    {
        if (length != 0 && length != vertexCount)
        {
            throw new ArgumentException($"{name} has {length} entries for {vertexCount} vertices; give one per vertex or none.", name);
        }
    }
}
