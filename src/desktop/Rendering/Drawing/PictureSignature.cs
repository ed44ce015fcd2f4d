using System.Runtime.CompilerServices;
using Dotplate.Desktop.Rendering.Passes;
using Dotplate.Platform.Core;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Drawing;

/// <summary>
/// A 64-bit digest of everything the 3D pass reads, so that two frames with equal digests draw the same 3D
/// picture and the second may show the first one's. Null while the picture moves anyway (live particles,
/// skinned meshes, debug lines), so nothing is spent hashing then. What it covers, input by input (each has a
/// row in the tests showing that a change to it changes the digest):
/// <list type="table">
/// <listheader><term>input</term><description>the state it reads</description></listheader>
/// <item><term>scene</term><description>which scene is drawn</description></item>
/// <item><term>viewport</term><description>the GL viewport box, its place and size in pixels</description></item>
/// <item><term>cameras</term><description>in drawing order, each one's view (position and rotation), projection
/// (field of view, near and far planes, aspect), culling mask, clear mode and background colour</description></item>
/// <item><term>light</term><description>how many lights, each one's direction, colour and intensity, and the
/// ambient colour</description></item>
/// <item><term>sky</term><description>which material, its version (colours, rotation) and its texture's version</description></item>
/// <item><term>paint</term><description>each paint layer's counts of baked dots and of rebakes</description></item>
/// <item><term>items</term><description>each item drawn as geometry: its place in the list, render layer, world
/// matrix and paint layer, its mesh and the mesh's version, and each material with its version and its main
/// texture's version</description></item>
/// </list>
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
        AddCameras(ref digest, world);
        AddLight(ref digest, world);
        AddSky(ref digest, world);
        AddPaint(ref digest, drawList);
        AddItems(ref digest, drawList);
        return digest.Result;
    }

    // Indexed loops below: the lists come as interfaces, whose enumerators would be allocated.

    private static void AddCameras(ref Digest digest, RenderWorld world)
    {
        digest.Add(world.Cameras.Count);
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
    }

    private static void AddLight(ref Digest digest, RenderWorld world)
    {
        digest.Add(world.Lights.Count);
        for (var index = 0; index < world.Lights.Count; index++)
        {
            var light = world.Lights[index];
            digest.Add(light.Transform.Forward);
            digest.Add(light.Color);
            digest.Add(light.Intensity);
        }
        digest.Add(world.AmbientColor);
    }

    private static void AddSky(ref Digest digest, RenderWorld world)
    {
        if (world.SkyMaterial is not { } sky)
        {
            digest.Add(-1);
            return;
        }
        digest.Add(RuntimeHelpers.GetHashCode(sky));
        digest.Add(sky.Version);
        digest.Add(sky.MainTexture?.Version ?? -1);
    }

    private static void AddPaint(ref Digest digest, DrawList drawList)
    {
        for (var index = 0; index < drawList.PaintLayers.Count; index++)
        {
            var layer = drawList.PaintLayers[index];
            digest.Add(layer.BakedCount);
            digest.Add(layer.RebakeCount);
        }
    }

    private static void AddItems(ref Digest digest, DrawList drawList)
    {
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
