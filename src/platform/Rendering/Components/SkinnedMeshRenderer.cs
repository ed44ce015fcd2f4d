using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>Draws an animated character's mesh at its object's placement, like a mesh renderer with its own mesh.</summary>
public sealed class SkinnedMeshRenderer : Component
{
    private Mesh? _sharedMesh;
    private Material[] _sharedMaterials = [];

    /// <summary>The mesh to draw, or null for nothing.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (_sharedMesh == value) return;
            _sharedMesh = value;
            NoteChange();
        }
    }

    /// <summary>A copy of the materials, one per submesh; setting assigns shared assets.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++)
            {
                if (value[i] is null)
                    throw new ArgumentException($"Material slot {i} of a skinned renderer is empty; every submesh needs a material.", nameof(value));
            }
            _sharedMaterials = (Material[])value.Clone();
            NoteChange();
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _sharedMaterials.Length;

    /// <summary>The material of submesh <paramref name="slot"/>, without allocating.</summary>
    public Material GetSharedMaterial(int slot) =>
        (uint)slot < (uint)_sharedMaterials.Length
            ? _sharedMaterials[slot]
            : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"The skinned renderer has {_sharedMaterials.Length} materials.");

    protected override void OnActivation() => Scene.Rendering.AddSkinnedRenderer(this);

    protected override void OnDeactivation() => Scene.Rendering.RemoveSkinnedRenderer(this);

    private void NoteChange()
    {
        if (Created) Scene.Rendering.MarkRenderersChanged();
    }
}
