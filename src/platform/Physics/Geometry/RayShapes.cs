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
    public static bool IntersectTriangle(in Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v)
    {
        distance = u = v = 0;
        // Shear the corners into a space where the ray runs along +z from the origin; then the test is a 2D
        // point-in-triangle test at (0, 0) whose edge values depend only on each edge's two corners, so
        // neighbouring triangles always agree on which side of their shared edge the ray passes.
        Vector3 direction = ray.Direction;
        int axisZ = DominantAxis(direction);
        int axisX = (axisZ + 1) % 3, axisY = (axisX + 1) % 3;
        // Swapping keeps the winding, and so the sign of the edge values, the same for every ray direction.
        if (Component(direction, axisZ) < 0) (axisX, axisY) = (axisY, axisX);
        float directionZ = Component(direction, axisZ);
        float shearX = Component(direction, axisX) / directionZ, shearY = Component(direction, axisY) / directionZ;
        float scaleZ = 1 / directionZ;

        Vector3 toA = a - ray.Origin, toB = b - ray.Origin, toC = c - ray.Origin;
        float ax = Component(toA, axisX) - shearX * Component(toA, axisZ), ay = Component(toA, axisY) - shearY * Component(toA, axisZ);
        float bx = Component(toB, axisX) - shearX * Component(toB, axisZ), by = Component(toB, axisY) - shearY * Component(toB, axisZ);
        float cx = Component(toC, axisX) - shearX * Component(toC, axisZ), cy = Component(toC, axisY) - shearY * Component(toC, axisZ);

        float weightA = EdgeValue(cx, cy, bx, by), weightB = EdgeValue(ax, ay, cx, cy), weightC = EdgeValue(bx, by, ax, ay);
        if ((weightA < 0 || weightB < 0 || weightC < 0) && (weightA > 0 || weightB > 0 || weightC > 0)) return false;
        float determinant = weightA + weightB + weightC;
        if (determinant == 0) return false;

        float scaled = weightA * scaleZ * Component(toA, axisZ) + weightB * scaleZ * Component(toB, axisZ)
            + weightC * scaleZ * Component(toC, axisZ);
        float hitDistance = scaled / determinant;
        if (!(hitDistance >= 0)) return false;
        distance = hitDistance;
        u = weightB / determinant;
        v = weightC / determinant;
        return true;
    }

    /// <summary>
    /// Twice the signed area spanned by the origin and two sheared corners. Exactly zero in single
    /// precision is redone in double, where the products are exact, so an edge through the ray gives the
    /// same sign from both of its triangles.
    /// </summary>
    private static float EdgeValue(float firstX, float firstY, float secondX, float secondY)
    {
        float value = firstX * secondY - firstY * secondX;
        return value != 0 ? value : (float)((double)firstX * secondY - (double)firstY * secondX);
    }

    private static int DominantAxis(Vector3 direction)
    {
        Vector3 size = Vector3.Abs(direction);
        return size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
    }

    private static float Component(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
