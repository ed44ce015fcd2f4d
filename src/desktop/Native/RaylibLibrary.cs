using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dotplate.Desktop.Native;

/// <summary>The native raylib library the bindings load, for the symbols it exports beyond the functions they wrap.</summary>
internal static class RaylibLibrary
{
    /// <summary>The bindings' name for the library, which the runtime resolves beside the executable.</summary>
    public const string Name = "raylib";

    private static readonly nint Handle = NativeLibrary.TryLoad(Name, typeof(Raylib).Assembly, null, out var library) ? library : 0;

    /// <summary>The address of the exported symbol <paramref name="name"/>; false when the library or the symbol is missing.</summary>
    public static bool TryGetExport(string name, out nint address)
    {
        address = 0;
        return Handle != 0 && NativeLibrary.TryGetExport(Handle, name, out address);
    }
}
