using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>One active mesh renderer as the desktop renderer keeps it: its parts looked up once, and its part in paint.</summary>
public struct RenderItem
{
    public MeshRenderer Renderer;
    public SceneObject Object;
    public Transform Transform;
    public MeshFilter? Filter;

    /// <summary>The filter's mesh when the list was last refreshed.</summary>
    public Mesh? Mesh;

    /// <summary>The first material when the list was last refreshed.</summary>
    public Material? Material;

    public int MaterialCount;

    /// <summary>The paint layer this item shows on its surface (as the model, or a thin part lying on it), or −1.</summary>
    public int PaintLayer;

    /// <summary>The paint layer this item is a dot of, or −1; <see cref="DotIndex"/> is its place there.</summary>
    public int DotLayer;

    public int DotIndex;

    /// <summary>An item for <paramref name="renderer"/>, with no part in paint yet.</summary>
    public static RenderItem For(MeshRenderer renderer)
    {
        var item = new RenderItem
        {
            Renderer = renderer,
            Object = renderer.SceneObject,
            Transform = renderer.Transform,
            Filter = renderer.SceneObject.GetComponent<MeshFilter>(),
        };
        item.ReadParts();
        item.ClearPaintRoles();
        return item;
    }

    /// <summary>Reads the mesh and first material again; a filter added after the renderer is found here too.</summary>
    public void ReadParts()
    {
        Filter ??= Object.GetComponent<MeshFilter>();
        Mesh = Filter?.Mesh;
        MaterialCount = Renderer.MaterialCount;
        Material = MaterialCount > 0 ? Renderer.GetSharedMaterial(0) : null;
    }

    /// <summary>Whether <paramref name="other"/> (this item before its parts were read again) drew the same mesh and first material.</summary>
    public readonly bool HasSameParts(in RenderItem other) =>
        Mesh == other.Mesh && Material == other.Material && MaterialCount == other.MaterialCount;

    public void ClearPaintRoles()
    {
        PaintLayer = -1;
        DotLayer = -1;
        DotIndex = -1;
    }
}
