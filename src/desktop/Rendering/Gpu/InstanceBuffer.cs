using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotplate.Desktop.Rendering.Gpu;

/// <summary>
/// A vertex buffer of <see cref="InstanceTransform"/>s, filled once per pass with every batch's copies and
/// attached to one mesh at a time for an instanced draw. It grows as needed and never shrinks.
/// </summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>First attribute location of the model matrix (four vec4 columns) in the instanced shaders.</summary>
    public const uint ModelLocation = 9;

    /// <summary>First attribute location of the normal matrix (three vec3 columns) in the instanced shaders.</summary>
    public const uint NormalLocation = 13;

    private const int FloatType = 0x1406;
    private const int MinimumCapacity = 64;
    private const int ColumnBytes = 4 * sizeof(float);
    private const int NormalColumnBytes = 3 * sizeof(float);

    private static readonly int NormalOffsetBytes = (int)Marshal.OffsetOf<InstanceTransform>(nameof(InstanceTransform.NormalColumnX));

    private uint _buffer;
    private int _capacity;

    /// <summary>Replaces the buffer's contents with <paramref name="instances"/>.</summary>
    public void Upload(ReadOnlySpan<InstanceTransform> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }
        var size = InstanceTransform.SizeBytes;
        if (instances.Length > _capacity)
        {
            Release();
            _capacity = Math.Max(MinimumCapacity, Math.Max(instances.Length, _capacity * 2));
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * size, true);
        }
        fixed (InstanceTransform* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_buffer, data, instances.Length * size, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attributes at the copies from <paramref name="firstInstance"/> on.</summary>
    public void Attach(int firstInstance)
    {
        var size = InstanceTransform.SizeBytes;
        var start = firstInstance * size;
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint column = 0; column < 4; column++)
        {
            Point(ModelLocation + column, 4, start + (int)column * ColumnBytes);
        }
        for (uint column = 0; column < 3; column++)
        {
            Point(NormalLocation + column, 3, start + NormalOffsetBytes + (int)column * NormalColumnBytes);
        }
    }

    /// <summary>Leaves the bound vertex array as the mesh upload made it, for plain draws of the same mesh.</summary>
    public static void Detach()
    {
        for (uint location = ModelLocation; location < NormalLocation + 3; location++)
        {
            Rlgl.DisableVertexAttribute(location);
        }
    }

    public void Dispose() => Release();

    private static void Point(uint location, int components, int offsetBytes)
    {
        Rlgl.SetVertexAttribute(location, components, FloatType, false, InstanceTransform.SizeBytes, offsetBytes);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private void Release()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
