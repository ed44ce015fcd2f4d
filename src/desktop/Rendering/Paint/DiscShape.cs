using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>The footprint of a flat, round mesh whose fronts face up: its centre and its radius in mesh units.</summary>
public readonly record struct DiscShape(Vector3 Centre, float Radius)
{
    private const int MinimumRimVertices = 8;
    private const float RoundnessTolerance = 0.03f;
    private const float FlatnessTolerance = 1e-4f;

    /// <summary>
    /// Recognises a disc: every vertex at one height, every vertex but an optional centre one at one distance
    /// from the centre (at least eight of them), and every triangle's front facing +y. The radius is that of
    /// the circle with the polygon's area, so a baked footprint covers what the mesh would.
    /// </summary>
    public static bool TryMeasure(Mesh mesh, out DiscShape disc)
    {
        disc = default;
        var vertices = mesh.Vertices;
        if (vertices.Length < MinimumRimVertices)
        {
            return false;
        }
        var bounds = mesh.Bounds;
        var extent = MathF.Max(bounds.Size.X, bounds.Size.Z);
        if (!(extent > 0f) || bounds.Size.Y > extent * FlatnessTolerance)
        {
            return false;
        }
        var centre = bounds.Center;
        var radius = extent * 0.5f;
        var rimVertices = 0;
        foreach (var vertex in vertices)
        {
            var distance = new Vector2(vertex.X - centre.X, vertex.Z - centre.Z).Length();
            if (distance <= radius * RoundnessTolerance)
            {
                continue;
            }
            if (MathF.Abs(distance - radius) > radius * RoundnessTolerance)
            {
                return false;
            }
            rimVertices++;
        }
        if (rimVertices < MinimumRimVertices || !AllFrontsFaceUp(mesh))
        {
            return false;
        }
        var areaRatio = rimVertices * MathF.Sin(MathF.Tau / rimVertices) / MathF.Tau;
        disc = new DiscShape(centre, radius * MathF.Sqrt(areaRatio));
        return true;
    }

    private static bool AllFrontsFaceUp(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var facingUp = 0;
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var indices = mesh.IndicesView(subMesh);
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var normal = Mesh.FrontNormal(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                if (normal.Y < 0f)
                {
                    return false;
                }
                if (normal.Y > 0f)
                {
                    facingUp++;
                }
            }
        }
        return facingUp > 0;
    }
}
