using System.Numerics;
using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// One copy's placement as the instanced shaders read it: the model matrix, and the matrix that carries its
/// normals (the inverse transpose of the model's 3 × 3 part, up to a positive factor the shader normalises away).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceTransform
{
    /// <summary>Bytes between consecutive copies in an instance buffer.</summary>
    public static readonly int SizeBytes = Marshal.SizeOf<InstanceTransform>();

    /// <summary>
    /// The model matrix in System.Numerics order: its rows, read as four vec4 columns, are the column-major
    /// matrix the shader expects, so it is uploaded untransposed.
    /// </summary>
    public Matrix4x4 Model;

    public Vector3 NormalColumn0;
    public Vector3 NormalColumn1;
    public Vector3 NormalColumn2;

    /// <summary>The transform of a copy placed by <paramref name="localToWorld"/> (System.Numerics order).</summary>
    public static InstanceTransform Of(in Matrix4x4 localToWorld)
    {
        // Rows of the 3 × 3 part are the images of the local axes; the cross products of each pair are the
        // columns of the inverse transpose times the determinant. Scaling by the determinant's sign keeps
        // mirrored copies' normals facing out, and a flattened copy (determinant 0) still gets usable normals.
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var yz = Vector3.Cross(y, z);
        var sign = Vector3.Dot(x, yz) < 0f ? -1f : 1f;
        return new InstanceTransform
        {
            Model = localToWorld,
            NormalColumn0 = yz * sign,
            NormalColumn1 = Vector3.Cross(z, x) * sign,
            NormalColumn2 = Vector3.Cross(x, y) * sign,
        };
    }
}
