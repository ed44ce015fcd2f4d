using System.Numerics;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Procedural meshes with normals and UVs, centred on the origin. UV (0, 0) is the bottom-left of a
/// texture; flat shapes seen from their front have u growing to the screen's right and v upwards.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>A square in the x–z plane facing +y, split into segments × segments cells (u along +x, v along +z).</summary>
    public static Mesh Plane(float size = 10, int segments = 10)
    {
        CheckPositive(size, nameof(size));
        CheckAtLeast(segments, 1, nameof(segments));
        var writer = new MeshWriter();
        for (int row = 0; row <= segments; row++)
        {
            for (int column = 0; column <= segments; column++)
            {
                var uv = new Vector2(column / (float)segments, row / (float)segments);
                writer.Vertex(new Vector3((uv.X - 0.5f) * size, 0, (uv.Y - 0.5f) * size), Vector3.UnitY, uv);
            }
        }
        for (int row = 0; row < segments; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                int corner = row * (segments + 1) + column;
                writer.Quad(corner, corner + 1, corner + segments + 2, corner + segments + 1);
            }
        }
        return writer.ToMesh("Plane");
    }

    /// <summary>
    /// A rectangle in the x–y plane whose front faces −z, so a camera looking along +z sees it, u to the
    /// right and v up. Give it the camera's rotation to make it face that camera.
    /// </summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(height, nameof(height));
        var writer = new MeshWriter();
        Vector3 normal = -Vector3.UnitZ;
        int a = writer.Vertex(new(-width / 2, -height / 2, 0), normal, new(0, 0));
        int b = writer.Vertex(new(width / 2, -height / 2, 0), normal, new(1, 0));
        int c = writer.Vertex(new(width / 2, height / 2, 0), normal, new(1, 1));
        int d = writer.Vertex(new(-width / 2, height / 2, 0), normal, new(0, 1));
        writer.Quad(a, b, c, d);
        return writer.ToMesh("Quad");
    }

    /// <summary>A flat round disc in the x–z plane facing +y, one triangle a segment, planar UV.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 12)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(segments, 3, nameof(segments));
        var writer = new MeshWriter();
        AddDisc(writer, radius, 0, Vector3.UnitY, segments);
        return writer.ToMesh("Disc");
    }

    /// <summary>A cube of 24 vertices (four a face, flat normals), each face mapped to the whole texture.</summary>
    public static Mesh Cube(float size = 1)
    {
        CheckPositive(size, nameof(size));
        var writer = new MeshWriter();
        // Each face: outward normal and the direction that is "up" when the face is seen from outside.
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
        ];
        float half = size / 2;
        foreach (var (normal, up) in faces)
        {
            // Seen from outside (looking along −normal) with x right and y up, right = normal × up.
            Vector3 right = Vector3.Cross(normal, up);
            Vector3 centre = normal * half;
            int a = writer.Vertex(centre + (-right - up) * half, normal, new(0, 0));
            int b = writer.Vertex(centre + (right - up) * half, normal, new(1, 0));
            int c = writer.Vertex(centre + (right + up) * half, normal, new(1, 1));
            int d = writer.Vertex(centre + (-right + up) * half, normal, new(0, 1));
            writer.Quad(a, b, c, d);
        }
        return writer.ToMesh("Cube");
    }

    /// <summary>A fan of one triangle a segment at height <paramref name="y"/>, UV projected over its own square.</summary>
    private static void AddDisc(MeshWriter writer, float radius, float y, Vector3 normal, int segments)
    {
        int centre = writer.Vertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        for (int segment = 0; segment < segments; segment++)
        {
            Vector2 direction = AroundY(segment, segments);
            writer.Vertex(new(direction.X * radius, y, direction.Y * radius), normal, direction * 0.5f + new Vector2(0.5f));
        }
        for (int segment = 0; segment < segments; segment++)
            writer.Triangle(centre, centre + 1 + segment, centre + 1 + (segment + 1) % segments);
    }

    /// <summary>(cos θ, sin θ) for θ = 2π · step / steps: the x and z of a unit circle about +y.</summary>
    private static Vector2 AroundY(int step, int steps)
    {
        float angle = MathF.Tau * step / steps;
        return new(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number.");
    }

    private static void CheckAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least {minimum}.");
    }
}
