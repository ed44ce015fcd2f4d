/*
 * Checks the geometry that MeshBuilder produces, mostly by running the same rule over the named
 * shapes in Builders. The rules cover triangle and vertex counts, unit normals, UV range, and
 * agreement between the winding of a triangle and its normals, which decides which side counts as
 * the front. The later tests look at single builders: quad orientation, the lathed plate and puck,
 * extruded outlines and merged parts. A new entry in Builders is picked up by the theories that
 * use Shapes.
 */
using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Computed on each read, so Builders is already filled by then. As a field with an initialiser
    /// it would run first, because static initialisers run in textual order, and it would find
    /// Builders null.
    /// </summary>
    public static TheoryData<string> Shapes => [.. Builders.Keys];

    /// <summary>
    /// Holds functions and not finished meshes, so each test case gets a new mesh and cannot affect
    /// another. The keys are also the names used in the InlineData rows, so renaming one means
    /// changing those rows.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Builders = new()
    {
        ["plane"] = () => MeshBuilder.Plane(),
        ["quad"] = () => MeshBuilder.Quad(2, 1),
        ["disc"] = () => MeshBuilder.Disc(),
        ["cylinder"] = () => MeshBuilder.Cylinder(),
        ["cube"] = () => MeshBuilder.Cube(),
        ["sphere"] = () => MeshBuilder.Sphere(),
        ["plate"] = () => MeshFixtures.Plate(48),
        ["scalloped dish"] = () => MeshBuilder.Extrude(MeshBuilder.ScallopedOutline(0.5f, 10, 0.05f), 0.05f),
        ["square dish"] = () => MeshBuilder.Extrude([new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)], 0.1f),
        ["merged"] = () => MeshBuilder.Merge((MeshBuilder.Cube(), Matrix4x4.CreateTranslation(2, 0, 0)),
            (MeshBuilder.Sphere(), Matrix4x4.CreateScale(-1, 1, 1))),
    };

    /// <summary>
    /// The numbers follow from how vertices are shared. A plane of 10 by 10 cells has 11 x 11 = 121
    /// vertices and 10 x 10 x 2 = 200 triangles. A cube needs 6 x 4 = 24 vertices and not 8,
    /// because its faces meet at a corner with different normals.
    /// </summary>
    [Theory]
    [InlineData("plane", 200, 121)]
    [InlineData("quad", 2, 4)]
    [InlineData("disc", 12, 13)]
    [InlineData("cube", 12, 24)]
    [InlineData("cylinder", 96, 100)]
    [InlineData("sphere", 720, 425)]
    public void BuildersMakeTheExpectedNumberOfTrianglesAndVertices(string shape, int triangles, int vertices)
    {
        Mesh mesh = Builders[shape]();
        Assert.Equal((triangles, vertices), (mesh.TriangleCount, mesh.Vertices.Length));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuildersGiveUnitNormalsUvsInRangeAndNoDegenerateTriangles(string shape)
    {
        Mesh mesh = Builders[shape]();
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.Normals, normal => Assert.Equal(1, normal.Length(), 1e-4f));
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{uv}"));
        int[] indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[indices[i]], b = mesh.Vertices[indices[i + 1]], c = mesh.Vertices[indices[i + 2]];
            // The length of the cross product is twice the triangle's area, so it falls to zero
            // when two corners coincide or all three lie on a line.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, $"{shape}: triangle {i / 3} is degenerate");
        }
    }

    /// <summary>
    /// The merged shape matters most here: its sphere is scaled by -1 in X, and mirroring reverses
    /// the winding. It passes only if the merged triangles and normals still agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TriangleFrontsFaceTheWayTheirNormalsPoint(string shape)
    {
        Mesh mesh = Builders[shape]();
        int[] indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 front = Mesh.FrontNormal(mesh.Vertices[indices[i]], mesh.Vertices[indices[i + 1]], mesh.Vertices[indices[i + 2]]);
            // Adds the three corner normals to get the direction the triangle is shaded in. On
            // curved shapes these lean away from the flat face, so the check asks for more than
            // 0.5 and not for an exact match.
            Vector3 normals = mesh.Normals[indices[i]] + mesh.Normals[indices[i + 1]] + mesh.Normals[indices[i + 2]];
            Assert.True(Vector3.Dot(front, Vector3.Normalize(normals)) > 0.5f, $"{shape}: triangle {i / 3}");
        }
    }

    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void ClosedShapesHaveOutwardNormals(string shape)
    {
        Mesh mesh = Builders[shape]();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // A vertex at the origin has no outward direction to compare with. For the others the
            // position itself serves as that direction, which works because these shapes surround
            // the origin.
            if (mesh.Vertices[i] == Vector3.Zero) continue;
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0, $"{shape}: vertex {i}");
        }
    }

    [Theory]
    [InlineData("cube")]
    [InlineData("plate")]
    [InlineData("quad")]
    public void FrontsFacingTheCameraRunCounterClockwiseOnScreen(string shape)
    {
        Mesh mesh = Builders[shape]();
        var camera = new CameraView(new(0.3f, 2, -3), Quaternion.CreateFromYawPitchRoll(-0.1f, 0.55f, 0), 60, 0.1f, 100, new(800, 600));
        int[] indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[indices[i]], b = mesh.Vertices[indices[i + 1]], c = mesh.Vertices[indices[i + 2]];
            // Positive when the camera is on the front side of the triangle, negative when it is
            // behind.
            float facing = Vector3.Dot(Mesh.FrontNormal(a, b, c), camera.Position - a);
            if (MathF.Abs(facing) < 1e-3f) continue; // seen edge-on
            Vector3 sa = ViewProjection.WorldToScreenPoint(a, camera), sb = ViewProjection.WorldToScreenPoint(b, camera), sc = ViewProjection.WorldToScreenPoint(c, camera);
            // Twice the signed area on screen, positive for counter-clockwise corners with Y
            // pointing up. For example (0,0), (1,0), (0,1) gives 1 x 1 - 0 x 0 = 1. Its sign must
            // match facing, so back sides are checked too, as clockwise.
            float screenArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            Assert.True(MathF.Sign(screenArea) == MathF.Sign(facing), $"{shape}: triangle {i / 3}");
        }
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZWithUToTheRight()
    {
        Mesh quad = MeshBuilder.Quad();
        Assert.All(quad.Normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
        // Finds the upper right corner, which must carry the UV (1, 1).
        int right = Array.FindIndex(quad.Vertices, vertex => vertex.X > 0 && vertex.Y > 0);
        Assert.Equal(Vector2.One, quad.Uv[right]);
    }

    [Fact]
    public void PlateIsClosedAtTheCentreAndMapsUvFlatOverXz()
    {
        Mesh plate = MeshFixtures.Plate(64);
        Bounds bounds = plate.Bounds;
        for (int i = 0; i < plate.Vertices.Length; i++)
        {
            Vector3 vertex = plate.Vertices[i];
            // The UV is the vertex's position as a fraction of the bounds, X giving U and Z giving
            // V. Height plays no part.
            Assert.Equal((vertex.X - bounds.Min.X) / bounds.Size.X, plate.Uv[i].X, 1e-5f);
            Assert.Equal((vertex.Z - bounds.Min.Z) / bounds.Size.Z, plate.Uv[i].Y, 1e-5f);
        }
        // One vertex on the axis for the top and one for the bottom, each the hub of a fan.
        Assert.Equal(2, plate.Vertices.Count(vertex => vertex.X == 0 && vertex.Z == 0));
        // The height 0.06 is that of the first point in PlateProfile and must change with it. The
        // hub is used once by each of the 64 segments, hence the count of 64 below.
        int topCentre = Array.FindIndex(plate.Vertices, vertex => vertex == new Vector3(0, 0.06f, 0));
        Assert.Equal(Vector3.UnitY, plate.Normals[topCentre]);
        Assert.Equal(64, plate.Triangles.Count(index => index == topCentre));
    }

    [Fact]
    public void LatheFrontIsLeftOfTheProfileDirectionAndRepeatedPointsCrease()
    {
        // Out over the top, a crease at the edge, then straight down the outside.
        Mesh puck = MeshBuilder.Lathe([new(0, 1), new(1, 1), new(1, 1), new(1, 0)], 8);
        // The top is a fan of 8 triangles and the side is 8 quads of 2 triangles. The repeated
        // profile point adds none.
        Assert.Equal(8 + 16, puck.TriangleCount);
        // The repeated point puts separate vertices at the same position: the first found belongs
        // to the top and faces up, the last belongs to the wall and faces outward. Without the
        // repeat they could not have different normals.
        int topEdge = Array.FindIndex(puck.Vertices, vertex => vertex == new Vector3(1, 1, 0));
        int sideEdge = Array.FindLastIndex(puck.Vertices, vertex => vertex == new Vector3(1, 1, 0));
        Assert.Equal(Vector3.UnitY, puck.Normals[topEdge]);
        Assert.Equal(Vector3.UnitX, puck.Normals[sideEdge]);
    }

    [Fact]
    public void ExtrudedWallsFaceOutwardWhicheverWayTheOutlineTurns()
    {
        Vector2[] square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        foreach (var outline in new[] { square, square.Reverse().ToArray() })
        {
            Mesh dish = MeshBuilder.Extrude(outline, 0.2f);
            // The top takes 4 triangles and the four walls 2 each. There is no underside.
            Assert.Equal(4 + 8, dish.TriangleCount);
            for (int i = 0; i < dish.Vertices.Length; i++)
            {
                Vector3 normal = dish.Normals[i], vertex = dish.Vertices[i];
                // A vertex either belongs to the top and faces straight up, or belongs to a wall
                // and points away from the vertical axis. Dropping Y from the position keeps the
                // height out of the test.
                Assert.True(normal == Vector3.UnitY || Vector3.Dot(normal, vertex with { Y = 0 }) > 0, $"vertex {i}");
            }
        }
    }

    [Fact]
    public void ExtrudeRefusesOutlinesNotVisibleFromTheirCentre()
    {
        // A thin U shape: its centroid lies outside the material.
        Vector2[] u = [new(0, 0), new(3, 0), new(3, 3), new(2.8f, 3), new(2.8f, 0.2f), new(0.2f, 0.2f), new(0.2f, 3), new(0, 3)];
        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude(u, 1));
    }

    [Fact]
    public void MergeTransformsPartsIntoOneSubmesh()
    {
        Mesh merged = MeshBuilder.Merge((MeshBuilder.Cube(), Matrix4x4.CreateTranslation(2, 0, 0)), (MeshBuilder.Cube(), Matrix4x4.Identity));
        // Two cubes of 24 vertices and 12 triangles add up to 48 and 24. The moved cube spans X
        // from 1.5 to 2.5 and the other starts at -0.5, which gives the bounds below.
        Assert.Equal((48, 24, 1), (merged.Vertices.Length, merged.TriangleCount, merged.SubMeshCount));
        Assert.Equal(Bounds.FromMinMax(new(-0.5f), new(2.5f, 0.5f, 0.5f)), merged.Bounds);
    }
}
