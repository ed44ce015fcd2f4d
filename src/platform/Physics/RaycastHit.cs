using System.Numerics;
using Dotplate.Platform.Core;

namespace Dotplate.Platform.Physics;

/// <summary>Where a ray met a collider, in world space.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Vector2 textureCoordinate, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        TextureCoordinate = textureCoordinate;
        Collider = collider;
    }

    /// <summary>The world point hit.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit world normal of the surface hit, facing back along the ray for meshes and outwards for boxes and spheres.</summary>
    public Vector3 Normal { get; }

    /// <summary>World units from the ray's origin to the point.</summary>
    public float Distance { get; }

    /// <summary>The mesh's texture coordinate at the point (barycentric blend of its UVs); zero for boxes and spheres.</summary>
    public Vector2 TextureCoordinate { get; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The object of the collider hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;

    public override string ToString() => $"RaycastHit({Collider}, distance {Distance}, point {Point})";
}
