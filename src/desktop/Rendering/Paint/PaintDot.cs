using System.Numerics;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>
/// A paint dot of a layer: what it was classified with, and what it looked like when last seen (placement
/// relative to the model, material and mesh versions), so that a frame can tell whether it stood still.
/// The transform's change count, read for every dot every frame, is kept apart by the layer.
/// </summary>
public struct PaintDot
{
    public MeshRenderer Renderer;
    public Transform Transform;
    public Material Material;
    public Mesh Mesh;
    public DiscShape Disc;

    public bool Seen;
    public int SeenMaterialVersion;
    public int SeenMeshVersion;
    public Vector3 SeenLocalPosition;
    public Quaternion SeenLocalRotation;
    public Vector3 SeenLocalScale;

    /// <summary>Whether the local placement equals the one last seen; a parent's move changes the change count but not this.</summary>
    public readonly bool HasSeenPlacement() =>
        Transform.LocalPosition == SeenLocalPosition
        && Transform.LocalRotation == SeenLocalRotation
        && Transform.LocalScale == SeenLocalScale;

    /// <summary>Whether material and mesh are at the versions last seen.</summary>
    public readonly bool HasSeenLook() => Material.Version == SeenMaterialVersion && Mesh.Version == SeenMeshVersion;

    /// <summary>Remembers the dot as it is now (the caller keeps the change count).</summary>
    public void See()
    {
        Seen = true;
        SeenMaterialVersion = Material.Version;
        SeenMeshVersion = Mesh.Version;
        SeenLocalPosition = Transform.LocalPosition;
        SeenLocalRotation = Transform.LocalRotation;
        SeenLocalScale = Transform.LocalScale;
    }

    /// <summary>Whether two classifications name the same renderer drawing the same material and mesh.</summary>
    public readonly bool SameAs(in PaintDot other) =>
        Renderer == other.Renderer && Material == other.Material && Mesh == other.Mesh;
}
