using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    /// <summary>The mesh to draw, or null for nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            if (Created) Scene.Rendering.MarkRenderersChanged();
        }
    }
}
