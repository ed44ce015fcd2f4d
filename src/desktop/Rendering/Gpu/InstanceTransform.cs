using System.Numerics;
using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>One copy's placement as the instanced shaders read it: the model matrix and the <see cref="NormalMatrix"/>.</summary>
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

    public Vector3 NormalColumnX;
    public Vector3 NormalColumnY;
    public Vector3 NormalColumnZ;

    /// <summary>The transform of a copy placed by <paramref name="localToWorld"/> (System.Numerics order).</summary>
    public static InstanceTransform Of(in Matrix4x4 localToWorld)
    {
        var (x, y, z) = NormalMatrix.Columns(localToWorld);
        return new InstanceTransform { Model = localToWorld, NormalColumnX = x, NormalColumnY = y, NormalColumnZ = z };
    }
}
