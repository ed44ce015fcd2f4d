using System.Diagnostics;

namespace Dotplate.Bench.Results;

/// <summary>The commit the measured code was built from, with a mark when the work tree held other changes.</summary>
public static class SourceCommit
{
    /// <summary>The full hash of HEAD in <paramref name="root"/>, "+changes" appended when files other than the results differ; "unknown" without git.</summary>
    public static string Describe(string root)
    {
        var head = Git(root, "rev-parse HEAD")?.Trim();
        if (string.IsNullOrEmpty(head)) return "unknown";
        var status = Git(root, "status --porcelain --untracked-files=no -- . :(exclude)bench/results :(exclude)README.md");
        return string.IsNullOrWhiteSpace(status) ? head : head + "+changes";
    }

    private static string? Git(string root, string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git", $"-C \"{root}\" {arguments}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
