using System.Numerics;
using Dotplate.Platform.Rendering;

namespace Dotplate.Desktop.Rendering.Passes;

/// <summary>What every pass drawing for one camera needs: its layers, position, axes and matrices (System.Numerics order).</summary>
public readonly record struct CameraFrame(int CullingMask, Vector3 Position, Vector3 Right, Vector3 Up, Matrix4x4 View, Matrix4x4 Projection)
{
    public static CameraFrame Of(Camera camera)
    {
        var view = camera.View;
        return new CameraFrame(
            camera.CullingMask,
            view.Position,
            Vector3.Transform(Vector3.UnitX, view.Rotation),
            Vector3.Transform(Vector3.UnitY, view.Rotation),
            ViewProjection.View(view),
            ViewProjection.Projection(view));
    }

    /// <summary>Whether the camera draws objects of render layer <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;
}
