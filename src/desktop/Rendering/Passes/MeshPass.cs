using System.Numerics;
using Dotplate.Desktop.Rendering.Drawing;
using Dotplate.Desktop.Rendering.Gpu;
using Dotplate.Desktop.Rendering.Paint;
using Dotplate.Platform.Rendering;
using Raylib_cs;
using PlatformMaterial = Dotplate.Platform.Rendering.Material;
using PlatformMesh = Dotplate.Platform.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Dotplate.Platform.Core.Transform;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>
/// Draws a camera's meshes: opaque submeshes in list order without blending, then transparent ones back to
/// front, alpha-blended and without depth writes. Lit surfaces that carry paint get their layer's texture.
/// </summary>
public sealed class MeshPass
{
    private readonly DrawMaterials _materials;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private TransparentDraw[] _transparent = new TransparentDraw[32];
    private int _transparentCount;

    public MeshPass(DrawMaterials materials, GpuMeshCache meshes, GpuTextureCache textures)
    {
        _materials = materials;
        _meshes = meshes;
        _textures = textures;
    }

    /// <summary>
    /// Draws the items listed in <paramref name="geometry"/> and every skinned renderer as <paramref name="camera"/> sees
    /// them; <paramref name="paintTextures"/> holds this frame's texture of each paint layer (null: none yet).
    /// </summary>
    public void Draw(
        in CameraFrame camera,
        ReadOnlySpan<int> geometry,
        Span<RenderItem> items,
        IReadOnlyList<SkinnedMeshRenderer> skinned,
        IReadOnlyList<PaintLayer> layers,
        ReadOnlySpan<Texture2D?> paintTextures,
        long frame,
        RenderStats stats)
    {
        _transparentCount = 0;
        Rlgl.DisableColorBlend();
        foreach (var index in geometry)
        {
            ref var item = ref items[index];
            if (!camera.Sees(item.Object.Layer) || item.Mesh is not { } mesh)
            {
                continue;
            }
            var world = item.Transform.LocalToWorld;
            var upload = _meshes.Get(mesh, frame);
            var slots = Math.Min(upload.Parts.Length, item.MaterialCount);
            for (var slot = 0; slot < slots; slot++)
            {
                var material = item.Renderer.GetSharedMaterial(slot);
                if (material.Transparent)
                {
                    QueueTransparent(camera, mesh, world, index, null, slot);
                    continue;
                }
                DrawPart(upload, slot, material, world, PaintOf(item, layers, paintTextures), frame, stats);
            }
        }
        for (var index = 0; index < skinned.Count; index++)
        {
            var renderer = skinned[index];
            if (!camera.Sees(renderer.SceneObject.Layer) || renderer.SharedMesh is not { } mesh)
            {
                continue;
            }
            var world = renderer.Transform.LocalToWorld;
            var upload = _meshes.Get(mesh, frame);
            var slots = Math.Min(upload.Parts.Length, renderer.MaterialCount);
            for (var slot = 0; slot < slots; slot++)
            {
                var material = renderer.GetSharedMaterial(slot);
                if (material.Transparent)
                {
                    QueueTransparent(camera, mesh, world, -1, renderer, slot);
                    continue;
                }
                DrawPart(upload, slot, material, world, default, frame, stats);
            }
        }
        Rlgl.EnableColorBlend();
        DrawTransparent(items, frame, stats);
    }

    private void DrawTransparent(Span<RenderItem> items, long frame, RenderStats stats)
    {
        if (_transparentCount == 0)
        {
            return;
        }
        SortFarthestFirst(_transparent.AsSpan(0, _transparentCount));
        Rlgl.DisableDepthMask();
        foreach (var draw in _transparent.AsSpan(0, _transparentCount))
        {
            PlatformMesh mesh;
            PlatformMaterial material;
            Transform transform;
            if (draw.Skinned is { } skinned)
            {
                mesh = skinned.SharedMesh!;
                material = skinned.GetSharedMaterial(draw.Slot);
                transform = skinned.Transform;
            }
            else
            {
                ref var item = ref items[draw.ItemIndex];
                mesh = item.Mesh!;
                material = item.Renderer.GetSharedMaterial(draw.Slot);
                transform = item.Transform;
            }
            DrawPart(_meshes.Get(mesh, frame), draw.Slot, material, transform.LocalToWorld, default, frame, stats);
        }
        Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, _transparentCount);
        _transparentCount = 0;
    }

    private void DrawPart(GpuMesh upload, int slot, PlatformMaterial material, Matrix4x4 world, SurfacePaint paint, long frame, RenderStats stats)
    {
        var kind = ShaderKinds.Of(material.Shader);
        var native = _materials.Fill(kind, material, _textures, frame);
        if (kind == ShaderKind.Lit && paint.Texture is { } texture)
        {
            _materials.SetPaint(native, texture, paint.BoundsXz, paint.FromMesh);
        }
        Raylib.DrawMesh(upload.Parts[slot], native, RaylibMatrix.From(world));
        stats.MeshDraws++;
        stats.DrawCalls++;
        stats.Triangles += upload.Parts[slot].TriangleCount;
    }

    private void QueueTransparent(in CameraFrame camera, PlatformMesh mesh, Matrix4x4 world, int itemIndex, SkinnedMeshRenderer? skinned, int slot)
    {
        var centre = Vector3.Transform(mesh.Bounds.Center, world);
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }
        _transparent[_transparentCount++] = new TransparentDraw(Vector3.DistanceSquared(centre, camera.Position), itemIndex, skinned, slot);
    }

    /// <summary>The paint a lit item shows: its own layer as the model, or the model's when it lies thin over it.</summary>
    private static SurfacePaint PaintOf(in RenderItem item, IReadOnlyList<PaintLayer> layers, ReadOnlySpan<Texture2D?> paintTextures)
    {
        if (item.PaintLayer < 0 || paintTextures[item.PaintLayer] is not { } texture)
        {
            return default;
        }
        var layer = layers[item.PaintLayer];
        var fromMesh = layer.Model == item.Object
            ? Matrix4x4.Identity
            : item.Transform.LocalToWorld * layer.Model.Transform.WorldToLocal;
        return new SurfacePaint(texture, layer.BoundsXz, fromMesh);
    }

    private readonly record struct SurfacePaint(Texture2D? Texture, Vector4 BoundsXz, Matrix4x4 FromMesh);

    private readonly record struct TransparentDraw(float DistanceSquared, int ItemIndex, SkinnedMeshRenderer? Skinned, int Slot);

    /// <summary>Insertion sort, farthest first and stable: transparent lists are short, and this allocates nothing.</summary>
    private static void SortFarthestFirst(Span<TransparentDraw> draws)
    {
        for (var i = 1; i < draws.Length; i++)
        {
            var draw = draws[i];
            var j = i - 1;
            while (j >= 0 && draws[j].DistanceSquared < draw.DistanceSquared)
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = draw;
        }
    }
}
