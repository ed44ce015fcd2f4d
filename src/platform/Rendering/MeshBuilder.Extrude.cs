using System.Numerics;

namespace Dotplate.Platform.Rendering;

public static partial class MeshBuilder
{
    // Walls bend smoothly across outline corners gentler than about 40 degrees and crease at sharper ones.
    private const float SmoothCornerCosine = 0.76f;

    /// <summary>
    /// A slab: the outline's (x, z) points raised from y = 0 to <paramref name="height"/>, with a top
    /// face and side walls (no bottom), planar x–z UV over the whole mesh.
    /// </summary>
    /// <remarks>
    /// The outline is a closed polygon in either turning direction that must be visible in full from its
    /// centroid (any convex shape, a rounded or scalloped square or circle); the top is a fan from there.
    /// </remarks>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height)
    {
        ArgumentNullException.ThrowIfNull(outline);
        CheckPositive(height, nameof(height));
        if (outline.Count < 3)
            throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        int count = outline.Count;
        float doubleArea = 0;
        Vector2 weightedCentre = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % count];
            float cross = a.X * b.Y - b.X * a.Y;
            doubleArea += cross;
            weightedCentre += (a + b) * cross;
        }
        if (!(MathF.Abs(doubleArea) > 0))
            throw new ArgumentException("The outline encloses no area.", nameof(outline));
        Vector2 centre = weightedCentre / (3 * doubleArea);
        float turning = MathF.Sign(doubleArea);

        var writer = new MeshWriter();
        int top = writer.Vertex(new(centre.X, height, centre.Y), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < count; i++)
            writer.Vertex(new(outline[i].X, height, outline[i].Y), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < count; i++)
        {
            Vector2 a = outline[i] - centre, b = outline[(i + 1) % count] - centre;
            if (!((a.X * b.Y - b.X * a.Y) * turning > 0))
                throw new ArgumentException(
                    $"Outline edge {i} cannot be seen from the outline's centre {centre}; use a shape that is visible in full from its middle.",
                    nameof(outline));
            writer.Triangle(top, top + 1 + i, top + 1 + (i + 1) % count);
        }

        for (int i = 0; i < count; i++)
        {
            Vector2 previous = EdgeNormal(outline, i - 1, turning), edge = EdgeNormal(outline, i, turning), next = EdgeNormal(outline, i + 1, turning);
            Vector3 startNormal = WallNormal(previous, edge), endNormal = WallNormal(next, edge);
            Vector2 start = outline[i], end = outline[(i + 1) % count];
            int a = writer.Vertex(new(start.X, 0, start.Y), startNormal, Vector2.Zero);
            int b = writer.Vertex(new(end.X, 0, end.Y), endNormal, Vector2.Zero);
            int c = writer.Vertex(new(end.X, height, end.Y), endNormal, Vector2.Zero);
            int d = writer.Vertex(new(start.X, height, start.Y), startNormal, Vector2.Zero);
            writer.Quad(a, b, c, d);
        }
        writer.ProjectUvOntoXz();
        return writer.ToMesh("Extrusion");
    }

    /// <summary>
    /// A closed outline of a round dish with <paramref name="scallops"/> outward bulges whose inner notches
    /// sit <paramref name="notchDepth"/> inside <paramref name="radius"/>; counter-clockwise in x–z.
    /// </summary>
    public static Vector2[] ScallopedOutline(float radius, int scallops, float notchDepth, int pointsPerScallop = 8)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(scallops, 1, nameof(scallops));
        CheckAtLeast(pointsPerScallop, 2, nameof(pointsPerScallop));
        if (!(notchDepth >= 0 && notchDepth < radius))
            throw new ArgumentOutOfRangeException(nameof(notchDepth), notchDepth, "The notch depth must be at least 0 and less than the radius.");
        int count = scallops * pointsPerScallop;
        var outline = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            float bulge = MathF.Abs(MathF.Sin(angle * scallops / 2));
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius - notchDepth * (1 - bulge));
        }
        return outline;
    }

    /// <summary>The unit outward (x, z) normal of the edge from point i to point i + 1 (indices wrap).</summary>
    private static Vector2 EdgeNormal(IReadOnlyList<Vector2> outline, int i, float turning)
    {
        int count = outline.Count;
        int start = ((i % count) + count) % count;
        Vector2 edge = outline[(start + 1) % count] - outline[start];
        return UnitOrZero(new Vector2(edge.Y, -edge.X) * turning);
    }

    /// <summary>The wall normal at a corner: shared with the neighbouring edge when the corner is gentle.</summary>
    private static Vector3 WallNormal(Vector2 neighbour, Vector2 edge)
    {
        Vector2 normal = Vector2.Dot(neighbour, edge) >= SmoothCornerCosine ? UnitOrZero(neighbour + edge) : edge;
        return new(normal.X, 0, normal.Y);
    }
}
