using System.Numerics;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// What <see cref="ViewProjection"/> needs of a camera: its world pose, vertical field of view in degrees,
/// near and far clip distances and the viewport size in pixels.
/// </summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfViewDegrees,
    float Near,
    float Far,
    Vector2 ViewportPixels)
{
    /// <summary>Viewport width over height.</summary>
    public float Aspect => ViewportPixels.X / ViewportPixels.Y;

    /// <summary>The world direction the camera looks along (its local +z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
