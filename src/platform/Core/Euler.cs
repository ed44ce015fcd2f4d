using System.Numerics;

namespace Dotplate.Platform.Core;

/// <summary>Conversion between Euler angles in degrees and rotations.</summary>
/// <remarks>
/// The one Euler convention of the engine: angles (x, y, z) in degrees rotate first about Z, then about
/// X, then about Y, each about the fixed parent axes (equivalently Y, then X, then Z about the turning
/// local axes). Y is up, +Z is forward and +X is right, so a yaw (y) turns the forward axis towards +X.
/// </remarks>
public static class Euler
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>The rotation for Euler angles in degrees.</summary>
    /// <remarks>
    /// Worked out with scalar sines rather than the library's yaw-pitch-roll constructor: its vectorised sine is
    /// generic code compiled on first use, and its optimised form asks for a second copy later, each time inside
    /// an animated frame.
    /// </remarks>
    public static Quaternion ToRotation(Vector3 degrees)
    {
        var (sinRoll, cosRoll) = MathF.SinCos(degrees.Z * DegreesToRadians * 0.5f);
        var (sinPitch, cosPitch) = MathF.SinCos(degrees.X * DegreesToRadians * 0.5f);
        var (sinYaw, cosYaw) = MathF.SinCos(degrees.Y * DegreesToRadians * 0.5f);
        return new Quaternion(
            cosYaw * sinPitch * cosRoll + sinYaw * cosPitch * sinRoll,
            sinYaw * cosPitch * cosRoll - cosYaw * sinPitch * sinRoll,
            cosYaw * cosPitch * sinRoll - sinYaw * sinPitch * cosRoll,
            cosYaw * cosPitch * cosRoll + sinYaw * sinPitch * sinRoll);
    }

    /// <summary>Euler angles in degrees (each in 0 .. 360) that give <paramref name="rotation"/>.</summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Rotation matrix entries needed for the Y·X·Z decomposition.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        sinPitch = Math.Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        else
        {
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        return new Vector3(Wrap(pitch), Wrap(yaw), Wrap(roll));
    }

    private static float Wrap(float radians)
    {
        float degrees = radians / DegreesToRadians;
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
