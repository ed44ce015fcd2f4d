/*
 * Joins any number of meshes into one in two passes over the parts. The first pass sums vertices
 * and indices and notes which attributes occur, so the second can fill arrays of exactly the right
 * size. Each part's vertices form one contiguous block in argument order, and running offsets
 * track where the next block starts. An empty argument list yields a mesh with empty arrays.
 */
using System.Numerics;

namespace Dotplate.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// One single-submesh mesh from transformed copies of the parts. Attributes that only some parts carry
    /// are filled with zero normals, zero UVs or white for the others; mirroring transforms keep the fronts outside.
    /// </summary>
    public static Mesh Merge(params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        bool anyNormals = false, anyUv = false, anyColors = false;
        int vertexCount = 0, indexCount = 0;
        foreach (var (mesh, _) in parts)
        {
            vertexCount += mesh.Vertices.Length;
            for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++) indexCount += mesh.IndicesView(subMesh).Length;
            anyNormals |= mesh.Normals.Length > 0;
            anyUv |= mesh.Uv.Length > 0;
            anyColors |= mesh.Colors.Length > 0;
        }

        var vertices = new Vector3[vertexCount];
        var normals = anyNormals ? new Vector3[vertexCount] : [];
        var uv = anyUv ? new Vector2[vertexCount] : [];
        var colors = anyColors ? new Color[vertexCount] : [];
        var indices = new int[indexCount];
        int vertexOffset = 0, indexOffset = 0;
        foreach (var (mesh, transform) in parts)
        {
            // The inverse transpose keeps normals perpendicular to surfaces under uneven scale:
            // scaling by (2, 1, 1) turns normal (1, 1, 0) into (0.5, 1, 0), which is then
            // normalised.
            Matrix4x4.Invert(transform, out var inverse);
            Matrix4x4 normalTransform = Matrix4x4.Transpose(inverse);
            int count = mesh.Vertices.Length;
            for (int i = 0; i < count; i++)
            {
                vertices[vertexOffset + i] = Vector3.Transform(mesh.Vertices[i], transform);
                if (mesh.Normals.Length > 0)
                    normals[vertexOffset + i] = UnitOrZero(Vector3.TransformNormal(mesh.Normals[i], normalTransform));
                if (mesh.Uv.Length > 0) uv[vertexOffset + i] = mesh.Uv[i];
                // Absent normals and UVs can keep the new array's zeros, but white must be written
                // explicitly.
                if (anyColors) colors[vertexOffset + i] = mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White;
            }
            // A negative determinant means the transform reverses handedness, and with it the
            // winding.
            bool mirrored = transform.GetDeterminant() < 0;
            for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            {
                ReadOnlySpan<int> source = mesh.IndicesView(subMesh);
                for (int i = 0; i < source.Length; i += 3)
                {
                    // Indices are rebased onto the part's block: with offset 4, triangle 0, 1, 2
                    // becomes 4, 5, 6, or 4, 6, 5 when mirrored.
                    indices[indexOffset++] = source[i] + vertexOffset;
                    indices[indexOffset++] = source[mirrored ? i + 2 : i + 1] + vertexOffset;
                    indices[indexOffset++] = source[mirrored ? i + 1 : i + 2] + vertexOffset;
                }
            }
            vertexOffset += count;
        }

        var merged = new Mesh("Merged") { Vertices = vertices, Normals = normals, Uv = uv, Colors = colors };
        merged.Triangles = indices;
        return merged;
    }

    private static Vector3 UnitOrZero(Vector3 vector)
    {
        float length = vector.Length();
        // Zero and NaN lengths both fail this test and give zero.
        return length > 0 ? vector / length : Vector3.Zero;
    }
}
