using System.Text;

namespace Dotplate.Platform.Animation;

/// <summary>Turns parameter names into the integer ids controllers are driven by.</summary>
public static class AnimationParameter
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The id of <paramref name="name"/>: FNV-1a (32 bits) of its UTF-8 bytes, the same in every run.</summary>
    public static int Id(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = OffsetBasis;
        Span<byte> buffer = stackalloc byte[256];
        int length = Encoding.UTF8.GetMaxByteCount(name.Length) <= buffer.Length
            ? Encoding.UTF8.GetBytes(name, buffer)
            : -1;
        ReadOnlySpan<byte> bytes = length >= 0 ? buffer[..length] : Encoding.UTF8.GetBytes(name);
        for (int i = 0; i < bytes.Length; i++)
        {
            hash ^= bytes[i];
            hash *= Prime;
        }
        return unchecked((int)hash);
    }
}
