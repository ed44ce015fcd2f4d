using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Scenes.Art;

/// <summary>Dishes made by sweeping a (radius, height) profile around a closed outline seen from above.</summary>
/// <remarks>
/// With a round outline this is a lathe; with a scalloped or rounded-square outline it gives shaped dishes
/// that keep one profile all round. The profile walks outwards over the top (which faces up) and back
/// inwards underneath (which faces down); a repeated point makes a crease. Normals are smoothed over each
/// run of the profile between creases.
/// </remarks>
public static class DishMesh
{
    /// <summary>Sweeps <paramref name="profile"/> around <paramref name="outline"/> (unit-sized points, counter-clockwise in x–z, visible from the centre).</summary>
    /// <remarks>
    /// The surface is the plain sweep's: a fan over each centre and one band of quads between neighbouring
    /// profile points. That sweep's triangles are split so that none is much longer than
    /// <paramref name="spacingUnits"/> (profile units) or much longer than wide: the centres become
    /// concentric rings whose point counts grow with their radius, and long bands get rings in between. Seen
    /// from above every triangle then covers a small, compact patch, so a vertical ray meets only a few of
    /// their boxes. The added points take the normals the plain sweep's smoothing gives there, so the
    /// shading is the plain sweep's.
    /// </remarks>
    public static Mesh Sweep(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> outline, float spacingUnits, string name)
    {
        if (profile.Count < 2) throw new ArgumentException("A dish profile needs at least two points.", nameof(profile));
        if (outline.Count < 3) throw new ArgumentException("A dish outline needs at least three points.", nameof(outline));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(spacingUnits);
        var runs = Runs(profile);
        var plain = PlainSweep(profile, outline, runs);
        var refined = new DishRefinement(outline, plain.Vertices, plain.Normals, spacingUnits);
        foreach (var run in runs) refined.AddRun(profile, run);

        var mesh = new Mesh(name) { Vertices = refined.Vertices.ToArray() };
        mesh.Triangles = refined.Indices.ToArray();
        mesh.Normals = refined.Normals.ToArray();
        mesh.Uv = ProjectOntoXz(mesh.Vertices);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The part of <see cref="Sweep"/>'s dish that a ray coming straight down meets first: the same triangles
    /// over the profile's walk from its start to its widest point, without the underside.
    /// </summary>
    public static Mesh SweepTop(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> outline, float spacingUnits, string name)
    {
        int widest = 0;
        for (int k = 1; k < profile.Count; k++)
        {
            if (profile[k].X > profile[widest].X) widest = k;
        }
        var top = new Vector2[widest + 1];
        for (int k = 0; k <= widest; k++) top[k] = profile[k];
        return Sweep(top, outline, spacingUnits, name);
    }

    /// <summary>
    /// A band lying over a dish: the (radius, height) points of <paramref name="band"/>, radii growing, swept around
    /// <paramref name="outline"/>. The texture's v runs across it, 0 at radius <paramref name="from"/> and 1 at
    /// <paramref name="to"/>, so a material that smooths band edges (<see cref="Materials.LitBand"/>) draws its two
    /// edges there, over a pixel at any size; points beyond them carry the faded margin.
    /// </summary>
    public static Mesh Band(IReadOnlyList<Vector2> band, IReadOnlyList<Vector2> outline, float from, float to, string name)
    {
        if (band.Count < 2) throw new ArgumentException("A band needs at least two points across.", nameof(band));
        if (outline.Count < 3) throw new ArgumentException("A band outline needs at least three points.", nameof(outline));
        if (!(to > from)) throw new ArgumentOutOfRangeException(nameof(to), to, "A band's outer edge must lie beyond its inner edge.");
        int around = outline.Count;
        var vertices = new Vector3[band.Count * (around + 1)];
        var uv = new Vector2[vertices.Length];
        for (int k = 0; k < band.Count; k++)
        {
            // The seam repeats the first outline point, so the u coordinate around never jumps back.
            for (int i = 0; i <= around; i++)
            {
                Vector2 shape = outline[i % around];
                vertices[k * (around + 1) + i] = new Vector3(shape.X * band[k].X, band[k].Y, shape.Y * band[k].X);
                uv[k * (around + 1) + i] = new Vector2(i / (float)around, (band[k].X - from) / (to - from));
            }
        }
        var indices = new List<int>(6 * around * (band.Count - 1));
        for (int k = 0; k + 1 < band.Count; k++)
        {
            for (int i = 0; i < around; i++)
            {
                int inner = k * (around + 1) + i, outer = inner + around + 1;
                // Counter-clockwise seen from above, the outline's own turning.
                indices.AddRange([inner, outer, outer + 1, inner, outer + 1, inner + 1]);
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Triangles = [.. indices];
        mesh.Uv = uv;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A closed rounded square of half-size 1: a superellipse of exponent <paramref name="exponent"/>, counter-clockwise.</summary>
    public static Vector2[] RoundedSquareOutline(float exponent, int points)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            float radius = MathF.Pow(MathF.Pow(MathF.Abs(c), exponent) + MathF.Pow(MathF.Abs(s), exponent), -1f / exponent);
            outline[i] = new Vector2(c, s) * radius;
        }
        return outline;
    }

    /// <summary>A unit circle of <paramref name="points"/> points, counter-clockwise.</summary>
    public static Vector2[] CircleOutline(int points)
    {
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float angle = MathF.Tau * i / points;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return outline;
    }

    /// <summary>The runs of the profile between creases; each gets its own rings, so normals smooth within a run only.</summary>
    private static List<DishRun> Runs(IReadOnlyList<Vector2> profile)
    {
        var runs = new List<DishRun>();
        int runStart = 0;
        for (int k = 1; k < profile.Count; k++)
        {
            bool crease = profile[k] == profile[k - 1];
            bool last = k == profile.Count - 1;
            if (!crease && !last) continue;
            runs.Add(new DishRun(runStart, crease ? k - 1 : k, new int[(crease ? k - 1 : k) - runStart + 1]));
            runStart = k;
        }
        return runs;
    }

    /// <summary>The plain sweep, whose smoothed normals the refined mesh keeps; records where each run's rings start.</summary>
    private static Mesh PlainSweep(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> outline, List<DishRun> runs)
    {
        var vertices = new List<Vector3>();
        var facings = new List<Vector3>();
        var indices = new List<int>();
        foreach (var run in runs) AddPlainRun(profile, run, outline, vertices, facings, indices);
        var mesh = new Mesh { Vertices = vertices.ToArray() };
        mesh.Triangles = indices.ToArray();
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void AddPlainRun(IReadOnlyList<Vector2> profile, DishRun run, IReadOnlyList<Vector2> outline,
        List<Vector3> vertices, List<Vector3> facings, List<int> indices)
    {
        int around = outline.Count;
        for (int k = run.From; k <= run.To; k++)
        {
            Vector2 point = profile[k];
            Vector2 normal = ProfileNormal(profile, k, run.From, run.To);
            run.RingStarts[k - run.From] = vertices.Count;
            if (point.X == 0f)
            {
                vertices.Add(new Vector3(0f, point.Y, 0f));
                facings.Add(new Vector3(0f, MathF.Sign(normal.Y), 0f));
                continue;
            }
            for (int i = 0; i < around; i++)
            {
                Vector2 shape = outline[i];
                Vector2 outward = Vector2.Normalize(shape);
                vertices.Add(new Vector3(shape.X * point.X, point.Y, shape.Y * point.X));
                facings.Add(new Vector3(outward.X * normal.X, normal.Y, outward.Y * normal.X));
            }
        }

        for (int k = run.From; k < run.To; k++)
        {
            Vector2 inner = profile[k], outer = profile[k + 1];
            int a = run.RingStarts[k - run.From], b = run.RingStarts[k + 1 - run.From];
            for (int i = 0; i < around; i++)
            {
                int next = (i + 1) % around;
                if (inner.X == 0f && outer.X == 0f) break;
                if (inner.X == 0f) Triangle(vertices, facings, indices, a, b + i, b + next);
                else if (outer.X == 0f) Triangle(vertices, facings, indices, a + i, a + next, b);
                else
                {
                    Triangle(vertices, facings, indices, a + i, a + next, b + next);
                    Triangle(vertices, facings, indices, a + i, b + next, b + i);
                }
            }
        }
    }

    /// <summary>Adds a triangle wound so that its front faces the way its vertices' intended facings point.</summary>
    internal static void Triangle(List<Vector3> vertices, List<Vector3> facings, List<int> indices, int a, int b, int c)
    {
        Vector3 front = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
        Vector3 facing = facings[a] + facings[b] + facings[c];
        indices.Add(a);
        if (Vector3.Dot(front, facing) >= 0f)
        {
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(c);
            indices.Add(b);
        }
    }

    /// <summary>The (radius, height) normal at point k of a run: to the left of the walking direction.</summary>
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int k, int from, int to)
    {
        Vector2 incoming = k > from ? Unit(profile[k] - profile[k - 1]) : Vector2.Zero;
        Vector2 outgoing = k < to ? Unit(profile[k + 1] - profile[k]) : Vector2.Zero;
        Vector2 tangent = Unit(incoming + outgoing);
        if (tangent == Vector2.Zero) tangent = incoming != Vector2.Zero ? incoming : outgoing;
        return new Vector2(-tangent.Y, tangent.X);
    }

    private static Vector2 Unit(Vector2 vector)
    {
        float length = vector.Length();
        return length > 0f ? vector / length : Vector2.Zero;
    }

    private static Vector2[] ProjectOntoXz(Vector3[] vertices)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        Vector3 size = Vector3.Max(max - min, new Vector3(1e-6f));
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            uv[i] = new Vector2((vertices[i].X - min.X) / size.X, (vertices[i].Z - min.Z) / size.Z);
        }
        return uv;
    }
}
