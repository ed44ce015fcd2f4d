using System.Runtime.InteropServices;

namespace Dotplate.Desktop.Native;

/// <summary>
/// The game reads keys, never composed text, yet opening the window makes the X library's input method parse
/// the locale's whole compose table (dead keys, multi-key sequences): about 40 ms of every start. This points
/// that input method at an empty table instead, unless the player chose a table of their own.
/// </summary>
public static partial class ComposeTable
{
    /// <summary>The variable the X library reads the compose table's file name from.</summary>
    public const string Variable = "XCOMPOSEFILE";

    private const string Empty = "/dev/null";

    /// <summary>
    /// Sets the variable in the native environment when it is unset; call before any other thread starts, since
    /// changing the environment is not safe while another thread reads it.
    /// </summary>
    public static void LeaveEmpty()
    {
        if (OperatingSystem.IsLinux())
        {
            // Not Environment.SetEnvironmentVariable: that changes only the runtime's copy, which native code never reads.
            SetEnvironment(Variable, Empty, overwrite: 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
