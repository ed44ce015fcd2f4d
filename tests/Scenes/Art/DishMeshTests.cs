/*
 * Dish meshes made by sweeping a profile round an outline are checked against geometry worked out
 * separately here. Rays cast straight down compare a mesh's surface with TopHeight, which computes
 * the expected height from the profile and the outline alone, and other tests walk the triangle
 * and vertex arrays for size, facing, normals and texture coordinates. Most work in plan, with Xz
 * dropping the height, so a Vector2's Y is the mesh's z there, whereas in a profile it is the
 * height. Random points come from fixed seeds, so a failure repeats.
 */
using System.Numerics;
using Dotplate.Platform.Physics;
using Dotplate.Platform.Rendering;
using Dotplate.Scenes.Art;

namespace Dotplate.Tests.Scenes.Art;

public class DishMeshTests
{
    /// <summary>
    /// The spacing asked of the mesh, in the plate's units; the size test allows edges up to 1.6
    /// times this, 0.112.
    /// </summary>
    private const float Spacing = 0.07f;

    // A plate in its own units: a flat centre out to 0.64, a rim rising to 0.972 and an underside back in.
    private static readonly Vector2[] Plate =
    [
        new(0f, -0.024f), new(0.64f, -0.024f), new(0.72f, -0.018f), new(0.82f, 0.006f), new(0.9f, 0.026f),
        new(0.944f, 0.032f), new(0.968f, 0.026f), new(0.972f, 0.012f), new(0.94f, -0.008f), new(0.84f, -0.044f),
        new(0.6f, -0.06f), new(0f, -0.06f),
    ];

    public static TheoryData<string> Outlines => ["circle", "scallops"];

    private static Vector2[] Outline(string name) => name == "circle"
        ? DishMesh.CircleOutline(96)
        : MeshBuilder.ScallopedOutline(radius: 1f, scallops: 12, notchDepth: 0.06f, pointsPerScallop: 10);

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_ray_from_above_meets_the_top_at_the_profile_height_of_its_place_in_the_outline(string outlineName)
    {
        var outline = Outline(outlineName);
        var mesh = DishMesh.Sweep(Plate, outline, Spacing, "dish");
        var random = new Random(3);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            // Points fill a square, so those near its corners lie beyond the rim; TopHeight gives
            // null for them and they are skipped.
            var point = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * 0.97f;
            float? expected = TopHeight(outline, point);
            bool hit = Cast(mesh, point, out float height);
            // Within the outline's widest ring the top is met at the height the plain sweep has there.
            if (expected is null) continue;
            Assert.True(hit, $"a ray at {point} misses the top");
            Assert.Equal(expected.Value, height, 1e-4f);
            hits++;
        }
        // Guards against a test that passes by skipping: if TopHeight returned null too often, the
        // checks above would hardly run.
        Assert.True(hits > 200);
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Seen_from_above_the_triangles_are_small_and_compact_so_a_ray_meets_few_of_their_boxes(string outlineName)
    {
        var mesh = DishMesh.SweepTop(Plate, Outline(outlineName), Spacing, "top");
        var vertices = mesh.Vertices;
        var indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector2 a = Xz(vertices[indices[i]]), b = Xz(vertices[indices[i + 1]]), c = Xz(vertices[indices[i + 2]]);
            // Edges are measured in plan, so a steep part of the rim counts only by its horizontal
            // extent.
            float longest = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
            Assert.True(longest <= 1.6f * Spacing, $"triangle {i / 3} is {longest:F3} long");
        }

