/*
 * Checks the rules Mesh keeps between its vertices, per-vertex attributes, submesh indices and
 * derived data. Indices must come in threes and point at existing vertices, attributes must match
 * the vertex count, and a refused edit throws an ArgumentException. Edits raise Version, and the
 * normals and bounds can be recalculated on request. Most tests start from the one-triangle mesh
 * that Triangle builds.
 */
using System.Numerics;
using Dotplate.Platform;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

public class MeshTests
{
    private static Mesh Triangle() =>
        new("triangle") { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)], Triangles = [0, 1, 2] };

    [Fact]
    public void EveryEditRaisesTheVersion()
    {
        var mesh = Triangle();
        // The edits run in this order on the same mesh, so each must be valid after those before
        // it. The attribute arrays have three entries to match the vertices, and Clear comes last
        // because it removes what the others work on.
        var edits = new Action[]
        {
            () => mesh.Vertices = [new(0, 0, 0), new(0, 0, 2), new(2, 0, 0)],
            () => mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            () => mesh.Uv = new Vector2[3],
            () => mesh.Colors = [Color.Red, Color.Red, Color.Red],
            () => mesh.SetIndices([0, 2, 1], 1),
            () => mesh.Triangles = [0, 1, 2],
            () => mesh.MarkChanged(),
            () => mesh.RecalculateNormals(),
            () => mesh.RecalculateBounds(),
            () => mesh.Clear(),
        };
        foreach (var edit in edits)
        {
            int before = mesh.Version;
            edit();
            Assert.True(mesh.Version > before);
        }
    }

    [Fact]
    public void SubmeshesGrowOnDemandAndTrianglesCollapseToOne()
    {
        var mesh = Triangle();
        // The mesh has submesh 0 only, so writing to submesh 2 also creates an empty submesh 1.
        // The total is then 1 + 0 + 2 = 3 triangles.
        mesh.SetIndices([0, 2, 1, 1, 2, 0], 2);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetIndices(1));
        Assert.Equal(3, mesh.TriangleCount);

        mesh.Triangles = [2, 1, 0];
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal([2, 1, 0], mesh.GetIndices(0));
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The rows go one past the end, go below
    /// zero, and give a count that is not a multiple of three.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "submesh 1")]
    [InlineData(new[] { 0, -1, 2 }, "submesh 1")]
    [InlineData(new[] { 0, 1 }, "submesh 1")]
    public void BadIndicesAreRefusedNamingTheSubmesh(int[] indices, string expected)
    {
        var mesh = Triangle();
        var error = Assert.Throws<ArgumentException>(() => mesh.SetIndices(indices, 1));
        Assert.Contains(expected, error.Message);
        // The refused call must not leave a newly grown submesh behind.
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void VerticesCannotShrinkUnderTheIndicesAndANewCountDropsOldAttributes()
    {
        var mesh = Triangle();
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Assert.Contains("submesh 0", Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero]).Message);
        Assert.Throws<ArgumentException>(() => mesh.Uv = new Vector2[2]);

        // Growing to four vertices keeps the indices valid, so it is accepted, but the three old
        // normals no longer match the count and are dropped.
        mesh.Vertices = [.. mesh.Vertices, Vector3.One];
        Assert.Empty(mesh.Normals);
    }

    [Fact]
    public void BoundsFollowTheVertices()
    {
        var mesh = Triangle();
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new(1, 0, 1)), mesh.Bounds);
        // Writes straight into the mesh's array, bypassing the setter, so RecalculateBounds has to
        // be called for the bounds to follow.
        mesh.Vertices[0] = new(-1, -1, -1);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -1, -1), mesh.Bounds.Min);
    }

    [Fact]
    public void RecalculatedNormalsMatchTheBuildersOutwardNormals()
    {
        foreach (var built in new[] { MeshBuilder.Sphere(1, 32, 24), MeshBuilder.Cube(), MeshBuilder.Plane(2, 3) })
        {
            Vector3[] expected = built.Normals;
            built.RecalculateNormals();
            for (int i = 0; i < expected.Length; i++)
            {
                if (built.Normals[i] == Vector3.Zero) continue; // unused seam or pole copies
                // For unit vectors a dot product above 0.99 means the two directions are within
                // about 8 degrees.
                Assert.True(Vector3.Dot(expected[i], built.Normals[i]) > 0.99f, $"{built.Name} vertex {i}");
            }
        }
    }

    [Fact]
    public void RecalculatedNormalsWeighLargerTrianglesMore()
    {
        // Vertex 0 is shared by a big floor triangle (normal +y) and a small wall triangle (normal +x).
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, new(0, 0, 4), new(4, 0, 0), new(0, 1, 0), new(0, 0, 1)],
            Triangles = [0, 2, 1, 0, 3, 4],
        };
        mesh.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, mesh.Normals[1]);
        Vector3 shared = mesh.Normals[0];
        // The cross products have lengths 4 x 4 = 16 and 1 x 1 = 1, so weighting by area makes Y
        // about 16 times the size of X, well over the 10 asked for. Equal weights would give a
        // ratio of 1.
        Assert.True(shared.Y > 0 && shared.X < 0 && shared.Y > 10 * -shared.X, $"{shared}");
    }
}
