using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Rendering;

/// <summary>
/// A whole file read into native memory, for native code to read. Not a managed array: one
/// that large would stay on the collector's large-object heap until a full collection, long after its use.
/// </summary>
internal sealed unsafe class NativeFileBytes : IDisposable
{
    private NativeFileBytes(byte* data, int length)
    {
        Data = data;
        Length = length;
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    /// <summary>The file's bytes, or null when it cannot be read.</summary>
    public static NativeFileBytes? Read(string path)
    {
        try
        {
            using var file = File.OpenHandle(path);
            var length = checked((int)RandomAccess.GetLength(file));
            var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
            var read = 0;
            while (read < length)
            {
                var count = RandomAccess.Read(file, new Span<byte>(data + read, length - read), read);
                if (count == 0)
                {
                    NativeMemory.Free(data);
                    return null;
                }
                read += count;
            }
            return new NativeFileBytes(data, length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or OverflowException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(Data);
        Data = null;
    }
}
