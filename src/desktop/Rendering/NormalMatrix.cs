using System.Numerics;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// The matrix that carries a mesh's normals into world space, the same for single and instanced draws: the
/// inverse transpose of the model's 3 × 3 part up to a positive factor, which the shaders normalise away.
/// </summary>
/// <remarks>
/// Built from cross products of the model's axes (the cofactors) instead of an inverse, so a model flattened
/// along one axis still gets the normals of its flat side rather than the division by zero of an inverse,
/// and a mirrored model's normals still face out.
/// </remarks>
public static class NormalMatrix
{
    /// <summary>The three columns of the normal matrix of a model placed by <paramref name="localToWorld"/> (System.Numerics order).</summary>
    public static (Vector3 X, Vector3 Y, Vector3 Z) Columns(in Matrix4x4 localToWorld)
    {
        // Rows of the 3 × 3 part are the images of the local axes; the cross products of each pair are the
        // columns of the inverse transpose times the determinant.
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var yz = Vector3.Cross(y, z);
        var sign = Vector3.Dot(x, yz) < 0f ? -1f : 1f;
        return (yz * sign, Vector3.Cross(z, x) * sign, Vector3.Cross(x, y) * sign);
    }

    /// <summary>The normal matrix as a System.Numerics matrix, ready for <see cref="RaylibMatrix.From"/> and a mat4 uniform.</summary>
    public static Matrix4x4 Of(in Matrix4x4 localToWorld)
    {
        var (x, y, z) = Columns(localToWorld);
        // In System.Numerics order the shader's columns are this matrix's rows.
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
    }
}
