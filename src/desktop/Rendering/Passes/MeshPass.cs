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
/// Draws a camera's meshes in two steps: <see cref="DrawOpaque"/> without blending, where copies of one
/// submesh with one material go out in a single instanced call; then <see cref="DrawTransparent"/> back to
/// front, one call each, alpha-blended and without depth writes. Surfaces that carry paint (lit ones, and
/// translucent guides lying under it) get their layer's texture, opaque ones drawn alone. Renderers scaled
/// to nothing are not drawn at all.
/// </summary>
/// <remarks>
/// Opaque draws follow <see cref="DrawList.Geometry"/>: first what carries paint, then the paint dots drawn as
/// geometry, one call each in the order laid and without depth writes, so each covers the ones before it
/// instead of fighting them for depth where they overlap (they lie a hair above the model, often at one
/// height); then their depth alone, so what comes after sees them as it would any mesh; then the rest.
/// </remarks>
public sealed class MeshPass : IDisposable
{
    private readonly DrawMaterials _materials;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly OpaqueBatches _batches = new();
    private readonly InstanceBuffer _instanceBuffer = new();
    private InstanceTransform[] _instances = new InstanceTransform[64];
    private int[] _firstInstances = new int[32];
    private TransparentDraw[] _transparent = new TransparentDraw[32];
    private int _transparentCount;
    private readonly bool _instancing;

    /// <summary>A pass that draws copies of one submesh with one material in one call when <paramref name="instancing"/>.</summary>
    public MeshPass(DrawMaterials materials, GpuMeshCache meshes, GpuTextureCache textures, bool instancing)
    {
        _materials = materials;
        _meshes = meshes;
        _textures = textures;
        _instancing = instancing;
    }

