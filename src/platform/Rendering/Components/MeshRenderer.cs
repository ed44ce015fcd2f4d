using Dotplate.Platform.Core;

namespace Dotplate.Platform.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per submesh.</summary>
/// <remarks>
/// The shared materials are assets other renderers may use too. The first read of <see cref="Material"/>
/// or <see cref="Materials"/> gives the renderer its own copies of all of them; from then on the shared
/// accessors return those copies as well, until shared materials are assigned again. A copied object's
/// renderer starts out sharing what the original showed and makes its own copies on its first read.
/// Kept small: a scene may hold tens of thousands of these.
/// </remarks>
public sealed class MeshRenderer : Component
{
    internal int RenderIndex = -1;
    // One material needs no array; several live in _materials (then _material is unused).
    private Material? _material;
    private Material[]? _materials;
    private bool _ownsMaterials;

    /// <summary>Number of material slots (submeshes drawn).</summary>
    public int MaterialCount => _materials?.Length ?? (_material is null ? 0 : 1);

    /// <summary>The material of submesh <paramref name="slot"/> as drawn, without making copies or allocating.</summary>
    public Material GetSharedMaterial(int slot)
    {
        if ((uint)slot >= (uint)MaterialCount)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"The renderer on '{NameForMessages}' has {MaterialCount} materials.");
        return _materials is null ? _material! : _materials[slot];
    }

    /// <summary>The first material as drawn. Setting null removes every material; otherwise it replaces the first.</summary>
    public Material? SharedMaterial
    {
        get => _materials is null ? _material : _materials[0];
        set
        {
            _ownsMaterials = false;
            SetFirst(value);
        }
    }

    /// <summary>This renderer's own first material, copied from the shared one on first read.</summary>
    /// <remarks>Setting it makes the given material this renderer's own: later reads return it uncopied.</remarks>
    public Material? Material
    {
        get
        {
            TakeOwnership();
            return SharedMaterial;
        }
        set
        {
            // The other slots must become own copies before the whole set counts as owned.
            if (_materials is not null) TakeOwnership();
            SetFirst(value);
            _ownsMaterials = true;
        }
    }

    /// <summary>A copy of the list of materials as drawn, one per submesh; setting assigns shared assets.</summary>
    public Material[] SharedMaterials
    {
        get => CurrentMaterials();
        set
        {
            _ownsMaterials = false;
            SetAll(value);
        }
    }

    /// <summary>A copy of the list of this renderer's own materials, copied from the shared ones on first read.</summary>
    public Material[] Materials
    {
        get
        {
            TakeOwnership();
            return CurrentMaterials();
        }
        set
        {
            SetAll(value);
            _ownsMaterials = true;
        }
    }

    protected override void OnActivation() => Scene.Rendering.AddRenderer(this);

    protected override void OnDeactivation() => Scene.Rendering.RemoveRenderer(this);

    protected override void OnCopied(Component source)
    {
        RenderIndex = -1;
        // The copy shows the original's materials but must not edit the original's own copies.
        _ownsMaterials = false;
    }

    private void TakeOwnership()
    {
        if (_ownsMaterials) return;
        _ownsMaterials = true;
        if (_materials is not null)
        {
            for (int i = 0; i < _materials.Length; i++) _materials[i] = new Material(_materials[i]);
        }
        else if (_material is not null)
        {
            _material = new Material(_material);
        }
        else return;
        NoteChange();
    }

    private void SetFirst(Material? material)
    {
        if (material is null)
        {
            _material = null;
            _materials = null;
        }
        else if (_materials is not null) _materials[0] = material;
        else _material = material;
        NoteChange();
    }

    private void SetAll(Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] is null)
                throw new ArgumentException($"Material slot {i} of the renderer on '{NameForMessages}' is empty; every submesh needs a material.", nameof(materials));
        }
        _material = materials.Length == 1 ? materials[0] : null;
        _materials = materials.Length > 1 ? (Material[])materials.Clone() : null;
        NoteChange();
    }

    private Material[] CurrentMaterials() =>
        _materials is not null ? (Material[])_materials.Clone() : _material is not null ? [_material] : [];

    private string NameForMessages => Created ? SceneObject.Name : "an unattached object";

    private void NoteChange()
    {
        if (Created) Scene.Rendering.MarkRenderersChanged();
    }
}
