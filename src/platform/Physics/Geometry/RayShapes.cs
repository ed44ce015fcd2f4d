using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>
/// Ray tests against simple shapes. Distances are world units along the ray and never negative. A ray
/// that starts inside a box or sphere hits its far side, where it leaves the shape.
/// </summary>
public static class RayShapes
{
    /// <summary>
    /// Ray against the axis-aligned box <paramref name="min"/>..<paramref name="max"/>; the normal is the
    /// outward normal of the face hit.
    /// </summary>
    public static bool IntersectBox(in Ray ray, Vector3 min, Vector3 max, out float distance, out Vector3 normal)
    {
        Vector3 inverse = Vector3.One / ray.Direction;
        Vector3 toMin = (min - ray.Origin) * inverse, toMax = (max - ray.Origin) * inverse;
        Vector3 near = Vector3.Min(toMin, toMax), far = Vector3.Max(toMin, toMax);
        // A ray lying exactly in a face's plane gives NaN here and counts as a miss.
        float entry = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        distance = 0;
        normal = Vector3.Zero;
        if (!(entry <= exit) || exit < 0) return false;

        bool inside = entry < 0;
        distance = inside ? exit : entry;
        Vector3 point = ray.GetPoint(distance);
        Vector3 size = max - min;
        // The face hit is the one whose plane the point lies on most exactly, on the side the ray crosses it.
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float direction = Component(ray.Direction, axis);
            if (direction == 0) continue;
            bool leavesTowardsMax = direction > 0;
            bool atMax = inside ? leavesTowardsMax : !leavesTowardsMax;
            float plane = Component(atMax ? max : min, axis);
            float error = MathF.Abs(Component(point, axis) - plane) / MathF.Max(Component(size, axis), 1e-6f);
            if (error < best)
            {
                best = error;
                normal = Axis(axis) * (atMax ? 1 : -1);
            }
        }
        return true;
    }

    /// <summary>Ray against a sphere; the normal points outwards from the centre.</summary>
    public static bool IntersectSphere(in Ray ray, Vector3 centre, float radius, out float distance, out Vector3 normal)
    {
        Vector3 offset = ray.Origin - centre;
        float half = Vector3.Dot(offset, ray.Direction);
        float constant = offset.LengthSquared() - radius * radius;
        float discriminant = half * half - constant;
        distance = 0;
        normal = Vector3.Zero;
        if (discriminant < 0) return false;
        float root = MathF.Sqrt(discriminant);
        float near = -half - root, far = -half + root;
        if (far < 0) return false;
        distance = near >= 0 ? near : far;
        normal = (ray.GetPoint(distance) - centre) / radius;
        return true;
    }

    /// <summary>
    /// Watertight ray–triangle test, hitting either side: a ray through a shared edge or vertex of a closed
    /// surface hits at least one of the triangles there. The hit point is (1 − u − v)·a + u·b + v·c.
    /// </summary>
    public static bool IntersectTriangle(in Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v) =>
        new ShearedRay(ray).Intersect(a, b, c, out distance, out u, out v);

    private static float Component(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
