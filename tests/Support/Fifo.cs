using System.Diagnostics;

namespace Dotplate.Tests.Support;

/// <summary>Makes named pipes for tests of what must never wait on one.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.True(File.Exists(path), "mkfifo made no pipe");
    }
}
