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
        Scene scene, DrawList drawList, ScreenRegion viewportBox, bool debugLinesShown)
    {
        var world = scene.Rendering;
        if (debugLinesShown || world.SkinnedRenderers.Count > 0 || HasLiveParticles(scene))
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
        foreach (var index in drawList.Geometry)
        {
            ref readonly var item = ref items[index];
            digest.Add(index);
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
        return digest.Result;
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
