using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>
/// A ray prepared for the watertight ray–triangle test: corners are sheared into a space where the ray
/// runs along +z from the origin, and the test becomes a 2D point-in-triangle test at (0, 0).
/// </summary>
/// <remarks>
/// Each corner's sheared coordinates depend only on that corner and the ray, and each edge value only on its
/// two corners, so neighbouring triangles always agree on which side of their shared edge the ray passes:
/// a ray through a shared edge or vertex of a closed surface hits at least one triangle there.
/// Prepare once per ray and test many triangles with it.
/// </remarks>
internal readonly struct ShearedRay
{
    private readonly Vector3 _origin;
    // Dot products with these give a corner's sheared x and y and its scaled distance along the ray.
    private readonly Vector3 _toX, _toY, _toZ;

    public ShearedRay(in Ray ray)
    {
        Vector3 direction = ray.Direction;
        Vector3 size = Vector3.Abs(direction);
        int axisZ = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        int axisX = (axisZ + 1) % 3, axisY = (axisX + 1) % 3;
        // Swapping keeps the winding, and so the sign of the edge values, the same for every ray direction.
        if (direction[axisZ] < 0) (axisX, axisY) = (axisY, axisX);
        float directionZ = direction[axisZ];
        _origin = ray.Origin;
        _toX = Axis(axisX) - Axis(axisZ) * (direction[axisX] / directionZ);
        _toY = Axis(axisY) - Axis(axisZ) * (direction[axisY] / directionZ);
        _toZ = Axis(axisZ) * (1 / directionZ);
    }

    /// <summary>The test against one triangle, hitting either side; the hit point is (1 − u − v)·a + u·b + v·c.</summary>
    public bool Intersect(Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v)
    {
        distance = u = v = 0;
        Vector3 toA = a - _origin, toB = b - _origin, toC = c - _origin;
        float ax = Vector3.Dot(toA, _toX), ay = Vector3.Dot(toA, _toY);
        float bx = Vector3.Dot(toB, _toX), by = Vector3.Dot(toB, _toY);
        float cx = Vector3.Dot(toC, _toX), cy = Vector3.Dot(toC, _toY);

        float weightA = EdgeValue(cx, cy, bx, by), weightB = EdgeValue(ax, ay, cx, cy);
        if ((weightA < 0 && weightB > 0) || (weightA > 0 && weightB < 0)) return false;
        float weightC = EdgeValue(bx, by, ax, ay);
        if ((weightA < 0 || weightB < 0 || weightC < 0) && (weightA > 0 || weightB > 0 || weightC > 0)) return false;
        float determinant = weightA + weightB + weightC;
        if (determinant == 0) return false;

        float scaled = weightA * Vector3.Dot(toA, _toZ) + weightB * Vector3.Dot(toB, _toZ) + weightC * Vector3.Dot(toC, _toZ);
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

    private static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
