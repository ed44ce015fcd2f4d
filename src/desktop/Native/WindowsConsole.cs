using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The console of a windowed Windows program: it has none of its own, so it borrows the one of the command line
/// that started it, if any, and shows its errors in a message box otherwise.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint ParentProcess = unchecked((uint)-1);
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint ShareRead = 1, ShareWrite = 2, OpenExisting = 3;
    private const uint ErrorIcon = 0x10;

    /// <summary>True when the error output leads somewhere: a console, a file or a pipe the starter gave.</summary>
    public static bool HasErrorOutput => IsValid(GetStdHandle(StandardError));

    /// <summary>
    /// Attaches to the console of the command line that started the program and points the standard output and
    /// error that lead nowhere at it; false when no command line started it (Explorer, a shortcut).
    /// </summary>
    public static bool TryAttachToParent()
    {
        if (!AttachConsole(ParentProcess)) return false;
        nint console = 0;
        foreach (var stream in (int[])[StandardOutput, StandardError])
        {
            if (IsValid(GetStdHandle(stream))) continue;
            if (console == 0) console = CreateFile("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
            if (IsValid(console)) SetStdHandle(stream, console);
        }
        return true;
    }

    /// <summary>Shows <paramref name="text"/> in a message box with an error icon and waits for the player to close it.</summary>
    public static void ShowError(string title, string text) => MessageBox(0, text, title, ErrorIcon);

    private static bool IsValid(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int stream);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFile(string name, uint access, uint share, nint security, uint disposition, uint flags, nint template);

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);
}
