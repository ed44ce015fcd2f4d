/*
 * Supplies the local box that the base collider turns into a cached world box and casts rays
 * against. Both setters raise a version number, which the base compares with its own stamp, so a
 * new centre or size takes effect at the next query.
 */
using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>A box collider given by its local centre and size.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private int _shapeVersion;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeVersion++; }
    }

    /// <summary>The box's full size in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // The check comes before the writes, so a refused size changes nothing; zero passes
            // and gives a flat box.
            if (value.X < 0 || value.Y < 0 || value.Z < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size cannot be negative.");
            _size = value;
            _shapeVersion++;
        }
    }

    private protected override int ShapeVersion => _shapeVersion;

    private protected override bool TryGetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = _center - _size * 0.5f;
        max = _center + _size * 0.5f;
        return true;
    }

    private protected override bool RaycastLocal(in Ray localRay, float maxLocalDistance,
        out float localDistance, out Vector3 localNormal, out Vector2 textureCoordinate)
    {
        textureCoordinate = Vector2.Zero;
        // The limit is already in local units, and a hit exactly at it counts.
        return RayShapes.IntersectBox(localRay, _center - _size * 0.5f, _center + _size * 0.5f, out localDistance, out localNormal)
            && localDistance <= maxLocalDistance;
    }
}
