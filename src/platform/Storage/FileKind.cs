using System.Runtime.InteropServices;

namespace Dotplate.Platform.Storage;

/// <summary>Tells regular files from pipes, devices and sockets before anything opens them.</summary>
internal static class FileKind
{
    private const int CurrentDirectory = -100;
    private const uint TypeAndModeMask = 0x1;
    private const int ModeOffsetBytes = 28;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// True when <paramref name="path"/>, followed through links, is something other than a regular file or
    /// folder: opening a pipe waits for a writer, and a device may never end. False when unknown.
    /// </summary>
    public static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists(path)) return false;
        var status = new byte[256];
        try
        {
            if (statx(CurrentDirectory, path, 0, TypeAndModeMask, status) != 0) return false;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        return (BitConverter.ToUInt16(status, ModeOffsetBytes) & TypeBits) != RegularType;
    }

    // statx's buffer has the same layout on every Linux architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directoryDescriptor, string path, int flags, uint mask, byte[] status);
}
