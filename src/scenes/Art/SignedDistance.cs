using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dotplate.Scenes.Art;

/// <summary>A shape's exact signed distance in pixels (negative inside): it changes by at most one pixel per pixel moved.</summary>
/// <remarks>Shapes are structs, so the canvas's fill is compiled for each and their distance is inlined into it.</remarks>
internal interface ISignedDistance
{
    float At(Vector2 point);
}

internal static class Rim
{
    /// <summary>The distance to the band <paramref name="outline"/> wide just inside a shape's edge; with no outline the shape's own.</summary>
    public static float Of(float signedDistance, float outline) =>
        outline > 0f ? MathF.Abs(signedDistance + outline * 0.5f) - outline * 0.5f : signedDistance;
}

/// <summary>A box of half-size <paramref name="Half"/> with corners rounded by <paramref name="Radius"/>, or its rim.</summary>
internal readonly record struct RoundedBox(Vector2 Centre, Vector2 Half, float Radius, float Outline) : ISignedDistance
{
    public float At(Vector2 point)
    {
        Vector2 q = Vector2.Abs(point - Centre) - Half + new Vector2(Radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        return Rim.Of(outside, Outline);
    }
}

/// <summary>A disc, or its rim.</summary>
internal readonly record struct Disc(Vector2 Centre, float Radius, float Outline) : ISignedDistance
{
    public float At(Vector2 point) => Rim.Of(Vector2.Distance(point, Centre) - Radius, Outline);
}

/// <summary>A closed polygon (any winding) grown by <paramref name="Rounding"/>.</summary>
internal readonly record struct GrownPolygon(Vector2[] Corners, float Rounding) : ISignedDistance
{
    // Its loop keeps it from being inlined into the fill, so it is compiled optimised at once too.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(Vector2 point)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = Corners.Length - 1; i < Corners.Length; j = i++)
        {
            Vector2 a = Corners[j], b = Corners[i];
            var edge = b - a;
            float along = Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + edge * along));
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * edge.X) inside = !inside;
        }
        return (inside ? -nearest : nearest) - Rounding;
    }
}

/// <summary>A ring with the wedge of directions between two angles (radians, less than half a turn apart) cut out.</summary>
internal readonly struct CutRing(Vector2 centre, float radius, float thickness, float gapFrom, float gapTo) : ISignedDistance
{
    private readonly Vector2 _fromSide = new(MathF.Cos(gapFrom), MathF.Sin(gapFrom));
    private readonly Vector2 _toSide = new(MathF.Cos(gapTo), MathF.Sin(gapTo));

    public float At(Vector2 point)
    {
        var offset = point - centre;
        float ring = MathF.Abs(offset.Length() - radius) - thickness * 0.5f;
        return MathF.Max(ring, -Gap(offset));
    }

    /// <summary>Distance to the cut-out wedge, negative inside: to the nearer side's line beside it, else to the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Gap(Vector2 offset)
    {
        float toFrom = Vector2.Dot(offset, _fromSide) > 0f ? MathF.Abs(Cross(_fromSide, offset)) : offset.Length();
        float toTo = Vector2.Dot(offset, _toSide) > 0f ? MathF.Abs(Cross(_toSide, offset)) : offset.Length();
        float nearest = MathF.Min(toFrom, toTo);
        float angle = MathF.Atan2(offset.Y, offset.X);
        return angle > gapFrom && angle < gapTo ? -nearest : nearest;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
