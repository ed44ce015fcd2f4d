using System.Numerics;

namespace Dotplate.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// Turns a profile of (radius, height) points about +y into a smooth surface of revolution.
    /// </summary>
    /// <remarks>
    /// The surface's front lies to the left of the profile's walking direction in (radius, height)
    /// coordinates: walking outwards over a plate's top faces up, walking back inwards underneath faces
    /// down. A point with radius 0 closes the surface with a fan of triangles at the axis. Repeat a point
    /// to make a sharp crease there. UV is the x–z position mapped to 0..1 over the mesh's extent, so a
    /// paint texture lies flat over the surface as seen from above.
    /// </remarks>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments)
    {
        ArgumentNullException.ThrowIfNull(profile);
        CheckAtLeast(segments, 3, nameof(segments));
        if (profile.Count < 2)
            throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        for (int k = 0; k < profile.Count; k++)
        {
            if (!(profile[k].X >= 0) || !float.IsFinite(profile[k].X) || !float.IsFinite(profile[k].Y))
                throw new ArgumentException($"Lathe profile point {k} {profile[k]} needs a finite radius of 0 or more.", nameof(profile));
        }

        var writer = new MeshWriter();
        // First vertex of each profile point's ring; a point on the axis has a single vertex.
        var ringStart = new int[profile.Count];
        for (int k = 0; k < profile.Count; k++)
        {
            Vector2 point = profile[k], normal = ProfileNormal(profile, k);
            ringStart[k] = writer.VertexCount;
            if (point.X == 0)
            {
                writer.Vertex(new(0, point.Y, 0), new(0, normal.Y >= 0 ? 1 : -1, 0), Vector2.Zero);
                continue;
            }
            for (int segment = 0; segment < segments; segment++)
            {
                Vector2 around = AroundY(segment, segments);
                writer.Vertex(
                    new(around.X * point.X, point.Y, around.Y * point.X),
                    new(around.X * normal.X, normal.Y, around.Y * normal.X),
                    Vector2.Zero);
            }
        }

        for (int k = 0; k + 1 < profile.Count; k++)
        {
            Vector2 inner = profile[k], outer = profile[k + 1];
            if (inner == outer || (inner.X == 0 && outer.X == 0)) continue;
            for (int segment = 0; segment < segments; segment++)
            {
                int next = (segment + 1) % segments;
                if (inner.X == 0)
                    writer.Triangle(ringStart[k], ringStart[k + 1] + segment, ringStart[k + 1] + next);
                else if (outer.X == 0)
                    writer.Triangle(ringStart[k] + segment, ringStart[k] + next, ringStart[k + 1]);
                else
                    writer.Quad(ringStart[k] + segment, ringStart[k] + next, ringStart[k + 1] + next, ringStart[k + 1] + segment);
            }
        }
        writer.ProjectUvOntoXz();
        return writer.ToMesh("Lathe");
    }

    /// <summary>
    /// The unit (radius, height) normal at profile point k: left of the mean of the unit directions of the
    /// segments meeting there; a zero-length segment (a repeated point) does not count, which makes a crease.
    /// </summary>
    private static Vector2 ProfileNormal(IReadOnlyList<Vector2> profile, int k)
    {
        Vector2 incoming = k > 0 ? UnitOrZero(profile[k] - profile[k - 1]) : Vector2.Zero;
        Vector2 outgoing = k + 1 < profile.Count ? UnitOrZero(profile[k + 1] - profile[k]) : Vector2.Zero;
        Vector2 tangent = UnitOrZero(incoming + outgoing);
        if (tangent == Vector2.Zero) tangent = incoming != Vector2.Zero ? incoming : outgoing;
        return new(-tangent.Y, tangent.X);
    }

    private static Vector2 UnitOrZero(Vector2 vector)
    {
        float length = vector.Length();
        return length > 0 ? vector / length : Vector2.Zero;
    }
}
