/*
 * Loads the level without a window and takes from it what is needed to draw its plate elsewhere.
 * Capture sizes the viewport, then reads mesh, material, light and camera, and throws when one of
 * them is missing rather than return a partial record. The level is disposed on return, while the
 * record keeps a reference to its mesh, which PlateReference reads afterwards.
 */
using System.Numerics;
using Dotplate.Bench.Fixtures;
using Dotplate.Platform.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Dotplate.Bench.Window;

/// <summary>What the plate reference draws, taken from the level as the game builds it: the model's mesh, material, light and camera.</summary>
public sealed record PlateScene(
    Mesh Mesh,
    Matrix4x4 ModelToWorld,
    RaylibColor Color,
    float Glossiness,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 AmbientColor,
    Vector3 CameraPosition,
    Matrix4x4 View,
    Matrix4x4 Projection,
    RaylibColor Background)
{
    /// <summary>Builds the level on a headless host at <paramref name="viewportPixels"/> and reads the plate's drawing off it.</summary>
    public static PlateScene Capture(Vector2 viewportPixels)
    {
        using var level = HeadlessLevel.Load();
        var scene = level.Host.ActiveScene;
        // Set before camera.View is read, so that anything the camera takes from the viewport
        // matches the reference's window.
        level.Host.ViewportSize = viewportPixels;
        var model = level.Plate._currModelWithCollider;
        var mesh = model.GetComponent<MeshFilter>()?.Mesh ?? throw new InvalidOperationException("The plate model has no mesh.");
        var material = model.GetComponent<MeshRenderer>()?.SharedMaterial ?? throw new InvalidOperationException("The plate model has no material.");
        // Only the first light is used, as the reference shader has a single directional light.
        var light = scene.Rendering.Lights.Count > 0 ? scene.Rendering.Lights[0] : throw new InvalidOperationException("The level has no light.");
        var camera = scene.Rendering.MainCamera ?? throw new InvalidOperationException("The level has no main camera.");
        var view = camera.View;
        var ambient = scene.Rendering.AmbientColor;
        // A material without _Glossiness counts as 0, which turns the shader's highlight off.
        // Light colour times intensity stays in floats, since it can exceed 1.
        return new PlateScene(
            mesh,
            model.Transform.LocalToWorld,
            Bytes(material.Color),
            material.HasProperty("_Glossiness") ? material.GetFloat("_Glossiness") : 0f,
            Vector3.Normalize(light.Transform.Forward),
            new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity,
            new Vector3(ambient.R, ambient.G, ambient.B),
            view.Position,
            ViewProjection.View(view),
            ViewProjection.Projection(view),
            Bytes(camera.BackgroundColor));
    }

    /// <summary>
    /// Clamps, then truncates: 0.5 becomes 127 and 1.2 becomes 255. Alpha is fixed at 255, whatever
    /// the source colour holds.
    /// </summary>
    private static RaylibColor Bytes(Dotplate.Platform.Color color) =>
        new((byte)(Math.Clamp(color.R, 0, 1) * 255), (byte)(Math.Clamp(color.G, 0, 1) * 255), (byte)(Math.Clamp(color.B, 0, 1) * 255), (byte)255);
}
