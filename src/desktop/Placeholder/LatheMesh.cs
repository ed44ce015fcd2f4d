using System.Numerics;

namespace Dotplate.Desktop.Placeholder;

/// <summary>A surface made by turning a profile of (radius, height) points about the y axis.</summary>
public sealed class LatheMesh
{
    private LatheMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Triangles, counter-clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>
    /// Turns <paramref name="profile"/> (x: radius, y: height) into <paramref name="segments"/> slices. The
    /// outside of the surface is on the left of the profile's direction of travel, so a profile that runs
    /// outwards along the top and back inwards underneath makes a closed, outward-facing solid.
    /// </summary>
    public static LatheMesh Build(ReadOnlySpan<Vector2> profile, int segments)
    {
        if (profile.Length < 2 || segments < 3)
        {
            throw new ArgumentException("A lathe needs at least two profile points and three segments.");
        }
        var rings = profile.Length;
        var columns = segments + 1;
        var positions = new Vector3[rings * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var ring = 0; ring < rings; ring++)
        {
            var profileNormal = ProfileNormal(profile, ring);
            for (var column = 0; column < columns; column++)
            {
                var angle = MathF.Tau * column / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var index = ring * columns + column;
                positions[index] = new Vector3(profile[ring].X * cos, profile[ring].Y, profile[ring].X * sin);
                normals[index] = Vector3.Normalize(new Vector3(profileNormal.X * cos, profileNormal.Y, profileNormal.X * sin));
                uvs[index] = new Vector2((float)column / segments, (float)ring / (rings - 1));
            }
        }

        var indices = new ushort[(rings - 1) * segments * 6];
        var next = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var column = 0; column < segments; column++)
            {
                var a = (ushort)(ring * columns + column);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                indices[next++] = a;
                indices[next++] = b;
                indices[next++] = c;
                indices[next++] = b;
                indices[next++] = d;
                indices[next++] = c;
            }
        }
        return new LatheMesh(positions, normals, uvs, indices);
    }

    /// <summary>Smooth normal at a profile point: the average of its neighbouring segments' left-hand normals.</summary>
    private static Vector2 ProfileNormal(ReadOnlySpan<Vector2> profile, int point)
    {
        var sum = Vector2.Zero;
        if (point > 0)
        {
            sum += LeftNormal(profile[point] - profile[point - 1]);
        }
        if (point < profile.Length - 1)
        {
            sum += LeftNormal(profile[point + 1] - profile[point]);
        }
        return sum == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(sum);
    }

    private static Vector2 LeftNormal(Vector2 direction) =>
        direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(-direction.Y, direction.X));
}
