using System.Numerics;
using System.Runtime.CompilerServices;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// A 64-bit digest of everything the 3D pass reads: the viewport, the cameras, the light, and every listed
/// item's layer, pose, mesh, materials and paint. Two frames with equal digests draw the same 3D picture,
/// so the second may show the first one's. Null while the picture moves anyway (live particles, skinned
/// meshes, debug lines), so nothing is spent hashing then.
/// </summary>
public static class PictureSignature
{
    /// <summary>The digest of this frame's 3D picture, or null when it cannot be the same as the last.</summary>
    public static (int, int)? Of(
        Scene scene, DrawList drawList, ScreenRegion viewportBox, bool debugLinesShown) =>
        debugLinesShown || HasLiveParticles(scene) ? null : OfItems(scene, drawList, drawList.Geometry, viewportBox);

    /// <summary>
    /// The digest of the 3D picture drawn with only the <paramref name="listed"/> items and no particles (the held
    /// part of a picture whose other items move), or null when it cannot be kept (skinned meshes).
    /// </summary>
    public static (int, int)? OfItems(Scene scene, DrawList drawList, ReadOnlySpan<int> listed, ScreenRegion viewportBox)
    {
        var world = scene.Rendering;
        if (world.SkinnedRenderers.Count > 0)
        {
            return null;
        }
        var digest = new Digest();
        digest.Add(RuntimeHelpers.GetHashCode(scene));
        digest.Add(viewportBox);
        // Indexed loops: the lists come as interfaces, whose enumerators would be allocated.
        for (var index = 0; index < world.Cameras.Count; index++)
        {
            var camera = world.Cameras[index];
            var frame = CameraFrame.Of(camera);
            digest.Add(frame.View);
            digest.Add(frame.Projection);
            digest.Add(frame.CullingMask);
            digest.Add(camera.ClearMode);
            digest.Add(camera.BackgroundColor);
        }
        for (var index = 0; index < world.Lights.Count; index++)
        {
            var light = world.Lights[index];
            digest.Add(light.Transform.Forward);
            digest.Add(light.Color);
            digest.Add(light.Intensity);
        }
        digest.Add(world.AmbientColor);
        if (world.SkyMaterial is { } sky)
        {
            digest.Add(RuntimeHelpers.GetHashCode(sky));
            digest.Add(sky.Version);
        }
        for (var index = 0; index < drawList.PaintLayers.Count; index++)
        {
            var layer = drawList.PaintLayers[index];
            digest.Add(layer.BakedCount);
            digest.Add(layer.RebakeCount);
        }
        var items = drawList.Items;
        digest.Add(listed.Length);
        foreach (var index in listed)
        {
            digest.Add(index);
            AddItem(ref digest, items[index]);
        }
        return digest.Result;
    }

    /// <summary>Adds what the 3D pass reads of one item: its layer, pose, paint layer, mesh and materials.</summary>
    public static void AddItem(ref Digest digest, in RenderItem item)
    {
        digest.Add(item.Object.Layer);
        digest.Add(item.Transform.LocalToWorld);
        digest.Add(item.PaintLayer);
        if (item.Mesh is { } mesh)
        {
            digest.Add(RuntimeHelpers.GetHashCode(mesh));
            digest.Add(mesh.Version);
        }
        for (var slot = 0; slot < item.MaterialCount; slot++)
        {
            var material = item.Renderer.GetSharedMaterial(slot);
            digest.Add(RuntimeHelpers.GetHashCode(material));
            digest.Add(material.Version);
            digest.Add(material.MainTexture?.Version ?? -1);
        }
    }

    private static bool HasLiveParticles(Scene scene)
    {
        var systems = scene.Particles.Systems;
        for (var index = 0; index < systems.Count; index++)
        {
            if (systems[index].ParticleCount > 0)
            {
                return true;
            }
        }
        return false;
    }
}