        var random = new Random(5);
        int boxes = 0, points = 0;
        for (int i = 0; i < 300; i++)
        {
            // The square root spreads the points evenly over the disc's area; without it they
            // would crowd the centre and skew the average.
            float angle = random.NextSingle() * MathF.Tau, radius = MathF.Sqrt(random.NextSingle()) * 0.9f;
            var point = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            for (int t = 0; t < indices.Length; t += 3)
            {
                Vector2 a = Xz(vertices[indices[t]]), b = Xz(vertices[indices[t + 1]]), c = Xz(vertices[indices[t + 2]]);
                Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
                // A vertical ray meets a triangle's box exactly when the point lies in the box's
                // plan rectangle. A compact triangle fills roughly half of its rectangle, which is
                // why about two boxes per point is the good case.
                if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y) boxes++;
            }
            points++;
        }
        // A fan over the centre puts a point in some 7 to 40 boxes; compact triangles in about two.
        Assert.InRange((float)boxes / points, 1f, 3f);
    }

    [Fact]
    public void Normals_face_out_of_the_front_and_change_smoothly_across_the_flat_centre()
    {
        var mesh = DishMesh.Sweep(Plate, DishMesh.CircleOutline(96), Spacing, "dish");
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // The front normal follows from the winding of the corners, so a positive product
            // shows that winding and stored normals agree on which side is out.
            var front = Mesh.FrontNormal(vertices[a], vertices[b], vertices[c]);
            Assert.True(Vector3.Dot(front, normals[a] + normals[b] + normals[c]) > 0f, $"triangle {i / 3} faces away from its normals");
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            Assert.Equal(1f, normals[i].Length(), 1e-4f);
            // Radius below 0.6 stays inside the flat centre, which ends at 0.64, and the height
            // limit picks the top at -0.024 over the underside at -0.06. A Y above 0.9995 allows a
            // lean of about 1.8 degrees.
            float radius = Xz(vertices[i]).Length();
            // Over the flat centre the normals only lean towards the rim's, a little more the nearer they are.
            if (radius < 0.6f && vertices[i].Y > -0.03f) Assert.True(normals[i].Y > 0.9995f, $"a centre normal at {radius:F2} leans {normals[i]}");
        }
    }

    [Fact]
    public void The_top_has_the_dishs_upper_triangles_only()
    {
        var outline = DishMesh.CircleOutline(96);
        var whole = DishMesh.Sweep(Plate, outline, Spacing, "dish");
        var top = DishMesh.SweepTop(Plate, outline, Spacing, "top");

        Assert.True(top.TriangleCount < whole.TriangleCount * 0.6f);
        var random = new Random(9);
        for (int i = 0; i < 200; i++)
        {
            // Some points miss the dish altogether, and both meshes must agree on those too.
            var point = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            bool hitsWhole = Cast(whole, point, out float wholeHeight), hitsTop = Cast(top, point, out float topHeight);
            Assert.Equal(hitsWhole, hitsTop);
            if (hitsWhole) Assert.Equal(wholeHeight, topHeight, 1e-6f);
        }
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_band_faces_up_and_its_v_runs_from_0_at_its_inner_edge_to_1_at_its_outer(string outlineName)
    {
        // A margin point beyond each edge, and one between them.
        Vector2[] across = [new(0.86f, 0.011f), new(0.88f, 0.016f), new(0.9f, 0.0265f), new(0.92f, 0.029f), new(0.94f, 0.0325f)];
        var mesh = DishMesh.Band(across, Outline(outlineName), from: 0.88f, to: 0.92f, "band");
        var vertices = mesh.Vertices;
        var indices = mesh.Triangles;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var front = Mesh.FrontNormal(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            Assert.True(front.Y > 0.5f, $"triangle {i / 3} faces {front}");
        }
        // Each profile point has its own height, so a vertex's height tells which point it came
        // from. V is the distance past the inner edge over the band's width: 0.86 gives (0.86 -
        // 0.88) / 0.04 = -0.5. The lookup is exact, so a vertex at another height would throw.
        var expected = new Dictionary<float, float> { [0.011f] = -0.5f, [0.016f] = 0f, [0.0265f] = 0.5f, [0.029f] = 1f, [0.0325f] = 1.5f };
        for (int i = 0; i < vertices.Length; i++)
        {
            Assert.Equal(expected[vertices[i].Y], mesh.Uv[i].Y, 1e-5f);
            Assert.True(mesh.Normals[i].Y > 0.8f, $"vertex {i} has the normal {mesh.Normals[i]}");
        }
    }

    [Fact]
    public void Profiles_and_outlines_too_short_to_close_a_dish_are_refused()
    {
        Assert.Throws<ArgumentException>(() => DishMesh.Sweep([Plate[0]], DishMesh.CircleOutline(8), Spacing, "point"));
        Assert.Throws<ArgumentException>(() => DishMesh.Sweep(Plate, [Vector2.UnitX, Vector2.UnitY], Spacing, "line"));
        Assert.Throws<ArgumentException>(() => DishMesh.Band([Plate[4]], DishMesh.CircleOutline(8), 0.8f, 0.9f, "ring"));
        // Equal edges leave no width for v to run across, so this is refused as a range error and
        // not as a short profile.
        Assert.Throws<ArgumentOutOfRangeException>(() => DishMesh.Band([Plate[3], Plate[4]], DishMesh.CircleOutline(8), 0.9f, 0.9f, "no width"));
    }

    /// <summary>The plain sweep's top height over <paramref name="point"/>: the profile read at the point's share of the outline's radius in its direction; null beyond the widest ring.</summary>
    private static float? TopHeight(Vector2[] outline, Vector2 point)
    {
        float angle = MathF.Atan2(point.Y, point.X);
        // The outline edge in the point's direction, met by the ray from the centre.
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Solves direction * reach = a + (b - a) * along for each outline edge. The
            // denominator is near zero when the edge runs parallel to the direction, and such an
            // edge is passed over.
            float denominator = Cross(direction, b - a);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            float along = Cross(a, direction) / denominator, reach = Cross(a, b - a) / denominator;
            // Along outside 0 to 1 meets the edge's line beyond its ends, and a reach that is not
            // positive meets it behind the centre.
            if (along < 0f || along > 1f || reach <= 0f) continue;
            // The point's share of the way to the edge: at 0.47 from the centre, with the edge at
            // 0.94, it is 0.5.
            float radius = point.Length() / reach;
            // The walk stops where the profile no longer moves outwards, at 0.972, so the
            // underside is never read. A share beyond that gives null.
            for (int k = 1; k < Plate.Length && Plate[k].X > Plate[k - 1].X; k++)
            {
                // Linear between two profile points: a share of 0.77 lies halfway between 0.72 and
                // 0.82, so the height is -0.018 + 0.024 * 0.5 = -0.006.
                if (radius <= Plate[k].X) return Plate[k - 1].Y + (Plate[k].Y - Plate[k - 1].Y) * (radius - Plate[k - 1].X) / (Plate[k].X - Plate[k - 1].X);
            }
            return null;
        }
        return null;
    }

    private static bool Cast(Mesh mesh, Vector2 point, out float height)
    {
        // The ray starts at height 1, above the whole dish, and points down, so the height is 1
        // less the distance: 1.024 gives -0.024. A miss gives NaN, which callers must not compare.
        var ray = new Ray(new Vector3(point.X, 1f, point.Y), -Vector3.UnitY);
        bool hit = TriangleBvh.RaycastBruteForce(ray, mesh.Vertices, [mesh.Triangles], float.PositiveInfinity, out var found);
        height = hit ? 1f - found.Distance : float.NaN;
        return hit;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Xz(Vector3 vertex) => new(vertex.X, vertex.Z);
}
