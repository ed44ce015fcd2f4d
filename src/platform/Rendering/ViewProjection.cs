using System.Numerics;
using Dotplate.Platform.Physics;

namespace Dotplate.Platform.Rendering;

/// <summary>
/// Camera math. A camera looks along its local +z with +y up and +x to the screen's right, so a camera at
/// (0, 5, −5) looking at the origin shows world +x on the right. Screen pixels start at the bottom-left
/// corner with y growing upwards; screen z is the distance along the camera's forward axis.
/// </summary>
/// <remarks>
/// Matrices follow System.Numerics (row vectors: <c>Vector4.Transform(point, View * Projection)</c>); an
/// OpenGL upload takes them as they are laid out in memory, i.e. as the column-major transpose. Clip space is
/// OpenGL's: depth −1 at the near plane and +1 at the far plane. The camera frame is mirrored against the
/// right-hand rule, which is why front faces are wound as <see cref="Mesh"/> describes.
/// </remarks>
public static class ViewProjection
{
    // OpenGL's eye space looks along −z; ours looks along +z with the same x and y.
    private static readonly Matrix4x4 FlipForward = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to OpenGL eye space.</summary>
    public static Matrix4x4 View(in CameraView camera)
    {
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(camera.Rotation) * Matrix4x4.CreateTranslation(camera.Position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * FlipForward;
    }

    /// <summary>OpenGL eye space to clip space (symmetric perspective).</summary>
    public static Matrix4x4 Projection(in CameraView camera)
    {
        CheckLens(camera);
        float focal = 1 / HalfHeightAtUnitDistance(camera);
        float near = camera.Near, far = camera.Far;
        return new Matrix4x4(
            focal / camera.Aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>The ray from the near plane through a screen point, along the line of sight.</summary>
    public static Ray ScreenPointToRay(Vector2 screenPixels, in CameraView camera)
    {
        CheckLens(camera);
        Vector3 local = LocalPoint(screenPixels, 1, camera);
        Vector3 direction = Vector3.Transform(local, camera.Rotation);
        return new Ray(camera.Position + direction * camera.Near, direction);
    }

    /// <summary>The world point under screen (x, y) at distance z along the camera's forward axis.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 screenPixelsAndDepth, in CameraView camera)
    {
        CheckLens(camera);
        Vector3 local = LocalPoint(new(screenPixelsAndDepth.X, screenPixelsAndDepth.Y), screenPixelsAndDepth.Z, camera);
        return camera.Position + Vector3.Transform(local, camera.Rotation);
    }

    /// <summary>
    /// Screen pixels of a world point, z its distance along the forward axis (negative behind the camera,
    /// where x and y are meaningless).
    /// </summary>
    public static Vector3 WorldToScreenPoint(Vector3 world, in CameraView camera)
    {
        CheckLens(camera);
        Vector3 local = Vector3.Transform(world - camera.Position, Quaternion.Inverse(camera.Rotation));
        float halfHeight = HalfHeightAtUnitDistance(camera) * local.Z, halfWidth = halfHeight * camera.Aspect;
        return new(
            (local.X / halfWidth + 1) * 0.5f * camera.ViewportPixels.X,
            (local.Y / halfHeight + 1) * 0.5f * camera.ViewportPixels.Y,
            local.Z);
    }

    /// <summary>The camera-frame point under a screen point at a forward distance.</summary>
    private static Vector3 LocalPoint(Vector2 screenPixels, float forwardDistance, in CameraView camera)
    {
        float halfHeight = HalfHeightAtUnitDistance(camera) * forwardDistance, halfWidth = halfHeight * camera.Aspect;
        Vector2 centred = screenPixels / camera.ViewportPixels * 2 - Vector2.One;
        return new(centred.X * halfWidth, centred.Y * halfHeight, forwardDistance);
    }

    private static float HalfHeightAtUnitDistance(in CameraView camera) =>
        MathF.Tan(camera.FieldOfViewDegrees * (MathF.PI / 180) / 2);

    private static void CheckLens(in CameraView camera)
    {
        if (!(camera.FieldOfViewDegrees > 0 && camera.FieldOfViewDegrees < 180))
            throw new ArgumentOutOfRangeException(nameof(camera), camera.FieldOfViewDegrees, "The field of view must be between 0 and 180 degrees.");
        if (!(camera.Near > 0 && camera.Far > camera.Near))
            throw new ArgumentOutOfRangeException(nameof(camera), $"Clip distances need 0 < near < far, not near {camera.Near} and far {camera.Far}.");
        if (!(camera.ViewportPixels.X > 0 && camera.ViewportPixels.Y > 0))
            throw new ArgumentOutOfRangeException(nameof(camera), camera.ViewportPixels, "The viewport needs a positive width and height in pixels.");
    }
}
