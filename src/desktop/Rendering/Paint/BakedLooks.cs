using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Paint;

/// <summary>The distinct materials and meshes of a layer's baked dots with the versions they were baked at; there are only a few.</summary>
internal sealed class BakedLooks
{
    private readonly List<(Material Material, int Version)> _materials = new();
    private readonly List<(Mesh Mesh, int Version)> _meshes = new();

    public void Add(Material material, Mesh mesh)
    {
        if (!ContainsMaterial(material))
        {
            _materials.Add((material, material.Version));
        }
        if (!ContainsMesh(mesh))
        {
            _meshes.Add((mesh, mesh.Version));
        }
    }

    /// <summary>Whether any of them was edited since it was added.</summary>
    public bool Changed()
    {
        foreach (var (material, version) in _materials)
        {
            if (material.Version != version)
            {
                return true;
            }
        }
        foreach (var (mesh, version) in _meshes)
        {
            if (mesh.Version != version)
            {
                return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        _materials.Clear();
        _meshes.Clear();
    }

    private bool ContainsMaterial(Material material)
    {
        foreach (var (known, _) in _materials)
        {
            if (known == material)
            {
                return true;
            }
        }
        return false;
    }

    private bool ContainsMesh(Mesh mesh)
    {
        foreach (var (known, _) in _meshes)
        {
            if (known == mesh)
            {
                return true;
            }
        }
        return false;
    }
}
