/*
 * Checks which value ComposeTable.LeaveEmpty leaves in the native environment: /dev/null when the
 * variable was unset, the existing value when there was one. Each case sets or removes the
 * variable through libc, calls LeaveEmpty, reads the result back with getenv and then restores
 * what the test process had before.
 */
using System.Runtime.InteropServices;
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Tests.Desktop;

public sealed class ComposeTableTests
{
    // What the X library will read, so the native environment, not the runtime's copy of it.
    [LinuxTheory]
    [InlineData(null, "/dev/null")]
    [InlineData("/home/player/.XCompose", "/home/player/.XCompose")]
    public void The_native_environment_names_an_empty_table_unless_the_player_chose_one(string? chosen, string expected)
    {
        // getenv answers a null pointer for an unset variable, which PtrToStringUTF8 turns into
        // null, so the finally block can tell "was unset" from "was empty".
        var before = Marshal.PtrToStringUTF8(GetEnvironment(ComposeTable.Variable));
        try
        {
            if (chosen is null)
            {
                UnsetEnvironment(ComposeTable.Variable);
            }
            else
            {
                // The 1 makes setenv replace a value already there; with 0 it would keep the old
                // one.
                SetEnvironment(ComposeTable.Variable, chosen, 1);
            }

            ComposeTable.LeaveEmpty();

            Assert.Equal(expected, Marshal.PtrToStringUTF8(GetEnvironment(ComposeTable.Variable)));
        }
        finally
        {
            if (before is null)
            {
                UnsetEnvironment(ComposeTable.Variable);
            }
            else
            {
                SetEnvironment(ComposeTable.Variable, before, 1);
            }
        }
    }

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnvironment(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvironment(string name);
}
