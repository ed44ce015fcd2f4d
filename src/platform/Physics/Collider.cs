using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.Physics;

/// <summary>A shape that ray casts can hit; it follows its object's world placement, scale included.</summary>
/// <remarks>
/// Only active, enabled colliders are registered with <see cref="PhysicsWorld"/>, so inactive objects and
/// disabled colliders are never hit. A ray is carried into the collider's local space, met with the shape
/// there and carried back, so distances and normals are in world units whatever the scale.
/// </remarks>
public abstract class Collider : Component
{
    internal int PhysicsIndex = -1;
    // Placement and world box, cached until the transform or the shape changes.
    private int _placementStamp = -1;
    private int _shapeStamp = -1;
    private bool _hasShape;
    private Matrix4x4 _worldToLocal;
    private Matrix4x4 _normalToWorld;
    private Vector3 _worldMin;
    private Vector3 _worldMax;

    private protected Collider() { }

    /// <summary>Increases whenever the local shape changes; may bring the shape up to date first.</summary>
    private protected abstract int ShapeVersion { get; }

    /// <summary>The local box around the shape; false when there is nothing to hit.</summary>
    private protected abstract bool TryGetLocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>The shape's own ray test in local space; distances in local units.</summary>
    private protected abstract bool RaycastLocal(in Ray localRay, float maxLocalDistance,
        out float localDistance, out Vector3 localNormal, out Vector2 textureCoordinate);

    /// <summary>The collider's box in world space (empty size when there is nothing to hit).</summary>
    public Rendering.Bounds WorldBounds
    {
        get
        {
            Refresh();
            return _hasShape ? Rendering.Bounds.FromMinMax(_worldMin, _worldMax) : new Rendering.Bounds(Transform.Position, Vector3.Zero);
        }
    }

    protected sealed override void OnActivation() => Scene.Physics.AddCollider(this);

    protected sealed override void OnDeactivation() => Scene.Physics.RemoveCollider(this);

    protected override void OnCopied(Component source)
    {
        PhysicsIndex = -1;
        _placementStamp = -1;
        _shapeStamp = -1;
    }

    /// <summary>The nearest hit of <paramref name="worldRay"/> within <paramref name="maxDistance"/> world units.</summary>
    /// <remarks>Optimised from its first call: a print casts hundreds of rays the moment it lands.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool Raycast(in Ray worldRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        if (!_hasShape || !Overlaps(worldRay, _worldMin, _worldMax, maxDistance)) return false;

        Vector3 localDirection = Vector3.TransformNormal(worldRay.Direction, _worldToLocal);
        // Local units per world unit along this ray.
        float stretch = localDirection.Length();
        var localRay = new Ray(Vector3.Transform(worldRay.Origin, _worldToLocal), localDirection);
        if (!RaycastLocal(localRay, maxDistance * stretch, out float localDistance, out Vector3 localNormal, out Vector2 textureCoordinate))
            return false;
        float distance = localDistance / stretch;
        if (distance > maxDistance) return false;
        Vector3 normal = Vector3.TransformNormal(localNormal, _normalToWorld);
        float normalLength = normal.Length();
        hit = new RaycastHit(worldRay.GetPoint(distance), normalLength > 0 ? normal / normalLength : normal, distance, textureCoordinate, this);
        return true;
    }

    private void Refresh()
    {
        int placement = Transform.ChangeCount, shape = ShapeVersion;
        if (placement == _placementStamp && shape == _shapeStamp) return;
        _placementStamp = placement;
        _shapeStamp = shape;

        Matrix4x4 localToWorld = Transform.LocalToWorld;
        // A zero scale flattens the shape to nothing a ray could meet.
        bool invertible = Matrix4x4.Invert(localToWorld, out _worldToLocal);
        _hasShape = TryGetLocalBounds(out Vector3 min, out Vector3 max) && invertible;
        if (!_hasShape) return;
        _normalToWorld = Matrix4x4.Transpose(_worldToLocal);
        _worldMin = new Vector3(float.PositiveInfinity);
        _worldMax = new Vector3(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 world = Vector3.Transform(local, localToWorld);
            _worldMin = Vector3.Min(_worldMin, world);
            _worldMax = Vector3.Max(_worldMax, world);
        }
        // A margin keeps flat shapes and rays along a face from slipping past the box test by rounding.
        Vector3 margin = new(1e-4f * MathF.Max(Vector3.Distance(_worldMin, _worldMax), 1e-2f));
        _worldMin -= margin;
        _worldMax += margin;
    }

    /// <summary>Whether the ray meets the box before <paramref name="maxDistance"/>.</summary>
    private static bool Overlaps(in Ray ray, Vector3 min, Vector3 max, float maxDistance)
    {
        Vector3 inverse = Vector3.One / ray.Direction;
        Vector3 toMin = (min - ray.Origin) * inverse, toMax = (max - ray.Origin) * inverse;
        Vector3 near = Vector3.Min(toMin, toMax), far = Vector3.Max(toMin, toMax);
        float entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }
}
