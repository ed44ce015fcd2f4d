using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dotplate.Platform.Storage;

/// <summary>
/// The C library's file calls that .NET does not offer: opening without following a link or waiting on a pipe,
/// a non-blocking lock, the type and size of what was opened, and flushing a folder. Linux only.
/// </summary>
/// <remarks>
/// Open flags differ between architectures (Arm moved the folder and no-follow bits); error numbers and the
/// layout of statx's buffer are the same on every Linux architecture.
/// </remarks>
internal static partial class LinuxFiles
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int Create = 0x40;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    /// <summary>Fails with <see cref="ErrorLinkLoop"/> when the last part of the path is a symbolic link.</summary>
    public static int NoFollow { get; } = IsArm ? 0x8000 : 0x20000;

    public static int Folder { get; } = IsArm ? 0x4000 : 0x10000;

    public const int ErrorNoEntry = 2;
    public const int ErrorNoDevice = 6;
    public const int ErrorWouldBlock = 11;
    public const int ErrorAccess = 13;
    public const int ErrorIsFolder = 21;
    public const int ErrorLinkLoop = 40;

    private const int CurrentFolder = -100;
    private const int SymbolicLinkNoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint TypeModeAndSize = 0x1 | 0x2 | 0x200;
    private const int ModeOffsetBytes = 28;
    private const int SizeOffsetBytes = 40;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const uint OwnerOnly = 0x180;

    private static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6;

    /// <summary>Opens <paramref name="path"/> with <paramref name="flags"/> (new files readable and writable by the owner only); the error number on failure.</summary>
    public static SafeFileHandle? Open(string path, int flags, out int error)
    {
        var descriptor = open(path, flags | CloseOnExec, OwnerOnly);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Whether the open <paramref name="file"/> is a regular file, and its length in bytes.</summary>
    public static bool IsRegular(SafeFileHandle file, out long lengthBytes)
    {
        var status = new byte[256];
        lengthBytes = 0;
        if (statx((int)file.DangerousGetHandle(), "", EmptyPath, TypeModeAndSize, status) != 0) return false;
        lengthBytes = BitConverter.ToInt64(status, SizeOffsetBytes);
        return (BitConverter.ToUInt16(status, ModeOffsetBytes) & TypeBits) == RegularType;
    }

    /// <summary>Whether <paramref name="path"/> itself (a link not followed) is a regular file; false as well when nothing is there.</summary>
    public static bool IsRegular(string path)
    {
        var status = new byte[256];
        return statx(CurrentFolder, path, SymbolicLinkNoFollow, TypeModeAndSize, status) == 0
            && (BitConverter.ToUInt16(status, ModeOffsetBytes) & TypeBits) == RegularType;
    }

    /// <summary>Takes the exclusive advisory lock on <paramref name="file"/> without waiting; 0, or the error number (<see cref="ErrorWouldBlock"/>: held elsewhere).</summary>
    public static int TryLockExclusive(SafeFileHandle file) =>
        flock((int)file.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Flushes <paramref name="folder"/>'s entries (a rename into it) to the disk; 0, or the error number.</summary>
    public static int FlushFolder(string folder)
    {
        using var handle = Open(folder, ReadOnly | Folder, out var error);
        if (handle is null) return error;
        return fsync((int)handle.DangerousGetHandle()) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>The C library's text for error number <paramref name="error"/>.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, uint mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int directoryDescriptor, string path, int flags, uint mask, [Out] byte[] status);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int descriptor, int operation);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int descriptor);
}
