using System.Numerics;

namespace Dotplate.Platform.Physics;

/// <summary>A sphere collider given by its local centre and radius; a non-uniform scale makes it an ellipsoid.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private int _shapeVersion;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; _shapeVersion++; }
    }

    /// <summary>The radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider's radius must be zero or more.");
            _radius = value;
            _shapeVersion++;
        }
    }

    private protected override int ShapeVersion => _shapeVersion;

    private protected override bool TryGetLocalBounds(out Vector3 min, out Vector3 max)
    {
        min = _center - new Vector3(_radius);
        max = _center + new Vector3(_radius);
        return _radius > 0;
    }

    private protected override bool RaycastLocal(in Ray localRay, float maxLocalDistance,
        out float localDistance, out Vector3 localNormal, out Vector2 textureCoordinate)
    {
        textureCoordinate = Vector2.Zero;
        return RayShapes.IntersectSphere(localRay, _center, _radius, out localDistance, out localNormal)
            && localDistance <= maxLocalDistance;
    }
}