    /// <summary>
    /// Draws the opaque submeshes of the items listed in <paramref name="geometry"/> and of every skinned renderer
    /// as <paramref name="camera"/> sees them, and keeps the transparent ones for <see cref="DrawTransparent"/>;
    /// <paramref name="paintTextures"/> holds this frame's texture of each paint layer (null: none yet).
    /// </summary>
    public void DrawOpaque(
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
        _batches.Clear();
        // The first batch of the paint dots and of the rest.
        int paintBatches = -1, otherBatches = -1;
        foreach (var index in geometry)
        {
            ref var item = ref items[index];
            var role = DrawList.RoleOf(item);
            if (role != GeometryRole.CarriesPaint && paintBatches < 0)
            {
                paintBatches = _batches.Count;
            }
            if (role == GeometryRole.Other && otherBatches < 0)
            {
                otherBatches = _batches.Count;
            }
            if (!camera.Sees(item.Object.Layer) || item.Mesh is not { } mesh)
            {
                continue;
            }
            var world = item.Transform.LocalToWorld;
            if (HasNoExtent(world))
            {
                continue;
            }
            var upload = _meshes.Get(mesh, frame);
            var slots = Math.Min(upload.Parts.Length, item.MaterialCount);
            var paint = PaintOf(item, layers, paintTextures);
            for (var slot = 0; slot < slots; slot++)
            {
                var material = item.Renderer.GetSharedMaterial(slot);
                if (material.Transparent)
                {
                    // What lies on a model (a guide under its paint) goes first, under every other translucent mesh.
                    QueueTransparent(camera, mesh, world, index, null, slot, paint, lying: role == GeometryRole.CarriesPaint);
                }
                else if (role != GeometryRole.Other)
                {
                    // Alone, so nothing else joins its batch and comes before the paint, and each dot keeps its place.
                    _batches.AddAlone(mesh, slot, material, index);
                }
                else
                {
                    _batches.Add(mesh, slot, material, index);
                }
            }
        }
        paintBatches = paintBatches < 0 ? _batches.Count : paintBatches;
        otherBatches = otherBatches < 0 ? _batches.Count : otherBatches;

        Rlgl.DisableColorBlend();
        UploadInstances(items);
        DrawBatches(camera, items, layers, paintTextures, 0, paintBatches, frame, stats);
        if (otherBatches > paintBatches)
        {
            Rlgl.DisableDepthMask();
            DrawBatches(camera, items, layers, paintTextures, paintBatches, otherBatches, frame, stats);
            Rlgl.EnableDepthMask();
            Rlgl.ColorMask(false, false, false, false);
            DrawBatches(camera, items, layers, paintTextures, paintBatches, otherBatches, frame, stats);
            Rlgl.ColorMask(true, true, true, true);
        }
        DrawBatches(camera, items, layers, paintTextures, otherBatches, _batches.Count, frame, stats);
        for (var index = 0; index < skinned.Count; index++)
        {
            var renderer = skinned[index];
            if (!camera.Sees(renderer.SceneObject.Layer) || renderer.SharedMesh is not { } mesh)
            {
                continue;
            }
            var world = renderer.Transform.LocalToWorld;
            if (HasNoExtent(world))
            {
                continue;
            }
            var upload = _meshes.Get(mesh, frame);
            var slots = Math.Min(upload.Parts.Length, renderer.MaterialCount);
            for (var slot = 0; slot < slots; slot++)
            {
                var material = renderer.GetSharedMaterial(slot);
                if (material.Transparent)
                {
                    QueueTransparent(camera, mesh, world, -1, renderer, slot, default);
                    continue;
                }
                DrawPart(upload, slot, material, world, default, frame, stats);
            }
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws what <see cref="DrawOpaque"/> kept back, farthest first.</summary>
    public void DrawTransparent(Span<RenderItem> items, long frame, RenderStats stats)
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
            DrawPart(_meshes.Get(mesh, frame), draw.Slot, material, transform.LocalToWorld, draw.Paint, frame, stats);
        }
        Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, _transparentCount);
        _transparentCount = 0;
    }

    public void Dispose() => _instanceBuffer.Dispose();

    /// <summary>Uploads the transforms of every batch drawn instanced in one go, for <see cref="DrawBatches"/>.</summary>
    private void UploadInstances(Span<RenderItem> items)
    {
        if (_firstInstances.Length < _batches.Count)
        {
            _firstInstances = new int[Math.Max(_batches.Count, _firstInstances.Length * 2)];
        }
        var instanceCount = 0;
        for (var index = 0; index < _batches.Count; index++)
        {
            if (!DrawsInstanced(_batches[index]))
            {
                continue;
            }
            var members = _batches.ItemsOf(index);
            if (_instances.Length < instanceCount + members.Length)
            {
                Array.Resize(ref _instances, Math.Max(instanceCount + members.Length, _instances.Length * 2));
            }
            _firstInstances[index] = instanceCount;
            foreach (var member in members)
            {
                _instances[instanceCount++] = InstanceTransform.Of(items[member].Transform.LocalToWorld);
            }
        }
        _instanceBuffer.Upload(_instances.AsSpan(0, instanceCount));
    }

    /// <summary>Draws the batches from <paramref name="first"/> up to <paramref name="end"/>, in order.</summary>
    private void DrawBatches(in CameraFrame camera, Span<RenderItem> items, IReadOnlyList<PaintLayer> layers,
        ReadOnlySpan<Texture2D?> paintTextures, int first, int end, long frame, RenderStats stats)
    {
        var viewProjection = camera.View * camera.Projection;
        for (var index = first; index < end; index++)
        {
            ref readonly var batch = ref _batches[index];
            var upload = _meshes.Get(batch.Mesh, frame);
            if (DrawsInstanced(batch))
            {
                var part = upload.Parts[batch.Slot];
                var native = _materials.FillInstanced(ShaderKinds.Of(batch.Material.Shader), batch.Material, _textures, frame);
                InstancedDraw.Draw(part, native, viewProjection, _instanceBuffer, _firstInstances[index], batch.Count);
                stats.MeshDraws += batch.Count;
                stats.DrawCalls++;
                stats.Triangles += part.TriangleCount * batch.Count;
                continue;
            }
            foreach (var member in _batches.ItemsOf(index))
            {
                ref var item = ref items[member];
                DrawPart(upload, batch.Slot, batch.Material, item.Transform.LocalToWorld, PaintOf(item, layers, paintTextures), frame, stats);
            }
        }
    }

    private bool DrawsInstanced(in OpaqueBatch batch) =>
        _instancing && batch.Count > 1 && ShaderLibrary.HasInstanced(ShaderKinds.Of(batch.Material.Shader));

    private void DrawPart(GpuMesh upload, int slot, PlatformMaterial material, Matrix4x4 world, SurfacePaint paint, long frame, RenderStats stats)
    {
        var kind = ShaderKinds.Of(material.Shader);
        var native = _materials.Fill(kind, material, _textures, frame);
        if (kind == ShaderKind.Lit)
        {
            _materials.SetNormalMatrix(native, world);
        }
        if (paint.Texture is { } texture && ShaderLibrary.ShowsPaint(kind))
        {
            _materials.SetPaint(native, kind, texture, paint.BoundsXz, paint.FromMesh);
        }
        Raylib.DrawMesh(upload.Parts[slot], native, RaylibMatrix.From(world));
        stats.MeshDraws++;
        stats.DrawCalls++;
        stats.Triangles += upload.Parts[slot].TriangleCount;
    }

    /// <summary>Whether <paramref name="world"/> shrinks every axis to nothing, so the mesh covers no pixel.</summary>
    private static bool HasNoExtent(in Matrix4x4 world) =>
        world.M11 == 0f && world.M12 == 0f && world.M13 == 0f
        && world.M21 == 0f && world.M22 == 0f && world.M23 == 0f
        && world.M31 == 0f && world.M32 == 0f && world.M33 == 0f;

    /// <summary>Keeps a transparent draw for <see cref="DrawTransparent"/>; one <paramref name="lying"/> on a model sorts as the farthest.</summary>
    private void QueueTransparent(
        in CameraFrame camera, PlatformMesh mesh, Matrix4x4 world, int itemIndex, SkinnedMeshRenderer? skinned, int slot, SurfacePaint paint,
        bool lying = false)
    {
        var centre = Vector3.Transform(mesh.Bounds.Center, world);
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
        }
        var distanceSquared = lying ? float.PositiveInfinity : Vector3.DistanceSquared(centre, camera.Position);
        _transparent[_transparentCount++] = new TransparentDraw(distanceSquared, itemIndex, skinned, slot, paint);
    }

    /// <summary>The paint an item shows: its own layer as the model, or the model's when it lies on it (thin, or under its paint).</summary>
    private static SurfacePaint PaintOf(in RenderItem item, IReadOnlyList<PaintLayer> layers, ReadOnlySpan<Texture2D?> paintTextures)
    {
        if (item.PaintLayer < 0 || paintTextures[item.PaintLayer] is not { } texture)
        {
            return default;
        }
        var layer = layers[item.PaintLayer];
        // Takes mesh positions to the model's space, where the layer's bounds apply. The model's
        // own mesh is there already; a thin cover goes through world space, its own matrix first
        // and the model's inverse second.
        var fromMesh = layer.Model == item.Object
            ? Matrix4x4.Identity
            : item.Transform.LocalToWorld * layer.Model.Transform.WorldToLocal;
        return new SurfacePaint(texture, layer.BoundsXz, fromMesh);
    }

    private readonly record struct SurfacePaint(Texture2D? Texture, Vector4 BoundsXz, Matrix4x4 FromMesh);

    private readonly record struct TransparentDraw(float DistanceSquared, int ItemIndex, SkinnedMeshRenderer? Skinned, int Slot, SurfacePaint Paint);

    /// <summary>Insertion sort, farthest first and stable: transparent lists are short, and this allocates nothing.</summary>
    private static void SortFarthestFirst(Span<TransparentDraw> draws)
    {
        for (var i = 1; i < draws.Length; i++)
        {
            var draw = draws[i];
            var j = i - 1;
            // The strict comparison stops at equal distances, which keeps their queued order, such
            // as the slots of one mesh: 4, 9a, 9b becomes 9a, 9b, 4.
            while (j >= 0 && draws[j].DistanceSquared < draw.DistanceSquared)
            {
                draws[j + 1] = draws[j];
                j--;
            }
            draws[j + 1] = draw;
        }
    }
}
