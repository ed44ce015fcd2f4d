using System.Diagnostics;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// Runs a program with folders hidden from it: in a mount namespace of its own (<c>unshare</c>, as an
/// unprivileged user where the kernel allows it), each folder is covered by an empty in-memory file system.
/// </summary>
public static class HiddenFonts
{
    /// <summary>Every folder the system's font configuration and the game's font search read.</summary>
    public static IReadOnlyList<string> SystemFolders { get; } = FontFolders();

    /// <summary>Why folders cannot be hidden here, or null when they can.</summary>
    public static string? Problem { get; } = FindProblem();

    /// <summary>A launcher for <see cref="DesktopProcess.RunInWindow"/> that hides <paramref name="folders"/> (those that exist).</summary>
    public static IReadOnlyList<string> Launcher(IEnumerable<string> folders) =>
        ["unshare", "--user", "--map-root-user", "--mount", "sh", "-c",
         "for folder in " + string.Join(' ', folders.Where(Directory.Exists).Select(Quoted)) + "; do mount -t tmpfs none \"$folder\" || exit 97; done; exec \"$@\"",
         "hide-fonts"];

    private static string Quoted(string path) => "'" + path.Replace("'", "'\\''") + "'";

    private static List<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".fonts"), Path.Combine(home, ".local", "share", "fonts")];
    }

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return "Hiding folders needs Linux mount namespaces.";
        if (Executables.Find("unshare") is null) return "unshare (util-linux) is not installed.";
        try
        {
            var start = new ProcessStartInfo("unshare") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in (string[])["--user", "--map-root-user", "--mount", "true"]) start.ArgumentList.Add(argument);
            using var probe = Process.Start(start)!;
            var error = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : $"This kernel refuses a user and mount namespace ({error.Trim()}).";
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return $"unshare could not run ({exception.Message}).";
        }
    }
}
