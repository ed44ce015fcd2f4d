using System.Numerics;

namespace Dotplate.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A capped cylinder about +y from −height/2 to height/2; the side wraps u once around, caps use planar UV.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1, int segments = 24)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckAtLeast(segments, 3, nameof(segments));
        var writer = new MeshWriter();
        float half = height / 2;
        int first = writer.VertexCount;
        // The seam column is doubled so u can run from 0 to 1.
        for (int column = 0; column <= segments; column++)
        {
            Vector2 direction = AroundY(column, segments);
            var normal = new Vector3(direction.X, 0, direction.Y);
            float u = column / (float)segments;
            writer.Vertex(normal * radius - Vector3.UnitY * half, normal, new(u, 0));
            writer.Vertex(normal * radius + Vector3.UnitY * half, normal, new(u, 1));
        }
        for (int column = 0; column < segments; column++)
        {
            int bottom = first + column * 2;
            writer.Quad(bottom, bottom + 2, bottom + 3, bottom + 1);
        }
        AddDisc(writer, radius, half, Vector3.UnitY, segments);
        AddDisc(writer, radius, -half, -Vector3.UnitY, segments);
        return writer.ToMesh("Cylinder");
    }

    /// <summary>A UV sphere: <paramref name="rings"/> bands from the bottom pole to the top, u once around, v from bottom to top.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        CheckPositive(radius, nameof(radius));
        CheckAtLeast(segments, 3, nameof(segments));
        CheckAtLeast(rings, 2, nameof(rings));
        var writer = new MeshWriter();
        int columns = segments + 1;
        for (int row = 0; row <= rings; row++)
        {
            float latitude = MathF.PI * (row / (float)rings - 0.5f);
            float ringRadius = MathF.Cos(latitude), y = MathF.Sin(latitude);
            if (row == 0 || row == rings) ringRadius = 0;
            for (int column = 0; column <= segments; column++)
            {
                Vector2 direction = AroundY(column, segments);
                var normal = new Vector3(direction.X * ringRadius, y, direction.Y * ringRadius);
                writer.Vertex(normal * radius, normal, new(column / (float)segments, row / (float)rings));
            }
        }
        for (int row = 0; row < rings; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                int a = row * columns + column, b = a + 1, c = a + columns + 1, d = a + columns;
                // At the poles the quad's pole edge has zero length, so only one real triangle remains.
                if (row == 0) writer.Triangle(a, c, d);
                else if (row == rings - 1) writer.Triangle(a, b, d);
                else writer.Quad(a, b, c, d);
            }
        }
        return writer.ToMesh("Sphere");
    }
}
